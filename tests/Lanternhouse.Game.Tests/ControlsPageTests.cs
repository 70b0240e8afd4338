/*
 * Drives the Controls page, stored bindings and focus handling through headless runs of the game.
 * Start builds a runner on the test's own preferences path, Menu also loads the main menu, and
 * OpenPage brings up the page whose rows the tests click. A restart is played by calling Start
 * again: the second runner shares only the preferences file with the first, so a choice seen there
 * must have been written to disk.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Tests;

/// <summary>The settings' Controls page in the real main menu, on a real preferences file.</summary>
public sealed class ControlsPageTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so the GUID keeps one test's stored bindings
    /// out of another's.
    /// </summary>
    private readonly string prefsFile = Path.Combine(Path.GetTempPath(), $"lanternhouse-controls-{Guid.NewGuid():N}.json");

    /// <summary>
    /// File.Delete does nothing for a missing file, so a test that stored nothing also ends
    /// cleanly.
    /// </summary>
    public void Dispose() => File.Delete(prefsFile);

    [Fact]
    public void A_key_chosen_on_the_page_is_in_force_after_a_restart_and_the_old_key_no_longer_uses()
    {
        var first = Menu();
        OpenPage(first);
        Row(first, InputAction.Use).EnglishKey.Click();
        // Keeps the click that starts the choice and the key that answers it in separate frames.
        first.Frame();
        first.Press(Key.G);
        first.Frames(2);
        Assert.Equal("G", KeyLabel(Row(first, InputAction.Use)));

        var second = Start();
        Assert.Equal(Key.G, second.host.input.actions.KeyOf(InputAction.Use));
        second.Load("House");
        second.Seconds(0.5f);
        // E is the default for Use, so this press would still trigger the action if the new key
        // had been added beside the old one.
        second.Press(Key.E);
        second.Frame();
        Assert.False(second.host.input.GetActionDown(InputAction.Use));
        second.Press(Key.G);
        second.Frame();
        Assert.True(second.host.input.GetActionDown(InputAction.Use));
    }

    [Fact]
    public void A_key_another_action_holds_swaps_the_two_and_the_page_says_so()
    {
        var run = Menu();
        OpenPage(run);

        Row(run, InputAction.Jump).EnglishKey.Click();
        run.Frame();
        run.Press(Key.E);
        run.Frames(2);

        // Jump takes E from Use and Use receives Space, the key Jump gave up, so neither action is
        // left without a key.
        Assert.Equal((Key.E, Key.Space), (run.host.input.actions.KeyOf(InputAction.Jump), run.host.input.actions.KeyOf(InputAction.Use)));
        Assert.Equal(("E", "Space"), (KeyLabel(Row(run, InputAction.Jump)), KeyLabel(Row(run, InputAction.Use))));
        Assert.Equal("“Jump” now has E; “Use” had it and gets Space", run.Find<Label>("ControlsPanel/Panel/Status/En").text);
        Assert.Equal("«پرش» اکنون E است؛ «استفاده» که آن را داشت فاصله می‌گیرد", run.Find<Label>("ControlsPanel/Panel/Status/Fa").text);
    }

    [Fact]
    public void A_pad_button_is_chosen_with_the_pad_and_escape_leaves_a_binding_as_it_was()
    {
        var run = Menu();
        OpenPage(run);

        Row(run, InputAction.Flashlight).EnglishPad.Click();
        run.Frame();
        run.driver.PadPress(PadButton.LB);
        run.Frames(2);
        Row(run, InputAction.Bag).EnglishKey.Click();
        run.Frame();
        // Escape arrives while the Bag row waits for a key; it ends the choice instead of becoming
        // the binding, so Tab stays.
        run.Press(Key.Escape);
        run.Frames(2);

        Assert.Equal(PadButton.LB, run.host.input.actions.PadOf(InputAction.Flashlight));
        Assert.Equal(Key.Tab, run.host.input.actions.KeyOf(InputAction.Bag));
        Assert.Equal("Tab", KeyLabel(Row(run, InputAction.Bag)));
    }

    [Fact]
    public void Reset_to_defaults_drops_every_choice_and_stores_none()
    {
        var run = Menu();
        var page = OpenPage(run);
        // Binds directly, past the page, so that the reset has a choice to drop.
        run.host.input.actions.BindKey(InputAction.Use, Key.G);

        page.ResetToDefaults();

        Assert.Equal(Key.E, run.host.input.actions.KeyOf(InputAction.Use));
        // Asks a fresh runner, so the answer comes from the file and not from the page's memory.
        Assert.Equal("", Start().host.prefs.GetString(ControlPreferences.Bindings, "absent"));
    }

    [Fact]
    public void A_stored_binding_that_no_longer_parses_is_dropped_with_a_warning_and_its_default_used()
    {
        // Must be written before Start, which reads it. The bad entry comes first to show that it
        // does not take the good one after it along: Use falls back to E while Jump still gets J.
        File.WriteAllText(prefsFile, """{ "strings": { "Bindings": "Use.key=Banana;Jump.key=J" } }""");

        var run = Start();

        Assert.Equal(Key.E, run.host.input.actions.KeyOf(InputAction.Use));
        Assert.Equal(Key.J, run.host.input.actions.KeyOf(InputAction.Jump));
        Assert.Contains(run.host.log.Lines, l => l.Contains("'Use.key=Banana'") && l.Contains("keeps its default"));
    }

    [Fact]
    public void Invert_y_chosen_on_the_page_is_stored_and_turns_the_mouse_the_other_way_in_the_house()
    {
        var run = Menu();
        OpenPage(run);
        run.Find<Button>("ControlsPanel/Panel/InvertY/Switch/En/On").Click();

        var next = Start();
        Assert.True(next.host.input.invertY);
        next.Load("House");
        next.Seconds(0.5f);
        var head = next.Find<PlayerController>("Player").Camera!;
        next.driver.Mouse(0, -50);
        next.Frame();
        // Pushed up, an inverted mouse pitches the view down: a positive X angle.
        float pitch = head.localEulerAngles.X;
        // A view pitched up would read as a negative angle or as one just below 360, and both fall
        // outside this range.
        Assert.InRange(pitch, 1f, 90f);
    }

    [Fact]
    public void Losing_the_window_pauses_a_game_in_the_house_but_not_the_main_menu()
    {
        var menu = Menu();
        // Steps one frame by hand so that the loss of focus falls between the start and end of an
        // input sample.
        menu.host.input.BeginSample();
        menu.host.input.LoseFocus();
        menu.host.input.EndSample(1f / 60f);
        menu.host.Frame(1f / 60f);
        Assert.False(CutsceneFlag(menu));

        var house = Start();
        house.Load("House");
        house.Seconds(0.5f);
        house.host.input.BeginSample();
        house.host.input.LoseFocus();
        house.host.input.EndSample(1f / 60f);
        house.host.Frame(1f / 60f);

        Assert.True(house.Find<PauseMenu>("PauseMenu").IsPause);
        Assert.True(house.Find<PlayerController>("Player").isPause);
    }

    private static bool CutsceneFlag(HeadlessRunner run) => run.host.control.cutsceneFlag;

    /// <summary>
    /// Each call makes a new host on the same preferences path, which is what lets a second call
    /// stand for a restart.
    /// </summary>
    private HeadlessRunner Start()
    {
        return HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot(), prefsFile);
    }

    private HeadlessRunner Menu()
    {
        var run = Start();
        run.Load("MainMenu");
        run.Frame();
        return run;
    }

    /// <summary>
    /// Activates the panels directly instead of clicking through the menu, then runs a frame before
    /// handing the page out.
    /// </summary>
    private static ControlsPage OpenPage(HeadlessRunner run)
    {
        run.scene.Find("SettingsPanel")!.SetActive(true);
        run.scene.Find("ControlsPanel")!.SetActive(true);
        run.Frame();
        return run.Find<ControlsPage>("ControlsPanel");
    }

    /// <summary>
    /// Single throws when an action has no row or two, so a missing or doubled row fails the test
    /// here.
    /// </summary>
    private static BindingRow Row(HeadlessRunner run, InputAction action)
    {
        var rows = new List<BindingRow>();
        run.scene.FindAll(rows);
        return rows.Single(r => r.action == action);
    }

    private static string KeyLabel(BindingRow row) => row.EnglishKey.GetComponentInChildren<Label>()!.text;
}
