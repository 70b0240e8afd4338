
namespace Lanternhouse.Engine.Content;

/// <summary>
/// Where in the content a value comes from: its file and the path of the object it belongs to.
/// Everything that can go wrong with a value is reported through here, so every error carries both.
/// </summary>
internal readonly record struct Site(SourceFile file, string objectPath)
{
    public ContentException Fail(YamlNode? node, string problem) =>
        new(file.displayName, node == null ? 0 : YamlNodes.Line(node), objectPath, problem);

    public ContentException Fail(int line, string problem) => new(file.displayName, line, objectPath, problem);

    public Site At(string path) => this with { objectPath = path };

    public Site In(SourceFile other) => this with { file = other };
}
