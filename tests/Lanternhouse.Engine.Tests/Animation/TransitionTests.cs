/*
 * Checks when an animator changes state: bool, float and trigger conditions, exit times and
 * transitions from Any. Tests set parameters from outside, then advance frames of 1/16 s, since
 * conditions are looked at during a frame and not when a parameter is set. Two supplies the common
 * pair of states, while tests that need other states write their own text. The clip named Half
 * lasts 0.5 s, or 8 frames, which the exit-time numbers build on.
 */
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// The braces are written as {"{"} because a plain one would open an interpolation in this
    /// string. The argument is the whole YAML list, brackets included. A has the clip, so exit
    /// times can be measured on it, and B has none.
    /// </summary>
    private static (HeadlessRunner run, Animator animator) Two(string transitions) =>
        Animated.OneAnimator($"""
            states: [ {"{"} name: A, clip: Half {"}"}, {"{"} name: B {"}"} ]
            transitions: {transitions}
            clips:
              - name: Half
                tracks: [ {"{"} target: Child, property: Glow.level, keys: [ [0, 0], [0.5, 1] ] {"}"} ]
            """);

    /// <summary>
    /// A bool that was never set counts as false, so "is: false" passes untouched, and leaving out
    /// "is" means true. Both float limits are strict: 0.5 is neither greater nor less than 0.5.
    /// With both limits given, the value must lie between them.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> Conditions => new()
    {
        { "{ bool: open, is: true }", a => a.SetBool("open", true), "B" },
        { "{ bool: open, is: true }", a => { }, "A" },
        { "{ bool: open }", a => a.SetBool("open", true), "B" },
        { "{ bool: open, is: false }", a => { }, "B" },
        { "{ bool: open, is: false }", a => a.SetBool("open", true), "A" },
        { "{ float: speed, greater: 0.5 }", a => a.SetFloat("speed", 0.6f), "B" },
        { "{ float: speed, greater: 0.5 }", a => a.SetFloat("speed", 0.5f), "A" },
        { "{ float: speed, less: 0.5 }", a => a.SetFloat("speed", 0.4f), "B" },
        { "{ float: speed, less: 0.5 }", a => a.SetFloat("speed", 0.5f), "A" },
        { "{ float: speed, greater: 1, less: 2 }", a => a.SetFloat("speed", 1.5f), "B" },
        { "{ float: speed, greater: 1, less: 2 }", a => a.SetFloat("speed", 2.5f), "A" },
        { "{ trigger: go }", a => a.SetTrigger("go"), "B" },
        { "{ trigger: go }", a => { a.SetTrigger("go"); a.ResetTrigger("go"); }, "A" },
        { "{ trigger: go }, { bool: open }", a => a.SetTrigger("go"), "A" },
        { "{ trigger: go }, { bool: open }", a => { a.SetTrigger("go"); a.SetBool("open", true); }, "B" },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_fires_in_the_next_frame_only_when_all_its_conditions_hold(string when, Action<Animator> set, string expected)
    {
        var (run, animator) = Two($"[ {{ from: A, to: B, when: [ {when} ] }} ]");
        set(animator);
        // Setting the parameter must not move the animator by itself; the change belongs to the
        // next frame.
        Assert.Equal("A", animator.currentState);
        run.Frame();
        Assert.Equal(expected, animator.currentState);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_by_no_other()
    {
        // Both directions wait for the same trigger, so the first transition has to use it up or
        // the second could fire on it too. The trigger "other" is named by no transition and
        // therefore stays set.
        var (run, animator) = Two("[ { from: A, to: B, when: [ { trigger: go } ] }, { from: B, to: A, when: [ { trigger: go } ] } ]");
        animator.SetTrigger("go");
        animator.SetTrigger("other");
        run.Frames(5);
        Assert.Equal("B", animator.currentState);
        Assert.False(animator.IsTriggerSet("go"));
        Assert.True(animator.IsTriggerSet("other"));
    }

    [Fact]
    public void A_trigger_set_before_its_transition_can_fire_waits_for_it()
    {
        var (run, animator) = Two("[ { from: A, to: B, exitTime: 1, when: [ { trigger: go } ] } ]");
        animator.SetTrigger("go");
        run.Frames(8);
        // After 8 frames the clip has just ended, but the exit time is compared before the frame's
        // own advance, so the transition is still waiting. The trigger stays set until the ninth
        // frame, which fires and clears it.
        Assert.Equal(("A", true), (animator.currentState, animator.IsTriggerSet("go")));
        run.Frame();
        Assert.Equal(("B", false), (animator.currentState, animator.IsTriggerSet("go")));
    }

    /// <summary>
    /// Exit time is counted in clip lengths, not seconds: 0.5 of a 0.5 s clip is 0.25 s, or 4
    /// frames. On a looping state it keeps counting over the passes, so 2 means two full rounds, or
    /// 16 frames.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 8)]
    [InlineData(false, 0.5f, 4)]
    [InlineData(true, 2f, 16)]
    public void Exit_time_waits_for_that_much_of_the_clip_then_fires_in_the_next_frame(bool loop, float exitTime, int framesInA)
    {
        var (run, animator) = Animated.OneAnimator($$"""
            states: [ { name: A, clip: Half, loop: {{loop.ToString().ToLowerInvariant()}} }, { name: B } ]
            transitions: [ { from: A, to: B, exitTime: {{exitTime}} } ]
            clips: [ { name: Half, tracks: [ { target: Child, property: Glow.level, keys: [ [0, 0], [0.5, 1] ] } ] } ]
            """);
        run.Frames(framesInA);
        Assert.Equal("A", animator.currentState);
        run.Frame();
        Assert.Equal("B", animator.currentState);
    }

    [Fact]
    public void From_any_leaves_every_state_but_a_held_bool_does_not_restart_its_own_target()
    {
        var (run, animator) = Animated.OneAnimator("""
            states: [ { name: A }, { name: B }, { name: Alarm, clip: Half } ]
            transitions:
              - { from: A, to: B }
              - { from: Any, to: Alarm, when: [ { bool: alarm } ] }
            clips: [ { name: Half, tracks: [ { target: Child, property: Glow.level, keys: [ [0, 0], [0.5, 1] ] } ] } ]
            """);
        // The transition from A to B has no conditions and no exit time, so it fires in the very
        // first frame.
        run.Frame();
        Assert.Equal("B", animator.currentState);
        animator.SetBool("alarm", true);
        run.Frames(4);
        // The first of the four frames enters Alarm and the time then runs on to 4/16 s. Had the
        // bool, which is still true, entered it anew in each frame, stateTime would be stuck at
        // 1/16 s.
        Assert.Equal(("Alarm", 0.25f), (animator.currentState, animator.stateTime));
    }

    [Fact]
    public void A_trigger_from_any_restarts_the_state_it_is_already_in()
    {
        var (run, animator) = Animated.OneAnimator("""
            states: [ { name: Idle }, { name: Flash, clip: Half } ]
            transitions: [ { from: Any, to: Flash, when: [ { trigger: hit } ] } ]
            clips: [ { name: Half, tracks: [ { target: Child, property: Glow.level, keys: [ [0, 0], [0.5, 1] ] } ] } ]
            """);
        animator.SetTrigger("hit");
        run.Frames(4);
        animator.SetTrigger("hit");
        run.Frame();
        // A trigger stands for one event, so it may enter the current state again: stateTime is
        // one frame, where playing on would have made it five. The held bool in the test above
        // doesn't do this.
        Assert.Equal(("Flash", Animated.Dt), (animator.currentState, animator.stateTime));
    }
}
