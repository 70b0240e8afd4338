using System.Numerics;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// After each frame the camera covers a fixed fraction of the way to the player plus an offset. The
/// fraction is per frame, not per second; the offset's z is the camera's distance from the 2D plane.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    [Required]
    public Transform player = null!;

    public float smoothSpeed = 0.125f;

    public Vector3 offset;

    protected override void OnAfterFrame()
    {
        var goal = player.position + offset;
        transform.position = Blend.Lerp(transform.position, goal, smoothSpeed);
    }
}
