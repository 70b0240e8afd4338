using YamlDotNet.RepresentationModel;

namespace Lanternhouse.Engine.Content;

/// <summary>What a component checking its loaded fields needs: where each piece of its data was written.</summary>
internal sealed class LoadCheck : IContentProblems
{
    private readonly ReferenceResolver refs;
    private readonly Site site;
    private readonly YamlNode componentNode;

    public LoadCheck(ReferenceResolver refs, Site site, YamlNode componentNode)
    {
        this.refs = refs;
        this.site = site;
        this.componentNode = componentNode;
    }

    /// <summary>Falls back from the list item to the field to the data's map to the component, whichever is known.</summary>
    public Exception Fail(object? data, string? field, string problem, int index = -1)
    {
        YamlNode node = componentNode;
        if (data != null && refs.Origin(data) is { } map)
        {
            node = map;
            if (field != null)
            {
                foreach (var (k, v) in map.Children)
                {
                    if (k is not YamlScalarNode { Value: var key } || key != field) continue;
                    node = v is YamlSequenceNode seq && index >= 0 && index < seq.Children.Count ? seq.Children[index] : v;
                    break;
                }
            }
        }
        return site.Fail(node, problem);
    }
}
