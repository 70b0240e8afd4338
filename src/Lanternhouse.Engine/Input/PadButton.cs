namespace Lanternhouse.Engine.Input;

/// <summary>
/// A gamepad's buttons, laid out as on the common pads: A at the bottom of the four face buttons, B at
/// the right, X at the left, Y at the top. The triggers count as buttons once pulled past half way.
/// Scripts, bindings and the preferences name them by these names.
/// </summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LB, RB, LT, RT,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
}

public static class PadButtons
{
    /// <summary>One past the largest button value: the size of per-button tables.</summary>
    public static readonly int Count = Enum.GetValues<PadButton>().Max(b => (int)b) + 1;

    /// <summary>Names only: <see cref="Enum.TryParse{TEnum}(string, bool, out TEnum)"/> would take "3" as the third button.</summary>
    public static bool TryParse(string name, out PadButton button)
    {
        button = PadButton.None;
        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out button) && button != PadButton.None;
    }
}
