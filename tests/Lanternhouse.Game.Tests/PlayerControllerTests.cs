/*
 * Exercises the first-person player in a small scene with simulated keys and mouse: walking,
 * running, jumping, crouching, looking and pausing. Standing starts a game and lets the player
 * settle on the floor, while tests that care about the first moments start the game themselves.
 * Keys stay down until released and nothing moves until frames are run, so the order of input,
 * frames and checks matters. Gravity and the cutscene flag are read through static members but
 * belong to a game, and show the values of the one stepped last.
 */
using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

public class PlayerControllerTests
{
    // A floor to stand on, the player facing +Z, and optionally a low slab to crouch under at z 3..5.
    private static string Scene(string extra = "") => SceneYaml.Scene("Walk", SceneYaml.Floor, SceneYaml.Player(), extra);

    /// <summary>
    /// The slab is 0.1 thick around y 1.25, so its underside is at 1.2: room for a crouched body of
    /// about 1 but not for a standing one of about 2.
    /// </summary>
    private const string LowSlab = "- { name: Slab, position: [0, 1.25, 4], components: [ BoxCollider: { size: [6, 0.1, 2] } ] }";

    private static (HeadlessRunner run, PlayerController player) Standing(string extra = "")
    {
        var run = GameRun.Start(Scene(extra));
        run.Seconds(0.5f); // settle on the floor
        return (run, run.Find<PlayerController>("Player"));
    }

    private static float Z(HeadlessRunner run) => run.scene.Find("Player")!.transform.position.Z;

    [Fact]
    public void Starts_unpaused_with_the_cursor_free_and_the_volume_back_after_half_a_second()
    {
        // Started without Standing, whose half second of settling would use up the silent period
        // being measured.
        var run = GameRun.Start(Scene());
        var player = run.Find<PlayerController>("Player");
        Assert.Equal(0f, run.host.audio.heardMasterVolume);
        Assert.False(player.isPause);
        Assert.True(player.canMove && player.canJump && player.CanRun && player.CanCrough);
        Assert.Equal(20f, PlayerController.gravity);
        Assert.False(CutsceneManager.IsCutscene);
        Assert.True(run.host.input.cursorVisible);
        Assert.False(run.host.input.cursorLocked);
        var flash = run.Find<FlashLight>("Player");
        Assert.True(flash.canUse);
        Assert.False(flash.isOpen);

        // The checks at 0.45 s and 0.55 s bracket the half-second delay, so they don't hang on the
        // exact frame at which the sound returns.
        run.Seconds(0.45f);
        Assert.Equal(0f, run.host.audio.heardMasterVolume);
        run.Seconds(0.1f);
        // Back at the volume on a fresh store, the one the settings would show.
        Assert.Equal(0.75f, run.host.audio.heardMasterVolume);
    }

    [Fact]
    public void A_pause_in_one_game_leaves_the_gravity_and_the_cutscene_flag_of_another_alone()
    {
        var first = GameRun.Start(Scene());
        var second = GameRun.Start(Scene());
        // The first game is the last one touched here, so stepping the second must bring back its
        // own gravity and flag, and stepping the first again must bring back the pause.
        first.Find<PlayerController>("Player").Pause();

        second.Frame();
        Assert.Equal(PlayerController.StandardGravity, PlayerController.gravity);
        Assert.False(CutsceneManager.IsCutscene);
        first.Frame();
        Assert.Equal(0f, PlayerController.gravity);
        Assert.True(CutsceneManager.IsCutscene);

        // And the paused one does not fall while the other does.
        float firstY = first.scene.Find("Player")!.transform.position.Y;
        // Both players are lifted by 1 to give them room to fall. At gravity 20 a free fall of 0.3
        // s covers about 0.9, well past the 0.05 asked of the second, while the paused first must
        // stay put.
        first.scene.Find("Player")!.transform.position += new System.Numerics.Vector3(0, 1, 0);
        second.scene.Find("Player")!.transform.position += new System.Numerics.Vector3(0, 1, 0);
        first.Seconds(0.3f);
        second.Seconds(0.3f);
        Assert.Equal(firstY + 1, first.scene.Find("Player")!.transform.position.Y, 3);
        Assert.True(second.scene.Find("Player")!.transform.position.Y < firstY + 0.95f);
    }

