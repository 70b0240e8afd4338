using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Turns the object paths and template names written in content into the things they name. It runs
/// once the whole scene (includes too) is built, so a reference may point forward in the file.
/// </summary>
internal sealed class ReferenceResolver
{
    private readonly Dictionary<object, YamlMappingNode> origins = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, ObjectBlueprint> objectOrigins = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> matches = new();
    private Dictionary<string, List<SceneObject>>? rootsByName;

    private readonly SceneObject? copyRoot;

    /// <param name="copyRoot">The fresh copy of a template whose references are being resolved, if any.</param>
    public ReferenceResolver(Scene scene, SceneObject? copyRoot = null)
    {
        this.scene = scene;
        this.copyRoot = copyRoot;
    }

    public Scene scene { get; }

    /// <summary>The object whose component's field is being set now: where a path starting '.' or '..' starts.</summary>
    public SceneObject? holder { get; set; }

    /// <summary>Notes the map a data object was read from, so checks made after building can name its line.</summary>
    public void Remember(object data, YamlMappingNode node) => origins[data] = node;

    public YamlMappingNode? Origin(object data) => origins.GetValueOrDefault(data);

    /// <summary>Where an object was written, so an error about two of them can name both ("FILE:LINE").</summary>
    public void RememberObject(SceneObject obj, ObjectBlueprint blueprint) => objectOrigins[obj] = blueprint;

    private string Where(SceneObject obj) =>
        objectOrigins.TryGetValue(obj, out var b) ? $"{b.site.file.displayName}:{YamlNodes.Line(b.node)}" : obj.transform.Path;

    /// <summary>
    /// A path starts at the scene's top level, in included files and templates alike: content names one
    /// object the same way wherever the reference is written, which is what a designer grepping for
    /// "House/Kitchen/Lamp" expects. A path starting '.' (the object holding the field) or '..' (its
    /// parent) is relative instead, so a pair of labels or a template copy can name its own parts.
    /// </summary>
    public SceneObject Object(string path, Site site, YamlNode node)
    {
        if (IsRelative(path)) return Relative(path, site, node);
        CollectMatches(path);
        if (matches.Count == 1) return matches[0];
        if (matches.Count > 1)
        {
            // Taking the first would wire the hook to whichever object happens to come first in the file.
            var both = string.Join(" and ", matches.Take(2).Select(Where));
            throw site.Fail(node, $"'{path}' names {matches.Count} objects, at {both}; rename one so the path says which");
        }
        throw site.Fail(node, MissingPath(path));
    }

    /// <summary>Every live object at the path, looking down all same-named branches, not only the first.</summary>
    private void CollectMatches(string path)
    {
        matches.Clear();
        rootsByName ??= IndexRoots();
        var parts = path.Split('/');
        if (!rootsByName.TryGetValue(parts[0], out var roots)) return;
        foreach (var root in roots) Descend(root, parts, 1);
    }

    private void Descend(SceneObject obj, string[] parts, int depth)
    {
        if (depth == parts.Length)
        {
            matches.Add(obj);
            return;
        }
        foreach (var child in obj.transform.Children)
            if (child.sceneObject.name == parts[depth] && !child.sceneObject.isDestroyed) Descend(child.sceneObject, parts, depth + 1);
    }

    /// <summary>Built on first use: a resolver lives for one load or one template copy, while the roots stand still.</summary>
    private Dictionary<string, List<SceneObject>> IndexRoots()
    {
        var index = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
        foreach (var root in scene.Roots)
        {
            if (root.isDestroyed) continue;
            if (!index.TryGetValue(root.name, out var list)) index[root.name] = list = new List<SceneObject>(1);
            list.Add(root);
        }
        return index;
    }

    public static bool IsRelative(string path) =>
        path is "." or ".." || path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("../", StringComparison.Ordinal);

