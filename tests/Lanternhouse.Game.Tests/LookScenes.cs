namespace Lanternhouse.Game.Tests;

/// <summary>
/// Scenes for the look-based triggers: a DEBUG on "Systems" for hooks to print through, an "Eye" at
/// (0, 1, 0) looking along +Z with the look ray, and whatever objects the test adds.
/// </summary>
public static class LookScenes
{
    /// <param name="objects">Object entries written at the indentation of a top-level list item ("- name: ...").</param>
    public static string With(string objects, string eyeFields = "") => SceneYaml.Scene("Look",
        "- { name: Systems, components: [ DEBUG ] }",
        "- { name: Eye, position: [0, 1, 0], components: [ RayCaster: { " + eyeFields + " } ] }",
        objects);

    /// <summary>A hook action that prints a line through the DEBUG on "Systems".</summary>
    public static string Print(string line) => $"{{ target: Systems, call: DEBUG.print, arg: \"{line}\" }}";
}
