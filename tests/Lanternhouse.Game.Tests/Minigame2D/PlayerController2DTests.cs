/*
 * Tests the top-down player's walking, facing, pausing and timed freezes in the flat scene. Keys
 * held through the driver move the body and set the animator's "x" and "y" parameters, while
 * facing is read from the sign of the transform's x scale. Two separate states stop the player: a
 * pause, seen in CanMove, and a freeze, seen in enabled. Tests hold keys across these states to
 * see which of them lets the player go.
 */
using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Minigame2D;

namespace Lanternhouse.Game.Tests.Minigame2D;

public class PlayerController2DTests
{
    /// <summary>
    /// Any extra objects are added to the flat scene, and one frame runs before the components are
    /// handed out.
    /// </summary>
    private static (HeadlessRunner run, PlayerController2D player, Animator animator) Start(params string[] objects)
    {
        var run = GameRun.Start(FlatScenes.With(objects));
        run.Frame();
        return (run, run.Find<PlayerController2D>("Player"), run.Find<Animator>("Player"));
    }

    private static Vector2 At(HeadlessRunner run)
    {
        var p = run.scene.Find("Player")!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private static float Facing(HeadlessRunner run) => run.scene.Find("Player")!.transform.localScale.X;

    [Fact]
    public void Releasing_the_keys_zeroes_the_parameters_and_moving_only_up_or_down_keeps_the_last_facing()
    {
        var (run, _, animator) = Start();
        run.driver.Down(Key.A);
        run.Seconds(0.2f);
        Assert.Equal(-1f, Facing(run));
        Assert.Equal(-1f, animator.GetFloat("x"));
        run.driver.Up(Key.A);
        // W alone gives no sideways input, so "x" falls to 0 while the scale keeps the -1 left by
        // A.
        run.driver.Down(Key.W);
        run.Seconds(0.2f);
        Assert.Equal(-1f, Facing(run));
        Assert.Equal(0f, animator.GetFloat("x"));
        Assert.Equal(1f, animator.GetFloat("y"));
        run.driver.Up(Key.W);
        run.Frames(2);

        Assert.Equal(0f, animator.GetFloat("x"));
        Assert.Equal(0f, animator.GetFloat("y"));
        Assert.Equal(-1f, Facing(run));
        run.driver.Down(Key.D);
        run.Frames(2);
        Assert.Equal(1f, Facing(run));
    }

    /// <summary>
    /// Each axis moves at 5 units a second and the diagonal is not normalised, so two keys give 5
    /// times the square root of 2, about 7.071.
    /// </summary>
    [Theory]
    [InlineData(Key.D, Key.None, 5f)]
    [InlineData(Key.W, Key.None, 5f)]
    [InlineData(Key.D, Key.W, 7.071f)]
    [InlineData(Key.A, Key.S, 7.071f)]
    public void The_player_covers_the_move_speed_per_second_straight_and_root_two_times_it_diagonally(Key first, Key second, float perSecond)
    {
        var (run, _, _) = Start();
        var from = At(run);
        run.driver.Down(first);
        if (second != Key.None) run.driver.Down(second);
        run.Seconds(1f);
        run.driver.Up(first);
        if (second != Key.None) run.driver.Up(second);
        // These frames let the last movement finish before the distance is measured.
        run.Frames(3);

        Assert.Equal(perSecond, Vector2.Distance(from, At(run)), 0.15f);
    }

    [Fact]
    public void A_wall_stops_the_player()
    {
        var (run, _, _) = Start("- { name: Wall, position: [2, 0, 0], components: [ BoxCollider2D: { size: [0.2, 10] } ] }");
        run.Hold(Key.D, 1f);
        // The wall's near face is at 2 - 0.1 = 1.9 and the player's radius is 0.4, so the centre
        // should stop at about 1.5.
        Assert.InRange(At(run).X, 1.45f, 1.51f);
    }

    [Fact]
    public void Pausing_stops_the_player_and_zeroes_the_parameters_and_unpausing_writes_none_until_the_next_input()
    {
        var (run, player, animator) = Start();
        run.driver.Down(Key.D);
        run.Seconds(0.2f);
        // D stays down from here to the end, so the player's standing still comes from the pause
        // and not from a released key.
        player.Pause2dPlayer();
        var at = At(run);
        Assert.Equal(0f, animator.GetFloat("x"));
        run.Seconds(0.5f);
        Assert.Equal(at, At(run));
        Assert.Equal(0f, animator.GetFloat("x"));

        player.UnPause2dPlayer();
        Assert.Equal(0f, animator.GetFloat("x"));
        // Unpausing leaves the parameter at 0; it takes this frame's reading of the held key to
        // bring it back to 1.
        run.Frame();
        Assert.Equal(1f, animator.GetFloat("x"));
        Assert.True(At(run).X > at.X);
    }

    [Fact]
    public void Overlapping_freezes_are_not_counted_the_first_to_end_lets_the_player_move()
    {
        var (run, player, _) = Start();
        player.DisablePlayerSeconds(0.5f);
        run.Seconds(0.3f);
        // The first freeze runs from 0 to 0.5 s and the second from 0.3 to 0.8 s. The checks fall
        // at 0.45 s, still frozen, at 0.6 s, free after the first has ended, and at 0.9 s, when
        // the second has ended too.
        player.DisablePlayerSeconds(0.5f);
        run.driver.Down(Key.D);
        run.Seconds(0.15f);
        Assert.False(player.enabled);
        Assert.Equal(0f, At(run).X);

        run.Seconds(0.15f); // the first freeze is over, the second still has 0.2 s to go
        Assert.True(player.enabled);
        Assert.True(At(run).X > 0.3f);
        run.Seconds(0.3f);
        Assert.True(player.enabled);
    }

    [Fact]
    public void A_freeze_started_while_paused_ends_with_the_player_still_paused()
    {
        var (run, player, _) = Start();
        player.Pause2dPlayer();
        player.DisablePlayerSeconds(0.2f);
        run.driver.Down(Key.D);
        run.Seconds(0.5f);

        // The end of the freeze restores enabled but leaves the pause in place, so the held key
        // moves nothing until UnPause2dPlayer is called.
        Assert.True(player.enabled);
        Assert.False(player.CanMove);
        Assert.Equal(0f, At(run).X);
        player.UnPause2dPlayer();
        run.Seconds(0.2f);
        Assert.True(At(run).X > 0.5f);
    }
}
