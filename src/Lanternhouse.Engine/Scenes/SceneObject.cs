namespace Lanternhouse.Engine.Scenes;

/// <summary>An entity of the loaded scene: name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelfValue = true;
    private int layerValue;

    public SceneObject(string name)
    {
        this.name = name;
        transform = new Transform(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), value, "A layer is a number from 0 to 31.");
            if (layerValue == value) return;
            layerValue = value;
            foreach (var c in components) c.OnEnabledChanged();
        }
    }

    public Transform transform { get; }

    /// <summary>The scene the object lives in; null only while it is being built.</summary>
    public Scene scene { get; internal set; } = null!;

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy { get; internal set; }

    public bool isDestroyed { get; internal set; }

    /// <summary>Belongs to a scene; objects of a template being copied are not yet attached.</summary>
    internal bool attached;

    /// <summary>In its scene's list of top-level objects.</summary>
    internal bool isRoot;

    /// <summary>
    /// Set only on a template's dormant blueprint: the template it stands for, which
    /// <see cref="Scene.Instantiate(SceneObject, Transform?)"/> copies. A blueprint never joins a scene.
    /// </summary>
    public SceneTemplate? template { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        activeSelfValue = value;
        if (attached) scene.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.sceneObject = this;
        components.Add(component);
        if (attached) scene.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>On this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>On this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string value) => tag == value;

    internal void ParentChanged()
    {
        if (attached) scene.ParentChanged(this);
    }

    public override string ToString() => transform.Path;
}
