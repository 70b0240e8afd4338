/*
 * Steps a HeadlessRunner frame by frame and checks when the engine calls its behaviours and what
 * lookups find in between. Most tests put Recorders on the objects of a scene from Worlds.Empty
 * and read the shared journal of "label.phase" entries. The scene is filled first, then handed to
 * UseScene, which creates the behaviours of active objects, and only then are frames run. Where
 * the journal is cleared midway, the next assertion sees only the calls made since.
 */
using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Creates_all_active_objects_in_file_order_before_any_start_then_runs_phases_in_order()
    {
        var (runner, scene) = Worlds.Empty();
        var journal = new List<string>();
        // AddRecorder assigns the shared journal after AddComponent returns, so a create entry can
        // reach this list only because creation waits for UseScene.
        scene.CreateObject("a").AddRecorder(journal, "a");
        var b = scene.CreateObject("b");
        b.AddRecorder(journal, "b");
        var late = scene.CreateObject("late");
        // Inactive before the scene is in use, so UseScene passes it over.
        late.SetActive(false);
        late.AddRecorder(journal, "late");
        runner.host.UseScene(scene);

        Assert.Equal(["a.create", "b.create"], journal);
        journal.Clear();

        runner.fixedDt = 0.02f; // exactly one physics step a frame
        runner.Frame();
        // Each phase finishes for both objects before the next phase begins.
        Assert.Equal(["a.start", "b.start", "a.physics", "b.physics", "a.frame", "b.frame", "a.after", "b.after"], journal);

        journal.Clear();
        late.SetActive(true);
        // The create call comes from within SetActive, as no frame has run since; the start call
        // waits for the next frame.
        Assert.Equal(["late.create"], journal);
        journal.Clear();
        runner.Frame();
        // The late object starts ahead of that frame's physics step, then takes its place in file
        // order, which is last.
        Assert.Equal(["late.start", "a.physics", "b.physics", "late.physics", "a.frame", "b.frame", "late.frame", "a.after", "b.after", "late.after"], journal);
    }

    /// <summary>
    /// A physics step covers 0.02 s, so a frame of 0.05 s runs 2 steps and 0.01 s is not yet enough
    /// for one. 0.2 s reaches the limit of 10, and 0.5 s, which is worth 25, stays there.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.01f, 0)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 5)]
    [InlineData(0.2f, 10)]
    [InlineData(0.5f, 10)]
    [InlineData(1_000_000f, 10)]
    public void Physics_steps_follow_accumulated_game_time(float dt, int stepsInFirstFrame)
    {
        var (runner, scene) = Worlds.Empty();
        var journal = new List<string>();
        scene.CreateObject("a").AddRecorder(journal, "a");
        runner.host.UseScene(scene);
        runner.fixedDt = dt;
        runner.Frame();
        Assert.Equal(stepsInFirstFrame, journal.Count(j => j == "a.physics"));
    }

    [Fact]
    public void A_frame_far_behind_drops_its_backlog_and_the_next_frame_steps_as_usual()
    {
        var (runner, scene) = Worlds.Empty();
        var journal = new List<string>();
        scene.CreateObject("a").AddRecorder(journal, "a");
        runner.host.UseScene(scene);
        runner.fixedDt = 30f;
        runner.Frame();
        runner.fixedDt = 0.02f;
        runner.Frame();
        // 30 s is worth 1500 steps, of which the first frame runs only the maximum. The second
        // frame adds exactly one; had the backlog been kept, it would have run the maximum again.
        Assert.Equal(GameHost.MaxPhysicsStepsPerFrame + 1, journal.Count(j => j == "a.physics"));
    }

    [Fact]
    public void Disabled_behaviour_gets_no_frame_calls_and_starts_once_enabled()
    {
        var (runner, scene) = Worlds.Empty();
        var journal = new List<string>();
        var r = scene.CreateObject("a").AddRecorder(journal, "a");
        r.enabled = false;
        runner.host.UseScene(scene);
        runner.Frames(2);
        // Creation depends on the object being active, not on `enabled`, so it still happens; the
        // start call is held back until the behaviour is enabled.
        Assert.Equal(["a.create"], journal);
        r.enabled = true;
        runner.Frame();
        Assert.Contains("a.start", journal);
        Assert.Contains("a.frame", journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var (runner, scene) = Worlds.Empty();
        var journal = new List<string>();
        var obj = scene.CreateObject("a");
        // The recorder sits on a child, so the test also shows that destroying an object takes its
        // descendants along.
        var child = scene.CreateObject("child", obj.transform);
        child.AddRecorder(journal, "c");
        runner.host.UseScene(scene);
        runner.Frame();
        scene.Destroy(obj);
        // Destroy only schedules the removal: until the next frame has run, the object can still
        // be found and used.
        Assert.False(obj.isDestroyed);
        Assert.Same(obj, scene.Find("a"));
        runner.Frame();
        Assert.True(obj.isDestroyed);
        Assert.True(child.isDestroyed);
        Assert.Null(scene.Find("a"));
        Assert.Null(scene.FindOne<Recorder>());
        journal.Clear();
        runner.Frame();
        Assert.Empty(journal);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_frame_goes_on()
    {
        var (runner, scene) = Worlds.Empty();
        var journal = new List<string>();
        // Added ahead of the good object, so in file order its exception comes before the call
        // that must still be made.
        scene.CreateObject("bad").AddComponent<Thrower>();
        scene.CreateObject("good").AddRecorder(journal, "good");
        runner.host.UseScene(scene);
        runner.Frame();
        Assert.Contains("good.frame", journal);
        Assert.True(runner.host.log.errorCount >= 1);
        Assert.True(runner.host.log.Contains("boom"));
    }

    [Fact]
    public void Lookups_see_only_active_objects_and_the_nearest_ancestor()
    {
        var (runner, scene) = Worlds.Empty();
        var journal = new List<string>();
        var parent = scene.CreateObject("p");
        var rp = parent.AddRecorder(journal, "p");
        var child = scene.CreateObject("c", parent.transform);
        var grandchild = scene.CreateObject("g", child.transform);
        var hidden = scene.CreateObject("h");
        hidden.AddRecorder(journal, "h");
        hidden.SetActive(false);
        runner.host.UseScene(scene);

        // The hidden object also carries a Recorder, which must not be found while that object is
        // inactive.
        Assert.Same(rp, scene.FindOne<Recorder>());
        Assert.Single(scene.FindAll<Recorder>());
        // Neither the grandchild nor its parent has a Recorder, so the search has to climb two
        // levels.
        Assert.Same(rp, grandchild.GetComponentInParent<Recorder>());
        Assert.Same(grandchild, scene.Find("p/c/g"));

        parent.SetActive(false);
        Assert.Null(scene.FindOne<Recorder>());
        // Only the topmost object was switched off; the grandchild is inactive through its
        // ancestors.
        Assert.False(grandchild.activeInHierarchy);
        hidden.SetActive(true);
        Assert.Equal("h", scene.FindOne<Recorder>()!.label);
    }

    [Fact]
    public void A_behaviour_may_add_components_to_its_own_object_while_it_is_created()
    {
        var (runner, scene) = Worlds.Empty();
        var obj = scene.CreateObject("a");
        // Two of them, so the object's component list grows while the engine is still working
        // through it, and the second must get its create call all the same.
        obj.AddComponent<AddsInCreate>();
        obj.AddComponent<AddsInCreate>();
        runner.host.UseScene(scene);
        runner.Frame();
        var added = scene.FindAll<Recorder>();
        Assert.Equal(2, added.Count);
        // These recorders were not made by AddRecorder and so keep their own journals, which is
        // why each is checked separately.
        Assert.All(added, r => Assert.Contains("added.start", r.journal));
        Assert.Equal(0, runner.host.log.errorCount);
    }

    private sealed class AddsInCreate : Lanternhouse.Engine.Scenes.Behaviour
    {
        protected internal override void OnCreate()
        {
            // The label is set only once AddComponent has returned, so the test relies on the
            // later start entry and not on a create entry.
            var r = sceneObject.AddComponent<Recorder>();
            r.label = "added";
        }
    }

    private sealed class Thrower : Lanternhouse.Engine.Scenes.Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