    [Fact]
    public void Walks_at_walking_speed_along_its_forward_axis()
    {
        var (run, player) = Standing();
        run.driver.Down(Key.W);
        // At 3 per second the axis is full after a third of a second, so the second that is
        // measured runs at steady speed and its distance equals the speed.
        run.Seconds(1f); // the axis ramps up at 3 per second first
        float z0 = Z(run);
        run.Seconds(1f);
        run.driver.Up(Key.W);
        Assert.Equal(player.walkingSpeed, Z(run) - z0, 1);
        // No frame has run since W was released, so this still shows the state of the last walking
        // frame.
        Assert.True(player.isMoving);
        Assert.True(run.scene.Find("Player")!.GetComponent<Engine.Physics.CharacterBody>()!.isGrounded);
    }

    [Fact]
    public void Running_starts_on_the_second_moving_frame_at_walking_speed_then_ramps_up()
    {
        var (run, player) = Standing();
        run.driver.Down(Key.LeftShift);
        run.driver.Down(Key.W);
        // On the first frame the player is not yet counted as moving, so holding shift has no
        // effect until the next one.
        run.Frame();
        Assert.False(player.isRunning);
        run.Frame();
        Assert.True(player.isRunning);
        // The vertical value is speed times axis. Dividing by the axis gives the speed itself,
        // even while the axis is still ramping up.
        float firstRunSpeed = player.vertical / run.host.input.GetAxis("Vertical");
        Assert.Equal(player.walkingSpeed, firstRunSpeed, 3);

        run.Seconds(3f);
        float ramped = player.vertical / run.host.input.GetAxis("Vertical");
        Assert.True(ramped > player.walkingSpeed + 0.5f, $"run speed {ramped}");
        Assert.True(ramped <= player.RuningSpeed + 1e-3f);

        // The view widens with running from its resting 60 degrees. After shift is released the
        // speed drops back within one frame, but the view is given two seconds to return.
        var cam = run.Find<Camera>("Player/Head");
        Assert.True(cam.fieldOfView > 63f, $"fov {cam.fieldOfView}");

        run.driver.Up(Key.LeftShift);
        run.Frame();
        Assert.False(player.isRunning);
        Assert.Equal(player.WalkingValue, player.vertical / run.host.input.GetAxis("Vertical"), 3);
        run.Seconds(2f);
        Assert.Equal(60f, cam.fieldOfView, 0);
    }

    [Fact]
    public void Holding_jump_bounces_with_half_a_second_on_the_ground_between_jumps()
    {
        var (run, player) = Standing();
        var body = run.scene.Find("Player")!.GetComponent<Engine.Physics.CharacterBody>()!;
        run.driver.Down(Key.Space);
        // Take-offs and landings are found as changes of isGrounded from one frame to the next.
        // Starting with wasGrounded true makes a take-off the first event, so landing i - 1 falls
        // between take-offs i - 1 and i.
        var takeoffs = new List<double>();
        var landings = new List<double>();
        bool wasGrounded = true;
        for (int i = 0; i < run.FramesFor(4f); i++)
        {
            run.Frame();
            if (wasGrounded && !body.isGrounded) takeoffs.Add(run.host.clock.time);
            if (!wasGrounded && body.isGrounded) landings.Add(run.host.clock.time);
            wasGrounded = body.isGrounded;
        }
        // A full cycle is about 0.6 + 0.5 = 1.1 s, so four seconds hold more than three take-offs.
        // The range below leaves slack for times that are only known to a frame.
        Assert.True(takeoffs.Count >= 3, $"{takeoffs.Count} jumps");
        // A jump at 6 up against gravity 20 lasts 0.6 s; then 0.5 s on the ground.
        for (int i = 1; i < takeoffs.Count; i++)
        {
            double ground = takeoffs[i] - landings[i - 1];
            Assert.InRange(ground, 0.45, 0.6);
        }
    }

