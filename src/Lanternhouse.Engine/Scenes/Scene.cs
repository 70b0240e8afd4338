using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Physics2D;

namespace Lanternhouse.Engine.Scenes;

/// <summary>
/// The loaded scene: its objects in file order, per-type registries for lookups, the behaviour lists
/// the frame loop walks, its physics world and its templates.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly Dictionary<Type, List<Component>> registry = new();
    private readonly List<Behaviour> frameBehaviours = new();
    private readonly List<Behaviour> afterFrameBehaviours = new();
    private readonly List<Behaviour> physicsBehaviours = new();
    private readonly List<Animator> animators = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly Dictionary<string, SceneTemplate> templates = new();
    private bool listsNeedCompaction;

    public Scene(string name, GameHost host)
    {
        this.name = name;
        this.host = host;
        physics = new Physics3D(this);
        physics2D = new Physics2DWorld(this);
    }

    public string name { get; }

    public GameHost host { get; }

    public Physics3D physics { get; }

    public Physics2DWorld physics2D { get; }

    /// <summary>True once the scene has been started; objects added afterwards are created at once.</summary>
    public bool isLive { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    public IReadOnlyDictionary<string, SceneTemplate> Templates => templates;

    // ---- building -------------------------------------------------------------------------

    public SceneObject CreateObject(string objectName, Transform? parent = null)
    {
        var obj = new SceneObject(objectName);
        Attach(obj, parent);
        return obj;
    }

    /// <summary>Adds an object built apart from the scene (with its children) at the top level or under a parent.</summary>
    public void Add(SceneObject obj, Transform? parent = null) => Attach(obj, parent);

    public void AddTemplate(SceneTemplate template) => templates[template.name] = template;

    /// <summary>Copies a template into the scene, at the top level or under a parent keeping its local placement.</summary>
    public SceneObject Instantiate(SceneTemplate template, Transform? parent = null)
    {
        var copy = template.Build(this);
        Attach(copy, parent);
        return copy;
    }

    /// <summary>
    /// Copies the template a dormant blueprint stands for: what a field written as <c>{ template: NAME }</c>
    /// holds is that blueprint or one of its components, so code copies "the object of the field".
    /// </summary>
    public SceneObject Instantiate(SceneObject blueprint, Transform? parent = null) =>
        Instantiate(blueprint.template ?? throw new InvalidOperationException(
            $"'{blueprint.transform.Path}' is an object of a scene, not a template's blueprint; only a template is copied"), parent);

    /// <summary>Takes a whole detached tree into the scene; if the scene is live its objects come to life now.</summary>
    internal void Attach(SceneObject obj, Transform? parent)
    {
        // A blueprint in a scene would be started, found and drawn like any object; its copies are meant instead.
        if (obj.template != null) throw new InvalidOperationException($"'{obj.name}' is the blueprint of {obj.template}, which stays out of every scene; Instantiate copies it");
        Adopt(obj);
        obj.transform.SetParent(parent);
        if (obj.transform.parent == null) AddRoot(obj);
        if (isLive) RefreshActive(obj);
    }

    private void Adopt(SceneObject obj)
    {
        obj.scene = this;
        obj.attached = true;
        foreach (var c in obj.Components) Register(c);
        foreach (var child in obj.transform.Children) Adopt(child.sceneObject);
    }

    // The flag saves a scan of every root each time an object is parented: building a scene parents every
    // object once, and the scans made loading grow with the square of its size.
    private void AddRoot(SceneObject obj)
    {
        if (obj.isRoot) return;
        obj.isRoot = true;
        roots.Add(obj);
    }

    private void RemoveRoot(SceneObject obj)
    {
        if (!obj.isRoot) return;
        obj.isRoot = false;
        roots.Remove(obj);
    }

    internal void ParentChanged(SceneObject obj)
    {
        if (obj.transform.parent == null) { if (!obj.isDestroyed) AddRoot(obj); }
        else RemoveRoot(obj);
        RefreshActive(obj);
    }

    /// <summary>Finds an object by slash-separated path from the top level.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.name != rootName || root.isDestroyed) continue;
            if (slash < 0) return root;
            var found = root.transform.Find(path[(slash + 1)..]);
            if (found != null) return found.sceneObject;
        }
        return null;
    }

    // ---- lookups --------------------------------------------------------------------------

    /// <summary>The first instance of a type on an active object, in scene order; null if there is none.</summary>
    public T? FindOne<T>() where T : class
    {
        if (!registry.TryGetValue(typeof(T), out var list)) return null;
        foreach (var c in list)
            if (c.sceneObject.activeInHierarchy && !c.sceneObject.isDestroyed) return (T)(object)c;
        return null;
    }

    /// <summary>Whether any object of the scene, active or not, has a T: what a load check asks of the scene it builds.</summary>
    public bool Holds<T>() where T : class
    {
        if (!registry.TryGetValue(typeof(T), out var list)) return false;
        foreach (var c in list)
            if (!c.sceneObject.isDestroyed) return true;
        return false;
    }

    /// <summary>Every instance of a type on active objects, appended to <paramref name="results"/>.</summary>
    public List<T> FindAll<T>(List<T> results) where T : class
    {
        if (!registry.TryGetValue(typeof(T), out var list)) return results;
        foreach (var c in list)
            if (c.sceneObject.activeInHierarchy && !c.sceneObject.isDestroyed) results.Add((T)(object)c);
        return results;
    }

    public List<T> FindAll<T>() where T : class => FindAll(new List<T>());

    // ---- life of objects ------------------------------------------------------------------

    /// <summary>Starts a freshly loaded scene: everything active is activated, then created, in file order.</summary>
    public void Begin()
    {
        if (isLive) return;
        isLive = true;
        var activated = new List<SceneObject>();
        foreach (var root in roots.ToArray()) CollectActivation(root, activated);
        foreach (var obj in activated) ActivateComponents(obj);
        CreateBehaviours(activated);
    }

    /// <summary>Destroying takes effect at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        // A template's blueprint, which a field may hold, has no scene to take its parts out of at the end
        // of the frame, and its template would have nothing left to stand for it.
        if (!obj.attached) throw new InvalidOperationException($"'{obj.transform.Path}' is in no scene (a template's blueprint stays out of them all); only an object of the scene is destroyed");
        if (!pendingDestroy.Contains(obj)) pendingDestroy.Add(obj);
    }

    internal void RefreshActive(SceneObject obj)
    {
        if (!isLive) return;
        var activated = new List<SceneObject>();
        UpdateActive(obj, activated);
        if (activated.Count == 0) return;
        foreach (var a in activated) ActivateComponents(a);
        CreateBehaviours(activated);
    }

    internal void ComponentAdded(Component component)
    {
        Register(component);
        if (!isLive || !component.sceneObject.activeInHierarchy) return;
        component.OnActivated();
        if (component is Behaviour b) CreateBehaviour(b);
    }

    private void CollectActivation(SceneObject obj, List<SceneObject> activated)
    {
        bool parentActive = obj.transform.parent?.sceneObject.activeInHierarchy ?? true;
        obj.activeInHierarchy = parentActive && obj.activeSelf;
        if (obj.activeInHierarchy) activated.Add(obj);
        foreach (var child in obj.transform.Children) CollectActivation(child.sceneObject, activated);
    }

    private void UpdateActive(SceneObject obj, List<SceneObject> activated)
    {
        if (obj.isDestroyed) return;
        bool parentActive = obj.transform.parent?.sceneObject.activeInHierarchy ?? true;
        bool now = parentActive && obj.activeSelf;
        if (now != obj.activeInHierarchy)
        {
            obj.activeInHierarchy = now;
            if (now) activated.Add(obj);
            else Deactivated(obj);
        }
        foreach (var child in obj.transform.Children) UpdateActive(child.sceneObject, activated);
    }

    // Components are walked by index wherever lifecycle code runs: a behaviour may add components to its
    // own object from OnCreate, and a foreach would throw on the changed list.
    private static void ActivateComponents(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++) obj.Components[i].OnActivated();
    }

    private void Deactivated(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            c.OnDeactivated();
            if (c is Behaviour b) host.routines.StopAllOf(b);
        }
    }

    private void CreateBehaviours(List<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            if (!obj.activeInHierarchy) continue;
            for (int i = 0; i < obj.Components.Count; i++)
                if (obj.Components[i] is Behaviour b) CreateBehaviour(b);
        }
    }

    private void CreateBehaviour(Behaviour b)
    {
        if (!b.created)
        {
            b.created = true;
            host.Guard(b, static x => x.OnCreate());
        }
        if (!b.started && !pendingStart.Contains(b)) pendingStart.Add(b);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type[]> registryKeys = new();

    /// <summary>A component is found by its class, every base class below Component and every interface.</summary>
    private static Type[] RegistryKeys(Type componentType) => registryKeys.GetOrAdd(componentType, t =>
    {
        var keys = new List<Type>();
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType) keys.Add(type);
        keys.AddRange(t.GetInterfaces());
        return keys.ToArray();
    });

    private void Register(Component c)
    {
        foreach (var type in RegistryKeys(c.GetType()))
        {
            if (!registry.TryGetValue(type, out var list)) registry[type] = list = new List<Component>();
            list.Add(c);
        }
        if (c is Animator animator) animators.Add(animator);
        if (c is not Behaviour b) return;
        var phases = LifecycleOverrides.Of(b.GetType());
        if ((phases & LifecycleOverrides.Phase.Frame) != 0) frameBehaviours.Add(b);
        if ((phases & LifecycleOverrides.Phase.AfterFrame) != 0) afterFrameBehaviours.Add(b);
        if ((phases & LifecycleOverrides.Phase.PhysicsStep) != 0) physicsBehaviours.Add(b);
    }

    // ---- the phases the host drives -------------------------------------------------------

    internal void RunPhysicsStep() => RunPhase(physicsBehaviours, LifecycleOverrides.Phase.PhysicsStep);

    internal void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started) continue;
            if (b.sceneObject.isDestroyed) { b.started = true; continue; }
            if (!b.isActiveAndEnabled) continue;
            b.started = true;
            host.Guard(b, static x => x.OnStart());
        }
        pendingStart.RemoveAll(static b => b.started);
    }

    internal void RunFrame() => RunPhase(frameBehaviours, LifecycleOverrides.Phase.Frame);

    /// <summary>Steps every enabled animator on an active object; one that throws is logged and the rest still run.</summary>
    internal void RunAnimators(float dt)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.enabled || !a.sceneObject.activeInHierarchy || a.sceneObject.isDestroyed) continue;
            try
            {
                a.Step(dt);
            }
            catch (Exception e)
            {
                host.log.Exception(e, a.ToString());
            }
        }
    }

    internal void RunAfterFrame() => RunPhase(afterFrameBehaviours, LifecycleOverrides.Phase.AfterFrame);

    /// <summary>
    /// Calls one phase on every started, enabled behaviour of an active object. The try block wraps the
    /// whole walk rather than each call, which keeps thousands of behaviours cheap; after an exception the
    /// walk resumes with the next behaviour.
    /// </summary>
    private void RunPhase(List<Behaviour> behaviours, LifecycleOverrides.Phase phase)
    {
        int count = behaviours.Count;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = behaviours[i];
                    if (!b.started || !b.enabled || !b.sceneObject.activeInHierarchy) continue;
                    switch (phase)
                    {
                        case LifecycleOverrides.Phase.Frame: b.OnFrame(); break;
                        case LifecycleOverrides.Phase.AfterFrame: b.OnAfterFrame(); break;
                        default: b.OnPhysicsStep(); break;
                    }
                }
            }
            catch (Exception e)
            {
                host.log.Exception(e, behaviours[i].ToString());
                i++;
            }
        }
    }

    internal void ApplyDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
        if (!listsNeedCompaction) return;
        listsNeedCompaction = false;
        frameBehaviours.RemoveAll(static b => b.sceneObject.isDestroyed);
        afterFrameBehaviours.RemoveAll(static b => b.sceneObject.isDestroyed);
        physicsBehaviours.RemoveAll(static b => b.sceneObject.isDestroyed);
        animators.RemoveAll(static a => a.sceneObject.isDestroyed);
        foreach (var list in registry.Values) list.RemoveAll(static c => c.sceneObject.isDestroyed);
    }

    /// <summary>Tears everything down when another scene replaces this one.</summary>
    internal void Unload()
    {
        foreach (var root in roots.ToArray()) DestroyNow(root);
        foreach (var root in roots) root.isRoot = false;
        roots.Clear();
        registry.Clear();
        frameBehaviours.Clear();
        afterFrameBehaviours.Clear();
        physicsBehaviours.Clear();
        animators.Clear();
        pendingStart.Clear();
        pendingDestroy.Clear();
        physics.Dispose();
        physics2D.Dispose();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.isDestroyed) return;
        foreach (var child in obj.transform.Children.ToArray()) DestroyNow(child.sceneObject);
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (obj.activeInHierarchy) c.OnDeactivated();
            if (c is Behaviour b) host.routines.StopAllOf(b);
            c.OnDestroyed();
        }
        obj.activeInHierarchy = false;
        obj.isDestroyed = true;
        if (obj.transform.parent == null) RemoveRoot(obj);
        else if (!obj.transform.parent.sceneObject.isDestroyed) obj.transform.DetachFromParent();
        listsNeedCompaction = true;
    }
}
