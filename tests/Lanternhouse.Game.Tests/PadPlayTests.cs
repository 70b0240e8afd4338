/*
 * Runs full scenes from the content root in a headless runner, feeds them scripted pad input and
 * checks what follows in positions, component state and log lines. A test gets a fresh runner from
 * Content, loads a scene by name, then plays either a script parsed from inline text or one named
 * by its file. Loading comes first because the scripts and lookups act on the loaded scene. Script
 * steps run in order and are timed in seconds, so the waits between them leave room for fades,
 * focus and selection to settle. Two tests open a panel directly in code and use the pad only to
 * leave it.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Minigame2D;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;
using Lanternhouse.Game.Triggers;
using Lanternhouse.Engine.UI;
using Lanternhouse.Engine.Animation;

namespace Lanternhouse.Game.Tests;

/// <summary>The real house, the chapters and the mini-game played with nothing but a gamepad's buttons and sticks.</summary>
public class PadPlayTests
{
    [Fact]
    public void The_left_stick_walks_down_the_hall_through_the_doorway_and_the_hall_lamp_flickers()
    {
        var runner = Content();
        runner.Load("House");
        var start = Player(runner).transform.position;

        // The stick line reads as side, x, y and seconds: full forward for 2.5 s. The closing wait
        // lets the trigger's log line arrive before it is counted.
        runner.PlayScript(InputScript.Parse("wait 0.5\nstick left 0 1 2.5\nwait 0.3", "hall.txt"));

        Assert.True(runner.CountLines("The hall lamp flickers.") >= 1, "the hall trigger fired");
        Assert.True(Player(runner).transform.position.Z - start.Z > 3f);
    }

    /// <summary>
    /// Compares two runs instead of absolute distances, so the test holds if the walking speed is
    /// retuned.
    /// </summary>
    [Fact]
    public void A_stick_leaned_part_way_walks_slower_than_one_leaned_all_the_way()
    {
        // A new runner for each lean gives both walks the same starting point. The half second
        // before the start is read lets the player settle first.
        float Walked(float lean)
        {
            var runner = Content();
            runner.Load("House");
            runner.Seconds(0.5f);
            var start = Player(runner).transform.position;
            runner.PlayScript(InputScript.Parse($"stick left 0 {lean} 1", "walk.txt"));
            return Player(runner).transform.position.Z - start.Z;
        }

        // The expected ratio follows from rescaling the lean past the dead zone: with a dead zone
        // of 0.2, (0.6 - 0.2) / (1 - 0.2) = 0.5. The range around it allows for the walk's start
        // and end.
        float full = Walked(1f), part = Walked(0.6f);

        // 0.6 is half way between the dead zone and the rim.
        Assert.InRange(part / full, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    public void The_right_stick_turns_at_its_own_speed_whatever_the_mouse_sensitivity(float lookSpeed)
    {
        var runner = Content();
        runner.Load("House");
        runner.Seconds(0.5f);
        Player(runner).lookSpeed = lookSpeed;
        // At 90 degrees per second, half a second of full stick gives 45 degrees. Both mouse
        // speeds must give that same turn, which shows lookSpeed plays no part in it.
        runner.host.input.padLookSpeed = 90f;
        float before = Player(runner).transform.localEulerAngles.Y;

        runner.PlayScript(InputScript.Parse("stick right 1 0 0.5", "turn.txt"));

        float turned = Player(runner).transform.localEulerAngles.Y - before;
        // Adding 360 before the remainder undoes a wrap through zero: from 350 to 35 the
        // difference is -315, which becomes 45.
        Assert.Equal(45f, (turned + 360f) % 360f, 1);
    }

    [Fact]
    public void Start_opens_the_pause_menu_and_the_pad_picks_resume_after_which_the_stick_walks_again()
    {
        var runner = Content();
        runner.Load("House");
        var menu = runner.Find<PauseMenu>("PauseMenu");

        runner.PlayScript(InputScript.Parse("wait 0.5\npad Start\nwait 0.5", "pause.txt"));
        Assert.True(menu.IsPause);
        Assert.True(Player(runner).isPause);
        // Taken while the menu is open, so the distance checked at the end can only come from the
        // walk after Resume.
        var held = Player(runner).transform.position;

        // One press down is enough to land on Resume. The selection is checked before A is
        // pressed, so a changed menu order fails here and not later as a player who won't walk.
        runner.PlayScript(InputScript.Parse("pad DPadDown\nwait 0.1", "resume.txt"));
        Assert.Equal("Resume", runner.host.ui.selected?.sceneObject.name);
        runner.PlayScript(InputScript.Parse("pad A\nwait 0.3\nstick left 0 1 0.5", "resume.txt"));

        Assert.False(menu.IsPause);
        Assert.False(Player(runner).isPause);
        Assert.True(Player(runner).transform.position.Z - held.Z > 0.5f, "the player walks again");
    }

    [Theory]
    [InlineData("House")]
    [InlineData("MiniGame")]
    public void B_leaves_the_pause_menu_that_start_opened(string sceneName)
    {
        var runner = Content();
        runner.Load(sceneName);
        // The two scenes use different pause menu types under different object names. The delegate
        // reads the flag anew when called, so the same one serves before and after B.
        Func<bool> paused = sceneName == "House"
            ? () => runner.Find<PauseMenu>("PauseMenu").IsPause
            : () => runner.Find<PauseMenu2D>("MiniGamePause").IsPause;

        runner.PlayScript(InputScript.Parse("wait 0.5\npad Start\nwait 0.3", "pause.txt"));
        Assert.True(paused());
        runner.PlayScript(InputScript.Parse("pad B\nwait 0.3", "back.txt"));

        Assert.False(paused());
    }

    [Fact]
    public void In_the_main_menu_the_pad_opens_the_settings_and_the_controls_page_and_b_backs_out_of_each()
    {
        var runner = Content();
        runner.Load("MainMenu");
        var settings = runner.scene.Find("SettingsPanel")!;
        var controls = runner.scene.Find("ControlsPanel")!;

        // Four presses down reach the entry that opens the settings, so this count has to follow
        // the order of the main menu's entries.
        runner.PlayScript(InputScript.Parse("wait 0.3\npad DPadDown\nwait 0.1\npad DPadDown\nwait 0.1\npad DPadDown\nwait 0.1\npad DPadDown\nwait 0.1\npad A\nwait 0.3", "open.txt"));
        Assert.True(settings.activeSelf);
        // Clicked in code, so the pad's route to this button is not covered; what matters here is
        // having two panels open, one above the other.
        runner.Find<Engine.UI.Button>("SettingsPanel/Panel/Controls").Click();
        runner.Seconds(0.2f);
        Assert.True(controls.activeSelf);

        // B is played in two separate scripts so the state in between can be checked: the first
        // closes the controls page alone, the second the settings beneath it.
        runner.PlayScript(InputScript.Parse("pad B\nwait 0.2", "back.txt"));
        Assert.False(controls.activeSelf);
        Assert.True(settings.activeSelf);
        runner.PlayScript(InputScript.Parse("pad B\nwait 0.2", "back.txt"));
        Assert.False(settings.activeSelf);
    }

    [Fact]
    public void B_closes_the_study_keypad_as_escape_does()
    {
        var runner = Content();
        runner.Load("House");
        runner.Seconds(1f);
        // Fires the button's event directly, which spares walking to the study. The 0.6 s after it
        // lets the keypad come up and its entry field take focus.
        runner.Find<InvokerButton>("Buttons/StudyKeypad").OnButtonPressed.Invoke();
        runner.Seconds(0.6f);
        var entry = runner.Find<InputField>("KeypadUI/Panel/Entry");
        Assert.True(entry.isFocused);

        runner.PlayScript(InputScript.Parse("pad B\nwait 0.8", "back.txt"));

        // Leaving the keypad has three parts that must all happen: the field loses focus, the
        // panel's animator is told to go down and the player is released.
        Assert.False(entry.isFocused);
        Assert.False(runner.Find<Animator>("KeypadUI").GetBool("isUp"));
        Assert.False(runner.Find<PlayerController>("Player").isPause);
    }

    [Fact]
    public void The_pad_script_types_the_study_code_on_the_keypads_grid_and_the_door_opens()
    {
        var runner = Content();
        runner.Load("House");

        runner.PlayScript("open-study-pad.txt");

        // No wrong code and exactly one unlocking mean the grid was typed correctly at the first
        // try.
        Assert.Equal(0, runner.CountLines("Wrong code."));
        Assert.Equal(1, runner.CountLines("The study door unlocks."));
    }

    [Fact]
    public void The_pad_script_plays_chapter_one_from_the_main_menu_to_the_true_ending_and_back()
    {
        // The script's moves are fixed beforehand, so the random draws must repeat from run to
        // run. A change in how many draws the game makes, or in their order, can call for another
        // seed or script.
        var runner = Content(seed: 153);
        runner.Load("MainMenu");

        runner.PlayScript("chapter1-pad.txt");

        // Comparing the whole filtered list checks order and number at once, so a scene loaded
        // twice or an extra one fails.
        var scenes = runner.host.log.Lines.Where(l => l.StartsWith("Scene ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["Scene MainMenu loaded.", "Scene Chapter1 loaded.", "Scene Ch1TrueEnding loaded.", "Scene MainMenu loaded."], scenes);
        Assert.Equal(5, runner.CountLines("The phone is answered."));
        Assert.Equal(1, runner.CountLines("Accused: Reza"));
        Assert.Equal(0, runner.host.log.errorCount);
    }

    [Fact]
    public void The_pad_walks_the_mini_game_and_puts_a_coin_in_the_bag_which_y_shows()
    {
        var runner = Content();
        runner.Load("MiniGame");
        var bag = runner.Find<Inventory>("MiniGameSystems");

        // Where the player stands when A is pressed depends on the 0.8 s left and 0.66 s right, so
        // a change of walking speed or coin position means retiming them.
        runner.PlayScript(InputScript.Parse(
            "wait 0.5\nstick left -1 0 0.8\nwait 0.3\nstick left 1 0 0.66\nwait 0.2\npad A\nwait 0.8\npad Y\nwait 0.3", "coin.txt"));

        Assert.Equal(1, runner.CountLines("A coin goes into the bag."));
        Assert.True(bag.inventoryUi.activeSelf);

        // The bag is the panel on screen; the vault's keypad waits below the screen's edge and is not walked to.
        runner.PlayScript(InputScript.Parse("pad DPadDown\nwait 0.1", "pick.txt"));
        // Only the start of the path is checked, so the bag's layout may change as long as the
        // selection stays inside it.
        var picked = runner.host.ui.selected!.sceneObject.transform.Path;
        Assert.StartsWith("MiniGameBag/", picked);
    }

    [Fact]
    public void The_pad_script_plays_the_mini_game_to_its_end_dropping_a_coin_from_the_bag_and_opening_the_vault_on_its_grid()
    {
        var runner = Content();
        runner.Load("MiniGame");

        runner.PlayScript("minigame-pad.txt");

        // Two coins go in and one comes out, so the counts also catch a pickup or drop that is
        // handled twice.
        Assert.Equal(2, runner.CountLines("A coin goes into the bag."));
        Assert.Equal(1, runner.CountLines("A coin drops to the floor."));
        Assert.Equal(1, runner.CountLines("The vault door opens."));
        Assert.Equal(1, runner.CountLines("The mini-game ends."));
        Assert.Equal(0, runner.host.log.errorCount);
    }

    private static PlayerController Player(HeadlessRunner runner) => runner.Find<PlayerController>("Player");

    /// <summary>
    /// The seed is set before the runner is created, so draws made while creating it or loading a
    /// scene already follow it. With no seed the generator is left as it is.
    /// </summary>
    private static HeadlessRunner Content(int? seed = null)
    {
        if (seed is int s) EngineRandom.Seed(s);
        return HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
    }
}
