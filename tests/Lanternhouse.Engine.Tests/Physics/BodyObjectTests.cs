/*
 * Checks which scene object the physics code names as the body when a ray hits a collider or two
 * colliders touch. The tests put the collider on a child and the rigid body on its parent, so the
 * two answers differ, and compare that with a lone static box and a character. Rays read the
 * result from the hit, while contacts read it from what the EventRecorder components collected as
 * the scene ran.
 */
using System.Numerics;
using Lanternhouse.Engine.Physics;

namespace Lanternhouse.Engine.Tests.Physics;

/// <summary>Which object rays and contacts report as the body: the rigid body's carrier, else the collider's own.</summary>
public sealed class BodyObjectTests
{
    [Fact]
    public void A_ray_hit_reports_the_object_carrying_the_rigid_body_the_collider_belongs_to()
    {
        var s = new PhysicsScene();
        var cart = s.scene.CreateObject("Cart");
        cart.transform.position = new Vector3(0, 1, 5);
        cart.AddComponent<RigidBody>().useGravity = false;
        // The panel has no rigid body of its own. Its zero offset places it at the cart's
        // position, (0, 1, 5), so the ray along z meets its near face at z = 4.5.
        s.Box("Panel", Vector3.Zero, Vector3.One, parent: cart.transform);
        s.Box("Post", new Vector3(3, 1, 5), Vector3.One);
        var player = s.Character("Player", new Vector3(-3, 0, 5));
        s.Start();

        Assert.True(s.physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10, out var cartHit));
        Assert.Equal("Panel", cartHit.collider.sceneObject.name);
        Assert.Same(cart, cartHit.bodyObject);
        Assert.Same(cart.GetComponent<RigidBody>(), cartHit.collider.attachedRigidbody);
        Assert.True(s.physics.Raycast(new Vector3(3, 1, 0), Vector3.UnitZ, 10, out var postHit));
        Assert.Equal("Post", postHit.bodyObject.name);
        Assert.Null(postHit.collider.attachedRigidbody);
        Assert.True(s.physics.Raycast(new Vector3(-3, 1, 0), Vector3.UnitZ, 10, out var playerHit));
        // The character carries no RigidBody, so the hit falls back to the object its own collider
        // is on.
        Assert.Same(player.sceneObject, playerHit.bodyObject);
    }

    [Fact]
    public void A_contact_names_the_other_partys_body_object_on_both_sides()
    {
        var s = new PhysicsScene();
        var floor = s.Floor().AddComponent<EventRecorder>();
        var crate = s.scene.CreateObject("Crate");
        crate.transform.position = new Vector3(0, 1, 0);
        crate.AddComponent<RigidBody>();
        // The shell's underside starts at y = 0.5, so the crate has half a metre to fall. The
        // recorder sits with the collider on the shell, not with the rigid body on the crate.
        var shell = s.Box("Shell", Vector3.Zero, Vector3.One, parent: crate.transform);
        var shellEvents = shell.AddComponent<EventRecorder>();
        s.Start();

        s.runner.Seconds(1.5f);

        var seenByFloor = Assert.Single(floor.contacts);
        // The collider and the body are reported separately: the floor touched the shell but was
        // hit by the crate.
        Assert.Same(shell, seenByFloor.otherCollider.sceneObject);
        Assert.Same(crate, seenByFloor.otherBodyObject);
        Assert.Equal("Floor", Assert.Single(shellEvents.contacts).otherBodyObject.name);
    }
}
