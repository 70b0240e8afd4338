using System.Numerics;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// Lays its children out right to left while the stored language is Farsi: each child's place is mirrored
/// across its parent's middle, so a row that reads icon, name, buttons in English reads the other way in
/// Farsi. It applies when it starts and whenever it is shown again, and mirrors back for English.
/// </summary>
public sealed class MirrorInFarsi : Behaviour
{
    private bool mirrored;

    protected override void OnStart() => Apply();

    protected override void OnActivated() => Apply();

    public void Apply()
    {
        bool farsi = Host.prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault) == "Farsi";
        if (farsi == mirrored) return;
        mirrored = farsi;
        foreach (var child in transform.Children)
            if (child.sceneObject.GetComponent<UiRect>() is { } rect) Mirror(rect);
    }

    private static void Mirror(UiRect rect)
    {
        var (min, max) = (rect.anchorMin, rect.anchorMax);
        rect.anchorMin = new Vector2(1f - max.X, min.Y);
        rect.anchorMax = new Vector2(1f - min.X, max.Y);
        rect.pivot = new Vector2(1f - rect.pivot.X, rect.pivot.Y);
        rect.position = new Vector2(-rect.position.X, rect.position.Y);
    }
}
