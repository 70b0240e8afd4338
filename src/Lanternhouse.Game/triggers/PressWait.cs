using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Routines;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// The waiting routine of a taken press, the same for the buttons and the switches in 3D and 2D: wait,
/// lift the press block, then fire the hook, so a hook that leads to another press finds the trigger ready.
/// </summary>
internal static class PressWait
{
    public static IEnumerator<Wait> Run(float seconds, Action liftBlock, EventHook hook)
    {
        // Always a real wait, even for 0, so the hook never runs inside the frame that took the press.
        yield return Wait.Seconds(seconds);
        liftBlock();
        hook.Invoke();
    }
}
