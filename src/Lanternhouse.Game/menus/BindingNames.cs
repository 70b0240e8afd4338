using Lanternhouse.Engine.Input;

namespace Lanternhouse.Game.Menus;

/// <summary>
/// What a key or a pad button is called on screen, in English or in Farsi. Letters stay the letters printed on
/// the keys; digits are Persian in Farsi; keys and buttons with word names get Farsi words.
/// </summary>
public static class BindingNames
{
    public static string Key(Key key, bool farsi) => key switch
    {
        Engine.Input.Key.None => "—",
        >= Engine.Input.Key.Digit0 and <= Engine.Input.Key.Digit9 => Digit(key - Engine.Input.Key.Digit0, farsi),
        >= Engine.Input.Key.Keypad0 and <= Engine.Input.Key.Keypad9 => (farsi ? "صفحه‌کلید عددی " : "Num ") + Digit(key - Engine.Input.Key.Keypad0, farsi),
        Engine.Input.Key.Space => farsi ? "فاصله" : "Space",
        Engine.Input.Key.Enter => farsi ? "اینتر" : "Enter",
        Engine.Input.Key.Escape => "Esc",
        Engine.Input.Key.Backspace => farsi ? "پاک‌کن" : "Backspace",
        Engine.Input.Key.Up => farsi ? "جهت بالا" : "Up",
        Engine.Input.Key.Down => farsi ? "جهت پایین" : "Down",
        Engine.Input.Key.Left => farsi ? "جهت چپ" : "Left",
        Engine.Input.Key.Right => farsi ? "جهت راست" : "Right",
        Engine.Input.Key.LeftShift => farsi ? "شیفت چپ" : "Left Shift",
        Engine.Input.Key.RightShift => farsi ? "شیفت راست" : "Right Shift",
        Engine.Input.Key.LeftControl => farsi ? "کنترل چپ" : "Left Ctrl",
        Engine.Input.Key.RightControl => farsi ? "کنترل راست" : "Right Ctrl",
        Engine.Input.Key.LeftAlt => farsi ? "آلت چپ" : "Left Alt",
        Engine.Input.Key.RightAlt => farsi ? "آلت راست" : "Right Alt",
        Engine.Input.Key.MouseLeft => farsi ? "کلیک چپ" : "Left click",
        Engine.Input.Key.MouseRight => farsi ? "کلیک راست" : "Right click",
        Engine.Input.Key.MouseMiddle => farsi ? "کلیک وسط" : "Middle click",
        >= Engine.Input.Key.F1 and <= Engine.Input.Key.F12 => "F" + Digits(key - Engine.Input.Key.F1 + 1, farsi),
        _ => key.ToString(),
    };

    public static string Pad(PadButton button, bool farsi) => button switch
    {
        PadButton.None => "—",
        PadButton.Back => farsi ? "بازگشت" : "Back",
        PadButton.Start => farsi ? "استارت" : "Start",
        PadButton.DPadUp => farsi ? "جهت‌نما بالا" : "D-pad up",
        PadButton.DPadDown => farsi ? "جهت‌نما پایین" : "D-pad down",
        PadButton.DPadLeft => farsi ? "جهت‌نما چپ" : "D-pad left",
        PadButton.DPadRight => farsi ? "جهت‌نما راست" : "D-pad right",
        PadButton.LeftStick => farsi ? "فشردن اهرم چپ" : "Left stick press",
        PadButton.RightStick => farsi ? "فشردن اهرم راست" : "Right stick press",
        _ => button.ToString(),
    };

    /// <summary>Moving on a pad is the left stick, which is not rebound.</summary>
    public static string MoveStick(bool farsi) => farsi ? "اهرم چپ" : "Left stick";

    /// <summary>What an action is bound to on the device the player used last, for prompts.</summary>
    public static string Prompt(InputState input, InputAction action, bool farsi) =>
        input.lastDevice == InputDevice.Gamepad && ActionMap.HasPadButton(action) ? Pad(input.actions.PadOf(action), farsi) : Key(input.actions.KeyOf(action), farsi);

    private static string Digit(int d, bool farsi) => farsi ? ((char)('۰' + d)).ToString() : ((char)('0' + d)).ToString();

    private static string Digits(int n, bool farsi)
    {
        var s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!farsi) return s;
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)('۰' + (chars[i] - '0'));
        return new string(chars);
    }
}
