namespace Lanternhouse.Game.Tests;

/// <summary>Pieces of scene files that several tests stand on, and the glue to put them together.</summary>
public static class SceneYaml
{
    /// <summary>A floor slab whose top is at y 0.</summary>
    public const string Floor = "- { name: Floor, position: [0, -0.5, 0], components: [ BoxCollider: { size: [40, 1, 40] } ] }";

    /// <summary>
    /// The first-person player standing at the origin and facing +Z: a 2 m capsule on the ignore-ray layer,
    /// the camera at eye height under "Player/Head" with the head bob on its own object "Player/Head/Bob"
    /// (the bob turns its object, so it cannot share the one the controller pitches), the flashlight's
    /// hand under "Player/Hand".
    /// </summary>
    public static string Player(string headComponents = "") => $$"""
        - name: Player
          tag: Player
          layer: 2
          position: [0, 1, 0]
          components:
            - CharacterBody: { height: 2, radius: 0.4 }
            - PlayerController: { Camera: Player/Head }
            - FlashLight: { Hand: Player/Hand }
          children:
            - name: Head
              position: [0, 0.6, 0]
              components:
                - Camera: { fieldOfView: 60 }
                {{headComponents}}
              children:
                - name: Bob
                  components: [ HeadBob ]
            - name: Hand
              components: [ Animator ]
        """;

    /// <summary>
    /// A closed pause menu "Menu" over the player, freeing the cursor of a "Systems" object's CursorSetting,
    /// with its options panel "Settings" and its animator's two states.
    /// </summary>
    public const string PauseMenu = """
        - name: Menu
          components:
            - Canvas: { enabled: false }
            - PauseMenu: { Options: Settings, CursorSettingSet: Systems, Player: Player, VolumeAnimator: Menu/Volume }
          children:
            - name: Volume
              components:
                - Animator: { states: [ { name: Off }, { name: On } ] }
        - { name: Settings }
        """;

    /// <summary>A scene file of the given object entries, each written at the indentation of a top-level list item.</summary>
    public static string Scene(string name, params string[] objects) =>
        $"scene: {name}\nobjects:\n" + string.Concat(objects.Select(Indent));

    private static string Indent(string block)
    {
        var lines = block.Replace("\r", "").Trim('\n').Split('\n').Where(l => l.Trim().Length > 0).ToArray();
        if (lines.Length == 0) return "";
        int common = lines.Min(l => l.Length - l.TrimStart().Length);
        return string.Concat(lines.Select(l => "  " + l[common..] + "\n"));
    }
}
