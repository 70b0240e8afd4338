namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// Anything attached to a scene object: engine components (colliders, cameras, lights, renderers)
/// and game behaviours. The engine calls the internal notifications so each component can keep
/// its subsystem (physics, rendering) in step with the object's life.
/// </summary>
public abstract class Component
{
    private bool enabledValue = true;

    public SceneObject sceneObject { get; internal set; } = null!;

    public Transform transform => sceneObject.transform;

    public Scene scene => sceneObject.scene;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy of a loaded scene.</summary>
    public bool isActiveAndEnabled => enabledValue && sceneObject.activeInHierarchy && !sceneObject.isDestroyed;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>() where T : class => sceneObject.GetComponentInChildren<T>();

    /// <summary>The object became active in the hierarchy (also on load, for objects that start active).</summary>
    protected internal virtual void OnActivated() { }

    /// <summary>The object stopped being active in the hierarchy, or is being destroyed.</summary>
    protected internal virtual void OnDeactivated() { }

    protected internal virtual void OnEnabledChanged() { }

    /// <summary>The object is gone for good: release what the subsystems hold for it.</summary>
    protected internal virtual void OnDestroyed() { }

    public override string ToString() => $"{GetType().Name} on '{sceneObject?.transform.Path}'";
}
