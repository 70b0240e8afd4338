/*
 * Checks that actions written under a hook in YAML are bound to real methods and members at load
 * and run in order when the hook is invoked. Scene and Handing build the YAML around a hook on a
 * Probe; the tests then call Invoke and inspect either the target object or the calls list of a
 * Receiver. Further cases cover an action that throws, hooks in different kinds of field, actions
 * added from code, and component arguments that cannot be found.
 */
using System.Numerics;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Tests.Content;

public class HookBindingTests
{
    /// <summary>A switch whose OnUse hook holds the given flow list of actions, and a lamp to act on.</summary>
    private static string Scene(string actions) => $$"""
        objects:
          - name: Switch
            components:
              - Probe:
                  OnUse: {{actions.ReplaceLineEndings(" ")}}
          - name: Lamp
            components: [ Receiver, Light, Probe ]
            children:
              - name: Bulb
        """;

    /// <summary>
    /// Turning Lamp off and on again leaves it active only if the actions run in the written order.
    /// Bulb is switched off while its parent is already inactive, so an inactive parent must not
    /// stop the action from reaching it.
    /// </summary>
    [Fact]
    public void SetActive_actions_switch_their_target_off_and_on_in_order()
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml(Scene("""
            [ { target: Lamp, call: SceneObject.SetActive, arg: false },
              { target: Lamp/Bulb, call: SceneObject.SetActive, arg: false },
              { target: Lamp, call: SceneObject.SetActive, arg: true } ]
            """));
        var hook = scene.Get<Probe>("Switch").OnUse;
        Assert.Equal(new[] { "Lamp: SceneObject.SetActive(false)", "Lamp/Bulb: SceneObject.SetActive(false)", "Lamp: SceneObject.SetActive(true)" },
            hook.Actions.Select(a => a.description));

