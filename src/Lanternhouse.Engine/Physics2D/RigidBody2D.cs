using System.Numerics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Physics2D;

/// <summary>
/// Makes the 2D colliders of its object one moving body. A dynamic body is stopped by walls and pushes
/// other dynamic bodies; a kinematic one goes where it is moved, through everything.
/// </summary>
public sealed class RigidBody2D : Component, Content.ILoadChecked
{
    public float mass = 1f;

    void Content.ILoadChecked.CheckLoaded(Content.LoadCheck check)
    {
        // A body of no mass or less has no motion the physics can work out: it vanishes or flies off.
        if (!float.IsFinite(mass) || mass <= 0f || mass > 1e9f)
            throw check.Fail(null, nameof(mass), $"the body's mass must be a positive number of kilograms up to 1e9; {mass} is not");
    }

    public bool isKinematic;

    /// <summary>Top-down characters keep their heading whatever they bump into.</summary>
    public bool freezeRotation = true;

    /// <summary>Where the body is in the 2D plane: the object's world x and y.</summary>
    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The Aether body standing for this component while its object is active.</summary>
    internal object? physicsHandle;

    /// <summary>
    /// Moves the body to <paramref name="goal"/> during the next physics step. A dynamic body meets
    /// whatever is in the way and stops or slides along it, so it may end short of the goal.
    /// </summary>
    public void MovePosition(Vector2 goal) => scene.physics2D.MoveBody(this, goal);

    protected internal override void OnActivated() => scene.physics2D.Add(this);

    protected internal override void OnDeactivated() => scene.physics2D.Remove(this);

    protected internal override void OnDestroyed() => scene.physics2D.Remove(this);
}
