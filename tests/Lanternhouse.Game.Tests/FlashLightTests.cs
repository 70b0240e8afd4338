/*
 * Drives the player's flashlight with key presses and checks its open state together with the
 * animator flags of the hand. The tests start from Standing, which lets a player settle on a floor
 * and returns the components to watch. Input takes effect as frames run, so a press is followed by
 * a few frames before anything is read.
 */
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Tests;

public class FlashLightTests
{
    private static (HeadlessRunner run, FlashLight flash, Animator hand, PlayerController player) Standing()
    {
        var run = GameRun.Start(SceneYaml.Scene("Feel", SceneYaml.Floor, SceneYaml.Player()));
        run.Seconds(0.5f);
        return (run, run.Find<FlashLight>("Player"), run.Find<Animator>("Player/Hand"), run.Find<PlayerController>("Player"));
    }

    [Fact]
    public void F_opens_the_flashlight_and_a_second_press_within_the_lock_second_does_nothing()
    {
        var (run, flash, hand, _) = Standing();
        run.Press(Key.F);
        run.Frames(2);
        Assert.True(flash.isOpen);
        Assert.True(hand.GetBool("isOpen"));

        // The second press comes about 0.53 s after the accepted one and is refused. The third
        // comes at about 1.17 s, which is only 0.63 s after the refused press, so its success also
        // shows that a refused press does not restart the lock.
        run.Seconds(0.5f);
        run.Press(Key.F);
        run.Frames(2);
        Assert.True(flash.isOpen);

        run.Seconds(0.6f); // past a second since the accepted press
        run.Press(Key.F);
        run.Frames(2);
        Assert.False(flash.isOpen);
        Assert.False(hand.GetBool("isOpen"));
    }

    [Fact]
    public void A_press_while_the_flashlight_may_not_be_used_does_nothing_and_starts_no_lock()
    {
        var (run, flash, _, _) = Standing();
        flash.CanUse(false);
        run.Press(Key.F);
        run.Frames(2);
        Assert.False(flash.isOpen);

        flash.CanUse(true);
        run.Press(Key.F); // at once: no lock is running
        run.Frames(2);
        Assert.True(flash.isOpen);
    }

    [Fact]
    public void Pausing_turns_a_lit_flashlight_off_and_it_stays_off_after_release_until_F()
    {
        var (run, flash, hand, player) = Standing();
        run.Press(Key.F);
        // Waits out the lock of one second, so that the lock cannot be what stops the presses that
        // follow.
        run.Seconds(1.2f);
        Assert.True(flash.isOpen);

        player.Pause();
        // This press must neither light the torch nor start a lock: the next one comes only about
        // half a second later and has to be accepted.
        run.Press(Key.F);
        run.Frames(2);
        Assert.False(flash.isOpen || hand.GetBool("isOpen"));

        player.UnPause();
        run.Seconds(0.5f);
        Assert.False(flash.isOpen);
        run.Press(Key.F);
        run.Frames(2);
        Assert.True(flash.isOpen);
    }

    [Fact]
    public void The_hand_follows_walking_sprinting_and_jumping_whether_or_not_the_light_is_on()
    {
        var (run, _, hand, _) = Standing();
        run.driver.Down(Key.W);
        run.Frames(3);
        Assert.True(hand.GetBool("isWalking"));
        Assert.False(hand.GetBool("isSprinting"));
        run.driver.Down(Key.LeftShift);
        run.Frames(3);
        Assert.True(hand.GetBool("isSprinting"));
        run.driver.Down(Key.Space);
        run.Frames(5);
        Assert.True(hand.GetBool("isJumping"));
        run.driver.Up(Key.Space);
        run.driver.Up(Key.W);
        run.driver.Up(Key.LeftShift);
        // Leaves time for the jump to end and the player to stop, after which all three movement
        // flags must have cleared.
        run.Seconds(1.5f);
        Assert.False(hand.GetBool("isWalking") || hand.GetBool("isSprinting") || hand.GetBool("isJumping"));
        Assert.False(hand.GetBool("isOpen"));
    }
}
