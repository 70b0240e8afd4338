using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Two objects of one name under one parent load fine, but no path can tell them apart: a warning says so
/// at the second, naming the first, before a reference to them fails or a hook reaches the wrong one.
/// </summary>
internal static class SiblingNames
{
    public static void Warn(SceneBlueprint scene, DebugLog log)
    {
        var seen = new Dictionary<string, ObjectBlueprint>(StringComparer.Ordinal);
        Warn(scene.objects, seen, log);
    }

    private static void Warn(List<ObjectBlueprint> siblings, Dictionary<string, ObjectBlueprint> seen, DebugLog log)
    {
        seen.Clear();
        foreach (var o in siblings)
        {
            if (seen.TryGetValue(o.name, out var first))
                log.Warning(o.site.Fail(o.node, $"another object named '{o.name}' is at {first.site.file.displayName}:{YamlNodes.Line(first.node)}; a path cannot tell them apart").Message);
            else seen[o.name] = o;
        }
        foreach (var o in siblings)
            if (o.children.Count > 0) Warn(o.children, seen, log);
    }
}
