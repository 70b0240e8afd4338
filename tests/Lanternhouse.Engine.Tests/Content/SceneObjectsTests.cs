/*
 * Checks the overall shape of a loaded scene: its name, the object tree, placement, active flags,
 * component order and the settings of engine components. Most tests load a short YAML text through
 * Loader and read the result back by object path. One test compares Loader.Build with Loader.Load
 * to show that behaviour code waits until the scene begins.
 */
using System.Numerics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Tests.Content;

public class SceneObjectsTests
{
    [Fact]
    public void Objects_children_and_placement_come_out_as_written()
    {
        var scene = Loader.Load("""
            scene: House
            objects:
              - name: Player
                tag: Player
                layer: 8
                position: [1, 2, 3]
                rotation: [0, 90, 0]
                scale: [2, 2, 2]
                children:
                  - name: Head
                    position: [0, 0.8, 0]
                  - name: Hand
                    active: false
              - name: Lamp
            """);

        Assert.Equal("House", scene.name);
        // Only top-level objects count as roots, in file order; Head and Hand must not appear
        // here.
        Assert.Equal(new[] { "Player", "Lamp" }, scene.Roots.Select(r => r.name));
        var player = scene.Find("Player")!;
        Assert.Equal("Player", player.tag);
        Assert.Equal(8, player.layer);
        Assert.Equal(new Vector3(1, 2, 3), player.transform.localPosition);
        Assert.Equal(90f, player.transform.localEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), player.transform.localScale);
        Assert.Equal(new[] { "Head", "Hand" }, player.transform.Children.Select(c => c.sceneObject.name));
        // Placement is local: the head sits 0.8 up in the rotated, scaled player's frame.
        Assert.Equal(new Vector3(1, 3.6f, 3), scene.Find("Player/Head")!.transform.position);
        var hand = scene.Find("Player/Hand")!;
        Assert.False(hand.activeSelf);
        // Player is active, so Hand is inactive in the hierarchy purely because of its own flag.
        Assert.False(hand.activeInHierarchy);
        Assert.True(scene.Find("Lamp")!.activeInHierarchy);
        // Lamp gives no tag, so this is the default.
        Assert.Equal("Untagged", scene.Find("Lamp")!.tag);
    }

    [Fact]
    public void The_scene_takes_the_file_name_when_it_names_itself_nothing()
    {
        var runner = Loader.Runner();
        // The YAML has no scene key, so the name passed beside the text is used; the House test
        // above covers a file that names itself.
        var scene = runner.LoadYaml("objects: [ { name: A } ]", "Cellar");
        Assert.Equal("Cellar", scene.name);
    }

    [Fact]
    public void Loading_runs_no_behaviour_code_until_the_host_begins_the_scene()
    {
        var yaml = """
            objects:
              - name: A
                components: [ Probe ]
            """;
        // The same text goes through both helpers, so the only difference is whether the scene has
        // begun: Build leaves createRan false and Load makes it true.
        var built = Loader.Build(yaml, out _);
        Assert.False(built.isLive);
        Assert.False(built.Get<Probe>("A").createRan);

        var loaded = Loader.Load(yaml);
        Assert.True(loaded.Get<Probe>("A").createRan);
    }

    /// <summary>
    /// A component may be a bare name, a name with an empty or absent value, or a name with a map
    /// of fields. Camera: has a null value in YAML and must still add the component.
    /// </summary>
    [Fact]
    public void Component_entries_take_all_three_forms_and_keep_their_order()
    {
        var scene = Loader.Load("""
            objects:
              - name: A
                components:
                  - Probe
                  - Receiver: {}
                  - Camera:
                  - Light: { intensity: 2 }
            """);
        Assert.Equal(new[] { "Probe", "Receiver", "Camera", "Light" }, scene.Find("A")!.Components.Select(c => c.GetType().Name));
    }

    [Fact]
    public void Engine_components_take_their_lowercase_fields()
    {
        var scene = Loader.Load("""
            objects:
              - name: Lamp
                components:
                  - Camera: { fieldOfView: 75, renderShadows: false }
                  - Light: { type: Spot, color: "#FF8000", intensity: 1.5, spotAngle: 30 }
                  - MeshRenderer: { mesh: Sphere, color: [0.2, 0.4, 0.6], size: [1, 2, 3] }
                  - BoxCollider: { size: [0.1, 0.2, 0.05], isTrigger: true }
            """);
        var camera = scene.Get<Camera>("Lamp");
        Assert.Equal(75f, camera.fieldOfView);
        Assert.False(camera.renderShadows);
        var light = scene.Get<Light>("Lamp");
        Assert.Equal(LightType.Spot, light.type);
        // Hex 80 is 128, so the green channel is 128/255, about 0.502, and not exactly one half.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), light.color);
        Assert.Equal(30f, light.spotAngle);
        var mesh = scene.Get<MeshRenderer>("Lamp");
        Assert.Equal(MeshShape.Sphere, mesh.mesh);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), mesh.color);
        Assert.Equal(new Vector3(1, 2, 3), mesh.size);
        var box = scene.Get<BoxCollider>("Lamp");
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.05f), box.size);
        Assert.True(box.isTrigger);
    }
}
