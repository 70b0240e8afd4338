/*
 * Checks who has control of input when several parties have taken it at once. ControlOwner ranks
 * the kinds of control, so the highest one taken is current whatever the order of taking, and Play
 * is what remains when nobody holds any. Each Take is tied to a holder object, and that same
 * object must be used to release it. The last two tests go through a running host, where loading a
 * scene, hiding an object or destroying it also ends a hold.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Tests.UI;

namespace Lanternhouse.Engine.Tests.Core;

public class ControlOwnerTests
{
    /// <summary>
    /// Has no content because only its identity counts: each instance stands for a separate holder.
    /// </summary>
    private sealed class Holder;

    /// <summary>
    /// Together the rows rank Dialogue below Cutscene, Cutscene below Pause and Pause below Menu,
    /// with Keypad above Dialogue. The empty row shows Play as the fallback.
    /// </summary>
    [Theory]
    [InlineData(new Control[0], Control.Play)]
    [InlineData(new[] { Control.Dialogue }, Control.Dialogue)]
    [InlineData(new[] { Control.Dialogue, Control.Cutscene }, Control.Cutscene)]
    [InlineData(new[] { Control.Pause, Control.Dialogue }, Control.Pause)]
    [InlineData(new[] { Control.Keypad, Control.Dialogue }, Control.Keypad)]
    [InlineData(new[] { Control.Pause, Control.Menu }, Control.Menu)]
    [InlineData(new[] { Control.Cutscene, Control.Pause }, Control.Pause)]
    public void The_one_on_top_has_control_whatever_order_they_took_it_in(Control[] taken, Control expected)
    {
        var owner = new ControlOwner();
        foreach (var who in taken) owner.Take(who, new Holder());
        Assert.Equal(expected, owner.current);
        // Taking the same kinds in reverse on a fresh owner must give the same answer, which rules
        // out a plain last-taken-wins stack.
        var reversed = new ControlOwner();
        foreach (var who in taken.Reverse()) reversed.Take(who, new Holder());
        Assert.Equal(expected, reversed.current);
    }

    // Who input reaches, for each one on top: the world, a dialogue, a cutscene's skip, the pause menu, and whether Escape may pause.
    [Theory]
    [InlineData(Control.Play, true, true, false, false, true)]
    [InlineData(Control.Dialogue, true, true, false, false, true)]
    [InlineData(Control.Cutscene, false, true, true, false, false)]
    [InlineData(Control.Keypad, false, false, false, false, false)]
    [InlineData(Control.Pause, false, false, false, true, false)]
    [InlineData(Control.Menu, false, false, false, false, false)]
    public void Input_reaches_only_those_the_one_on_top_lets_through(Control top, bool world, bool dialogue, bool cutscene, bool pause, bool mayPause)
    {
        var owner = new ControlOwner();
        owner.Take(top, new Holder());
        // Being on top does not always shut out the rest: a dialogue leaves the world reachable,
        // and a cutscene still lets dialogue input through. Comparing tuples shows all five
        // answers at once when a row fails.
        Assert.Equal(
            (world, dialogue, cutscene, pause, mayPause),
            (owner.Reaches(Control.Play), owner.Reaches(Control.Dialogue), owner.Reaches(Control.Cutscene), owner.Reaches(Control.Pause), owner.mayPause));
    }

    [Fact]
    public void Control_given_back_by_its_holder_goes_to_the_next_one_down_and_another_holder_cannot_give_it_back()
    {
        var owner = new ControlOwner();
        var call = new Holder();
        var menu = new Holder();
        owner.Take(Control.Dialogue, call);
        owner.Take(Control.Pause, menu);
        // Taken a second time by the same holder on purpose: holds are not counted, so the single
        // release by 'menu' below is enough to end it.
        owner.Take(Control.Pause, menu);
        // 'call' holds Dialogue but not Pause, so this release is ignored without an exception and
        // Pause stays current.
        owner.Release(Control.Pause, call);
        Assert.Equal(Control.Pause, owner.current);
        owner.Release(Control.Pause, menu);
        Assert.Equal(Control.Dialogue, owner.current);
        owner.Release(Control.Dialogue, call);
        Assert.Equal(Control.Play, owner.current);
    }

    [Fact]
    public void Of_two_panels_holding_the_menu_the_one_opened_last_is_on_top_until_it_gives_it_back()
    {
        // Rank cannot decide between two holders of the same kind, so here the order of taking
        // does: 'controls' covers 'settings' until it lets go.
        var owner = new ControlOwner();
        var settings = new Holder();
        var controls = new Holder();
        owner.Take(Control.Menu, settings);
        Assert.True(owner.IsOnTop(Control.Menu, settings));
        owner.Take(Control.Menu, controls);
        Assert.False(owner.IsOnTop(Control.Menu, settings));
        Assert.True(owner.IsOnTop(Control.Menu, controls));
        owner.Release(Control.Menu, controls);
        Assert.True(owner.IsOnTop(Control.Menu, settings));
        // Holding the top place counts only for the kind that was taken, so asking about Pause
        // gives false even though 'settings' is on top with Menu.
        Assert.False(owner.IsOnTop(Control.Pause, settings));
    }

    [Fact]
    public void A_new_scene_starts_with_nobody_holding_control_but_keeps_the_cutscene_flag()
    {
        var runner = HeadlessRunner.Create(new ComponentTypes());
        runner.LoadYaml("scene: A\nobjects:\n  - name: Thing\n");
        runner.host.control.Take(Control.Pause, new Holder());
        runner.host.control.cutsceneFlag = true;
        // Loading through the same runner keeps the same host, so the hold on Pause was cleared by
        // the load, while cutsceneFlag outlives it.
        runner.LoadYaml("scene: B\nobjects:\n  - name: Other\n", "B");
        Assert.Equal(Control.Play, runner.host.control.current);
        Assert.True(runner.host.control.cutsceneFlag);
    }

    [Fact]
    public void A_behaviour_whose_object_is_hidden_or_destroyed_holds_nothing_any_more()
    {
        var runner = HeadlessRunner.Create(new ComponentTypes().AddAssembly(typeof(Tally).Assembly));
        runner.LoadYaml("scene: A\nobjects:\n  - name: Menu\n    components: [ Tally: {} ]\n  - name: Call\n    components: [ Tally: {} ]\n");
        var menu = runner.Find<Tally>("Menu");
        var call = runner.Find<Tally>("Call");
        runner.host.control.Take(Control.Pause, menu);
        runner.host.control.Take(Control.Dialogue, call);
        Assert.Equal(Control.Pause, runner.host.control.current);
        // Hiding takes effect at once, with no frame in between and no Release call, and control
        // falls to the Dialogue hold beneath.
        menu.sceneObject.SetActive(false);
        Assert.Equal(Control.Dialogue, runner.host.control.current);
        runner.scene.Destroy(call.sceneObject);
        // Unlike hiding, destroying is completed by the frame, so control is checked only after it
        // has run.
        runner.Frame();
        Assert.Equal(Control.Play, runner.host.control.current);
    }
}
