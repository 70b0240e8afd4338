/*
 * Checks the table that ties each input action to a key and a pad button. Every test builds its
 * own ActionMap, which starts on the defaults, changes it through binding, loading or new scene
 * defaults, and reads it back with KeyOf and PadOf. Together they fix the rules a change must
 * keep: a clash swaps the two bindings, a bad saved entry costs only itself, and a binding the
 * player chose outranks a later default.
 */
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Engine.Tests.Input;

public class ActionMapTests
{
    /// <summary>
    /// Back and Pause both start on Escape, so a key is not unique across actions. MoveForward has
    /// PadButton.None, meaning no button is bound to it.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Use, Key.E, PadButton.A)]
    [InlineData(InputAction.Back, Key.Escape, PadButton.B)]
    [InlineData(InputAction.Flashlight, Key.F, PadButton.X)]
    [InlineData(InputAction.Bag, Key.Tab, PadButton.Y)]
    [InlineData(InputAction.Pause, Key.Escape, PadButton.Start)]
    [InlineData(InputAction.Run, Key.LeftShift, PadButton.RT)]
    [InlineData(InputAction.Crouch, Key.LeftControl, PadButton.LT)]
    [InlineData(InputAction.Choice2, Key.Digit2, PadButton.DPadUp)]
    [InlineData(InputAction.MoveForward, Key.W, PadButton.None)]
    public void Each_action_starts_on_its_default_key_and_button(InputAction action, Key key, PadButton pad)
    {
        var map = new ActionMap();

        Assert.Equal(key, map.KeyOf(action));
        Assert.Equal(pad, map.PadOf(action));
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_the_two()
    {
        var map = new ActionMap();

        // The return value names the action that held the key. That action receives the caller's
        // old key, here E, so neither is left without one.
        var clash = map.BindKey(InputAction.Use, Key.F);

        Assert.Equal(InputAction.Flashlight, clash);
        Assert.Equal(Key.F, map.KeyOf(InputAction.Use));
        Assert.Equal(Key.E, map.KeyOf(InputAction.Flashlight));
    }

    [Fact]
    public void Binding_a_pad_button_another_action_holds_swaps_the_two()
    {
        var map = new ActionMap();

        var clash = map.BindPad(InputAction.Jump, PadButton.A);

        Assert.Equal(InputAction.Use, clash);
        Assert.Equal(PadButton.A, map.PadOf(InputAction.Jump));
        // RB is the button Jump held before the swap.
        Assert.Equal(PadButton.RB, map.PadOf(InputAction.Use));
    }

    [Fact]
    public void Pause_and_back_share_escape_without_a_clash_as_they_are_never_read_together()
    {
        var map = new ActionMap();

        Assert.Null(map.BindKey(InputAction.Back, Key.Backspace));
        // Pause still holds Escape at this point, yet the result is null and Pause keeps its key:
        // this pair is exempt from the swap.
        Assert.Null(map.BindKey(InputAction.Back, Key.Escape));
        Assert.Equal(Key.Escape, map.KeyOf(InputAction.Pause));
    }

    [Fact]
    public void A_saved_map_loads_back_to_the_same_bindings_and_reset_drops_them()
    {
        var map = new ActionMap();
        map.BindKey(InputAction.Use, Key.G);
        map.BindPad(InputAction.Flashlight, PadButton.LB);

        var other = new ActionMap();
        var warnings = new List<string>();
        // Load reports problems through the callback and does not throw; an empty list shows that
        // everything Save wrote was understood.
        other.Load(map.Save(), warnings.Add);

        Assert.Empty(warnings);
        Assert.Equal(Key.G, other.KeyOf(InputAction.Use));
        Assert.Equal(PadButton.LB, other.PadOf(InputAction.Flashlight));
        other.ResetToDefaults();
        Assert.Equal(Key.E, other.KeyOf(InputAction.Use));
        Assert.Equal(PadButton.X, other.PadOf(InputAction.Flashlight));
        Assert.Equal("", other.Save());
    }

    /// <summary>
    /// Covers an unknown key, a number in place of a key name, an unknown action, an unknown
    /// button, a pad button for an action that takes none, and an entry that lacks the .key or .pad
    /// part.
    /// </summary>
    [Theory]
    [InlineData("Use.key=Banana")]
    [InlineData("Use.key=5")]
    [InlineData("Teleport.key=G")]
    [InlineData("Use.pad=Z")]
    [InlineData("MoveForward.pad=A")]
    [InlineData("Use=G")]
    public void A_binding_that_no_longer_parses_is_dropped_with_a_warning_and_the_rest_kept(string broken)
    {
        var map = new ActionMap();
        var warnings = new List<string>();

        // The broken entry sits between two good ones, so both the entry before it and the one
        // after it have to survive.
        map.Load($"Jump.key=J;{broken};Bag.pad=LB", warnings.Add);

        Assert.Contains(broken, Assert.Single(warnings));
        Assert.Equal(Key.J, map.KeyOf(InputAction.Jump));
        Assert.Equal(PadButton.LB, map.PadOf(InputAction.Bag));
        Assert.Equal(Key.E, map.KeyOf(InputAction.Use));
        Assert.Equal(PadButton.A, map.PadOf(InputAction.Use));
    }

    [Fact]
    public void A_scene_key_field_sets_its_action_default_but_a_chosen_key_stays()
    {
        var map = new ActionMap();
        map.SetDefaultKey(InputAction.Crouch, Key.C);
        Assert.Equal(Key.C, map.KeyOf(InputAction.Crouch));

        map.BindKey(InputAction.Crouch, Key.Z);
        // Crouch was bound to Z by choice, so this new default does not show; the earlier one did
        // because nothing had been chosen yet.
        map.SetDefaultKey(InputAction.Crouch, Key.X);

        Assert.Equal(Key.Z, map.KeyOf(InputAction.Crouch));
    }
}
