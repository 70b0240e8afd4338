using Lanternhouse.Engine.Hooks;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// A field the player types into (when interactable and focused) and that code can fill. Its text shows
/// on the <see cref="textLabel"/> label.
/// </summary>
public sealed class InputField : Selectable
{
    private string textValue = "";

    /// <summary>The label that shows the text; the field's own object's label when left empty.</summary>
    public Label? textLabel;

    /// <summary>Shown while the text is empty.</summary>
    public Label? placeholder;

    /// <summary>0 for no limit.</summary>
    public int characterLimit;

    /// <summary>Fired when the text changes to a different value.</summary>
    public EventHook onValueChanged = new();

    /// <summary>Fired when editing ends: Enter, or a press somewhere else.</summary>
    public EventHook onEndEdit = new();

    /// <summary>Fired when Enter is pressed while editing, before <see cref="onEndEdit"/>.</summary>
    public EventHook onSubmit = new();

    /// <summary>Fired when Escape is pressed while editing, before <see cref="onEndEdit"/>: a panel's way out.</summary>
    public EventHook onCancel = new();

    public event Action<string>? valueChanged;

    public string text
    {
        get => textValue;
        set
        {
            if (!isLive) { textValue = value ?? ""; return; }
            var next = Limit(value ?? "");
            if (next == textValue) return;
            textValue = next;
            ShowText();
            onValueChanged.Invoke();
            Raise(valueChanged, next);
        }
    }

    /// <summary>Has the keyboard: typed text goes here.</summary>
    public bool isFocused => isLive && scene.host.ui.focused == this;


    /// <summary>The label the text is drawn on.</summary>
    public Label? shownLabel => textLabel ?? sceneObject.GetComponent<Label>();

    /// <summary>Adds text at the end, as far as the character limit allows; for keypads and on-screen keys.</summary>
    public void Append(string more)
    {
        if (string.IsNullOrEmpty(more)) return;
        text = textValue + more;
    }

    /// <summary>Removes the last character (a surrogate pair counts as one).</summary>
    public void Backspace()
    {
        if (textValue.Length == 0) return;
        int cut = textValue.Length >= 2 && char.IsLowSurrogate(textValue[^1]) && char.IsHighSurrogate(textValue[^2]) ? 2 : 1;
        text = textValue[..^cut];
    }

    public void Clear() => text = "";

    public void Focus()
    {
        if (isLive && interactable) scene.host.ui.Focus(this);
    }

    public void Unfocus()
    {
        if (isFocused) scene.host.ui.EndEdit();
    }

    /// <summary>Puts the text on its label and shows the placeholder only while there is none.</summary>
    internal void ShowText()
    {
        var label = shownLabel;
        if (label != null) label.text = textValue;
        if (placeholder != null) placeholder.enabled = textValue.Length == 0;
    }

    private string Limit(string s)
    {
        if (characterLimit <= 0 || s.Length <= characterLimit) return s;
        int n = characterLimit;
        // Cutting between a surrogate pair would leave half a character.
        if (char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }
}
