using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// Lines up its active children that have a <see cref="UiRect"/> one after another, each at its own size,
/// in child order; their anchors and positions are not used. Children without a rect fill the group, as
/// they would anywhere. There is no scrolling: what does not fit runs past the rect. For a grid, nest
/// horizontal groups (rows) inside a vertical one.
/// </summary>
public sealed class LayoutGroup : UiWidget
{
    public LayoutDirection direction = LayoutDirection.Vertical;

    /// <summary>Reference pixels between neighbours.</summary>
    public float spacing;

    /// <summary>Reference pixels inside the edges: [left, top, right, bottom].</summary>
    public Vector4 padding;

    public ChildAlignment childAlignment = ChildAlignment.UpperLeft;

    /// <summary>Children fill the group across its direction (full width in a vertical group).</summary>
    public bool stretchChildren;

    private Rect inner;
    private float step;
    private float cursor;
    private float scaleNow;

    /// <summary>Prepares to place these children inside <paramref name="outer"/>; then call <see cref="Next"/> for each in order.</summary>
    public void Begin(Rect outer, float scale, IReadOnlyList<Transform> children)
    {
        scaleNow = scale;
        step = spacing * scale;
        inner = new Rect(outer.x + padding.X * scale, outer.y + padding.Y * scale,
            outer.width - (padding.X + padding.Z) * scale, outer.height - (padding.Y + padding.W) * scale);

        float total = 0f;
        int placed = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is not { } r) continue;
            total += (direction == LayoutDirection.Vertical ? r.size.Y : r.size.X) * scale;
            placed++;
        }
        if (placed > 1) total += step * (placed - 1);

        float free = (direction == LayoutDirection.Vertical ? inner.height : inner.width) - total;
        cursor = (direction == LayoutDirection.Vertical ? inner.y : inner.x) + free * MainFraction();
    }

    /// <summary>The rect of the next laid-out child.</summary>
    public Rect Next(UiRect child)
    {
        float w = child.size.X * scaleNow, h = child.size.Y * scaleNow;
        Rect r;
        if (direction == LayoutDirection.Vertical)
        {
            if (stretchChildren) w = inner.width;
            r = new Rect(inner.x + (inner.width - w) * CrossFraction(), cursor, w, h);
            cursor += h + step;
        }
        else
        {
            if (stretchChildren) h = inner.height;
            r = new Rect(cursor, inner.y + (inner.height - h) * CrossFraction(), w, h);
            cursor += w + step;
        }
        return r;
    }

    /// <summary>The child's rect component if the group places it.</summary>
    public static UiRect? Placed(Transform child) =>
        child.sceneObject.activeSelf && child.sceneObject.GetComponent<UiRect>() is { enabled: true } r ? r : null;

    private float Column() => (int)childAlignment % 3 * 0.5f;

    private float Row() => (int)childAlignment / 3 * 0.5f;

    private float MainFraction() => direction == LayoutDirection.Vertical ? Row() : Column();

    private float CrossFraction() => direction == LayoutDirection.Vertical ? Column() : Row();
}
