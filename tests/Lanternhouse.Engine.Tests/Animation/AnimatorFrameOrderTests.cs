/*
 * Runs a small scene frame by frame to pin the order inside one frame: OnFrame callbacks, then the
 * animator, then OnAfterFrame. Opener sets the bool that lets the animator leave Shut, and Watcher
 * records the level the animator has written by then. The scene text points both at the same Lamp,
 * so neither behaviour refers to the other.
 */
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Animation;

/// <summary>Sets the animator's bool in OnFrame from a given frame on.</summary>
public sealed class Opener : Behaviour
{
    public Animator? animator;
    public int fromFrame;

    protected internal override void OnFrame()
    {
        if (Clock.frameCount >= fromFrame) animator!.SetBool("open", true);
    }
}

/// <summary>Writes down, after the frame, the level the animator left on its Glow.</summary>
public sealed class Watcher : Behaviour
{
    public Glow? glow;
    public readonly List<float> seen = new();

    protected internal override void OnAfterFrame() => seen.Add(glow!.level);
}

public class AnimatorFrameOrderTests
{
    [Fact]
    public void A_bool_set_in_OnFrame_moves_the_animator_that_frame_and_OnAfterFrame_sees_the_pose()
    {
        var run = Animated.Run("""
            objects:
              - name: Lamp
                components:
                  - Opener: { animator: Lamp, fromFrame: 3 }
                  - Watcher: { glow: Lamp }
                  - Glow
                  - Animator:
                      states: [ { name: Shut }, { name: Open, clip: Rise } ]
                      transitions: [ { from: Shut, to: Open, when: [ { bool: open } ] } ]
                      clips: [ { name: Rise, tracks: [ { target: '', property: Glow.level, keys: [ [0, 0], [1, 16] ] } ] } ]
            """);
        run.Frames(4);
        // Frames 1 and 2 stay in Shut at 0. Frame 3 opens and already plays 1/16 s of the rise
        // from 0 to 16, giving 1, and frame 4 gives 2.
        Assert.Equal([0f, 0f, 1f, 2f], run.Find<Watcher>("Lamp").seen);
    }
}
