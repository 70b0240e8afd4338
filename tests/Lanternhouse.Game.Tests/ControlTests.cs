using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>Who has the input in a chapter: the pause menu over a call, Escape around a cutscene.</summary>
public class ControlTests
{
    // The opening cutscene starts a second in and gives the player back at about 6.8 s.
    private const float OpeningStarts = 1f;
    private const float OpeningEnds = 6.8f;

    // The pause menu's buttons in a 1280 x 720 window, once its panel has dropped in.
    private const float MenuX = 640f, ResumeY = 273f;

    private static HeadlessRunner Chapter(string language = "English", bool touch = false)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.host.prefs.SetString("Language", language);
        run.touch.enabled = touch;
        run.Load("Chapter1");
        return run;
    }

    /// <summary>The first call answered and typed out, its choices waiting.</summary>
    private static HeadlessRunner InACall(bool touch)
    {
        var run = Chapter(touch: touch);
        run.Seconds(7.5f);
        run.Find<Telephone>("StoryPhone").Answer();
        run.Seconds(12f);
        Assert.True(Shown(run, "StoryDialogue/Sentence/Choice1"));
        return run;
    }

    private static bool Shown(HeadlessRunner run, string path) => run.scene.Find(path)!.activeInHierarchy;

    private static PauseMenu Menu(HeadlessRunner run) => run.Find<PauseMenu>("PauseMenu");

    private static void OpenWithEscape(HeadlessRunner run, bool touchButton)
    {
        if (touchButton)
        {
            var esc = run.touch.Button(Key.Escape).center;
            run.driver.Tap(esc.X, esc.Y);
        }
        else run.Press(Key.Escape);
        run.Seconds(0.4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_menu_opened_during_a_call_draws_over_it_and_keeps_every_key_and_tap_from_it_and_the_world_until_Resume(bool touch)
    {
        var run = InACall(touch);
        var player = run.scene.Find("Player")!.transform;
        var head = run.scene.Find("Player/Head")!.transform;
        OpenWithEscape(run, touch);
        Assert.True(Menu(run).IsPause);
        Assert.Equal(Control.Pause, run.host.control.current);

        // Drawn over the dialogue: every node of the menu comes after every node of the call's panel.
        var nodes = run.host.ui.Nodes;
        int lastDialogue = nodes.ToList().FindLastIndex(n => n.canvas.sceneObject.name == "StoryDialogue");
        int firstMenu = nodes.ToList().FindIndex(n => n.canvas.sceneObject.name == "PauseMenu");
        Assert.True(lastDialogue >= 0 && firstMenu > lastDialogue, $"dialogue's last node {lastDialogue}, menu's first {firstMenu}");
        Assert.True(run.Find<Canvas>("PauseMenu").sortOrder > run.Find<Canvas>("StoryDialogue").sortOrder);

        var (position, yaw, pitch) = (player.position, player.rotation, head.localRotation);
        foreach (var key in new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.E, Key.F, Key.Space })
        {
            run.Press(key);
            run.Seconds(0.2f);
        }
        run.driver.Down(Key.W);
        run.driver.Mouse(150, 60);
        run.Seconds(0.5f);
        run.driver.Up(Key.W);
        // Where the touch choice buttons are in play: under the open menu a tap there is the menu's.
        foreach (var key in new[] { Key.Digit1, Key.Digit2, Key.Digit3 })
        {
            var at = run.touch.Button(key).center;
            run.driver.Tap(at.X, at.Y);
            run.Seconds(0.2f);
        }
        Assert.True(Shown(run, "StoryDialogue/Sentence/Choice1"), "a key or tap under the menu took a choice");
        Assert.True(Menu(run).IsPause);
        Assert.Equal((position, yaw, pitch), (player.position, player.rotation, head.localRotation));
        Assert.False(run.Find<FlashLight>("Player").isOpen);

        run.driver.Tap(MenuX, ResumeY);
        run.Seconds(0.3f);
        Assert.False(Menu(run).IsPause);
        Assert.Equal(Control.Dialogue, run.host.control.current);

        // Once the menu is gone the same choice key reaches the call.
        if (touch)
        {
            var one = run.touch.Button(Key.Digit1).center;
            run.driver.Tap(one.X, one.Y);
        }
        else run.Press(Key.Digit1);
        run.Seconds(0.2f);
        Assert.False(Shown(run, "StoryDialogue/Sentence/Choice1"));
    }

    [Theory]
    [InlineData(false, OpeningStarts + 0.5f)] // the glide to the window
    [InlineData(true, OpeningStarts + 0.5f)]
    [InlineData(false, OpeningStarts + 3f)] // the timeline
    [InlineData(true, OpeningStarts + 3f)]
    public void Neither_Escape_nor_the_touch_Esc_button_opens_the_pause_menu_during_a_cutscene_but_both_do_once_it_is_over(bool touchButton, float at)
    {
        var run = Chapter(touch: true);
        run.Seconds(at);
        Assert.Equal(Control.Cutscene, run.host.control.current);
        OpenWithEscape(run, touchButton);
        Assert.False(Menu(run).IsPause);

        run.Seconds(OpeningEnds + 0.5f - (float)run.host.clock.time);
        Assert.Equal(Control.Play, run.host.control.current);
        OpenWithEscape(run, touchButton);
        Assert.True(Menu(run).IsPause);
    }

    [Theory]
    [InlineData("Space", OpeningStarts + 0.4f)] // during the glide
    [InlineData("Space", OpeningStarts + 2.5f)] // during the timeline
    [InlineData("Esc button", OpeningStarts + 0.4f)]
    [InlineData("Esc button", OpeningStarts + 2.5f)]
    public void Holding_Space_or_the_touch_Esc_button_for_a_second_skips_a_cutscene_to_where_it_would_have_ended(string how, float at)
    {
        var run = Chapter(touch: true);
        var player = run.scene.Find("Player")!.transform;
        var stand = run.scene.Find("FeelOpening/Stand")!.transform;
        var prompt = run.scene.Find("FeelLetterbox/Top/Skip")!;
        run.Seconds(at);
        Assert.True(prompt.activeInHierarchy);

        // A short hold is not a skip.
        Hold(run, how, 0.5f);
        run.Frame();
        Assert.Equal(Control.Cutscene, run.host.control.current);

        Hold(run, how, CutsceneManager.SkipHoldSeconds + 0.1f);
        run.Frame();
        Assert.Equal(Control.Play, run.host.control.current);
        Assert.False(CutsceneManager.IsCutscene);
        Assert.False(prompt.activeInHierarchy);
        var lines = run.host.log.Lines;
        Assert.Equal(1, lines.Count(l => l == "The opening cutscene starts."));
        Assert.Equal(1, lines.Count(l => l == "The opening cutscene ends."));
        // Where the glide puts them, give or take the body settling onto the floor; the Space that skipped made no jump.
        var off = player.position - stand.position;
        Assert.True(MathF.Abs(off.X) < 0.01f && MathF.Abs(off.Z) < 0.01f && MathF.Abs(off.Y) < 0.05f, $"player at {player.position}, the cutscene leaves them at {stand.position}");
        // The timeline's last frame: the figure outside has gone and the caption is cleared.
        Assert.False(run.scene.Find("FeelWindow/Figure")!.activeSelf);
        Assert.Equal("", run.Find<Label>("FeelLetterbox/Bottom/Caption/En").text);

        // The player has the controls back, and the phone rings as after a watched opening.
        run.Seconds(3.5f);
        Assert.True(run.Find<Telephone>("StoryPhone").isRinging);
        Assert.Equal(1, lines.Count(l => l == "The opening cutscene ends."));
        Assert.False(run.scene.Find("Player")!.GetComponent<PlayerController>()!.isPause);
    }

    private static void Hold(HeadlessRunner run, string how, float seconds)
    {
        if (how == "Space")
        {
            run.Hold(Key.Space, seconds);
            return;
        }
        var esc = run.touch.Button(Key.Escape).center;
        run.driver.PointerAt(5, esc.X, esc.Y);
        run.Seconds(seconds);
        run.driver.PointerUp(5);
    }

    [Theory]
    [InlineData("MainMenu", "", "MenuMain/Buttons/Settings", "SettingsPanel")]
    [InlineData("MainMenu", "", "MenuMain/Buttons/Trophies", "MenuTrophyShelf")]
    [InlineData("Chapter1", "PauseMenu", "PauseMenu/Panel/Buttons/Options", "SettingsPanel")]
    [InlineData("MiniGame", "MiniGamePause", "MiniGamePause/Panel/Buttons/Options", "SettingsPanel")]
    [InlineData("MainMenu", "", "MenuMain/Buttons/Settings;SettingsPanel/Panel/Controls", "ControlsPanel")]
    public void Escape_goes_back_from_a_menu_panel_to_where_it_was_opened_from(string sceneName, string pauseMenu, string openers, string panel)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.Load(sceneName);
        run.Seconds(sceneName == "Chapter1" ? 7.5f : 1f);
        if (pauseMenu != "")
        {
            run.Press(Key.Escape);
            run.Seconds(0.4f);
        }
        var opened = openers.Split(';');
        foreach (var opener in opened)
        {
            run.Find<Button>(opener).Click();
            run.Seconds(0.2f);
        }
        Assert.True(run.scene.Find(panel)!.activeInHierarchy);
        Assert.Equal(Control.Menu, run.host.control.current);

        run.Press(Key.Escape);
        run.Seconds(0.2f);
        Assert.False(run.scene.Find(panel)!.activeInHierarchy);
        Assert.Equal(sceneName, run.scene.name);
        // Back where it was opened from: the main menu, the settings under the controls page, or the pause
        // menu still open over the game.
        if (opened.Length > 1)
        {
            Assert.True(run.scene.Find("SettingsPanel")!.activeInHierarchy);
            Assert.Equal(Control.Menu, run.host.control.current);
            return;
        }
        Assert.Equal(pauseMenu == "" ? Control.Play : Control.Pause, run.host.control.current);
        if (pauseMenu != "") Assert.True(run.Find<Canvas>(pauseMenu).enabled);
    }

    // The player faces a push button within reach, with a key trigger on H, a call on show and the pause menu closed.
    private static readonly string WorldScene = SceneYaml.Scene("World",
        SceneYaml.Floor,
        SceneYaml.Player("- RayCaster: { Distance: 3, IgnoreLayers: [2] }"),
        "- { name: Systems, components: [ DEBUG, CursorSetting: { IsMenu: false } ] }",
        """
        - name: Button
          position: [0, 1.6, 1.5]
          components:
            - BoxCollider: { size: [0.4, 0.4, 0.1] }
            - InvokerButton: { OnButtonPressed: [ { target: Systems, call: DEBUG.print, arg: "E pressed the button" } ] }
        - name: HelpKey
          components:
            - InvokerKey: { onKeyDownKeyCode: H, onKeyDown: [ { target: Systems, call: DEBUG.print, arg: "H went down" } ] }
        - name: Talk
          components:
            - DialogueManager: { dialogueText: Talk/Sentence, choiceText: [ Talk/Choice ] }
          children:
            - { name: Sentence, active: false, components: [ Label: {} ] }
            - { name: Choice, active: false, components: [ Label: {} ] }
        - name: Line
          components:
            - Dialogue: { sentence: "Hi", choices: [ "Yes" ], actions: [ [ { target: Systems, call: DEBUG.print, arg: "1 took the choice" } ] ] }
        """,
        SceneYaml.PauseMenu);

    [Theory]
    [InlineData(Key.E, "E pressed the button")]
    [InlineData(Key.H, "H went down")]
    [InlineData(Key.Digit1, "1 took the choice")]
    public void Under_the_open_pause_menu_a_key_reaches_neither_the_world_nor_the_call_and_after_Resume_it_does(Key key, string line)
    {
        var run = GameRun.Start(WorldScene);
        run.Seconds(0.5f);
        run.Find<DialogueManager>("Talk").StartDialogue(run.Find<Dialogue>("Line"));
        run.Seconds(0.5f); // typed out
        run.Press(Key.Escape);
        run.Seconds(0.3f);
        Assert.Equal(Control.Pause, run.host.control.current);

        run.Press(key);
        run.Seconds(0.5f);
        Assert.Equal(0, run.CountLines(line));

        run.Find<PauseMenu>("Menu").UnPauseGame();
        run.Seconds(0.3f);
        run.Press(key);
        run.Seconds(0.5f);
        Assert.Equal(1, run.CountLines(line));
    }
}
