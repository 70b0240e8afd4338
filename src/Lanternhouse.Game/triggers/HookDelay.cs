using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Routines;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// The waiting routine the area, contact and gaze triggers share: wait, then fire one hook. The caller
/// passes its delay as it stands when the event happens, so a later change of delay leaves this wait alone.
/// </summary>
internal static class HookDelay
{
    public static IEnumerator<Wait> Invoke(float seconds, EventHook hook)
    {
        // Always a real wait, even for 0, so the hook never runs inside the event that started it.
        yield return Wait.Seconds(seconds);
        hook.Invoke();
    }
}
