using System.Runtime.CompilerServices;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Makes objects and components from blueprints, then, once every object of the tree exists, sets the
/// fields, so references may point anywhere in the scene. Nothing here runs behaviour code: components
/// are constructed and their fields set, and their lifecycle waits for the scene to begin.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly List<(Component component, FieldBlueprint field)> pending = new();
    private readonly List<(ILoadChecked component, ComponentBlueprint blueprint)> checks = new();
    private readonly List<(Component component, ComponentBlueprint blueprint)> built = new();
    private readonly List<(SceneObject obj, ObjectBlueprint blueprint)> objects = new();
    // Components one of whose fields failed: their own checks would only repeat that mistake in other words.
    private readonly HashSet<Component> broken = new(ReferenceEqualityComparer.Instance);

    /// <summary>What building and setting fields found; each phase ends by throwing them all, if any.</summary>
    public ContentErrors errors { get; } = new();

    /// <summary>Builds into <paramref name="scene"/> when given, else a detached tree (a template copy).</summary>
    // Run per object or per field of a file: compiled optimized at once, like the reader's per-node methods (see YamlFastReader).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SceneObject Build(ObjectBlueprint blueprint, Transform? parent, Scene? scene)
    {
        SceneObject obj;
        if (scene != null) obj = scene.CreateObject(blueprint.name, parent);
        else
        {
            obj = new SceneObject(blueprint.name);
            obj.transform.SetParent(parent);
        }

        objects.Add((obj, blueprint));
        if (blueprint.tag != null) obj.tag = blueprint.tag;
        if (blueprint.layer is { } layer) obj.layer = layer;
        if (blueprint.position is { } position) obj.transform.localPosition = position;
        if (blueprint.rotation is { } rotation) obj.transform.localRotation = Euler.ToQuaternion(rotation);
        if (blueprint.scale is { } scale) obj.transform.localScale = scale;

        foreach (var c in blueprint.components)
        {
            Component component;
            try
            {
                component = Construct(c);
            }
            catch (ContentException e)
            {
                errors.Add(e);
                continue;
            }
            obj.AddComponent(component);
            built.Add((component, c));
            foreach (var field in c.fields) pending.Add((component, field));
            if (component is ILoadChecked checkedComponent) checks.Add((checkedComponent, c));
        }
        foreach (var child in blueprint.children) Build(child, obj.transform, scene);
        if (!blueprint.active) obj.SetActive(false);
        return obj;
    }

    /// <summary>Sets every field of what was built, in file order, then lets components check what they were given.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetFields(ReferenceResolver refs)
    {
        foreach (var (obj, blueprint) in objects) refs.RememberObject(obj, blueprint);
        objects.Clear();
        foreach (var (component, field) in pending)
        {
            // Written out rather than through errors.Try: a closure per field shows in a big scene's load time.
            try
            {
                Apply(component, field, refs);
            }
            catch (ContentException e) when (!e.stoppedEarly)
            {
                errors.Add(e);
                broken.Add(component);
            }
        }
        pending.Clear();
        foreach (var (component, blueprint) in built)
            if (!broken.Contains(component) && !errors.Try(() => RequiredFields.Check(component, new LoadCheck(refs, blueprint.site, blueprint.node))))
                broken.Add(component);
        built.Clear();
        // After every field of the tree is set, so a check may look at other objects' components.
        foreach (var (component, blueprint) in checks)
            if (!broken.Contains((Component)component)) errors.Try(() => component.CheckLoaded(new LoadCheck(refs, blueprint.site, blueprint.node)));
        checks.Clear();
        broken.Clear();
        errors.ThrowIfAny();
    }

    private static Component Construct(ComponentBlueprint c)
    {
        try
        {
            return (Component)Activator.CreateInstance(c.type)!;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            throw c.site.Fail(c.node, $"creating {c.type.Name} threw {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Apply(Component component, FieldBlueprint field, ReferenceResolver refs)
    {
        refs.holder = component.sceneObject;
        var value = field.value(refs);
        var member = field.member;
        // A hook the component already holds (often a readonly field) keeps its identity: code may have
        // handed it out already, so the file's actions go into it rather than replacing it.
        if (member.type == typeof(EventHook) && value is EventHook fresh && member.Get(component) is EventHook existing)
        {
            foreach (var action in fresh.Actions) existing.AddBound(action);
            return;
        }
        if (!member.writable)
            throw field.site.Fail(field.node, $"{component.GetType().Name}.{member.name} is read-only and holds no hook to add to");
        try
        {
            member.Set(component, value);
        }
        catch (Exception e)
        {
            throw field.site.Fail(field.node, $"setting {component.GetType().Name}.{member.name} threw {e.GetType().Name}: {e.Message}");
        }
    }
}
