using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>Builds a scene from a YAML scene file. The whole file is checked before anything is handed over.</summary>
public static class SceneLoader
{
    public static Scene LoadFile(GameHost host, ComponentTypes types, string file)
    {
        string text;
        try
        {
            text = Files.BoundedFile.ReadAllText(file, Files.BoundedFile.MaxContentBytes);
        }
        catch (Files.BoundedFileException e)
        {
            throw new ContentException(file, 0, "", $"the scene file cannot be read: {e.problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, 0, "", $"the scene file cannot be read: {e.Message}");
        }
        return LoadText(host, types, text, file, Path.GetDirectoryName(Path.GetFullPath(file))!);
    }

    /// <summary>Loads a scene from text; <paramref name="fileName"/> names it in errors and includes resolve against <paramref name="directory"/>.</summary>
    public static Scene LoadText(GameHost host, ComponentTypes types, string yaml, string fileName, string directory)
    {
        using var pause = CollectionPause.Begin(yaml.Length);
        var main = SourceFile.ForMain(fileName, directory);
        var root = YamlNodes.Parse(yaml, main)
                   ?? throw new ContentException(fileName, 0, "", "the scene file is empty; it needs 'scene:' and 'objects:'");
        var blueprint = new BlueprintReader(types, new ValueConverter(types)).Read(root, main, Path.GetFileNameWithoutExtension(fileName));

        // The scene is not live until the host begins it, so building it runs no behaviour code and a
        // failure anywhere below simply drops it, leaving whatever scene was loaded before.
        SiblingNames.Warn(blueprint, host.log);
        var scene = new Scene(blueprint.name, host);
        var builder = new SceneBuilder();
        foreach (var obj in blueprint.objects) builder.Build(obj, null, scene);
        // Every template's blueprint exists before any field is set, so a field anywhere, another
        // template's included, may name one: an item's template names its slot's, and the slot's names the item's.
        var blueprints = new List<(SceneBuilder builder, SceneObject root)>(blueprint.templates.Count);
        foreach (var t in blueprint.templates)
        {
            var dormant = new SceneBuilder();
            var dormantRoot = dormant.Build(t, null, null);
            builder.errors.Try(dormant.errors.ThrowIfAny);
            scene.AddTemplate(new SceneTemplate(t.name, Copies(t), dormantRoot));
            blueprints.Add((dormant, dormantRoot));
        }
        builder.errors.ThrowIfAny();

        var refs = new ReferenceResolver(scene);
        builder.SetFields(refs);
        // The blueprints' fields are set as every copy's will be, so a template's broken reference fails the
        // load rather than the first Instantiate in the middle of play.
        var templateErrors = new ContentErrors();
        foreach (var (dormant, dormantRoot) in blueprints) templateErrors.Try(() => dormant.SetFields(new ReferenceResolver(scene, dormantRoot)));
        templateErrors.ThrowIfAny();
        return scene;
    }

    /// <summary>
    /// Each copy is built fresh from the blueprint and its references looked up again in the scene it is
    /// copied into, so a copy never shares lists or hooks with another.
    /// </summary>
    private static Func<Scene, SceneObject> Copies(ObjectBlueprint blueprint) => scene =>
    {
        var builder = new SceneBuilder();
        var copy = builder.Build(blueprint, null, null);
        builder.errors.ThrowIfAny();
        builder.SetFields(new ReferenceResolver(scene, copy));
        return copy;
    };
}
