using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// Writes the game's version into the label on its object where the label's text says {version}, so
/// the words around it stay the scene's, in each language, and the number is the build's own.
/// </summary>
public sealed class VersionText : Behaviour
{
    public const string Placeholder = "{version}";

    protected override void OnCreate()
    {
        var label = GetComponent<Label>();
        if (label == null)
        {
            Log.Warning($"VersionText on '{sceneObject.name}' has no Label beside it to write the version into.");
            return;
        }
        label.text = label.text.Replace(Placeholder, GameVersion.Current, StringComparison.Ordinal);
    }
}
