using System.Runtime.CompilerServices;
using Lanternhouse.Engine.Hooks;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Reads a scene file, and the files it includes, into blueprints. Everything that can be checked without
/// the objects existing is checked here: keys, component types, field names and value types.
/// </summary>
internal sealed class BlueprintReader
{
    private static readonly string[] FileKeys = { "scene", "actions", "objects", "templates", "include" };
    private static readonly string[] ObjectKeys = { "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "include" };

    /// <summary>Templates are named "templates/NAME/..." in errors so they cannot be taken for scene objects.</summary>
    public const string TemplatePrefix = "templates/";

    private readonly ComponentTypes types;
    private readonly ValueConverter values;
    private readonly IncludeResolver includes = new();
    private readonly ContentErrors errors = new();

    public BlueprintReader(ComponentTypes types, ValueConverter values)
    {
        this.types = types;
        this.values = values;
    }

    public SceneBlueprint Read(YamlMappingNode root, SourceFile file, string defaultName)
    {
        var scene = new SceneBlueprint(defaultName);
        using (includes.Enter(file)) ReadFile(root, file, scene, scene.objects, "", isMain: true);
        values.hooks.CheckUses(errors);
        errors.ThrowIfAny();
        return scene;
    }

    /// <summary>
    /// The body of the main file or of an included one. An included file has the same shape; its
    /// objects land where the include stands, its templates join the scene's, and its 'scene:' name is
    /// ignored so a fragment can also be loaded on its own to look at it.
    /// </summary>
    private void ReadFile(YamlMappingNode root, SourceFile file, SceneBlueprint scene, List<ObjectBlueprint> into, string parentPath, bool isMain)
    {
        var site = new Site(file, parentPath);
        foreach (var (key, keyNode, value) in YamlNodes.Entries(root, site))
            errors.Try(() => ReadFileKey(key, keyNode, value, site, file, scene, into, parentPath, isMain));
    }

    private void ReadFileKey(string key, YamlNode keyNode, YamlNode value, Site site, SourceFile file, SceneBlueprint scene,
        List<ObjectBlueprint> into, string parentPath, bool isMain)
    {
        switch (key)
        {
            case "scene":
                var name = YamlNodes.Text(value, site, "scene");
                if (isMain) scene.name = name;
                break;
            case "actions":
                ReadActions(value, site.At(""));
                break;
            case "objects":
                ReadObjects(value, site, parentPath, into, scene, "objects");
                break;
            case "templates":
                ReadTemplates(value, site.At(""), scene);
                break;
            case "include":
                // Written in order with 'objects:', so whichever comes first in the file comes first in the scene.
                if (value is YamlSequenceNode paths)
                    foreach (var p in paths.Children) errors.Try(() => Include(p, site, parentPath, into, scene));
                else Include(value, site, parentPath, into, scene);
                break;
            default:
                throw site.Fail(keyNode, $"unknown key '{key}' at the top of the file{Suggestions.For(key, FileKeys)}; expected {string.Join(", ", FileKeys)}");
        }
    }

    /// <summary>Named lists of hook actions, each usable in any hook of the scene as '{ use: NAME }'.</summary>
    private void ReadActions(YamlNode node, Site site)
    {
        var map = YamlNodes.Mapping(node, site, "actions");
        foreach (var (name, keyNode, list) in YamlNodes.Entries(map, site))
            errors.Try(() => values.hooks.Define(name, keyNode, list, site.At("actions/" + name)));
    }

    private void Include(YamlNode pathNode, Site site, string parentPath, List<ObjectBlueprint> into, SceneBlueprint scene)
    {
        // The list and parent path are the caller's: a file included among the children of 'Hall'
        // adds its 'Door' to that same list, with the path 'Hall/Door'.
        var (file, root) = includes.Open(pathNode, site);
        using (includes.Enter(file)) ReadFile(root, file, scene, into, parentPath, isMain: false);
    }

    // Run per object or per field of a file: compiled optimized at once, like the reader's per-node methods (see YamlFastReader).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadObjects(YamlNode node, Site site, string parentPath, List<ObjectBlueprint> into, SceneBlueprint scene, string what)
    {
        var list = YamlNodes.Sequence(node, site, what);
        foreach (var entry in list.Children)
        {
            errors.Try(() =>
            {
                var map = YamlNodes.Mapping(entry, site, $"an entry of '{what}'");
                var include = map.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode { Value: "include" });
                if (include.Key != null && map.Children.Count == 1) Include(include.Value, site, parentPath, into, scene);
                else into.Add(ReadObject(map, site, parentPath, scene));
            });
        }
    }

