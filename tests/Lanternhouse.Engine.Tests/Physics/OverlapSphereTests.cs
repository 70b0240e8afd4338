using System.Numerics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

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

    // Many boxes, so the query walks a deep tree: a row of 600 (inserted in order, the deepest shape the
    // tree takes) and a 30 x 30 field with every third one a trigger. What it finds is what a check of
    // every box by its distance finds, wherever the sphere sits.
    [Theory]
    [InlineData(600, 1, 0)]
    [InlineData(30, 30, 3)]
    public void A_crowded_world_gives_exactly_the_boxes_within_reach(int columns, int rows, int everyNthTrigger)
    {
        var s = new PhysicsScene();
        var boxes = new List<SceneObject>();
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
                boxes.Add(s.Box($"{x},{z}", new Vector3(x * 1.5f, 0, z * 1.5f), Vector3.One,
                    trigger: everyNthTrigger > 0 && boxes.Count % everyNthTrigger == 0));
        s.Start();
        var random = new Random(3);
        var found = new List<Collider>();
        for (int probe = 0; probe < 40; probe++)
        {
            var center = new Vector3(random.NextSingle() * columns * 1.5f, random.NextSingle() * 2 - 1, random.NextSingle() * rows * 1.5f);
            float radius = random.NextSingle() * 4;
            found.Clear();

            s.physics.OverlapSphere(center, radius, found);

            var expected = boxes.Where(b => !b.GetComponent<BoxCollider>()!.isTrigger && WithinReach(b.transform.position, center, radius));
            Assert.Equal(Names(expected.Select(b => (Collider)b.GetComponent<BoxCollider>()!).ToList()), Names(found));
        }
    }

    // Overlaps that pass over triggers skip parts of the tree holding only triggers. Whatever changes
    // between queries (a trigger made solid or solid made a trigger, a box moved, switched off or on, a
    // character walking, a body falling in a physics step), they find what the same query counting
    // triggers finds, less the triggers.
    [Fact]
    public void Passing_over_triggers_finds_every_solid_collider_however_the_world_changed_since()
    {
        var s = new PhysicsScene();
        s.Floor(extent: 60f);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 200; i++)
            boxes.Add(s.Box($"Box {i}", new Vector3(i % 20 * 2f, 0.5f, i / 20 * 2f), Vector3.One, trigger: i % 4 != 0).GetComponent<BoxCollider>()!);
        var walker = s.Character("Walker", new Vector3(1, 0, 1));
        var crate = s.scene.CreateObject("Crate");
        crate.transform.position = new Vector3(10, 6, 10);
        crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>().size = Vector3.One;
        s.Start();
        var random = new Random(11);
        var solidOnly = new List<Collider>();
        var everything = new List<Collider>();
        for (int round = 0; round < 300; round++)
        {
            var box = boxes[random.Next(boxes.Count)];
            switch (random.Next(6))
            {
                case 0: box.isTrigger = !box.isTrigger; break;
                case 1: box.transform.position = new Vector3(random.NextSingle() * 40, random.NextSingle() * 2, random.NextSingle() * 20); break;
                case 2: box.enabled = !box.enabled; break;
                case 3: walker.Move(new Vector3(random.NextSingle() * 2 - 1, -0.1f, random.NextSingle() * 2 - 1)); break;
                case 4: s.Frames(1); break;
                default: box.sceneObject.SetActive(!box.sceneObject.activeSelf); break;
            }
            var center = new Vector3(random.NextSingle() * 40, random.NextSingle() * 3 - 0.5f, random.NextSingle() * 20);
            float radius = 0.5f + random.NextSingle() * 6;
            solidOnly.Clear();
            everything.Clear();

            s.physics.OverlapSphere(center, radius, solidOnly);
            s.physics.queriesHitTriggers = true;
            s.physics.OverlapSphere(center, radius, everything);
            s.physics.queriesHitTriggers = false;

            Assert.Equal(Names(everything.Where(c => !c.isTrigger).ToList()), Names(solidOnly));
        }
    }

    private static bool WithinReach(Vector3 boxCenter, Vector3 point, float radius)
    {
        var half = new Vector3(0.5f);
        return Vector3.Distance(point, Vector3.Clamp(point, boxCenter - half, boxCenter + half)) <= radius;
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

/// <summary>Spheres, capsules and shapes carried by a rigid body meet the probe by their true shape too.</summary>
public sealed class OverlapShapeTests
{
    // A ball of radius 0.5 at x 0, an upright capsule (radius 0.5, height 2) at x 3, and a 1 m box on a
    // child of a rigid body at x 6, all at height 1.
    private static PhysicsScene Shapes()
    {
        var s = new PhysicsScene();
        var ball = s.scene.CreateObject("Ball");
        ball.transform.position = new Vector3(0, 1, 0);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var post = s.scene.CreateObject("Post");
        post.transform.position = new Vector3(3, 1, 0);
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        var cart = s.scene.CreateObject("Cart");
        cart.transform.position = new Vector3(6, 1, 0);
        cart.AddComponent<RigidBody>().useGravity = false;
        s.Box("Crate", new Vector3(0, 0, 0.5f), Vector3.One, parent: cart.transform);
        return s.Start();
    }

    [Theory]
    [InlineData(0.35f, 1.35f, 0f, 0.1f, "Ball")]      // inside the ball's bounding box's corner, within reach
    [InlineData(0.45f, 1.45f, 0f, 0.1f, "")]          // the corner of the box, outside the ball
    [InlineData(3.55f, 1.5f, 0f, 0.1f, "Post")]       // beside the straight part
    [InlineData(3.45f, 1.95f, 0f, 0.1f, "")]          // the corner by the top cap, outside it
    [InlineData(3f, 2.05f, 0f, 0.1f, "Post")]         // over the top of the cap
    [InlineData(6f, 1f, 1.05f, 0.1f, "Crate")]        // the box sits 0.5 m ahead of its body
    [InlineData(6f, 1f, -0.15f, 0.1f, "")]
    public void Finds_spheres_capsules_and_shapes_on_bodies_by_their_shape(float x, float y, float z, float radius, string expected)
    {
        var s = Shapes();
        var found = new List<Collider>();

        s.physics.OverlapSphere(new Vector3(x, y, z), radius, found);

        Assert.Equal(expected, string.Join(",", found.Select(c => c.sceneObject.name)));
    }
}
