/*
 * Moves and rotates objects over time through TweenManager's static calls and checks where they
 * end up, when completions run and how tweens end early. World builds the scene the tests share,
 * and frames then advance it at sixty to the second, so a one-second tween takes 60 frames. The
 * manager is looked up in the scene only after a first tween has been started, because starting
 * one is what puts it there.
 */
using System.Numerics;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.Tests.Core;
using Lanternhouse.Engine.Tweens;

namespace Lanternhouse.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Box sits at its parent's origin, so it starts at local (0, 0, 0) and world (10, 0, 0). The
    /// offset makes a mix-up of local and world space show in X.
    /// </summary>
    private static (HeadlessRunner runner, Scene scene, Transform box) World()
    {
        var (runner, scene) = Worlds.Empty();
        var parent = scene.CreateObject("Parent");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        var box = scene.CreateObject("Box", parent.transform);
        runner.host.UseScene(scene);
        runner.Frame();
        return (runner, scene, box.transform);
    }

    [Fact]
    public void A_move_follows_its_ease_in_world_space_and_lands_on_the_target_without_snapping()
    {
        var (runner, _, box) = World();
        var target = new Vector3(10.3f, 2.7f, -1.45f);
        TweenManager.Move(box, target, 1f, Ease.InQuad);
        runner.Frames(30);
        // Half the time under InQuad is 0.5² = 0.25 of the way, so X is 10 + 0.3 × 0.25 = 10.075.
        var halfway = new Vector3(10, 0, 0) + (target - new Vector3(10, 0, 0)) * 0.25f;
        Assert.Equal(halfway.X, box.position.X, 4);
        Assert.Equal(halfway.Y, box.position.Y, 4);
        runner.Frames(30);
        // Compares without a tolerance, so ending merely near the target fails, as would rounding
        // to whole units.
        Assert.Equal(target, box.position);
    }

    /// <summary>
    /// The target is read relative to the parent, so the world position keeps the parent's 10 in X.
    /// </summary>
    [Fact]
    public void A_local_move_works_in_the_parent_s_space_and_snapping_rounds_to_whole_units()
    {
        var (runner, _, box) = World();
        TweenManager.Move(box, new Vector3(0.4f, 3f, 0f), 1f, Ease.Linear, TweenSpace.Local, snapping: true);
        runner.Frames(15); // a quarter: (0.1, 0.75, 0) rounds to (0, 1, 0)
        Assert.Equal(new Vector3(0, 1, 0), box.localPosition);
        Assert.Equal(new Vector3(10, 1, 0), box.position);
    }

    [Fact]
    public void A_rotation_turns_the_shorter_way_and_the_completion_runs_once_after_the_last_write()
    {
        var (runner, _, box) = World();
        box.rotation = Euler.ToQuaternion(0, 350, 0);
        int completed = 0;
        // Starts at a yaw the turn cannot give. The callback reads the box itself, so a value of
        // 30 proves the final rotation was written before the completion ran.
        float yawWhenDone = -1f;
        TweenManager.Rotate(box, Euler.ToQuaternion(0, 30, 0), 0.5f, Ease.Linear, onComplete: () =>
        {
            completed++;
            yawWhenDone = box.eulerAngles.Y;
        });
        runner.Frames(15); // half way through 40 degrees across north
        // From 350 the short way to 30 is 40 degrees forward, and half of it gives 370, which is
        // 10. The long way round would stand at 190 here.
        Assert.Equal(10f, box.eulerAngles.Y, 2);
        runner.Frames(15);
        Assert.Equal(1, completed);
        Assert.Equal(30f, yawWhenDone, 2);
        runner.Frames(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Stopping_all_leaves_everything_where_it_stands_and_runs_no_completion()
    {
        var (runner, scene, box) = World();
        bool completed = false;
        TweenManager.Move(box, new Vector3(20, 0, 0), 1f, Ease.Linear, onComplete: () => completed = true);
        runner.Frames(30);
        var manager = scene.FindOne<TweenManager>()!;
        Assert.Equal(1, manager.runningCount);

        manager.StopAll();
        var stoppedAt = box.position;
        // Only 30 frames of the move were left, so 60 more would have carried it to 20 and run its
        // completion.
        runner.Frames(60);
        Assert.Equal(stoppedAt, box.position);
        Assert.Equal(15f, stoppedAt.X, 3);
        Assert.False(completed);
        Assert.Equal(0, manager.runningCount);
    }

    [Fact]
    public void Completing_one_tween_lands_it_on_its_target_at_once_runs_its_completion_once_and_leaves_the_others_running()
    {
        var (runner, scene, box) = World();
        var other = scene.CreateObject("Other").transform;
        int completed = 0;
        var move = TweenManager.Move(box, new Vector3(20, 0, 0), 1f, Ease.InOutSine, onComplete: () => completed++);
        TweenManager.Move(other, new Vector3(0, 5, 0), 1f, Ease.Linear);
        runner.Frames(15);
        var manager = scene.FindOne<TweenManager>()!;

        // Complete does its work within the call: position, completion and count are checked
        // before another frame runs.
        manager.Complete(move);
        Assert.Equal(new Vector3(20, 0, 0), box.position);
        Assert.Equal(1, completed);
        Assert.Equal(1, manager.runningCount);
        // Outlasts the 45 frames the other tween still needs, and gives the completed one a chance
        // to run its completion a second time.
        runner.Frames(60);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(0, 5, 0), other.position);
    }

    /// <summary>
    /// The carrier object is missing until the first tween starts and is then reused. A move and a
    /// rotation on the same transform count as two tweens; neither replaces the other.
    /// </summary>
    [Fact]
    public void The_running_tweens_live_on_one_object_with_the_library_s_name()
    {
        var (runner, scene, box) = World();
        Assert.Null(scene.Find(TweenManager.ObjectName));
        TweenManager.Move(box, Vector3.One, 1f);
        TweenManager.Rotate(box, Quaternion.Identity, 1f);
        var carrier = scene.Find(TweenManager.ObjectName);
        Assert.NotNull(carrier);
        Assert.Equal(2, carrier!.GetComponent<TweenManager>()!.runningCount);
        Assert.Single(scene.Roots, r => r.name == TweenManager.ObjectName);
        runner.Frame();
    }

    /// <summary>
    /// The failing tween ends after about 6 frames, while the other needs 30. The exception must
    /// end up in the host's log and not escape from the frame, or the second tween would never
    /// arrive.
    /// </summary>
    [Fact]
    public void A_completion_that_throws_is_logged_and_the_other_tweens_go_on()
    {
        var (runner, scene, box) = World();
        var other = scene.CreateObject("Other").transform;
        TweenManager.Move(box, Vector3.One, 0.1f, onComplete: () => throw new InvalidOperationException("bad completion"));
        TweenManager.Move(other, new Vector3(5, 0, 0), 0.5f);
        runner.Frames(30);
        Assert.Contains(runner.host.log.Lines, l => l.Contains("bad completion"));
        Assert.Equal(new Vector3(5, 0, 0), other.position);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_without_completing()
    {
        var (runner, scene, box) = World();
        bool completed = false;
        TweenManager.Move(box, Vector3.One, 0.5f, onComplete: () => completed = true);
        runner.Frames(5);
        // Destroyed after 5 of the tween's 30 frames. The manager must drop the tween, since a
        // count of 0 is expected as well as no completion.
        scene.Destroy(box.sceneObject);
        runner.Frames(40);
        Assert.False(completed);
        Assert.Equal(0, scene.FindOne<TweenManager>()!.runningCount);
    }

    [Fact]
    public void Stepping_and_restarting_warm_tweens_allocates_nothing()
    {
        var (runner, scene, box) = World();
        // A first tween runs to its end before counting starts, so the manager and its storage
        // already exist.
        TweenManager.Move(box, Vector3.One, 0.05f);
        runner.Frames(10);
        var manager = scene.FindOne<TweenManager>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            TweenManager.Move(box, new Vector3(i, 0, 0), 0.05f);
            // A 0.05 s tween needs about 3 steps; 5 let each one end before the next starts.
            // Calling Step directly keeps the rest of the frame out of the count, and no
            // completion is passed because a capturing lambda would itself allocate.
            for (int f = 0; f < 5; f++) manager.Step(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
