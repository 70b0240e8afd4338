using System.Numerics;
using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// Scenes for the area and contact triggers: a DEBUG on "Systems", a floor, a trigger "Zone" 1 m deep
/// across z = 3, and a tagged "Walker" box at the origin that tests move in and out of it.
/// </summary>
public static class TriggerScenes
{
    public static readonly Vector3 Outside = new(0, 1, 0);
    public static readonly Vector3 Inside = new(0, 1, 3);

    /// <param name="zoneComponents">Components after the zone's trigger collider, as one flow-style list's items.</param>
    public static string Zone(string zoneComponents, string walkerTag = "Player", string extra = "") => SceneYaml.Scene("Zone",
        "- { name: Systems, components: [ DEBUG ] }",
        SceneYaml.Floor,
        $$"""
        - name: Zone
          position: [0, 1.05, 3]
          components:
            - BoxCollider: { size: [2, 2, 1], isTrigger: true }
            {{zoneComponents}}
        - name: Walker
          tag: {{walkerTag}}
          position: [0, 1, 0]
          components: [ BoxCollider: { size: [0.5, 0.5, 0.5] } ]
        """,
        extra);

    public static void MoveWalker(this HeadlessRunner run, Vector3 to) => run.scene.Find("Walker")!.transform.position = to;
}
