using System.Text;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// Which key and which pad button each <see cref="InputAction"/> is read from. Every action has a default;
/// a behaviour's own key field (the controller's crouch key) may set the default of its action, and the
/// player's rebindings are kept apart from the defaults, so "reset to defaults" drops them and a scene
/// that names another default key still gets it unless the player chose one.
/// <para>
/// Two actions of the same group never share a key or a button: binding one to what another holds gives
/// the other the first one's old binding. Pause and Back are in different groups because they are never
/// read at the same time (Back only works in menus), so both may be Escape.
/// </para>
/// </summary>
public sealed class ActionMap
{
    public static readonly InputAction[] All = Enum.GetValues<InputAction>();

    private static readonly int Count = All.Length;

    private readonly Key[] defaultKeys = new Key[Count];
    private readonly PadButton[] defaultPads = new PadButton[Count];
    private readonly Key?[] chosenKeys = new Key?[Count];
    private readonly PadButton?[] chosenPads = new PadButton?[Count];

    public ActionMap()
    {
        for (int i = 0; i < Count; i++)
        {
            defaultKeys[i] = CodeDefaultKey(All[i]);
            defaultPads[i] = CodeDefaultPad(All[i]);
        }
    }

    /// <summary>Raised after any binding changes, so the preferences can be written.</summary>
    public event Action? changed;

    /// <summary>Counts the changes, so what shows a binding can tell cheaply, each frame, that it must write it again.</summary>
    public int version { get; private set; }

    public Key KeyOf(InputAction action) => chosenKeys[(int)action] ?? defaultKeys[(int)action];

    public PadButton PadOf(InputAction action) => chosenPads[(int)action] ?? defaultPads[(int)action];

    public Key DefaultKeyOf(InputAction action) => defaultKeys[(int)action];

    public PadButton DefaultPadOf(InputAction action) => defaultPads[(int)action];

    /// <summary>Moving has no pad button of its own: the left stick moves, whatever is bound.</summary>
    public static bool HasPadButton(InputAction action) => action is not (InputAction.MoveForward or InputAction.MoveBack or InputAction.MoveLeft or InputAction.MoveRight);

    /// <summary>A behaviour's key field sets its action's default; a key the player chose stays in force.</summary>
    public void SetDefaultKey(InputAction action, Key key)
    {
        if (key == Key.None || defaultKeys[(int)action] == key) return;
        defaultKeys[(int)action] = key;
        version++;
    }

    /// <summary>Binds a key; returns the action that held it and now has this one's old key, or null when none clashed.</summary>
    public InputAction? BindKey(InputAction action, Key key)
    {
        var old = KeyOf(action);
        InputAction? clash = null;
        foreach (var other in All)
        {
            if (other == action || Group(other) != Group(action) || KeyOf(other) != key) continue;
            chosenKeys[(int)other] = old;
            clash = other;
        }
        chosenKeys[(int)action] = key;
        version++;
        changed?.Invoke();
        return clash;
    }

    /// <summary>Binds a pad button; returns the action that held it and now has this one's old button, or null.</summary>
    public InputAction? BindPad(InputAction action, PadButton button)
    {
        if (!HasPadButton(action)) return null;
        var old = PadOf(action);
        InputAction? clash = null;
        foreach (var other in All)
        {
            if (other == action || !HasPadButton(other) || Group(other) != Group(action) || PadOf(other) != button) continue;
            chosenPads[(int)other] = old;
            clash = other;
        }
        chosenPads[(int)action] = button;
        version++;
        changed?.Invoke();
        return clash;
    }

    /// <summary>Drops every binding the player chose.</summary>
    public void ResetToDefaults()
    {
        Array.Clear(chosenKeys);
        Array.Clear(chosenPads);
        version++;
        changed?.Invoke();
    }

    /// <summary>
    /// The player's choices as one line for the preferences: <c>Use.key=G;Use.pad=X</c>. Only what differs from the
    /// default is written, so a default that changes in a later version reaches players who never rebound it.
    /// </summary>
    public string Save()
    {
        var text = new StringBuilder();
        foreach (var a in All)
        {
            if (chosenKeys[(int)a] is { } k && k != defaultKeys[(int)a]) Append(text, a, "key", k.ToString());
            if (chosenPads[(int)a] is { } p && p != defaultPads[(int)a]) Append(text, a, "pad", p.ToString());
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads what <see cref="Save"/> wrote. An entry that no longer parses (an action or key since renamed, a hand-edited
    /// file) is dropped with a warning and its action keeps its default; the other entries still apply.
    /// </summary>
    public void Load(string saved, Action<string> warn)
    {
        Array.Clear(chosenKeys);
        Array.Clear(chosenPads);
        foreach (var raw in saved.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!TryApply(raw)) warn($"The binding '{raw}' in the preferences does not parse; its action keeps its default.");
        }
    }

    private bool TryApply(string entry)
    {
        int dot = entry.IndexOf('.');
        int equals = entry.IndexOf('=');
        if (dot <= 0 || equals < dot) return false;
        var actionName = entry[..dot];
        var half = entry[(dot + 1)..equals];
        var value = entry[(equals + 1)..];
        if (actionName.Length == 0 || !char.IsLetter(actionName[0]) || !Enum.TryParse<InputAction>(actionName, out var action)) return false;
        if (half == "key")
        {
            if (value.Length == 0 || !char.IsLetter(value[0]) || !Enum.TryParse<Key>(value, out var key) || key == Key.None) return false;
            chosenKeys[(int)action] = key;
            return true;
        }
        if (half == "pad" && HasPadButton(action) && PadButtons.TryParse(value, out var button))
        {
            chosenPads[(int)action] = button;
            return true;
        }
        return false;
    }

    private static void Append(StringBuilder text, InputAction action, string half, string value)
    {
        if (text.Length > 0) text.Append(';');
        text.Append(action).Append('.').Append(half).Append('=').Append(value);
    }

    /// <summary>Back is read in menus only; everything else while playing.</summary>
    private static int Group(InputAction action) => action == InputAction.Back ? 1 : 0;

    private static Key CodeDefaultKey(InputAction action) => action switch
    {
        InputAction.MoveForward => Key.W,
        InputAction.MoveBack => Key.S,
        InputAction.MoveLeft => Key.A,
        InputAction.MoveRight => Key.D,
        InputAction.Use => Key.E,
        InputAction.Flashlight => Key.F,
        InputAction.Jump => Key.Space,
        InputAction.Crouch => Key.LeftControl,
        InputAction.Run => Key.LeftShift,
        InputAction.Bag => Key.Tab,
        InputAction.Choice1 => Key.Digit1,
        InputAction.Choice2 => Key.Digit2,
        InputAction.Choice3 => Key.Digit3,
        InputAction.Pause => Key.Escape,
        InputAction.Back => Key.Escape,
        _ => Key.None,
    };

    private static PadButton CodeDefaultPad(InputAction action) => action switch
    {
        InputAction.Use => PadButton.A,
        InputAction.Flashlight => PadButton.X,
        InputAction.Jump => PadButton.RB,
        InputAction.Crouch => PadButton.LT,
        InputAction.Run => PadButton.RT,
        InputAction.Bag => PadButton.Y,
        InputAction.Choice1 => PadButton.DPadLeft,
        InputAction.Choice2 => PadButton.DPadUp,
        InputAction.Choice3 => PadButton.DPadRight,
        InputAction.Pause => PadButton.Start,
        InputAction.Back => PadButton.B,
        _ => PadButton.None,
    };
}