    [Fact]
    public void Crouching_blocks_jumping_and_a_jump_is_possible_half_a_second_after_standing_up()
    {
        var (run, player) = Standing();
        var body = run.scene.Find("Player")!.GetComponent<Engine.Physics.CharacterBody>()!;
        run.driver.Down(Key.LeftControl);
        run.Seconds(1f);
        Assert.True(player.isCroughing);
        Assert.InRange(body.height, 1f, 1.05f);
        Assert.False(player.canJump);
        run.driver.Up(Key.LeftControl);
        // Two frames after the key is let go the player no longer counts as crouching but still
        // cannot jump. The 0.55 s that follow just outlast the half-second delay.
        run.Frames(2);
        Assert.False(player.isCroughing);
        Assert.False(player.canJump);
        run.Seconds(0.55f);
        Assert.True(player.canJump);
    }

    [Fact]
    public void Stays_crouched_under_a_low_slab_and_stands_once_out_from_under_it()
    {
        var (run, player) = Standing(LowSlab);
        var body = run.scene.Find("Player")!.GetComponent<Engine.Physics.CharacterBody>()!;
        run.driver.Down(Key.LeftControl);
        run.Seconds(1f);
        run.driver.Down(Key.W);
        run.Seconds(4f); // crouch-walking at 1 m/s gets under the slab
        run.driver.Up(Key.W);
        // Keeps the player at least 0.2 inside the slab's edges at z 3 and 5, so the next step
        // really tests standing up beneath it.
        Assert.InRange(Z(run), 3.2f, 4.8f);
        // With the key up the slab alone must hold the player down, at crouching height and
        // crouching speed.
        run.driver.Up(Key.LeftControl);
        run.Seconds(1f);
        Assert.True(player.isCroughing);
        Assert.True(body.height < 1.1f);
        Assert.Equal(player.CroughSpeed, player.WalkingValue, 1);

        // Crouch is not pressed again: the player backs out still low and must rise unaided once
        // there is room overhead.
        run.driver.Down(Key.S);
        run.Seconds(5f);
        run.driver.Up(Key.S);
        run.Seconds(2f);
        Assert.False(player.isCroughing);
        Assert.True(body.height > 1.9f);
    }

    [Fact]
    public void A_standing_player_cannot_walk_under_the_low_slab()
    {
        var (run, _) = Standing(LowSlab);
        run.driver.Down(Key.W);
        run.Seconds(3f);
        // The body must stop short of the slab's near edge at z 3, which shows the slab blocks it
        // from the front and does not push it down into a crouch.
        Assert.True(Z(run) < 3f - 0.3f, $"reached z {Z(run)}");
    }

    [Fact]
    public void The_pitch_never_passes_the_limit_and_yaw_turns_the_player()
    {
        var (run, player) = Standing();
        var head = run.scene.Find("Player/Head")!.transform;
        // Far more mouse travel than needed, so the result is the limit itself and not the sum of
        // the movement.
        for (int i = 0; i < 30; i++)
        {
            run.driver.Mouse(0, 200); // mouse down the screen looks down
            run.Frame();
        }
        Assert.Equal(80f, head.localEulerAngles.X, 1);
        for (int i = 0; i < 60; i++)
        {
            run.driver.Mouse(0, -200);
            run.Frame();
        }
        // Angles read from 0 to 360, so looking up 80 degrees shows as 360 - 80 = 280.
        Assert.Equal(280f, head.localEulerAngles.X, 1);

        // One mouse unit turns lookSpeed * 0.1 degrees, so dividing gives the units for 45
        // degrees: at a lookSpeed of 2 that would be 45 / 0.2 = 225.
        run.driver.Mouse(45f / (player.lookSpeed * 0.1f), 0);
        run.Frame();
        Assert.Equal(45f, run.scene.Find("Player")!.transform.localEulerAngles.Y, 1);
    }

