using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Physics2D;
using Lanternhouse.Engine.Routines;

namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// Base of every game class. The lifecycle methods are named for the phases of the frame;
/// the scene calls only the ones a class overrides.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool created;
    internal bool started;

    // Capitalised so they never collide with designer fields, which keep the lower-case names content uses.
    protected GameHost Host => scene.host;

    protected InputState Input => scene.host.input;

    protected GameClock Clock => scene.host.clock;

    protected DebugLog Log => scene.host.log;

    protected Physics3D Physics => scene.physics;

    protected Physics2DWorld Physics2D => scene.physics2D;

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnAfterFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnContactBegin(Contact contact) { }

    protected internal virtual void OnContactEnd(Contact contact) { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    protected internal virtual void OnContactBegin2D(Contact2D contact) { }

    protected internal virtual void OnContactEnd2D(Contact2D contact) { }

    /// <summary>Runs the routine at once up to its first wait; later steps run in later frames.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => scene.host.routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => scene.host.routines.Stop(handle);

    /// <summary>Schedules one of this behaviour's own public or private parameterless methods by name.</summary>
    public void InvokeLater(string methodName, float seconds) => scene.host.routines.InvokeLater(this, methodName, seconds);
}
