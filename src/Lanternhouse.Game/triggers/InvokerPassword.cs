using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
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
    [Seconds]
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

    [Seconds]

    public float ButtonsDelay;

    /// <summary>A new six-digit password: 111111 may come up, 999999 never does.</summary>
    public void GenerateRandomPassword() => Password = EngineRandom.Range(111111, 999999);

    public void EnterNumber(int number) => StartRoutine(EnterNumberInvoke(number));

    public void ClearInput() => input.text = "";

    /// <summary>Numeric comparison, so leading zeros do not matter; an entry that is not a number checks nothing.</summary>
    public void CheckPassword()
    {
        if (!KeypadEntry.TryRead(input.text, out var entered)) return;
        InvokeLater(entered == Password ? nameof(OnPasswordTrueInvoke) : nameof(OnPasswordFalseInvoke), InvokeDelayPasswords);
    }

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
