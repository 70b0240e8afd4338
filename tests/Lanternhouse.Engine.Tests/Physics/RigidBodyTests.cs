/*
 * Checks how rigid bodies move their objects under gravity, set velocity and teleports, and that
 * their colliders go with them. Each test builds a scene, starts it, lets simulated seconds pass
 * through the runner and then reads the transform, sometimes also casting a ray to find the
 * collider itself. Positions are compared within ranges, since stepping and contacts do not give
 * exact values.
 */
using System.Numerics;
using Lanternhouse.Engine.Physics;

namespace Lanternhouse.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Gravity_moves_only_dynamic_bodies_that_use_it(bool useGravity, bool isKinematic, bool falls)
    {
        var s = new PhysicsScene();
        var crate = s.Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        var body = crate.AddComponent<RigidBody>();
        body.useGravity = useGravity;
        body.isKinematic = isKinematic;
        s.Start();

        // There is no floor, so a body that stays at 5 is held by its settings alone. At 9.81 m/s²
        // half a second of falling covers about 1.2 m, enough to pass below 4.
        s.runner.Seconds(0.5f);

        if (falls) Assert.True(crate.transform.position.Y < 4f);
        else Assert.Equal(5f, crate.transform.position.Y, 3);
    }

    [Fact]
    public void Velocity_set_in_code_moves_the_body_and_reads_back()
    {
        var s = new PhysicsScene();
        var crate = s.Box("Crate", Vector3.Zero, Vector3.One);
        var body = crate.AddComponent<RigidBody>();
        // Without gravity the set velocity is the only thing driving the body: 2 m/s for one
        // second gives about 2 m.
        body.useGravity = false;
        s.Start();

        body.velocity = new Vector3(2, 0, 0);
        s.runner.Seconds(1f);

        Assert.InRange(crate.transform.position.X, 1.8f, 2.1f);
        Assert.InRange(body.velocity.X, 1.9f, 2.01f);
    }

    [Fact]
    public void A_body_added_after_its_collider_still_carries_it()
    {
        var s = new PhysicsScene();
        s.Floor();
        var crate = s.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        s.Start();

        // The collider is already in the running world without a body, so it has to be taken over
        // by the new one. A 1 m crate resting on the floor has its centre at 0.5.
        crate.AddComponent<RigidBody>();
        s.runner.Seconds(2f);

        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        Assert.True(s.physics.Raycast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, 10f, out var hit));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.collider);
    }

    [Fact]
    public void A_teleported_body_starts_again_from_where_code_put_it()
    {
        var s = new PhysicsScene();
        s.Floor();
        var crate = s.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.AddComponent<RigidBody>();
        s.Start();
        s.runner.Seconds(0.5f);

        crate.transform.position = new Vector3(5, 0.5f, 0);
        s.runner.Seconds(0.5f);

        Assert.InRange(crate.transform.position.X, 4.95f, 5.05f);
        // Finds the collider at the new place too, not just the transform.
        Assert.Equal("Crate", s.RayHitName(new Vector3(5, 0.5f, -5), Vector3.UnitZ));
    }

    [Fact]
    public void A_character_stands_on_a_dynamic_crate()
    {
        var s = new PhysicsScene();
        s.Floor();
        var crate = s.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.AddComponent<RigidBody>();
        var body = s.Character("Player", new Vector3(0, 3, 0));
        body.sceneObject.AddComponent<Walker>();
        s.Start();

        s.runner.Seconds(2f);

        Assert.True(body.isGrounded);
        // The character's origin is at its feet, so standing on the crate's top means a height
        // near 1; on the floor it would be near 0.
        Assert.InRange(body.transform.position.Y, 0.95f, 1.1f);
    }
}
