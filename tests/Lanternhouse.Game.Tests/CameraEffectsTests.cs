/*
 * Checks the camera's motion effects in a headless scene: the walking bob, the sway and the shake
 * that impacts cause. Standing builds the floor and player, with extra objects on request, and
 * runs half a second before handing over. The bob and sway tests hold keys down and compare
 * transforms over time; the shake tests induce stress and read trauma or the object's offset.
 * Several asserts depend on the 60 frames per second step, so their frame counts and bounds belong
 * together.
 */
using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Tests;

public class CameraEffectsTests
{
    // The shared player, plus a sway object under the bob and receivers at known distances from an inducer at the origin.
    private static readonly string Extra = """
        - name: Impact
          components: [ TraumaInducer: { Delay: 0.5, MaximumStress: 0.6, Range: 10 } ]
        - name: Far
          position: [10, 0, 0]
          components: [ StressReceiver ]
        - name: Near
          position: [0, 0, 0]
          components: [ StressReceiver ]
        - name: Middle
          position: [0, 0, 5]
          components: [ StressReceiver ]
        - name: Outside
          position: [0, 0, 10.5]
          components: [ StressReceiver ]
        """;

    /// <summary>
    /// Callers get the scene after half a second of running, so measurements start from a standing
    /// player. Pass Extra when a test needs the inducer and the receivers.
    /// </summary>
    private static (HeadlessRunner run, PlayerController player) Standing(string extra = "")
    {
        var run = GameRun.Start(SceneYaml.Scene("Feel", SceneYaml.Floor, SceneYaml.Player(), extra));
        run.Seconds(0.5f);
        return (run, run.Find<PlayerController>("Player"));
    }

    private static float Trauma(HeadlessRunner run, string path) => run.Find<StressReceiver>(path).trauma;

    [Fact]
    public void The_bob_runs_only_while_the_player_moves_on_the_ground_faster_than_its_toggle_speed()
    {
        var (run, _) = Standing();
        var bob = run.Find<HeadBob>("Player/Head/Bob");
        var t = bob.transform;
        var rest = t.localPosition;

        // W stays down through the next two stages, so only the toggle speed decides whether the
        // bob runs.
        bob.ToggleSpeed = 3.5f; // above the walking speed of 3
        run.driver.Down(Key.W);
        run.Seconds(1.5f);
        Assert.Equal(rest, t.localPosition);

        bob.ToggleSpeed = 2f;
        // Both start at 0, the rest height, so the span counts a bob that goes only up or only
        // down. A single frame could catch the bob as it passes through rest.
        float lowest = 0f, highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            run.Frame();
            lowest = MathF.Min(lowest, t.localPosition.Y - rest.Y);
            highest = MathF.Max(highest, t.localPosition.Y - rest.Y);
        }
        Assert.True(highest - lowest > 0.01f, $"bob span {highest - lowest}");
        Assert.NotEqual(Quaternion.Identity, t.localRotation);

