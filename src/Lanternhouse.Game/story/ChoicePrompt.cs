using System.Text.RegularExpressions;
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Menus;

namespace Lanternhouse.Game.Story;

/// <summary>
/// A dialogue choice's number ("1) Who is this?", "۱. ...") names the key that takes it. When that is no longer
/// the digit (a pad is in use, or the key was rebound) the number is swapped for what takes the choice now.
/// </summary>
public static partial class ChoicePrompt
{
    [GeneratedRegex(@"^\s*[1-3\u06F1-\u06F3]\s*([\)\.])\s*")]
    private static partial Regex Marker();

    public static string Label(string choice, int index, InputState input, bool farsi)
    {
        var action = InputAction.Choice1 + index;
        bool digit = input.actions.KeyOf(action) == Key.Digit1 + index;
        if (digit && input.lastDevice != InputDevice.Gamepad) return choice;
        var m = Marker().Match(choice);
        if (!m.Success) return choice;
        return BindingNames.Prompt(input, action, farsi) + m.Groups[1].Value + " " + choice[m.Length..];
    }
}
