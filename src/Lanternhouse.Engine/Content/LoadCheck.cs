
namespace Lanternhouse.Engine.Content;

/// <summary>What a component checking its loaded fields needs: where each piece of its data was written.</summary>
public sealed class LoadCheck : IContentProblems
{
    private readonly ReferenceResolver refs;
    private readonly Site site;
    private readonly YamlNode componentNode;

    internal LoadCheck(ReferenceResolver refs, Site site, YamlNode componentNode)
    {
        this.refs = refs;
        this.site = site;
        this.componentNode = componentNode;
    }

    /// <summary>The host the scene loads into, for what it keeps across scenes (models, sounds).</summary>
    public Hosting.GameHost host => refs.scene.host;

    /// <summary>
    /// At the list item, else the field's key, else the data's map, whichever is known. With no data (or data
    /// not read from the file) the field is looked up among the component's own fields.
    /// </summary>
    public Exception Fail(object? data, string? field, string problem, int index = -1)
    {
        var map = (data == null ? null : refs.Origin(data)) ?? ComponentFields();
        YamlNode node = map ?? componentNode;
        if (map != null && field != null)
        {
            foreach (var (k, v) in map.Children)
            {
                if (k is not YamlScalarNode { Value: var key } || key != field) continue;
                node = v is YamlSequenceNode seq && index >= 0 && index < seq.Children.Count ? seq.Children[index] : k;
                break;
            }
        }
        return site.Fail(node, problem);
    }

    /// <summary>A problem that does not stop the load, written to the log as a load error would read.</summary>
    public void Warn(object? data, string? field, string problem, int index = -1) =>
        refs.scene.host.log.Warning(Fail(data, field, problem, index).Message);

    /// <summary>Whether a scene of this name can be loaded, and a "did you mean" for one that cannot.</summary>
    public bool SceneExists(string name, out string suggestion)
    {
        var library = refs.scene.host.scenes;
        bool exists = library.Exists(name);
        suggestion = exists ? "" : Suggestions.For(name, library.Names());
        return exists;
    }

    /// <summary>The map under '- Type:', if the component entry has one.</summary>
    private YamlMappingNode? ComponentFields() =>
        componentNode is YamlMappingNode { Children.Count: 1 } entry ? entry.Children.First().Value as YamlMappingNode : null;
}
