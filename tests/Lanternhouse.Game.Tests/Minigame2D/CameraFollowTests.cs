/*
 * Checks how CameraFollow moves the camera towards its target: by a fraction of the remaining way
 * per frame, with the offset added to the goal. One test measures a single step, the other a long
 * approach and then a chase.
 */
using System.Globalization;
using System.Numerics;

namespace Lanternhouse.Game.Tests.Minigame2D;

public class CameraFollowTests
{
    /// <summary>
    /// The camera starts at x = 0 and the target at 8, so one frame gives 8 × the clamped speed:
    /// 0.125 gives 1, 3 counts as 1 and gives 8, and -1 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 8f)]
    [InlineData(3f, 8f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void Each_frame_the_camera_covers_its_fraction_of_the_way_clamped_to_none_or_all(float smoothSpeed, float afterOneFrame)
    {
        // A culture with decimal commas would write 0,125 and break the YAML.
        var speed = smoothSpeed.ToString(CultureInfo.InvariantCulture);
        var run = GameRun.Start(FlatScenes.With(
            "- { name: Target, position: [8, 0, 0] }",
            $"- {{ name: Camera, components: [ CameraFollow: {{ player: Target, smoothSpeed: {speed} }} ] }}"));
        run.Frame();
        Assert.Equal(afterOneFrame, run.scene.Find("Camera")!.transform.position.X, 3);
    }

    [Fact]
    public void The_camera_converges_on_the_player_plus_the_offset_depth_included_and_never_lands_on_a_moving_goal()
    {
        var run = GameRun.Start(FlatScenes.With(
            "- { name: Camera, position: [0, 0, 0], components: [ CameraFollow: { player: Player, offset: [0, 1, -10] } ] }"));
        run.Seconds(2f);
        var camera = run.scene.Find("Camera")!.transform;
        Assert.True(Vector3.Distance(new Vector3(0, 1, -10), camera.position) < 1e-4f);

        run.driver.Down(Lanternhouse.Engine.Input.Key.D);
        run.Seconds(1f);
        var player = run.scene.Find("Player")!.transform.position;
        // While D is held the goal keeps moving, so the camera trails, but by less than 1 m.
        Assert.True(camera.position.X < player.X);
        Assert.True(camera.position.X > player.X - 1f);
    }
}
