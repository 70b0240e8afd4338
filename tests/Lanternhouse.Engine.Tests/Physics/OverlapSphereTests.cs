using System.Numerics;
using Lanternhouse.Engine.Physics;

namespace Lanternhouse.Engine.Tests.Physics;

public sealed class OverlapSphereTests
{
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        s.Box("A", new Vector3(0, 0, 0), Vector3.One);
        s.Box("B", new Vector3(1.5f, 0, 0), Vector3.One, layer: 8);
        s.Box("Zone", new Vector3(-1.5f, 0, 0), Vector3.One, trigger: true);
        s.Box("Far", new Vector3(10, 0, 0), Vector3.One);
        return s.Start();
    }

    private static string Names(List<Collider> found) =>
        string.Join(",", found.Select(c => c.sceneObject.name).Order(StringComparer.Ordinal));

    [Theory]
    [InlineData(0.55f, 0.1f, Layers.AllLayers, false, "A")]
    [InlineData(0.75f, 0.5f, Layers.AllLayers, false, "A,B")]
    [InlineData(-0.25f, 0.9f, Layers.AllLayers, false, "A")]
    [InlineData(-0.25f, 0.9f, Layers.AllLayers, true, "A,Zone")]
    [InlineData(0.75f, 0.5f, ~(1 << 8), false, "A")]
    [InlineData(5f, 1f, Layers.AllLayers, false, "")]
    [InlineData(0.5f + 0.05f + 0.3f, 0.3f, Layers.AllLayers, false, "B")]
    public void Finds_colliders_in_the_sphere_by_mask_and_trigger_rule(float x, float radius, int mask, bool hitTriggers, string expected)
    {
        var s = Row();
        s.physics.queriesHitTriggers = hitTriggers;
        var found = new List<Collider>();

        int count = s.physics.OverlapSphere(new Vector3(x, 0, 0), radius, found, mask);

        Assert.Equal(expected, Names(found));
        Assert.Equal(found.Count, count);
    }

    [Fact]
    public void Tests_the_shape_not_its_bounding_box_and_appends_to_the_list()
    {
        var s = new PhysicsScene();
        var bar = s.Box("Bar", Vector3.Zero, new Vector3(4, 0.2f, 0.2f));
        bar.transform.localEulerAngles = new Vector3(0, 45, 0);
        s.Start();
        var found = new List<Collider> { bar.GetComponent<BoxCollider>()! };

        Assert.Equal(0, s.physics.OverlapSphere(new Vector3(1.2f, 0, 1.2f), 0.3f, found));
        Assert.Equal(1, s.physics.OverlapSphere(new Vector3(1f, 0, -1f), 0.3f, found));
        Assert.Equal(2, found.Count);
    }

    [Fact]
    public void Sees_a_character_and_nothing_inactive()
    {
        var s = new PhysicsScene();
        var body = s.Character("Player", Vector3.Zero);
        var crate = s.Box("Crate", new Vector3(0, 0.5f, 1), Vector3.One);
        s.Start();
        crate.SetActive(false);
        var found = new List<Collider>();

        s.physics.OverlapSphere(new Vector3(0, 1, 0.6f), 0.3f, found);

        Assert.Equal(new Collider[] { body.collider }, found);
    }
}
