/*
 * Covers an animator's playback apart from its conditions: jumping with Play, fading a light,
 * standing still while stopped, building from a template or in code, and stepping without
 * allocating. The tests load scene text through Animated, drive the animator by Play or by
 * parameters, and advance frames of 1/16 s. Values are then read from the animated objects, or
 * from the animator's currentState and stateTime.
 */
using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Animation;

public class PlaybackTests
{
    /// <summary>
    /// The two states write the same property with different clips, so the level tells which state
    /// is playing and for how long.
    /// </summary>
    private const string OffAndOn = """
        entry: Off
        states: [ { name: Off, clip: Dark }, { name: On, clip: Light } ]
        clips:
          - { name: Dark, tracks: [ { target: Child, property: Glow.level, keys: [ [0, 0] ] } ] }
          - { name: Light, tracks: [ { target: Child, property: Glow.level, keys: [ [0, 0], [1, 8] ] } ] }
        """;

    [Fact]
    public void Play_jumps_to_a_state_by_name_at_once_and_from_its_start()
    {
        var (run, animator) = Animated.OneAnimator(OffAndOn);
        var glow = run.Find<Glow>("A/Child");
        run.Frames(2);

        // The state changes inside the call, without waiting for a frame, so the assertion below
        // can follow directly.
        animator.Play("On");
        Assert.Equal(("On", 0f), (animator.currentState, animator.stateTime));
        run.Frames(8);
        Assert.Equal(4f, glow.level);

        // Playing the state that is already current rewinds it. Two frames later the level is 8 ×
        // 2/16 = 1; had it gone on from 0.5 s it would be 5.
        animator.Play("On");
        run.Frames(2);
        Assert.Equal(1f, glow.level);
    }

    /// <summary>
    /// The clip goes from 2 to 0 in 16 frames, so after 4 frames a quarter is gone and 1.5 is left.
    /// It starts at the light's own intensity of 2, so nothing jumps when the trigger fires, and
    /// after the end the light stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(4, 1.5f)]
    [InlineData(16, 0f)]
    [InlineData(30, 0f)]
    public void A_trigger_fades_a_light_out_and_leaves_it_dark(int framesAfterTrigger, float intensity)
    {
        var run = Animated.Run("""
            objects:
              - name: Lamp
                components:
                  - Light: { intensity: 2 }
                  - Animator:
                      states: [ { name: Lit }, { name: Fading, clip: FadeOut } ]
                      transitions: [ { from: Lit, to: Fading, when: [ { trigger: blowOut } ] } ]
                      clips: [ { name: FadeOut, tracks: [ { target: '', property: Light.intensity, keys: [ [0, 2], [1, 0] ] } ] } ]
            """);
        run.Frames(5);
        run.Find<Animator>("Lamp").SetTrigger("blowOut");
        run.Frames(framesAfterTrigger);
        Assert.Equal(intensity, run.Find<Light>("Lamp").intensity);
    }

    [Fact]
    public void Play_with_an_unknown_name_warns_and_keeps_the_state()
    {
        var (run, animator) = Animated.OneAnimator(OffAndOn);
        animator.Play("Onn");
        Assert.Equal("Off", animator.currentState);
        // The warning quotes the failed call and lists the states that do exist, which lets an
        // author spot the misspelling.
        Assert.Contains(run.host.log.Lines, l => l.Contains("Play(\"Onn\")") && l.Contains("Off, On"));
    }

    [Fact]
    public void An_animator_without_states_keeps_its_parameters_and_the_name_last_played()
    {
        var run = Animated.Run("objects: [ { name: Hand, components: [ Animator ] } ]");
        var hand = run.Find<Animator>("Hand");
        hand.SetBool("isOpen", true);
        hand.SetFloat("speed", 2f);
        // With no states to look the name up in, Play keeps it as currentState, unlike the
        // animator above that refuses an unknown name. Parameters are kept across frames too.
        hand.Play("Wave");
        run.Frames(3);
        Assert.Equal((true, 2f, "Wave"), (hand.GetBool("isOpen"), hand.GetFloat("speed"), hand.currentState));
    }

    /// <summary>
    /// Three separate ways to stop the same animator, each given its object and itself. The text is
    /// used as the failure message, to tell which way failed.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, Animator>> Stopped => new()
    {
        { "its object is inactive", (a, _) => a.SetActive(false) },
        { "its parent is inactive", (a, _) => a.transform.parent!.sceneObject.SetActive(false) },
        { "it is disabled", (_, animator) => animator.enabled = false },
    };