    [Fact]
    public void Pause_mid_jump_hangs_still_and_the_fall_goes_on_after_unpause()
    {
        var (run, player) = Standing();
        run.driver.Down(Key.Space);
        run.Frame();
        run.driver.Up(Key.Space);
        // Leaving the ground at 6 against gravity 20, the player is still rising at about 2 after
        // 0.2 s, so there is real vertical speed for the pause to preserve.
        run.Seconds(0.2f);
        player.Pause();
        Assert.True(CutsceneManager.IsCutscene);
        Assert.Equal(0f, PlayerController.gravity);
        var y = run.scene.Find("Player")!.transform.position.Y;
        float vy = player.moveDirection.Y;
        run.driver.Down(Key.W);
        run.driver.Mouse(300, 300);
        run.Seconds(1f);
        Assert.Equal(y, run.scene.Find("Player")!.transform.position.Y, 4);
        // The vertical speed is kept and not cleared, which is what lets the jump carry on from
        // where it hung.
        Assert.Equal(vy, player.moveDirection.Y, 4);
        Assert.Equal(0f, run.scene.Find("Player")!.transform.localEulerAngles.Y, 3);

        // W is released before unpausing so the player comes straight down. The 1.5 s that follow
        // outlast a whole jump of 0.6 s.
        run.driver.Up(Key.W);
        player.UnPause();
        Assert.False(CutsceneManager.IsCutscene);
        run.Seconds(1.5f);
        Assert.True(run.scene.Find("Player")!.transform.position.Y < y);
        Assert.False(player.isJumping);
    }

    [Fact]
    public void While_movement_is_off_the_pitch_is_reread_from_the_camera_and_yaw_and_roll_are_forced_to_zero()
    {
        var (run, player) = Standing();
        var head = run.scene.Find("Player/Head")!.transform;
        player.Pause();
        head.localEulerAngles = new Vector3(-100f, 30f, 10f); // a cutscene turned the camera
        run.Frame();
        var e = head.localEulerAngles;
        // A tiny negative angle reads as nearly 360, so values over 180 are shifted down before
        // comparing with zero: 359.99 becomes -0.01.
        Assert.Equal(0f, e.Y > 180 ? e.Y - 360 : e.Y, 2);
        Assert.Equal(0f, e.Z > 180 ? e.Z - 360 : e.Z, 2);

        head.localEulerAngles = new Vector3(-30f, 0, 0);
        // A frame must run while still paused, since that is when the controller takes its pitch
        // from the camera. Without it the look would continue from the earlier value.
        run.Frame();
        player.UnPause();
        run.driver.Mouse(0, 1); // a tiny look: pitch continues from −30
        run.Frame();
        // -30 reads as 330, and the half degree either side leaves room for the one unit of mouse
        // movement.
        Assert.InRange(head.localEulerAngles.X, 329.5f, 330.5f);
    }

    [Fact]
    public void Pause_closes_the_flashlight_unless_a_cutscene_unlocked_it_and_unpause_clears_the_unlock()
    {
        var (run, player) = Standing();
        var flash = run.Find<FlashLight>("Player");
        var hand = run.Find<Animator>("Player/Hand");
        var headBob = run.Find<HeadBob>("Player/Head/Bob");

        // An open flashlight has two parts, the component's flag and the hand's animator, so both
        // are set by hand and both are checked after a pause.
        flash.isOpen = true;
        hand.SetBool("isOpen", true);
        player.IsFlashLightUnlocked = true;
        player.Pause();
        Assert.True(flash.isOpen && flash.canUse && hand.GetBool("isOpen"));
        Assert.False(headBob.Enabled);
        player.UnPause();
        Assert.False(player.IsFlashLightUnlocked);
        Assert.True(headBob.Enabled);

        // The same pause without the unlock, which the first UnPause cleared. Now the light is
        // closed and blocked, and unpausing makes it usable again without switching it back on.
        player.Pause();
        Assert.False(flash.isOpen || flash.canUse || hand.GetBool("isOpen"));
        player.UnPause();
        Assert.True(flash.canUse);
        Assert.False(flash.isOpen);
    }
}
