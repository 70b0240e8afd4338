using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.UI;

/// <summary>
/// A component that lives in a canvas's tree and is given its window rect by the UI system each frame.
/// </summary>
public abstract class UiWidget : Component
{
    internal int layoutStamp;

    /// <summary>Where the widget sits this frame, in window pixels; meaningful while it is under an enabled canvas.</summary>
    public Rect rect { get; internal set; }

    /// <summary>Window pixels per reference pixel of the canvas the widget was laid out in.</summary>
    public float scale { get; internal set; } = 1f;

    /// <summary>
    /// Values a file sets are applied while the scene is still being built, in whatever order the file
    /// lists them; events only make sense once the scene is running, so until then setters store quietly.
    /// </summary>
    protected bool isLive => sceneObject != null && sceneObject.attached && sceneObject.scene.isLive;

    /// <summary>
    /// The value-changed rule of the value widgets: while loading, the value is stored as written; once
    /// running, a <paramref name="next"/> value equal to the <paramref name="current"/> one reports nothing,
    /// and a different one is stored and reported to the hook and then to code listeners.
    /// </summary>
    protected void SetReported<T>(ref T stored, T written, T next, T current, EventHook hook, Action<T>? listeners)
        where T : IEquatable<T>
    {
        if (!isLive) { stored = written; return; }
        if (next.Equals(current)) return;
        stored = next;
        hook.Invoke();
        Raise(listeners, next);
    }

    /// <summary>A handler that throws is logged like a behaviour would be, so one bad listener cannot stop the frame.</summary>
    protected void Raise<T>(Action<T>? handler, T argument)
    {
        if (handler == null) return;
        try
        {
            handler(argument);
        }
        catch (Exception e)
        {
            var host = GameHost.current;
            if (host == null) throw;
            host.log.Exception(e, ToString());
        }
    }
}
