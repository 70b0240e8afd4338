namespace Lanternhouse.Game.Tests.Minigame2D;

/// <summary>
/// Scenes for the 2D mini-game's behaviours: a DEBUG on "Systems" for hooks to print through, and a
/// top-down "Player" at the origin (a disc body on the ignore-ray layer, its animator, controller and
/// the 2D look ray starting at its centre), facing +x.
/// </summary>
public static class FlatScenes
{
    public const string Player = """
        - name: Player
          tag: Player
          layer: 2
          components:
            - CircleCollider2D: { radius: 0.4 }
            - RigidBody2D
            - Animator
            - PlayerController2D
            - RayCaster2D: { startRay: Player, range: 10 }
        """;

    public static string With(params string[] objects) =>
        SceneYaml.Scene("Flat", ["- { name: Systems, components: [ DEBUG ] }", Player, .. objects]);

    /// <summary>A hook action that prints a line through the DEBUG on "Systems".</summary>
    public static string Print(string line) => $"{{ target: Systems, call: DEBUG.print, arg: \"{line}\" }}";
}