    /// <summary>
    /// Walks from the holder: '..' up to the parent, a name down to the one child of that name. In a
    /// template copy the walk stays inside the copy, since where it will be placed is not known yet.
    /// </summary>
    private SceneObject Relative(string path, Site site, YamlNode node)
    {
        var current = holder ?? throw site.Fail(node, $"'{path}' is relative, but nothing holds it here; write the path from the scene's top level");
        var parts = path.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == "." && i == 0) continue;
            if (part == "..")
            {
                if (current == copyRoot)
                    throw site.Fail(node, $"'{path}' climbs out of the copy of template '{copyRoot.name}'; a copy names its own parts with '.' and '..', and other objects by their path from the top level");
                current = current.transform.parent?.sceneObject
                          ?? throw site.Fail(node, $"'{path}' climbs above the top level: '{current.transform.Path}' has no parent");
                continue;
            }
            current = Child(current, part, path, site, node);
        }
        return current;
    }

    private SceneObject Child(SceneObject parent, string name, string path, Site site, YamlNode node)
    {
        SceneObject? found = null;
        foreach (var child in parent.transform.Children)
        {
            if (child.sceneObject.name != name || child.sceneObject.isDestroyed) continue;
            if (found != null)
                throw site.Fail(node, $"'{path}' names 2 objects, at {Where(found)} and {Where(child.sceneObject)}; rename one so the path says which");
            found = child.sceneObject;
        }
        if (found != null) return found;
        var children = parent.transform.Children.Select(c => c.sceneObject.name).ToList();
        throw site.Fail(node, $"no object at '{path}': '{parent.transform.Path}' has no child '{name}'{Suggestions.For(name, children)} (its children: {Suggestions.List(children)})");
    }

    /// <summary>The object itself, its transform, or its component of the wanted type.</summary>
    public object As(SceneObject obj, Type wanted, Site site, YamlNode node)
    {
        if (wanted == typeof(SceneObject)) return obj;
        if (wanted == typeof(Transform)) return obj.transform;
        return obj.GetComponent(wanted)
               ?? throw site.Fail(node, $"'{obj.transform.Path}' has no {wanted.Name} (its components: {Suggestions.List(obj.Components.Select(c => c.GetType().Name))})"
                                        + Suggestions.For(obj.transform.Path, PathsWith(wanted)));
    }

    /// <summary>
    /// Every object carrying a component of the type, for the hint when a reference names one without it:
    /// a hook handing a dialogue most often names the dialogue's parent or a sibling by mistake.
    /// </summary>
    private IEnumerable<string> PathsWith(Type wanted)
    {
        var pending = new Stack<Transform>(scene.Roots.Where(r => !r.isDestroyed).Select(r => r.transform));
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            if (t.sceneObject.GetComponent(wanted) != null) yield return t.Path;
            foreach (var child in t.Children) pending.Push(child);
        }
    }

    public SceneTemplate Template(string name, Site site, YamlNode node, string what) =>
        scene.Templates.TryGetValue(name, out var t)
            ? t
            : throw site.Fail(node, $"{what}: no template named '{name}'{Suggestions.For(name, scene.Templates.Keys)} (templates: {Suggestions.List(scene.Templates.Keys)})");

    /// <summary>A template's dormant blueprint as the object, transform or component of the wanted type.</summary>
    public object TemplateAs(string name, Type wanted, Site site, YamlNode node, string what)
    {
        var blueprint = Template(name, site, node, what).blueprint;
        if (wanted == typeof(SceneObject)) return blueprint;
        if (wanted == typeof(Transform)) return blueprint.transform;
        if (blueprint.GetComponent(wanted) is { } component) return component;
        var with = TemplatesWith(wanted);
        throw site.Fail(node, $"{what}: template '{name}' has no {wanted.Name} on its own object (its components: {Suggestions.List(blueprint.Components.Select(c => c.GetType().Name))}){DidYouMean(name, with)} (templates with one: {Suggestions.List(with)})");
    }

    /// <summary>The templates whose own object carries a component of the type, for the hint when one is named wrongly.</summary>
    public List<string> TemplatesWith(Type wanted)
    {
        var names = new List<string>();
        foreach (var (name, template) in scene.Templates)
            if (wanted == typeof(SceneObject) || wanted == typeof(Transform) || template.blueprint.GetComponent(wanted) != null) names.Add(name);
        return names;
    }

    /// <summary>The one template that fits is meant even when its name is far from what was written (Coin for CoinSlot).</summary>
    public static string DidYouMean(string written, List<string> fitting) =>
        fitting.Count == 1 ? $" (did you mean '{fitting[0]}'?)" : Suggestions.For(written, fitting);

    /// <summary>Says how far the path got, so a misspelt segment deep in a long path is easy to spot.</summary>
    private string MissingPath(string path)
    {
        var parts = path.Split('/');
        var top = scene.Roots.Where(r => !r.isDestroyed).Select(r => r.name).ToList();
        var current = scene.Find(parts[0]);
        if (current == null)
            return $"no object at '{path}': there is no top-level object '{parts[0]}'{Suggestions.For(parts[0], top)}";
        for (int i = 1; i < parts.Length; i++)
        {
            var next = current.transform.Find(parts[i]);
            if (next == null)
            {
                var children = current.transform.Children.Select(c => c.sceneObject.name).ToList();
                return $"no object at '{path}': '{current.transform.Path}' has no child '{parts[i]}'{Suggestions.For(parts[i], children)} (its children: {Suggestions.List(children)})";
            }
            current = next.sceneObject;
        }
        return $"no object at '{path}'";
    }
}
