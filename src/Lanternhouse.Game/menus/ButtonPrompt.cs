using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// Writes into its label, in place of each action's name in braces ("{Use}: use"), what that action is bound to
/// on the device the player used last: "E: use" at the keyboard, "A: use" once a pad has been touched. A line
/// that speaks of the keyboard as a whole ("Arrow keys and Enter choose") gives its pad wording in
/// <see cref="PadText"/>. It writes the text again only when the device or a binding changes.
/// </summary>
public sealed class ButtonPrompt : Behaviour
{
    /// <summary>The label is Farsi: key names in Farsi and Persian digits.</summary>
    public bool Farsi;

    /// <summary>The text while the pad is the device used last; empty keeps the label's own text for every device.</summary>
    public string PadText = "";

    private Label? label;
    private string template = "";
    private InputDevice shownFor;
    private int shownVersion = -1;

    protected override void OnCreate()
    {
        label = GetComponent<Label>();
        if (label != null) template = label.text;
        Write();
    }

    protected override void OnFrame()
    {
        if (Input.lastDevice != shownFor || Input.actions.version != shownVersion) Write();
    }

    private void Write()
    {
        shownFor = Input.lastDevice;
        shownVersion = Input.actions.version;
        if (label == null) return;
        var text = PadText.Length > 0 && shownFor == InputDevice.Gamepad ? PadText : template;
        foreach (var action in ActionMap.All)
        {
            var token = "{" + action + "}";
            if (text.Contains(token, StringComparison.Ordinal)) text = text.Replace(token, BindingNames.Prompt(Input, action, Farsi), StringComparison.Ordinal);
        }
        label.text = text;
    }
}
