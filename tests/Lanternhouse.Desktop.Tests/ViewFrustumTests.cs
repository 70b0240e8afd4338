using System.Numerics;
using Lanternhouse.Desktop.Rendering;

namespace Lanternhouse.Desktop.Tests;

/// <summary>Meshes left out of the camera's pass: only those wholly outside the view.</summary>
public class ViewFrustumTests
{
    [Theory]
    // A camera at the origin looking along +Z (the game's forward), 60° tall, 16:9, from 0.1 to 50.
    [InlineData(0, 0, 10, 0.5, true)]      // straight ahead
    [InlineData(0, 0, -10, 0.5, false)]    // behind
    [InlineData(0, 0, -0.3, 0.5, true)]    // behind, but around the eye
    [InlineData(30, 0, 10, 1, false)]      // far off to the side
    [InlineData(9, 0, 10, 1, true)]        // near the right edge (half-width at 10 is about 10.3)
    [InlineData(-9, 0, 10, 1, true)]       // and the left: the game's +X is right on screen either way
    [InlineData(0, 7, 10, 1, false)]       // above the top (half-height at 10 is about 5.8)
    [InlineData(0, 6.5, 10, 1, true)]      // just over it, but the sphere reaches in
    [InlineData(0, 0, 55, 3, false)]       // past the far plane
    [InlineData(0, 0, 52, 3, true)]        // across it
    public void A_mesh_is_seen_unless_wholly_outside(double x, double y, double z, double radius, bool seen)
    {
        var frustum = new ViewFrustum();
        frustum.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 50f);
        Assert.Equal(seen, frustum.Sees(new Vector3((float)x, (float)y, (float)z), (float)radius));
    }

    [Fact]
    public void A_turned_camera_sees_what_it_turned_to()
    {
        var frustum = new ViewFrustum();
        var right = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0));
        frustum.Set(new Vector3(1, 2, 3), right, Vector3.UnitY, 60f, 1f, 0.1f, 50f);
        Assert.True(frustum.Sees(new Vector3(1, 2, 3) + right * 5, 0.2f));
        Assert.False(frustum.Sees(new Vector3(1, 2, 8), 0.2f));
    }
}
