using System.Numerics;
using Lanternhouse.Desktop.UI;
using Lanternhouse.Engine.Rendering2D;
using Lanternhouse.Engine.Scenes;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering.Sprites;

/// <summary>
/// Draws a 2D scene from its orthographic camera: every sprite in front of the camera, lowest sorting
/// order first. The game's +Y is up and raylib's 2D is down, so y is mirrored here and nowhere else.
/// Its lists are kept between frames so a frame allocates nothing.
/// </summary>
internal sealed class SpritePass(UiTextures textures) : IDisposable
{
    private const int EllipseSegments = 40;

    private readonly List<OrthographicCamera> cameras = new();
    private readonly List<SpriteRenderer> found = new();
    private readonly List<DrawEntry> queue = new();
    private readonly DrawOrder order = new();

    /// <summary>Draws the scene if it has an enabled orthographic camera; false leaves it to the 3D renderer.</summary>
    public bool Render(Scene? scene)
    {
        var camera = scene == null ? null : ActiveCamera(scene);
        if (scene == null || camera == null) return false;

        var at = camera.transform.position;
        float height = Raylib.GetScreenHeight();
        var view = new Camera2D
        {
            Offset = new Vector2(Raylib.GetScreenWidth() / 2f, height / 2f),
            Target = new Vector2(at.X, -at.Y),
            Rotation = 0f,
            Zoom = height / (2f * MathF.Max(camera.size, 1e-3f)),
        };
        Raylib.ClearBackground(DisplayColor.From(camera.background));
        Gather(scene, at.Z);
        Raylib.BeginMode2D(view);
        for (int i = 0; i < queue.Count; i++) Draw(queue[i].sprite);
        Raylib.EndMode2D();
        return true;
    }

    public void Dispose() => textures.Dispose();

    private OrthographicCamera? ActiveCamera(Scene scene)
    {
        cameras.Clear();
        scene.FindAll(cameras);
        foreach (var c in cameras)
            if (c.enabled) return c;
        return null;
    }

    private void Gather(Scene scene, float cameraDepth)
    {
        found.Clear();
        queue.Clear();
        scene.FindAll(found);
        for (int i = 0; i < found.Count; i++)
        {
            var s = found[i];
            if (s.enabled && s.transform.position.Z > cameraDepth) queue.Add(new DrawEntry(s, s.sortingOrder, i));
        }
        queue.Sort(order);
    }

    private void Draw(SpriteRenderer s)
    {
        var t = s.transform;
        var p = t.position;
        var scale = t.lossyScale;
        float w = s.size.X * scale.X;
        float h = s.size.Y * scale.Y;
        if (w == 0f || h == 0f) return;
        var x = Vector3.Transform(Vector3.UnitX, t.rotation);
        // raylib turns clockwise on a y-down screen, the game counter-clockwise with y up.
        float degrees = -MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
        var tint = DisplayColor.From(s.color);
        var centre = new Vector2(p.X, -p.Y);
        if (textures.Get(s.texture) is { } texture)
        {
            // A negative source width or height mirrors the picture, as the negative scale asks; a source
            // larger than the picture repeats it, raylib's textures wrapping by default.
            var source = new Rectangle(0, 0, texture.Width * s.tiling.X * MathF.Sign(w), texture.Height * s.tiling.Y * MathF.Sign(h));
            var dest = new Rectangle(centre.X, centre.Y, MathF.Abs(w), MathF.Abs(h));
            Raylib.DrawTexturePro(texture, source, dest, new Vector2(MathF.Abs(w) / 2f, MathF.Abs(h) / 2f), degrees, tint);
            return;
        }
        if (s.shape == SpriteShape.Ellipse)
        {
            // A unit circle stretched to the size: raylib's own ellipse takes whole pixels, too coarse in world units.
            Rlgl.PushMatrix();
            Rlgl.Translatef(centre.X, centre.Y, 0f);
            Rlgl.Rotatef(degrees, 0f, 0f, 1f);
            Rlgl.Scalef(MathF.Abs(w) / 2f, MathF.Abs(h) / 2f, 1f);
            Raylib.DrawCircleSector(Vector2.Zero, 1f, 0f, 360f, EllipseSegments, tint);
            Rlgl.PopMatrix();
            return;
        }
        var rect = new Rectangle(centre.X, centre.Y, MathF.Abs(w), MathF.Abs(h));
        Raylib.DrawRectanglePro(rect, new Vector2(MathF.Abs(w) / 2f, MathF.Abs(h) / 2f), degrees, tint);
    }

    private readonly record struct DrawEntry(SpriteRenderer sprite, int sortingOrder, int sceneIndex);

    /// <summary>By sorting order, then scene order, so equal orders never swap from frame to frame.</summary>
    private sealed class DrawOrder : IComparer<DrawEntry>
    {
        public int Compare(DrawEntry a, DrawEntry b) =>
            a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.sceneIndex.CompareTo(b.sceneIndex);
    }
}