    private void ReadTemplates(YamlNode node, Site site, SceneBlueprint scene)
    {
        var list = YamlNodes.Sequence(node, site, "templates");
        foreach (var entry in list.Children)
        {
            errors.Try(() =>
            {
                var map = YamlNodes.Mapping(entry, site, "an entry of 'templates'");
                var template = ReadObject(map, site, TemplatePrefix.TrimEnd('/'), scene);
                var twin = scene.templates.Find(t => t.name == template.name);
                if (twin != null)
                    throw template.site.Fail(template.node, $"template '{template.name}' is defined twice (first at {twin.site.file.displayName}:{YamlNodes.Line(twin.node)})");
                scene.templates.Add(template);
            });
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ObjectBlueprint ReadObject(YamlMappingNode map, Site site, string parentPath, SceneBlueprint scene)
    {
        var nameNode = map.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode { Value: "name" }).Value
            ?? throw site.Fail(map, $"an object needs a 'name:'{(parentPath.Length > 0 ? $" (under '{parentPath}')" : "")}");
        var name = YamlNodes.Text(nameNode, site, "name");
        if (name.Contains('/')) throw site.Fail(nameNode, $"the name '{name}' contains '/', which separates the parts of object paths");

        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var own = site.At(path);
        var blueprint = new ObjectBlueprint(name, own, map);
        // Written out rather than through errors.Try: a closure per key of a big scene's objects shows in its load time.
        foreach (var (key, keyNode, value) in YamlNodes.Entries(map, own))
        {
            try
            {
                ReadObjectKey(blueprint, key, keyNode, value, own, path, scene);
            }
            catch (ContentException e) when (!e.stoppedEarly)
            {
                errors.Add(e);
            }
        }
        return blueprint;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadObjectKey(ObjectBlueprint blueprint, string key, YamlNode keyNode, YamlNode value, Site own, string path, SceneBlueprint scene)
    {
        switch (key)
        {
            case "name": break;
            case "tag": blueprint.tag = YamlNodes.Text(value, own, "tag"); break;
            case "layer":
                var layer = ValueConverter.Int(value, own, "layer");
                if (layer is < 0 or > 31) throw own.Fail(value, $"layer {layer} is not a layer; layers are 0 to 31");
                blueprint.layer = layer;
                break;
            case "active": blueprint.active = ValueConverter.Bool(value, own, "active"); break;
            case "position": blueprint.position = ValueConverter.Vector3(value, own, "position"); break;
            case "rotation": blueprint.rotation = ValueConverter.Vector3(value, own, "rotation (Euler degrees)"); break;
            case "scale": blueprint.scale = ValueConverter.Vector3(value, own, "scale"); break;
            case "components": ReadComponents(value, own, blueprint); break;
            case "children": ReadObjects(value, own, path, blueprint.children, scene, "children"); break;
            case "include":
                throw own.Fail(keyNode, "an object cannot also include a file; write '- include: FILE' as an entry of its 'children:'");
            default:
                throw own.Fail(keyNode, $"unknown object key '{key}'{Suggestions.For(key, ObjectKeys)}; an object takes {string.Join(", ", ObjectKeys)}");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadComponents(YamlNode node, Site site, ObjectBlueprint owner)
    {
        var list = YamlNodes.Sequence(node, site, "components");
        foreach (var entry in list.Children)
        {
            try
            {
                ReadComponent(entry, site, owner);
            }
            catch (ContentException e) when (!e.stoppedEarly)
            {
                errors.Add(e);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadComponent(YamlNode entry, Site site, ObjectBlueprint owner)
    {
        YamlNode typeNode;
        YamlNode? fieldsNode = null;
        switch (entry)
        {
            case YamlScalarNode:
                typeNode = entry;
                break;
            case YamlMappingNode { Children.Count: 1 } one:
                (typeNode, fieldsNode) = one.Children.First();
                break;
            case YamlMappingNode many:
                var keys = string.Join(", ", many.Children.Keys.Select(YamlNodes.Describe));
                throw site.Fail(entry, $"a component entry is one 'TypeName: {{ fields }}', but this one has the keys {keys}; indent the fields under the type name");
            default:
                throw site.Fail(entry, $"a component entry is 'TypeName' or 'TypeName: {{ fields }}'; found {YamlNodes.Kind(entry)}");
        }

        var typeName = YamlNodes.Text(typeNode, site, "component type");
        if (!types.TryGet(typeName, out var type))
            throw site.Fail(typeNode, $"unknown component type '{typeName}'{Suggestions.For(typeName, types.Names)}");

        var fields = new List<FieldBlueprint>();
        if (fieldsNode != null && !YamlNodes.IsNull(fieldsNode))
        {
            var map = YamlNodes.Mapping(fieldsNode, site, $"the fields of {typeName}");
            foreach (var (field, keyNode, value) in YamlNodes.Entries(map, site))
            {
                try
                {
                    fields.Add(Field(type, field, keyNode, value, site));
                }
                catch (ContentException e) when (!e.stoppedEarly)
                {
                    errors.Add(e);
                }
            }
        }
        owner.components.Add(new ComponentBlueprint(type, site, entry, fields));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private FieldBlueprint Field(Type type, string field, YamlNode keyNode, YamlNode value, Site site)
    {
        var member = FieldBinder.Find(type, field)
            ?? throw site.Fail(keyNode, $"{type.Name} has no field '{field}'{Suggestions.For(field, FieldBinder.Names(type))} (fields: {Suggestions.List(FieldBinder.Names(type).Distinct())})");
        if (!member.writable && member.type != typeof(EventHook))
            throw site.Fail(keyNode, $"{type.Name}.{field} is read-only");
        var what = $"{type.Name}.{field}";
        if (YamlNodes.IsNull(value) && !NonNull.AcceptsNull(member))
            throw site.Fail(value, $"{what} needs {ValueConverter.Expected(member.type)}; '~' or nothing leaves it without one");
        var plan = values.Plan(member.type, value, site, what);
        plan = MarkedValues.Check(plan, member.info, value, site, what);
        return new FieldBlueprint(member, plan, site, value);
    }
}
