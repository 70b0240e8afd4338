using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// A 2D gaze trigger: the 2D look ray landing on this object, or leaving it, fires the matching hook after
/// the delay. Only changes fire; while inactive the gaze state stays as it was.
/// </summary>
public sealed class InvokerPlayerLook2D : Behaviour
{
    public bool isActive = true;

    [Seconds]

    public float invokeDelay;

    public EventHook OnPlayerLookEnter = new();

    public EventHook OnPlayerLookExit = new();

    private RayCaster2D? ray;

    private bool enter;

    protected override void OnStart() => ray = scene.FindOne<RayCaster2D>();

    protected override void OnFrame()
    {
        if (!isActive) return;
        bool looking = LookRay2D.IsOn(ray, sceneObject);
        if (looking && !enter)
        {
            StartRoutine(OnPlayerLookEnterDelay());
            enter = true;
        }
        else if (!looking && enter)
        {
            StartRoutine(OnPlayerLookExitDelay());
            enter = false;
        }
    }

    public void IsActive(bool isActive_) => isActive = isActive_;

    public void SetInvokeDelay(float invokeDelay_) => invokeDelay = invokeDelay_;

    private IEnumerator<Wait> OnPlayerLookEnterDelay() => HookDelay.Invoke(invokeDelay, OnPlayerLookEnter);

    private IEnumerator<Wait> OnPlayerLookExitDelay() => HookDelay.Invoke(invokeDelay, OnPlayerLookExit);
}
