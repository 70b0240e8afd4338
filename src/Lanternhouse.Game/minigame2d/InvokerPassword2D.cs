using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// A 2D keypad: digits typed into an input field are checked against a password and the right or wrong
/// hook fires after a delay; the panel rises and falls through its animator's "isUp", its hooks after a
/// delay that may be a fraction of a second. Every public operation is a hook target.
/// </summary>
public sealed class InvokerPassword2D : Behaviour
{
    [Seconds]
    public float InvokeDelayPasswords;

    public EventHook OnPasswordTrue = new();

    public EventHook OnPasswordFalse = new();

    [Seconds]

    public float InvokeDelayPops;

    public EventHook OnPopUp = new();

    public EventHook OnPopDown = new();

    public int Password = 482915;

    [Header("UI")]
    [Required]
    public InputField input = null!;

    [Required]
    public Animator passwordUi = null!;

    [Seconds]

    public float ButtonsDelay;

    /// <summary>A new six-digit password: 111111 may come up, 999999 never does.</summary>
    public void GenerateRandomPassword() => Password = EngineRandom.Range(111111, 999999);

    /// <summary>
    /// Numeric comparison, so leading zeros do not matter; an entry that is not a number checks nothing. Digits
    /// typed from a Farsi or Arabic keyboard layout are read as the digits they are, as the house's keypad reads them.
    /// </summary>
    public void CheckPassword()
    {
        if (!KeypadEntry.TryRead(input.text, out var entered)) return;
        InvokeLater(entered == Password ? nameof(OnPasswordTrueInvoke) : nameof(OnPasswordFalseInvoke), InvokeDelayPasswords);
    }

    public void ClearInput() => input.text = "";

    public void PopUpPasswordUI()
    {
        passwordUi.SetBool("isUp", true);
        // The raised panel has the keys: a call's choices and E on the world wait until it is lowered.
        Host.control.Take(Control.Keypad, this);
        InvokeLater(nameof(OnPopUpInvoke), InvokeDelayPops);
    }

    public void PopDownPasswordUI()
    {
        passwordUi.SetBool("isUp", false);
        Host.control.Release(Control.Keypad, this);
        InvokeLater(nameof(OnPopDownInvoke), InvokeDelayPops);
    }

    public void EnterNumber(int number) => StartRoutine(EnterNumberInvoke(number));

    private void OnPasswordTrueInvoke() => OnPasswordTrue.Invoke();

    private void OnPasswordFalseInvoke() => OnPasswordFalse.Invoke();

    private void OnPopUpInvoke() => OnPopUp.Invoke();

    private void OnPopDownInvoke() => OnPopDown.Invoke();

    private IEnumerator<Wait> EnterNumberInvoke(int number)
    {
        yield return Wait.Seconds(ButtonsDelay);
        // The entry is read when the digit lands, so presses inside the delay all arrive, in order.
        var longer = KeypadEntry.WithDigit(input.text, number);
        if (longer != null) input.text = longer;
    }
}
