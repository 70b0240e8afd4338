using System.Numerics;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// A scene object as read and checked from the file, before any object exists: the scene is built from
/// these in one go, and a template builds a fresh tree from its blueprint for every copy.
/// </summary>
internal sealed class ObjectBlueprint
{
    public ObjectBlueprint(string name, Site site, YamlNode node)
    {
        this.name = name;
        this.site = site;
        this.node = node;
    }

    public string name { get; }

    /// <summary>The object's file and its path in the scene, for errors about it.</summary>
    public Site site { get; }

    public YamlNode node { get; }

    public string? tag { get; set; }

    public int? layer { get; set; }

    public bool active { get; set; } = true;

    public Vector3? position { get; set; }

    public Vector3? rotation { get; set; }

    public Vector3? scale { get; set; }

    public List<ComponentBlueprint> components { get; } = new();

    public List<ObjectBlueprint> children { get; } = new();
}

internal sealed record ComponentBlueprint(Type type, Site site, YamlNode node, List<FieldBlueprint> fields);

internal sealed record FieldBlueprint(SettableMember member, ValuePlan value, Site site, YamlNode node);

/// <summary>What one scene file (with everything it includes) describes.</summary>
internal sealed class SceneBlueprint
{
    public SceneBlueprint(string name) => this.name = name;

    public string name { get; set; }

    public List<ObjectBlueprint> objects { get; } = new();

    public List<ObjectBlueprint> templates { get; } = new();
}
