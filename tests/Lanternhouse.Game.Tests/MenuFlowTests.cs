/*
 * Walks through the game's menu scenes as a player would, by taps and keys, and checks the scene,
 * the stored preferences and the live objects afterwards. Game builds a fresh runner, a test sets
 * preferences where it needs them and then loads a scene, since the scene reads them as it starts.
 * Tap and Keys send input and run the frames that carry it out; Shows and Chosen read back which
 * language and which setting buttons are in force. Settings have to reach both the store and the
 * running camera, audio or player, so many tests look at both sides.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;

using Lanternhouse.Game.Menus;

namespace Lanternhouse.Game.Tests;

/// <summary>The game's own menu scenes, played headless from the first start.</summary>
public class MenuFlowTests
{
    // Until the chapters exist, "Chapter1" stands in as the house with a way back to the menu, as the pause menu gives.
    private const string Chapter1 = """
        scene: Chapter1
        objects:
          - include: shared/HouseBase.yaml
          - name: MenuBackToMenu
            components: [ GameLoader ]
        """;

    /// <summary>
    /// Each call makes a separate run. Given the same prefsPath, a second run reads what the first
    /// one stored, as if the game had been started again.
    /// </summary>
    private static HeadlessRunner Game(string? prefsPath = null)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot(), prefsPath);
        // The inline scene has to be registered before a menu button or a test asks for "Chapter1"
        // by name.
        run.host.scenes.AddInline("Chapter1", Chapter1);
        return run;
    }

    /// <summary>
    /// Taps the middle of a button: one 200 wide at x 100 is tapped at x 200. The frame beforehand
    /// lets the UI take in what the test has just loaded or switched before the rectangle is read.
    /// </summary>
    private static void Tap(HeadlessRunner run, string path, int pointer = 0)
    {
        run.Frame();
        var r = run.Find<Button>(path).rect;
        run.driver.Tap(r.x + r.width / 2, r.y + r.height / 2, pointer);
        // Down in one frame, up in the next: the click is the lift.
        run.Frames(2);
    }

    /// <summary>
    /// Checks both halves of a pair, so two languages shown at once fail as well as none. It reads
    /// each object's own switch, so it can hold inside a hidden parent; a language other than
    /// "Farsi" counts as English.
    /// </summary>
    private static bool Shows(HeadlessRunner run, string pair, string language) =>
        run.scene.Find($"{pair}/{(language == "Farsi" ? "Fa" : "En")}")!.activeSelf &&
        !run.scene.Find($"{pair}/{(language == "Farsi" ? "En" : "Fa")}")!.activeSelf;

    [Fact]
    public void A_first_run_chooses_Farsi_reaches_the_main_menu_in_Farsi_plays_a_chapter_and_comes_back()
    {
        var run = Game();
        run.Load("LanguageMenu");
        Tap(run, "MenuLanguage/Choices/Farsi");
        Assert.Equal("Farsi", run.host.prefs.GetString(PrefKeys.Language));
        Assert.Equal(1, run.host.prefs.GetInt(PrefKeys.LanguageMenu));
        // The choice is stored at once, but the scene changes about two seconds later; the test
        // waits 2.1 s to be past that.
        Assert.Equal("LanguageMenu", run.scene.name);

        run.Seconds(2.1f);
        Assert.Equal("MainMenu", run.scene.name);
        Assert.True(Shows(run, "MenuMain/Title", "Farsi"));
        Assert.True(Shows(run, "MenuMain/Buttons/Chapter1/Text", "Farsi"));
        Assert.True(run.host.input.cursorVisible);
        Assert.False(run.host.input.cursorLocked);

        Tap(run, "MenuMain/Buttons/Chapter1");
        run.Seconds(2.1f);
        Assert.Equal("Chapter1", run.scene.name);
        Assert.NotNull(run.scene.FindOne<PlayerController>());
        Assert.True(Shows(run, "KeypadUI/Panel/Title", "Farsi"));
        // The menu left the cursor visible and free; a scene with a player has to take it back.
        Assert.True(run.host.input.cursorLocked);

        // Called directly, LoadGame needs a single frame, without the two-second wait that follows
        // the menu buttons.
        run.Find<Menus.GameLoader>("MenuBackToMenu").LoadGame("MainMenu");
        run.Frame();
        Assert.Equal("MainMenu", run.scene.name);
        // The whole list is compared in order, so a scene loaded twice or an extra one in between
        // fails too.
        Assert.Equal(
            ["Scene LanguageMenu loaded.", "Scene MainMenu loaded.", "Scene Chapter1 loaded.", "Scene MainMenu loaded."],
            run.host.log.Lines.Where(l => l.StartsWith("Scene ", StringComparison.Ordinal)));
        Assert.DoesNotContain(run.host.log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_whose_store_says_the_language_menu_is_done_goes_straight_to_the_main_menu()
    {
        var run = Game();
        // Set before the load, because the language menu decides as it starts whether to pass
        // straight on. One frame is then enough, without the wait that follows a click.
        run.host.prefs.SetInt(PrefKeys.LanguageMenu, 1);
        run.Load("LanguageMenu");
        run.Frame();
        Assert.Equal("MainMenu", run.scene.name);
    }

    [Fact]
    public void The_settings_panel_opens_from_the_main_menu_changes_every_setting_and_closes_with_Back()
    {
        var run = Game();
        run.Load("MainMenu");
        Tap(run, "MenuMain/Buttons/Settings");
        Assert.True(run.scene.Find("SettingsPanel")!.activeSelf);

        // Setting a control's value from code has to run the same hooks as moving it by hand; the
        // checks below find the new values in the store.
        run.Find<Slider>("SettingsPanel/Panel/Volume/Slider").value = 0.25f;
        run.Find<Slider>("SettingsPanel/Panel/Sensitivity/Slider").value = 5f;
        run.Find<Dropdown>("SettingsPanel/Panel/Resolution/Dropdown").value = 1;
        Tap(run, "SettingsPanel/Panel/Shadows/Switch/En/Off");
        Tap(run, "SettingsPanel/Panel/PostProcessing/Switch/En/Off");
        Tap(run, "SettingsPanel/Panel/RenderScale/Switch/En/Half");
        Assert.Equal(0.5f, run.Find<Camera>("MenuCamera").renderScale);
        // Farsi is chosen last because it swaps the En rows for the Fa rows; later taps in this
        // test have to use the Fa paths.
        Tap(run, "SettingsPanel/Panel/Language/Switch/En/Farsi");

        var prefs = run.host.prefs;
        Assert.Equal(0.25f, prefs.GetFloat(PrefKeys.Volume));
        Assert.Equal(0.25f, run.host.audio.masterVolume);
        Assert.Equal(5f, prefs.GetFloat(PrefKeys.Sensivity));
        Assert.Equal(1, prefs.GetInt(PrefKeys.Resolution));
        // Entry 1 of the list is stored as the index 1, while the host is asked for the size
        // behind it.
        Assert.Equal((1920, 1080, true), run.host.requestedResolution);
        // A stored 1 means off for both shadows and post-processing, which is the reverse of the
        // camera's flags checked below.
        Assert.Equal(1, prefs.GetInt(PrefKeys.Shadows));
        Assert.Equal(1, prefs.GetInt(PrefKeys.PostProsses));
        var camera = run.Find<Camera>("MenuCamera");
        Assert.False(camera.renderShadows);
        Assert.False(camera.renderPostProcessing);
        Assert.Equal("Farsi", prefs.GetString(PrefKeys.Language));
        Assert.True(Shows(run, "MenuMain/Title", "Farsi"));
        Assert.True(Shows(run, "SettingsPanel/Panel/Title", "Farsi"));

        // Back to English and to Farsi again: the button rows switch as wholes, with their own labels.
        Tap(run, "SettingsPanel/Panel/Language/Switch/Fa/English");
        Assert.True(Shows(run, "SettingsPanel/Panel/Shadows/Switch", "English"));
        Tap(run, "SettingsPanel/Panel/Language/Switch/En/Farsi");
        Assert.True(Shows(run, "SettingsPanel/Panel/Shadows/Switch", "Farsi"));
        Assert.Equal("روشن", run.Find<Label>("SettingsPanel/Panel/Shadows/Switch/Fa/On/Text").text);
        // The language is Farsi by now, so the tap goes to the Fa row; both rows set the same
        // camera.
        Tap(run, "SettingsPanel/Panel/RenderScale/Switch/Fa/Auto");
        Assert.Equal(Camera.RenderScaleAuto, camera.renderScale);

        Tap(run, "SettingsPanel/Panel/Back");
        Assert.False(run.scene.Find("SettingsPanel")!.activeSelf);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Farsi")]
    public void The_settings_panel_marks_the_choices_in_force_as_it_opens_from_the_store_and_after_each_click(string language)
    {
        var run = Game();
        run.host.prefs.SetString(PrefKeys.Language, language);
        // Only shadows are stored as off. Post-processing has no stored value and must be marked
        // On, so the test covers a stored choice and a default together.
        run.host.prefs.SetInt(PrefKeys.Shadows, 1);
        run.Load("MainMenu");
        run.Frame();
        // The desktop hands every new camera the stored render scale; headless, the test does.
        run.Find<Camera>("MenuCamera").renderScale = 0.75f;
        Tap(run, "MenuMain/Buttons/Settings");
        // The marks are read in the row of the language in force, the one the player sees and the
        // taps can reach.
        string row = language == "Farsi" ? "Fa" : "En";

        Assert.Equal(["Off"], Chosen(run, "Shadows", row));
        Assert.Equal(["On"], Chosen(run, "PostProcessing", row));
        Assert.Equal(["ThreeQuarters"], Chosen(run, "RenderScale", row));

        // Each tap picks a button that was not marked before, so the marks below can come only
        // from these clicks.
        Tap(run, $"SettingsPanel/Panel/Shadows/Switch/{row}/On");
        Tap(run, $"SettingsPanel/Panel/PostProcessing/Switch/{row}/Off");
        Tap(run, $"SettingsPanel/Panel/RenderScale/Switch/{row}/Auto");
        Assert.Equal(["On"], Chosen(run, "Shadows", row));
        Assert.Equal(["Off"], Chosen(run, "PostProcessing", row));
        Assert.Equal(["Auto"], Chosen(run, "RenderScale", row));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Farsi")]
    public void The_language_row_marks_the_language_in_force_and_moves_the_mark_when_the_other_is_chosen(string language)
    {
        var run = Game();
        run.host.prefs.SetString(PrefKeys.Language, language);
        run.Load("MainMenu");
        run.Frame();
        Tap(run, "MenuMain/Buttons/Settings");
        string row = language == "Farsi" ? "Fa" : "En", other = language == "Farsi" ? "English" : "Farsi";

        Assert.Equal([language], Chosen(run, "Language", row));
        Tap(run, $"SettingsPanel/Panel/Language/Switch/{row}/{other}");
        // The click also changes which row is shown, so the mark is looked for in the row of the
        // new language. From English, Farsi is tapped under En and then found marked under Fa.
        string now = other == "Farsi" ? "Fa" : "En";
        Assert.Equal([other], Chosen(run, "Language", now));
    }

    [Theory]
    [InlineData("English", "Largest", 150)]
    [InlineData("Farsi", "Larger", 125)]
    public void The_text_size_row_stores_its_size_with_the_settings_and_every_scene_after_starts_with_it(string language, string button, int percent)
    {
        // The random name keeps the two cases, and test runs at the same time, out of each other's
        // files.
        string prefsPath = Path.Combine(Path.GetTempPath(), $"lanternhouse-textsize-{Guid.NewGuid():N}.json");
        try
        {
            var run = Game(prefsPath);
            run.host.prefs.SetString(PrefKeys.Language, language);
            run.Load("MainMenu");
            Assert.Equal(1f, run.host.ui.textScale);
            Tap(run, "MenuMain/Buttons/Settings");
            string row = language == "Farsi" ? "Fa" : "En";
            Assert.Equal(["Normal"], Chosen(run, "TextSize", row));

            Tap(run, $"SettingsPanel/Panel/TextSize/Switch/{row}/{button}");
            // The store holds whole percents and the UI a factor: 150 becomes 1.5 and 125 becomes
            // 1.25.
            Assert.Equal(percent / 100f, run.host.ui.textScale);
            Assert.Equal([button], Chosen(run, "TextSize", row));
            Assert.Equal(percent, run.host.prefs.GetInt(Menus.TextSizeSetting.Key));
            // The text size is stored under a key of its own, which has to stay out of the
            // PrefKeys list.
            Assert.DoesNotContain(Menus.TextSizeSetting.Key, PrefKeys.All);

            // A later run reads it from the file before anything is clicked.
            var again = Game(prefsPath);
            // Opening the store does not change the scale yet; the load of a scene applies it,
            // which the next two lines show.
            Assert.Equal(1f, again.host.ui.textScale);
            again.Load("Chapter1");
            Assert.Equal(percent / 100f, again.host.ui.textScale);
        }
        finally
        {
            // Runs even when a check fails. File.Delete accepts a file that is not there, so it
            // does not matter how far the test got.
            File.Delete(prefsPath);
            File.Delete(prefsPath + ".lock");
        }
    }

    /// <summary>The buttons of a row that look chosen: their face is not the panel's plain button face.</summary>
    private static string[] Chosen(HeadlessRunner run, string setting, string row)
    {
        // This has to equal the plain face colour in the settings panel exactly. If the panel's
        // colour changes and this does not, unmarked buttons count as chosen and the marks can no
        // longer be told apart.
        var plainFace = new Color(0.035f, 0.038f, 0.055f);
        var buttons = run.scene.Find($"SettingsPanel/Panel/{setting}/Switch/{row}")!.transform.Children;
        // The names come in child order, and a row with two marks gives two names, so comparing
        // with a single name also proves that the old mark is gone. Each child of a row needs a
        // Button, or this throws.
        return buttons.Select(t => t.sceneObject)
            .Where(o => o.GetComponent<Button>()!.normalColor != plainFace)
            .Select(o => o.name).ToArray();
    }

    [Fact]
    public void The_settings_panel_in_a_gameplay_scene_drives_the_player_and_its_camera()
    {
        var run = Game();
        run.host.prefs.SetFloat(PrefKeys.Sensivity, 3.5f);
        run.host.prefs.SetInt(PrefKeys.Shadows, 1);
        run.host.prefs.SetInt(PrefKeys.PostProsses, 1);
        // The house brings the settings panel with its pause menu.
        run.host.scenes.AddInline("HouseWithSettings", "objects:\n  - include: shared/HouseBase.yaml\n");
        // The three preferences have to be stored by now, since the checks below expect the player
        // and the head camera to have them after one frame.
        run.Load("HouseWithSettings");
        run.Frame();

        var player = run.scene.FindOne<PlayerController>()!;
        var head = run.Find<Camera>("Player/Head/Bob/Sway/Shake");
        Assert.Equal(3.5f, player.lookSpeed);
        Assert.False(head.renderShadows);
        Assert.False(head.renderPostProcessing);

        run.Find<Slider>("SettingsPanel/Panel/Sensitivity/Slider").value = 8f;
        // Despite its name, this method of ShadowsSetting is the call that brings renderShadows
        // back to true below; post-processing is not checked again.
        run.Find<Menus.ShadowsSetting>("ViewSettings").PostProssesOn();
        run.Find<Menus.RenderScaleSetting>("ViewSettings").SetRenderScale(0.75f);
        Assert.Equal(8f, player.lookSpeed);
        Assert.True(head.renderShadows);
        Assert.Equal(0.75f, head.renderScale);
    }

    [Fact]
    public void On_a_touch_screen_the_trophy_shelf_opens_and_closes_and_the_credits_open_a_link()
    {
        var run = Game();
        run.touch.enabled = true;
        run.Load("MainMenu");
        // A finger, not the mouse: the menu has no player, so the on-screen controls leave every tap to it.
        Tap(run, "MenuMain/Buttons/Trophies", pointer: 3);
        // Were the on-screen controls active, they could take the finger for themselves and the
        // menu button would miss its tap.
        Assert.False(run.touch.active);
        Assert.True(run.scene.Find("MenuTrophyShelf")!.activeSelf);
        Tap(run, "MenuTrophyShelf/Panel/Back", pointer: 3);
        Assert.False(run.scene.Find("MenuTrophyShelf")!.activeSelf);

        Tap(run, "MenuMain/Buttons/Credits");
        // The test platform records the addresses it is asked to open, so one entry means one
        // request from one tap.
        Assert.Single(run.Platform().openedUrls);
    }

    [Theory]
    [InlineData(false, "Opened")]
    [InlineData(true, "NotOpened")]
    public void The_credits_button_says_on_screen_whether_the_page_opened(bool noOpener, string shown)
    {
        var run = Game();
        // Set before the tap, so that the credits button meets a platform that can or cannot open
        // pages, depending on the case.
        run.Platform().noOpener = noOpener;
        run.Load("MainMenu");
        run.Frame();
        // activeInHierarchy takes the parents into account, so it tells whether the note can
        // really be seen and not just whether its own switch is on.
        Assert.False(run.scene.Find("MenuMain/CreditsNote/Opened")!.activeInHierarchy);
        Assert.False(run.scene.Find("MenuMain/CreditsNote/NotOpened")!.activeInHierarchy);

        Tap(run, "MenuMain/Buttons/Credits");

        string other = shown == "Opened" ? "NotOpened" : "Opened";
        Assert.True(run.scene.Find($"MenuMain/CreditsNote/{shown}")!.activeInHierarchy);
        Assert.False(run.scene.Find($"MenuMain/CreditsNote/{other}")!.activeInHierarchy);
        Assert.Equal(noOpener ? 0 : 1, run.Platform().openedUrls.Count);
    }

    [Fact]
    public void A_chosen_settings_button_still_shows_when_the_arrow_keys_pick_it()
    {
        var run = Game();
        run.Load("MainMenu");
        run.Frame();
        Tap(run, "MenuMain/Buttons/Settings");
        var chosen = run.Find<Button>("SettingsPanel/Panel/Shadows/Switch/En/On");
        // The tint of the button while it is chosen but not yet selected, kept to compare with the
        // tint once the arrows reach it.
        var resting = chosen.tint;
        // Walks down for up to 20 presses, then right for up to 20, and stops on reaching the
        // button. The limit keeps a broken path from looping for ever; the next line then fails.
        for (int i = 0; i < 40 && run.host.ui.selected != chosen; i++) Keys(run, i < 20 ? Key.Down : Key.Right);
        Assert.Same(chosen, run.host.ui.selected);

        // Selecting must not wipe out the chosen mark, and the changed tint below shows that the
        // selection is visible on top of it.
        Assert.True(run.Find<ChosenSettingMark>("SettingsPanel/Panel/Shadows/Switch/En/On").isChosen);
        Assert.NotEqual(resting, chosen.tint);
    }

    [Theory]
    [InlineData("MainMenu", "MenuMain/Keys")]
    [InlineData("House", "PauseMenu/Panel/Keys")]
    [InlineData("MiniGame", "MiniGamePause/Panel/Keys")]
    public void Every_menu_says_that_the_arrow_keys_and_enter_choose_in_both_languages(string sceneName, string keys)
    {
        var run = Game();
        run.Load(sceneName);
        run.Frame();
        // The texts are read from the labels whether or not they are shown, so the pause menus
        // need not be opened and both languages can be checked in one run.
        var en = run.Find<Label>($"{keys}/En").text;
        var fa = run.Find<Label>($"{keys}/Fa").text;
        Assert.Contains("Arrow keys", en);
        Assert.Contains("Enter", en);
        Assert.Contains("جهت‌نما", fa);
        Assert.Contains("Enter", fa);
    }

    [Fact]
    public void The_hint_line_names_the_controls_card_and_holding_h_shows_it()
    {
        var run = Game();
        run.Load("House");
        run.Seconds(0.5f);
        Assert.Contains("hold H: the controls", run.Find<Label>("HUD/Hint/En").text);
        Assert.Contains("H را نگه دارید", run.Find<Label>("HUD/Hint/Fa").text);

        var card = run.Find<Canvas>("TriggersHelpCard");
        // The card is shown and hidden through its Canvas, so enabled is read here and not the
        // object's active switch.
        Assert.False(card.enabled);
        // Down without Up holds the key over the following frames; a short press would not show
        // that the card stays while H is held.
        run.driver.Down(Key.H);
        run.Frames(3);
        Assert.True(card.enabled);
        run.driver.Up(Key.H);
        run.Frames(3);
        Assert.False(card.enabled);
    }

    [Fact]
    public void The_menus_work_from_the_keyboard_alone()
    {
        var run = Game();
        run.Load("LanguageMenu");
        Keys(run, Key.Down, Key.Right, Key.Enter);
        Assert.Equal("Farsi", run.host.prefs.GetString(PrefKeys.Language));
        run.Seconds(2.1f);
        Assert.Equal("MainMenu", run.scene.name);

        // The first arrow in a fresh menu selects its first control, and the other three move on
        // from there to Settings.
        Keys(run, Key.Down, Key.Down, Key.Down, Key.Down);
        Assert.Equal("Settings", run.host.ui.selected?.sceneObject.name);
        Keys(run, Key.Enter);
        Assert.True(run.scene.Find("SettingsPanel")!.activeSelf);

        // The panel is on top now: the first arrow selects its first control, the volume slider.
        Keys(run, Key.Down, Key.Left);
        // Down selects the slider and one Left lowers it by a step, stored without a further
        // confirmation. Four decimals are compared because a float step need not land exactly on
        // 0.65.
        Assert.Equal(0.65f, run.host.prefs.GetFloat(PrefKeys.Volume), 4);
    }

    /// <summary>
    /// Gives each key its own press and two frames before the next, so that a selection or an
    /// opened panel is in place when the following key arrives.
    /// </summary>
    private static void Keys(HeadlessRunner run, params Key[] keys)
    {
        foreach (var k in keys)
        {
            run.Press(k);
            run.Frames(2);
        }
    }

    [Fact]
    public void Quit_in_the_main_menu_quits_two_seconds_later()
    {
        var run = Game();
        run.Load("MainMenu");
        Tap(run, "MenuMain/Buttons/Quit");
        // 1.9 s and then 0.2 s make 2.1 s, so the two checks stand on either side of the
        // two-second delay.
        run.Seconds(1.9f);
        Assert.False(run.host.quitRequested);
        run.Seconds(0.2f);
        Assert.True(run.host.quitRequested);
    }

    /// <summary>
    /// A cup lights once the count reaches its number: 2 wins light Slot1 and Slot2 but not Slot5,
    /// and 10 wins light four cups while Slot666 stays dark. Wins and losses are counted apart.
    /// </summary>
    public static TheoryData<int, int, string[]> ShelfRows => new()
    {
        { 0, 0, [] },
        { 2, 1, ["Wins/Slot1", "Wins/Slot2", "Losses/Slot1"] },
        { 10, 5, ["Wins/Slot1", "Wins/Slot2", "Wins/Slot5", "Wins/Slot10", "Losses/Slot1", "Losses/Slot2", "Losses/Slot3", "Losses/Slot4", "Losses/Slot5"] },
    };

    [Theory]
    [MemberData(nameof(ShelfRows))]
    public void The_main_menus_trophy_shelf_lights_the_cups_of_the_stored_counts_in_both_languages(int wins, int losses, string[] lit)
    {
        var run = Game();
        run.host.prefs.SetInt(PrefKeys.WinCount, wins);
        run.host.prefs.SetInt(PrefKeys.LossCount, losses);
        run.Load("MainMenu");
        run.Frame();

        // All ten cups are listed so that the dark ones are checked as well; the theory data names
        // just the lit ones.
        string[] all = ["Wins/Slot1", "Wins/Slot2", "Wins/Slot5", "Wins/Slot10", "Wins/Slot666",
                        "Losses/Slot1", "Losses/Slot2", "Losses/Slot3", "Losses/Slot4", "Losses/Slot5"];
        foreach (var slot in all)
        {
            var row = slot.Split('/');
            foreach (var language in new[] { "En", "Fa" })
            {
                var cup = run.scene.Find($"MenuTrophyShelf/Panel/{row[0]}/{language}/Slots/{row[1]}/Lit")!;
                // Comparing the two booleans catches a cup that is wrongly dark as well as one
                // wrongly lit. The message names the language and slot, which a bare True or False
                // would not.
                Assert.True(lit.Contains(slot) == cup.activeSelf, $"{language} {slot} lit: {cup.activeSelf}");
            }
        }
        // In Farsi the numbers are Persian digits, as the dialogue choices and the render scale have them.
        Assert.Equal("666", run.Find<Label>("MenuTrophyShelf/Panel/Wins/En/Slots/Slot666/Number").text);
        Assert.Equal("۶۶۶", run.Find<Label>("MenuTrophyShelf/Panel/Wins/Fa/Slots/Slot666/Number").text);
        Assert.Equal("۱۰", run.Find<Label>("MenuTrophyShelf/Panel/Wins/Fa/Slots/Slot10/Number").text);
    }
}
