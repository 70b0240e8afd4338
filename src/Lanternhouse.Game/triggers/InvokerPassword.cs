using System.Globalization;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// A keypad: digits typed into an input field are checked against a password, and the right or wrong hook
/// fires after a delay. The panel rises and falls through its animator's "isUp". Every public operation
/// is a hook target for the panel's buttons and the room's triggers.
/// </summary>
public sealed class InvokerPassword : Behaviour
{
    private const int MaxDigits = 6;

    public float InvokeDelayPasswords;

    public EventHook OnPasswordTrue = new();

    public EventHook OnPasswordFalse = new();

    /// <summary>Whole seconds between raising or lowering the panel and its hook.</summary>
    public int InvokeDelayPops;

    public EventHook OnPopUp = new();

    public EventHook OnPopDown = new();

    public int Password = 482915;

    [Header("UI")]
    [Required] public InputField input = null!;

    [Required] public Animator passwordUi = null!;

    public float ButtonsDelay;

    /// <summary>A new six-digit password: 111111 may come up, 999999 never does.</summary>
    public void GenerateRandomPassword() => Password = EngineRandom.Range(111111, 999999);

    public void EnterNumber(int number) => StartRoutine(EnterNumberInvoke(number));

    public void ClearInput() => input.text = "";

    /// <summary>Numeric comparison, so leading zeros do not matter; an entry that is not a number checks nothing.</summary>
    public void CheckPassword()
    {
        if (!int.TryParse(WesternDigits(input.text), NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out var entered))
            return;
        InvokeLater(entered == Password ? nameof(OnPasswordTrueInvoke) : nameof(OnPasswordFalseInvoke), InvokeDelayPasswords);
    }

    public void PopUpPasswordUI()
    {
        passwordUi.SetBool("isUp", true);
        InvokeLater(nameof(OnPopUpInvoke), InvokeDelayPops);
    }

    public void PopDownPasswordUI()
    {
        passwordUi.SetBool("isUp", false);
        InvokeLater(nameof(OnPopDownInvoke), InvokeDelayPops);
    }

    /// <summary>
    /// A Farsi keyboard layout types Persian digits (۰ to ۹) and an Arabic one Arabic-Indic digits (٠ to ٩);
    /// both are the digits they look like, so they are read as 0 to 9. The copy is only made when one is there.
    /// </summary>
    public static string WesternDigits(string text)
    {
        int first = text.AsSpan().IndexOfAnyInRange('\u0660', '\u06F9');
        if (first < 0) return text;
        var chars = text.ToCharArray();
        for (int i = first; i < chars.Length; i++)
        {
            char c = chars[i];
            if (c is >= '\u06F0' and <= '\u06F9') chars[i] = (char)('0' + (c - '\u06F0'));
            else if (c is >= '\u0660' and <= '\u0669') chars[i] = (char)('0' + (c - '\u0660'));
        }
        return new string(chars);
    }

    private void OnPasswordTrueInvoke() => OnPasswordTrue.Invoke();

    private void OnPasswordFalseInvoke() => OnPasswordFalse.Invoke();

    private void OnPopUpInvoke() => OnPopUp.Invoke();

    private void OnPopDownInvoke() => OnPopDown.Invoke();

    private IEnumerator<Wait> EnterNumberInvoke(int number)
    {
        yield return Wait.Seconds(ButtonsDelay);
        // The entry is read when the digit lands, so presses inside the delay all arrive, in order.
        var current = input.text;
        if (current.Length + 1 > MaxDigits) yield break;
        input.text = current + number.ToString(CultureInfo.InvariantCulture);
    }
}
