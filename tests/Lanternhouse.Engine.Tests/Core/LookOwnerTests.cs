/*
 * Checks who owns the host's look when several components report what they are looking at. TwoRays
 * loads a scene with two Tally components and two plain objects to look at, and each test feeds
 * reports to the host's look by hand, then reads back its target and eye. No frame is run in
 * between, so each result comes straight from the order of the reports, the active state of the
 * reporting objects and the scene that is loaded.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Tests.UI;

namespace Lanternhouse.Engine.Tests.Core;

public class LookOwnerTests
{
    private static HeadlessRunner TwoRays()
    {
        // The YAML names Tally as a component, so its assembly has to be registered before the
        // scene is loaded.
        var runner = HeadlessRunner.Create(new ComponentTypes().AddAssembly(typeof(Tally).Assembly));
        runner.LoadYaml("""
            scene: A
            objects:
              - { name: First, components: [ Tally: {} ] }
              - { name: Second, components: [ Tally: {} ] }
              - { name: Painting }
              - { name: Door }
            """);
        return runner;
    }

    [Fact]
    public void The_first_ray_to_report_keeps_the_look_while_its_object_is_in_the_scene()
    {
        var runner = TwoRays();
        var look = runner.host.look;
        var first = runner.Find<Tally>("First");
        var second = runner.Find<Tally>("Second");
        Assert.Null(look.target);

        look.Report(first, first.transform, runner.scene.Find("Painting"));
        look.Report(second, second.transform, runner.scene.Find("Door"));
        Assert.Equal("Painting", look.target?.name);
        Assert.Same(first.transform, look.eye);

        // Hidden, the first ray no longer looks; the second's next report is the look.
        first.sceneObject.SetActive(false);
        look.Report(second, second.transform, runner.scene.Find("Door"));
        Assert.Equal("Door", look.target?.name);
        Assert.Same(second.transform, look.eye);
        first.sceneObject.SetActive(true);
        // First is active again, but Second took the look over and is still in the scene, so an
        // earlier owner does not get it back by reporting.
        look.Report(first, first.transform, runner.scene.Find("Painting"));
        Assert.Equal("Door", look.target?.name);
    }

    [Fact]
    public void A_new_scene_looks_at_nothing_until_its_own_ray_reports()
    {
        var runner = TwoRays();
        var first = runner.Find<Tally>("First");
        runner.host.look.Report(first, first.transform, runner.scene.Find("Painting"));
        Assert.NotNull(runner.host.look.target);

        runner.LoadYaml("scene: B\nobjects:\n  - name: Other\n", "B");
        Assert.Null(runner.host.look.target);
        Assert.Null(runner.host.look.eye);
    }
}
