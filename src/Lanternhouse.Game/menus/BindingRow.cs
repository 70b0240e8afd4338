using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// One line of the Controls page: an action's name, its key and its pad button, laid out once for each language
/// (in Farsi the name stands at the right). A click on the key or the pad button asks the page to listen for the
/// new one. The page fills the row in when it copies it from its template.
/// </summary>
public sealed class BindingRow : Behaviour
{
    [Required] public Label EnglishName = null!;

    [Required] public Label FarsiName = null!;

    [Required] public Button EnglishKey = null!;

    [Required] public Button EnglishPad = null!;

    [Required] public Button FarsiKey = null!;

    [Required] public Button FarsiPad = null!;

    public InputAction action { get; private set; }

    private ControlsPage? page;

    internal void Bind(ControlsPage owner, InputAction what, string english, string farsi)
    {
        page = owner;
        action = what;
        EnglishName.text = english;
        FarsiName.text = farsi;
        EnglishKey.clicked += _ => page.Listen(action, pad: false);
        FarsiKey.clicked += _ => page.Listen(action, pad: false);
        bool hasPad = ActionMap.HasPadButton(what);
        EnglishPad.interactable = hasPad;
        FarsiPad.interactable = hasPad;
        if (hasPad)
        {
            EnglishPad.clicked += _ => page.Listen(action, pad: true);
            FarsiPad.clicked += _ => page.Listen(action, pad: true);
        }
    }

    /// <summary>Writes the bindings in force into the buttons' labels; the one being listened for shows a wait.</summary>
    internal void Show(ActionMap map, bool listeningKey, bool listeningPad)
    {
        SetLabel(EnglishKey, listeningKey ? "…" : BindingNames.Key(map.KeyOf(action), farsi: false));
        SetLabel(FarsiKey, listeningKey ? "…" : BindingNames.Key(map.KeyOf(action), farsi: true));
        bool hasPad = ActionMap.HasPadButton(action);
        SetLabel(EnglishPad, listeningPad ? "…" : hasPad ? BindingNames.Pad(map.PadOf(action), farsi: false) : BindingNames.MoveStick(farsi: false));
        SetLabel(FarsiPad, listeningPad ? "…" : hasPad ? BindingNames.Pad(map.PadOf(action), farsi: true) : BindingNames.MoveStick(farsi: true));
    }

    private static void SetLabel(Button button, string text)
    {
        var label = button.GetComponentInChildren<Label>();
        if (label != null) label.text = text;
    }
}
