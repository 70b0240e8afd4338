using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tweens;

/// <summary>
/// The tween library: moves and turns transforms toward targets over a duration with an ease. The running
/// tweens live on one scene object named <see cref="ObjectName"/>, made the first time a scene asks for a
/// tween, so they go away with the scene. Its frame step runs after every behaviour's frame step that was
/// in the scene before it (it is made last), so a tween has the last word on what it moves in a frame.
/// </summary>
public sealed class TweenManager : Behaviour
{
    /// <summary>The name of the object that carries the running tweens.</summary>
    public const string ObjectName = "[Tweens]";

    // Game time is summed from float steps, so "1 second" of frames can land a hair short of 1.
    internal const float TimeTolerance = 1e-5f;

    private readonly List<TweenState> running = new();
    private readonly Stack<TweenState> spare = new();
    private int nextId = 1;
    private bool stepping;

    /// <summary>Tweens that have neither finished nor been stopped.</summary>
    public int runningCount
    {
        get
        {
            int n = 0;
            foreach (var t in running) if (!t.dead) n++;
            return n;
        }
    }

    /// <summary>The scene's tween manager, made (with its object) when the scene has none.</summary>
    public static TweenManager For(Scene scene)
    {
        var manager = scene.FindOne<TweenManager>();
        if (manager != null) return manager;
        var carrier = scene.CreateObject(ObjectName);
        return carrier.AddComponent<TweenManager>();
    }

    /// <summary>Moves a transform to a position; <paramref name="snapping"/> rounds every written position to whole units.</summary>
    public static TweenHandle Move(Transform target, Vector3 to, float duration, Ease ease = Ease.Linear,
        TweenSpace space = TweenSpace.World, Action? onComplete = null, bool snapping = false)
    {
        var t = For(target.sceneObject.scene).Take(TweenState.Kind.Move, target, duration, ease, space, onComplete);
        t.fromPosition = space == TweenSpace.World ? target.position : target.localPosition;
        t.toPosition = to;
        t.snapping = snapping;
        return new TweenHandle(t.id);
    }

    /// <summary>Turns a transform to a rotation along the shorter way.</summary>
    public static TweenHandle Rotate(Transform target, Quaternion to, float duration, Ease ease = Ease.Linear,
        TweenSpace space = TweenSpace.World, Action? onComplete = null)
    {
        var t = For(target.sceneObject.scene).Take(TweenState.Kind.Rotate, target, duration, ease, space, onComplete);
        t.fromRotation = space == TweenSpace.World ? target.rotation : target.localRotation;
        t.toRotation = Quaternion.Dot(t.fromRotation, to) < 0f ? Quaternion.Negate(to) : to;
        return new TweenHandle(t.id);
    }

    public bool IsRunning(TweenHandle handle)
    {
        foreach (var t in running)
            if (t.id == handle.id && !t.dead) return true;
        return false;
    }

    /// <summary>Stops one tween where it stands; its completion action does not run.</summary>
    public void Kill(TweenHandle handle)
    {
        foreach (var t in running)
            if (t.id == handle.id && !t.dead) t.Clear();
    }

    /// <summary>Ends one tween at once at its end value; its completion action runs, as it would have at the end.</summary>
    public void Complete(TweenHandle handle)
    {
        foreach (var t in running)
        {
            if (t.id != handle.id || t.dead) continue;
            t.elapsed = t.duration;
            t.Apply();
            var done = t.onComplete;
            t.Clear();
            if (done != null) Host.Guard(done, static a => a());
            break;
        }
        if (!stepping) Compact();
    }

    /// <summary>Stops every tween where it stands: nothing jumps to its end value and no completion action runs.</summary>
    public void StopAll()
    {
        foreach (var t in running) t.Clear();
        if (!stepping) Compact();
    }

    protected internal override void OnFrame() => Step(Clock.deltaTime);

    /// <summary>Advances every tween; completion actions run after their tween's last write and may start new tweens.</summary>
    internal void Step(float dt)
    {
        stepping = true;
        try
        {
            // Tweens started by a completion action join the list behind this walk and take their first step next frame.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                var t = running[i];
                if (t.dead) continue;
                if (t.target.sceneObject.isDestroyed) { t.Clear(); continue; }
                t.elapsed += dt;
                if (!t.Apply()) continue;
                var done = t.onComplete;
                t.Clear();
                if (done != null) Host.Guard(done, static a => a());
            }
        }
        finally
        {
            stepping = false;
            Compact();
        }
    }

    private TweenState Take(TweenState.Kind kind, Transform target, float duration, Ease ease, TweenSpace space, Action? onComplete)
    {
        var t = spare.Count > 0 ? spare.Pop() : new TweenState();
        t.id = nextId++;
        t.kind = kind;
        t.target = target;
        t.duration = duration;
        t.elapsed = 0f;
        t.ease = ease;
        t.space = space;
        t.onComplete = onComplete;
        t.snapping = false;
        t.dead = false;
        running.Add(t);
        return t;
    }

    private void Compact()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (!running[i].dead) continue;
            spare.Push(running[i]);
            running.RemoveAt(i);
        }
    }
}
