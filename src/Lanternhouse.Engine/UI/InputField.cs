using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// A field the player types into (when interactable and focused) and that code can fill. Its text shows
/// on the <see cref="textLabel"/> label.
/// </summary>
public sealed class InputField : Component
{
    private string textValue = "";

    public bool interactable = true;

    /// <summary>The label that shows the text; the field's own object's label when left empty.</summary>
    public Label? textLabel;

    /// <summary>Shown while the text is empty.</summary>
    public Label? placeholder;

    /// <summary>0 for no limit.</summary>
    public int characterLimit;

    /// <summary>Fired when the text changes to a different value.</summary>
    public EventHook onValueChanged = new();

    public string text
    {
        get => textValue;
        set
        {
            var next = value ?? "";
            if (next == textValue) return;
            textValue = next;
            onValueChanged.Invoke();
        }
    }
}