        hook.Invoke();
        Assert.True(scene.Find("Lamp")!.activeSelf);
        // Reactivating Lamp does not touch the child's own flag, so Bulb stays off.
        Assert.False(scene.Find("Lamp/Bulb")!.activeSelf);
    }

    /// <summary>
    /// Each row gives the call part of an action and the text Receiver records for it. Either has
    /// an int and a string overload, so 3 must select the first and three the second. Link, Follow
    /// and Watch take the same kind of path but receive the object, its Transform and its Probe.
    /// Answer returns a value, which must not prevent it from being bound.
    /// </summary>
    public static TheoryData<string, string> MethodCalls => new()
    {
        { "call: Receiver.Ping", "Ping()" },
        { "call: Receiver.Flag, arg: true", "Flag(True)" },
        { "call: Receiver.Count, arg: -4", "Count(-4)" },
        { "call: Receiver.Scale, arg: 0.5", "Scale(0.5)" },
        { "call: Receiver.Scale, arg: 2", "Scale(2)" },
        { "call: Receiver.Say, arg: 'Hello there'", "Say(Hello there)" },
        { "call: Receiver.Pick, arg: Alert", "Pick(Alert)" },
        { "call: Receiver.Move, arg: [1, 2, 3]", "Move(1,2,3)" },
        { "call: Receiver.Link, arg: Lamp/Bulb", "Link(Lamp/Bulb)" },
        { "call: Receiver.Follow, arg: Lamp/Bulb", "Follow(Lamp/Bulb)" },
        { "call: Receiver.Watch, arg: Switch", "Watch(Switch)" },
        { "call: Receiver.Either, arg: 3", "Either(int 3)" },
        { "call: Receiver.Either, arg: three", "Either(string three)" },
        { "call: Receiver.Answer", "Answer()" },
    };

    [Theory]
    [MemberData(nameof(MethodCalls))]
    public void A_method_action_calls_with_its_argument_converted_to_the_parameter_type(string call, string expected)
    {
        // Doubled braces come out as single ones in this interpolated string, giving for example [
        // { target: Lamp, call: Receiver.Ping } ].
        var scene = Loader.Load(Scene($"[ {{ target: Lamp, {call} }} ]"));
        scene.Get<Probe>("Switch").OnUse.Invoke();
        Assert.Equal(new[] { expected }, scene.Get<Receiver>("Lamp").calls);
    }

    [Fact]
    public void Member_actions_set_fields_and_properties_of_components_transforms_and_objects()
    {
        // Here call names a field or property instead of a method, and arg is the value assigned
        // to it.
        var scene = Loader.Load(Scene("""
            [ { target: Lamp, call: Light.intensity, arg: 3 },
              { target: Lamp, call: Receiver.Title, arg: Kitchen },
              { target: Lamp, call: Transform.localEulerAngles, arg: [0, 90, 0] },
              { target: Lamp, call: SceneObject.tag, arg: Lit },
              { target: Lamp, call: Behaviour.enabled, arg: false },
              { target: Lamp, call: Probe.enabled, arg: false } ]
            """));
        scene.Get<Probe>("Switch").OnUse.Invoke();

        var lamp = scene.Find("Lamp")!;
        Assert.Equal(3f, lamp.GetComponent<Light>()!.intensity);
        Assert.Equal("Kitchen", lamp.GetComponent<Receiver>()!.Title);
        // Compared to three decimal places, so small rounding in the angle does not fail the test.
        Assert.Equal(90f, lamp.transform.localEulerAngles.Y, 3);
        Assert.Equal("Lit", lamp.tag);
        // Behaviour.* acts on the first behaviour the target has; Probe.* on its Probe.
        Assert.False(lamp.GetComponent<Receiver>()!.enabled);
        Assert.False(lamp.GetComponent<Probe>()!.enabled);
        // Index 2 is the third action in the list. A member action is described with an equals
        // sign and its value, where a method action shows its argument in parentheses.
        Assert.Equal("Lamp: Transform.localEulerAngles = [0, 90, 0]", scene.Get<Probe>("Switch").OnUse.Actions[2].description);
    }

    [Fact]
    public void An_action_that_throws_is_logged_and_the_actions_after_it_still_run()
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml(Scene("""
            [ { target: Lamp, call: Receiver.Count, arg: 1 },
              { target: Lamp, call: Receiver.Boom },
              { target: Lamp, call: Receiver.Count, arg: 2 } ]
            """));
        runner.Frame();

        // Invoke must return normally although the second action throws; an escaping exception
        // would fail the test here.
        scene.Get<Probe>("Switch").OnUse.Invoke();

        Assert.Equal(new[] { "Count(1)", "Count(2)" }, scene.Get<Receiver>("Lamp").calls);
        Assert.Equal(1, runner.host.log.errorCount);
        // The log must hold both the action's description, which tells a designer which entry
        // failed, and the exception's own message.
        Assert.True(runner.host.log.Contains("Lamp: Receiver.Boom()"));
        Assert.True(runner.host.log.Contains("boom from a hook"));
    }

    /// <summary>
    /// The three members start differently on Probe: OnFixed is a readonly instance, OnLazy is null
    /// and Choices is an empty array. Loading must therefore fill an existing hook, create a
    /// missing one and replace the array with one of the right length.
    /// </summary>
    [Fact]
    public void Readonly_hooks_are_filled_in_place_null_hooks_are_created_and_hook_arrays_take_a_list_per_hook()
    {
        var scene = Loader.Load("""
            objects:
              - name: Switch
                components:
                  - Probe:
                      OnFixed: [ { target: Lamp, call: Receiver.Count, arg: 1 } ]
                      OnLazy: [ { target: Lamp, call: Receiver.Count, arg: 2 } ]
                      Choices:
                        - [ { target: Lamp, call: Receiver.Say, arg: first } ]
                        - []
                        - [ { target: Lamp, call: Receiver.Say, arg: third }, { target: Lamp, call: Receiver.Ping } ]
              - name: Lamp
                components: [ Receiver ]
            """);
        var probe = scene.Get<Probe>("Switch");
        // This is the Receiver's own list, not a snapshot, so it grows as hooks run and clearing
        // it below resets the record.
        var calls = scene.Get<Receiver>("Lamp").calls;

        probe.OnFixed.Invoke();
        probe.OnLazy!.Invoke();
        Assert.Equal(new[] { "Count(1)", "Count(2)" }, calls);

        calls.Clear();
        Assert.Equal(3, probe.Choices.Length);
        // An empty list still yields a hook with no actions, which keeps the third entry at index
        // 2.
        Assert.Equal(0, probe.Choices[1].count);
        // Invoked out of order to show that each hook holds only its own actions.
        probe.Choices[2].Invoke();
        probe.Choices[0].Invoke();
        Assert.Equal(new[] { "Say(third)", "Ping()", "Say(first)" }, calls);
    }

    [Fact]
    public void Run_time_actions_run_after_the_designer_actions()
    {
        var scene = Loader.Load(Scene("[ { target: Lamp, call: Receiver.Ping } ]"));
        var hook = scene.Get<Probe>("Switch").OnUse;
        var calls = scene.Get<Receiver>("Lamp").calls;
        // The added action writes to the same list as Ping, so the list shows which of the two ran
        // first.
        hook.AddAction(() => calls.Add("code"));
        hook.Invoke();
        Assert.Equal(new[] { "Ping()", "code" }, calls);
    }

    [Fact]
    public void The_bound_action_keeps_the_target_it_found_at_load()
    {
        var scene = Loader.Load(Scene("[ { target: Lamp, call: Transform.localPosition, arg: [0, 5, 0] } ]"));
        var lamp = scene.Find("Lamp")!;
        // After the rename, looking up the path Lamp would no longer find this object, so the
        // position changes only if the action held on to the object itself.
        lamp.name = "Renamed";
        scene.Get<Probe>("Switch").OnUse.Invoke();
        Assert.Equal(new Vector3(0, 5, 0), lamp.transform.localPosition);
    }

    /// <summary>A talk button whose hook hands the Probe on the given path, beside two lines of which only Intro has one.</summary>
    private static string Handing(string path) => $$"""
        objects:
          - name: Talk
            components:
              - Probe:
                  OnUse: [ { target: Talk, call: Receiver.Watch, arg: {{path}} } ]
              - Receiver
          - name: Lines
            children:
              - name: Intro
                components: [ Probe ]
              - name: Outro
                components: [ Light ]
        """;

    [Fact]
    public void A_component_argument_is_the_component_on_the_object_at_its_path()
    {
        var scene = Loader.Load(Handing("Lines/Intro"));
        scene.Get<Probe>("Talk").OnUse.Invoke();
        // Watch records the name of the object that owns the Probe it was given; Talk has a Probe
        // as well, so this shows the argument was not taken from the target.
        Assert.Equal(new[] { "Watch(Intro)" }, scene.Get<Receiver>("Talk").calls);
    }

    /// <summary>
    /// The first path names no object, while the second names an object that exists but lacks the
    /// Probe that Watch requires. Each message ends with a hint at a usable path.
    /// </summary>
    public static TheoryData<string, string> WrongArguments => new()
    {
        { "Lines/Intr", "no object at 'Lines/Intr': 'Lines' has no child 'Intr' (did you mean 'Intro'?)" },
        { "Lines/Outro", "'Lines/Outro' has no Probe (its components: Light) (did you mean 'Lines/Intro'?)" },
    };

    [Theory]
    [MemberData(nameof(WrongArguments))]
    public void A_component_argument_that_names_no_such_component_fails_the_load_at_its_line_with_a_hint(string path, string problem)
    {
        var e = Assert.Throws<Lanternhouse.Engine.Content.ContentException>(() => Loader.Runner().LoadYaml(Handing(path), "Talk"));
        // OnUse is the fifth line of the text built by Handing. The object path is Talk, the owner
        // of the hook, not the object named in the argument.
        Assert.Equal(("Talk.yaml", 5, "Talk"), (e.file, e.line, e.objectPath));
        Assert.Contains(problem, e.problem);
    }
}