        run.driver.Up(Key.W);
        // The return is given six seconds and compared with a tolerance, unlike the exact
        // comparison above, where the bob had never started.
        run.Seconds(6f);
        Assert.True(Vector3.Distance(rest, t.localPosition) < 1e-3f, $"still {t.localPosition - rest} from rest");
        // The dot product of two unit quaternions nears 1 as the rotations coincide.
        Assert.True(Quaternion.Dot(Quaternion.Identity, t.localRotation) > 0.99999f);
    }

    [Fact]
    public void The_bob_stays_still_in_the_air_and_while_the_player_is_paused()
    {
        var (run, player) = Standing();
        var bob = run.Find<HeadBob>("Player/Head/Bob");
        // Far below the walking speed, so speed cannot be the reason the bob stops in this test.
        bob.ToggleSpeed = 1f;
        run.driver.Down(Key.W);
        run.Seconds(1f);
        run.driver.Down(Key.Space);
        run.Frames(3);
        // Makes sure the jump has begun; otherwise the next comparison would be made on the
        // ground.
        Assert.True(player.isJumping);
        var before = bob.transform.localPosition;
        run.Frame();
        // In the air only the pull back to rest acts: the offset can only shrink.
        Assert.True(bob.transform.localPosition.Length() <= before.Length() + 1e-6f);
        run.driver.Up(Key.Space);
        run.Seconds(1f);

        player.Pause();
        var frozen = bob.transform.localPosition;
        // The pause must catch the bob away from its rest. If it were at rest already, staying put
        // would prove nothing. W is still held during the paused second.
        Assert.NotEqual(new Vector3(0, 0, 0), frozen);
        run.Seconds(1f);
        Assert.Equal(frozen, bob.transform.localPosition);
    }

    [Fact]
    public void The_sway_pitches_with_forward_speed_and_rolls_against_strafing_until_the_controller_is_disabled()
    {
        var (run, player) = Standing();
        // The sway object is made at run time under the bob, and the frame after it lets the new
        // component start before keys go down.
        var sway = run.scene.CreateObject("Sway", run.scene.Find("Player/Head/Bob")!.transform);
        sway.AddComponent<MovementEffects>();
        run.Frame();

        run.driver.Down(Key.W);
        run.driver.Down(Key.D);
        run.Seconds(1.5f);
        var e = sway.transform.localEulerAngles;
        // Euler angles read as 0 to 360 here, so a small negative turn shows as a large one: 358
        // becomes -2. Without this the sign checks below would fail.
        float pitch = e.X > 180 ? e.X - 360 : e.X;
        float roll = e.Z > 180 ? e.Z - 360 : e.Z;
        Assert.True(pitch > 0.3f, $"pitch {pitch}");
        Assert.True(roll < -0.3f, $"roll {roll}");

        // Both keys remain down, so the sway would still have a reason to move; it must hold its
        // last rotation exactly.
        player.enabled = false;
        var held = sway.transform.localRotation;
        run.Seconds(1f);
        Assert.Equal(held, sway.transform.localRotation);
    }

    [Fact]
    public void An_impact_stresses_receivers_by_the_square_of_their_distance_after_its_delay()
    {
        var (run, _) = Standing(Extra);
        run.Find<TraumaInducer>("Impact").PlayStress();
        // Just short of the inducer's 0.5 s delay. The four frames that follow bring the time to
        // about 0.517 s, just past it.
        run.Seconds(0.45f);
        Assert.Equal(0f, Trauma(run, "Near"));

        run.Frames(4);
        // Read within a few frames of the stress: trauma falls by one per second from then on.
        float fallen = 4f / 60f;
        Assert.Equal(0.6f, Trauma(run, "Near"), 1);
        Assert.InRange(Trauma(run, "Near"), 0.6f - fallen, 0.6f);
        // Stress is 0.6 × (1 - (distance / 10)²). At 5 m that is 0.6 × 0.75 = 0.45, at the origin
        // the full 0.6, at 10 m exactly 0, and beyond the range nothing.
        Assert.InRange(Trauma(run, "Middle"), 0.45f - fallen, 0.45f);
        Assert.Equal(0f, Trauma(run, "Far"));
        Assert.Equal(0f, Trauma(run, "Outside"));
    }

    [Fact]
    public void Two_impacts_add_up_but_trauma_never_exceeds_1()
    {
        var (run, _) = Standing(Extra);
        var impact = run.Find<TraumaInducer>("Impact");
        impact.MaximumStress = 0.8f;
        impact.PlayStress();
        impact.PlayStress();
        // Read right as the delay ends, because trauma starts falling at once and a later read
        // would be below 1. The sum would be 1.6 without the cap.
        run.Seconds(0.5f);
        Assert.Equal(1f, Trauma(run, "Near"));

        var receiver = run.Find<StressReceiver>("Middle");
        // The lower bound holds as well: a negative stress larger than the trauma stops at 0.
        receiver.InduceStress(-5f);
        Assert.Equal(0f, receiver.trauma);
    }

    [Fact]
    public void A_shake_moves_its_object_and_leaves_it_exactly_where_it_was_once_trauma_reaches_0()
    {
        var (run, _) = Standing(Extra);
        var obj = run.scene.Find("Middle")!.transform;
        // A turned object shows that the shake returns to the object's own rotation and not to
        // zero.
        obj.localEulerAngles = new Vector3(0, 30, 0);
        var restPosition = obj.localPosition;
        var restAngles = obj.localEulerAngles;
        var receiver = run.Find<StressReceiver>("Middle");

        receiver.InduceStress(1f);
        // Keeps the largest offset seen, since a shake can cross its rest position on any one
        // frame.
        float farthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            run.Frame();
            farthest = MathF.Max(farthest, Vector3.Distance(restPosition, obj.localPosition));
        }
        Assert.True(farthest > 0.1f, $"moved only {farthest}");

        run.Seconds(0.6f); // past one second of shaking: trauma is 0 and the last offset comes off
        Assert.Equal(0f, receiver.trauma);
        Assert.True(Vector3.Distance(restPosition, obj.localPosition) < 1e-4f);
        Assert.Equal(restAngles.Y, obj.localEulerAngles.Y, 2);
        // A tiny negative pitch reads as nearly 360, so both ends of the circle count as level.
        Assert.True(obj.localEulerAngles.X < 1e-2f || obj.localEulerAngles.X > 360f - 1e-2f);
    }

    /// <summary>
    /// The strength is trauma raised to the exponent: 0.5 to the power 1 is 0.5, 0.5 to the power 2
    /// is 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    public void The_exponent_turns_half_trauma_into_less_shake(float exponent, float strength)
    {
        var (run, _) = Standing(Extra);
        var receiver = run.Find<StressReceiver>("Far");
        receiver.TraumaExponent = exponent;
        // With no rotation and a maximum of 1 m along X alone, the offset on X can be compared
        // with the strength directly.
        receiver.MaximumAngularShake = Vector3.Zero;
        receiver.MaximumTranslationShake = new Vector3(1, 0, 0);
        var start = receiver.transform.localPosition;
        receiver.InduceStress(0.5f);
        float largest = 0f;
        for (int i = 0; i < 25; i++)
        {
            run.Frame();
            largest = MathF.Max(largest, MathF.Abs(receiver.transform.localPosition.X - start.X));
        }
        // Trauma fell from 0.5 toward 0.08 over these frames; the shake never passes the starting strength.
        Assert.True(largest <= strength + 1e-4f, $"largest {largest}");
        // The lower bound shows that the object shook at all; it is loose because the shake need
        // not come near its peak within 25 frames.
        Assert.True(largest > strength * 0.1f, $"largest {largest}");
    }
}
