namespace Lanternhouse.Game.Tests;

/// <summary>
/// Scenes for the look-based triggers: a DEBUG on "Systems" for hooks to print through, an "Eye" at
/// (0, 1, 0) looking along +Z with the look ray, and whatever objects the test adds.
/// </summary>
public static class LookScenes
{
    /// <param name="objects">Object entries written at the indentation of a top-level list item ("- name: ...").</param>
    public static string With(string objects, string eyeFields = "") =>
        "scene: Look\nobjects:\n" +
        "  - name: Systems\n    components: [ DEBUG ]\n" +
        "  - name: Eye\n    position: [0, 1, 0]\n    components:\n      - RayCaster: { " + eyeFields + " }\n" +
        Indent(objects);

    /// <summary>A hook action that prints a line through the DEBUG on "Systems".</summary>
    public static string Print(string line) => $"{{ target: Systems, call: DEBUG.print, arg: \"{line}\" }}";

    private static string Indent(string block)
    {
        var lines = block.Replace("\r", "").Trim('\n').Split('\n');
        int common = lines.Where(l => l.Trim().Length > 0).Min(l => l.Length - l.TrimStart().Length);
        return string.Concat(lines.Select(l => "  " + (l.Length >= common ? l[common..] : l.TrimStart()) + "\n"));
    }
}
