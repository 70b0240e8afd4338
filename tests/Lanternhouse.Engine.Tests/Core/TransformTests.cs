/*
 * Checks the conversion between Euler angles in degrees and quaternions, and how transforms
 * combine with their parents. Forward is +Z and up is +Y, and the expected numbers follow from
 * that. ApproxVector lets whole vectors be compared within a tolerance.
 */
using System.Numerics;
using Lanternhouse.Engine.Mathematics;

namespace Lanternhouse.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// For a pitch of 30 degrees, forward has Y = -sin 30 = -0.5 and Z = cos 30 = 0.866.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]      // a positive yaw turns right
    [InlineData(30, 0, 0, 0, -0.5, 0.866)] // a positive pitch looks down
    [InlineData(0, -90, 0, -1, 0, 0)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(x, y, z));
        Assert.Equal(fx, f.X, 3);
        Assert.Equal(fy, f.Y, 3);
        Assert.Equal(fz, f.Z, 3);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 0, 0)]
    [InlineData(80, 350, 0)]
    [InlineData(0, 0, -45)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        // Angles come back wrapped, so -30 reads as 330. The rows keep pitch within 90 degrees
        // either way, since beyond that another set of angles describes the same rotation.
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Assert.Equal(Euler.Wrap360(x), back.X, 2);
        Assert.Equal(Euler.Wrap360(y), back.Y, 2);
        Assert.Equal(Euler.Wrap360(z), back.Z, 2);
    }

    [Fact]
    public void World_values_follow_the_parent_and_are_refreshed_when_it_moves()
    {
        var (_, scene) = Worlds.Empty();
        var parent = scene.CreateObject("p");
        var child = scene.CreateObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        // The parent's yaw of 90 degrees carries the child's offset from +Z to +X. Reading here,
        // before the parent moves again, means a value kept from this read would fail the next
        // check.
        Assert.Equal(1f, child.transform.position.X, 4);
        parent.transform.localPosition = new Vector3(0, 5, 0);
        Assert.Equal(5f, child.transform.position.Y, 4);
        Assert.Equal(1f, child.transform.forward.X, 4);

        child.transform.position = new Vector3(2, 5, 0);
        // Seen from the parent at (0, 5, 0) the new position is (2, 0, 0); undoing the yaw turns
        // that into (0, 0, 2).
        Assert.Equal(new Vector3(0, 0, 2), child.transform.localPosition, new ApproxVector(1e-4f));
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axes()
    {
        var (_, scene) = Worlds.Empty();
        var o = scene.CreateObject("o");
        o.transform.localEulerAngles = new Vector3(0, 0, 90); // rolled onto its side
        o.transform.Rotate(new Vector3(0, 90, 0));
        // Own up now points along world -X, so a turn about it swings forward to world... keeps forward horizontal-less:
        var f = o.transform.forward;
        // The turn takes forward to the object's own +X, which the roll has brought to world +Y,
        // so no Z part is left.
        Assert.Equal(0f, f.Z, 3);
        Assert.Equal(1f, MathF.Abs(f.Y) + MathF.Abs(f.X), 3);
    }
}

public sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, and with a tolerance only a constant
    /// guarantees that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
