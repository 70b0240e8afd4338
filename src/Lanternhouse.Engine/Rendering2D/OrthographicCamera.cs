using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Rendering2D;

/// <summary>
/// The view of a 2D scene: straight down the +Z axis from the object's position, without perspective.
/// Its own z is its depth: only sprites in front of it (at a greater z) are drawn, so a follow camera's
/// offset z is its distance from the 2D plane. A scene with one draws sprites instead of meshes.
/// </summary>
public sealed class OrthographicCamera : Component, Content.ILoadChecked
{
    /// <summary>Half the height of the view, in world units; the width follows the window's shape.</summary>
    public float size = 5f;

    void Content.ILoadChecked.CheckLoaded(Content.LoadCheck check)
    {
        // A view of no height draws nothing but the background.
        if (!float.IsFinite(size) || size <= 0f || size > Physics.PhysicsLimits.MaxDistance)
            throw check.Fail(null, nameof(size), $"the view's half-height must be a positive number of world units up to {Physics.PhysicsLimits.MaxDistance}; {size} is not");
    }

    public Color background = new(0.02f, 0.02f, 0.03f);
}