    [Theory]
    [MemberData(nameof(Stopped))]
    public void A_stopped_animator_neither_advances_nor_fires_transitions(string why, Action<SceneObject, Animator> stop)
    {
        var run = Animated.Run("""
            objects:
              - name: Root
                children:
                  - name: A
                    components:
                      - Animator:
                          states: [ { name: S, clip: C }, { name: T } ]
                          transitions: [ { from: S, to: T, when: [ { trigger: go } ] } ]
                          clips: [ { name: C, tracks: [ { target: Child, property: localPosition, keys: [ [0, [0, 0, 0]], [1, [16, 0, 0]] ] } ] } ]
                    children: [ { name: Child } ]
            """);
        var obj = run.Obj("Root/A");
        var animator = run.Find<Animator>("Root/A");
        var child = run.Obj("Root/A/Child").transform;
        run.Frames(2);
        stop(obj, animator);
        animator.SetTrigger("go");
        animator.ResetTrigger("go");
        run.Frames(10);
        // Two frames of a slide of 16 units per second give x = 2, and ten more frames while
        // stopped must add nothing to the position or to stateTime. The comparison can be exact
        // because 1/16 has an exact float value.
        Assert.True(child.localPosition == new Vector3(2, 0, 0) && animator.stateTime == 2 * Animated.Dt, why);

        // Everything is switched back on, whichever way was used to stop; turning on what is
        // already on does no harm here.
        obj.SetActive(true);
        obj.transform.parent!.sceneObject.SetActive(true);
        animator.enabled = true;
        run.Frames(2);
        // Four played frames make x = 4, so playback resumes where it stopped. Counting the ten
        // stopped frames would have given 14.
        Assert.Equal(new Vector3(4, 0, 0), child.localPosition);
    }

    [Fact]
    public void Template_copies_animate_their_own_objects()
    {
        var runner = Animated.Run("""
            objects: []
            templates:
              - name: Lamp
                components:
                  - Animator:
                      states: [ { name: S, clip: C } ]
                      clips: [ { name: C, tracks: [ { target: Bulb, property: Glow.level, keys: [ [0, 0], [1, 16] ] } ] } ]
                children: [ { name: Bulb, components: [ Glow ] } ]
            """);
        // The copies are made four frames apart, so their levels differ only if each keeps its own
        // time and finds its own Bulb: 4 + 2 = 6 frames for the first, 2 for the second.
        var first = runner.scene.Instantiate(runner.scene.Templates["Lamp"]);
        runner.Frames(4);
        var second = runner.scene.Instantiate(runner.scene.Templates["Lamp"]);
        runner.Frames(2);
        Assert.Equal(6f, first.transform.Find("Bulb")!.sceneObject.GetComponent<Glow>()!.level);
        Assert.Equal(2f, second.transform.Find("Bulb")!.sceneObject.GetComponent<Glow>()!.level);
    }

    [Fact]
    public void An_animator_built_in_code_binds_on_first_use()
    {
        var run = Animated.Run("objects: [ { name: Door, children: [ { name: Leaf } ] } ]");
        // No entry is set, so playback begins in the first state. The target is a path from the
        // object the animator is added to, which is why Leaf can be found only after AddComponent.
        var animator = new Animator
        {
            states = { new AnimatorState { name = "Open", clip = "Swing" } },
            clips =
            {
                new AnimationClip
                {
                    name = "Swing",
                    tracks = { new AnimationTrack { target = "Leaf", property = "localPosition", keys = { AnimationKey.Vector(0, Vector3.Zero), AnimationKey.Vector(1, new Vector3(0, 0, 16)) } } },
                },
            },
        };
        run.Obj("Door").AddComponent(animator);
        run.Frames(4);
        Assert.Equal(("Open", new Vector3(0, 0, 4)), (animator.currentState, run.Obj("Door/Leaf").transform.localPosition));
    }

    /// <summary>
    /// The tracks cover a vector, a rotation, a single channel, a colour and a bool, and the two
    /// states keep swapping, so crossfades and triggers are measured along with plain playback.
    /// </summary>
    [Fact]
    public void Stepping_a_playing_animator_allocates_nothing()
    {
        var (run, animator) = Animated.OneAnimator("""
            states: [ { name: S, clip: C, loop: true }, { name: T, clip: C, loop: true } ]
            transitions:
              - { from: S, to: T, duration: 0.25, when: [ { float: f, greater: 0.5 }, { bool: b } ] }
              - { from: T, to: S, when: [ { trigger: back } ] }
            clips:
              - name: C
                tracks:
                  - { target: Child, property: localPosition, keys: [ [0, [0, 0, 0]], [1, [1, 1, 1]] ] }
                  - { target: Child, property: localRotation, keys: [ [0, [0, 0, 0]], [1, [0, 90, 0]] ] }
                  - { target: Child, property: Glow.tint.a, curve: Smooth, keys: [ [0, 0], [1, 1] ] }
                  - { target: Child, property: Glow.tint, keys: [ [0, [0, 0, 0]], [1, [1, 1, 1]] ] }
                  - { target: Child, property: active, keys: [ [0, true] ] }
            """);
        animator.SetFloat("f", 1f);
        animator.SetBool("b", true);
        animator.SetTrigger("back");
        // Work done once, such as binding tracks on first use, has to happen before the count
        // starts.
        run.Frames(4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            // Step is called directly, so that allocations by the rest of the frame don't enter
            // the count.
            animator.Step(Animated.Dt);
            // The conditions for S to T hold throughout, so a new trigger every 50 steps sends the
            // animator back to S and it soon fades to T again.
            if (i % 50 == 0) animator.SetTrigger("back");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
