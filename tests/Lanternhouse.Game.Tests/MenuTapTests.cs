/*
 * Runs the shipped scenes headlessly and taps the buttons of a table of screens, each entry
 * pairing a way to reach the screen with its buttons and their effects. The theory gets its rows
 * from the table by name, compares the buttons on the topmost canvas with the listed ones, then
 * starts a new game for each button, taps it and hands the effect text to a small interpreter that
 * does the asserting. Timing ties the steps together: the waits after reaching a screen, after a
 * tap and inside a check add up, so changing one shifts the moment the others look at.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Minigame2D;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// Every button of every menu, pause and ending screen, tapped where it is drawn (so whatever is drawn
/// over it, a clear fade included, is in the way as it would be for a finger), in both languages, with
/// and without the touch controls. Each screen lists its buttons and what each does; a button on the
/// screen that the list forgot fails too.
/// </summary>
public class MenuTapTests
{
    // "{L}" stands for the language's half of an English/Farsi pair (En or Fa).
    private sealed record Screen(string name, Action<HeadlessRunner> reach, (string button, string effect)[] buttons)
    {
        /// <summary>
        /// Replaces the record's generated text, which would print the delegate and the array too,
        /// with the name alone.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// The same panel path serves the main menu and chapter one's pause menu, so both can share one
    /// list of buttons.
    /// </summary>
    private const string Settings = "SettingsPanel/Panel";

    /// <summary>
    /// The doubled braces leave a literal {L} in the interpolated text, which the test later swaps:
    /// "SettingsPanel/Panel/Shadows/Switch/{L}/On" becomes ".../Switch/Fa/On" in Farsi. Back is
    /// left to each screen's own entry, because under a pause it must also leave the game paused.
    /// </summary>
    private static readonly (string, string)[] SettingsButtons =
    [
        ($"{Settings}/Shadows/Switch/{{L}}/On", "chosen"),
        ($"{Settings}/Shadows/Switch/{{L}}/Off", "chosen"),
        ($"{Settings}/PostProcessing/Switch/{{L}}/On", "chosen"),
        ($"{Settings}/PostProcessing/Switch/{{L}}/Off", "chosen"),
        ($"{Settings}/RenderScale/Switch/{{L}}/Auto", "chosen"),
        ($"{Settings}/RenderScale/Switch/{{L}}/Full", "chosen"),
        ($"{Settings}/RenderScale/Switch/{{L}}/ThreeQuarters", "chosen"),
        ($"{Settings}/RenderScale/Switch/{{L}}/Half", "chosen"),
        ($"{Settings}/TextSize/Switch/{{L}}/Normal", "chosen"),
        ($"{Settings}/TextSize/Switch/{{L}}/Larger", "chosen"),
        ($"{Settings}/TextSize/Switch/{{L}}/Largest", "chosen"),
        ($"{Settings}/Language/Switch/{{L}}/English", "language English"),
        ($"{Settings}/Language/Switch/{{L}}/Farsi", "language Farsi"),
        ($"{Settings}/Controls", "show ControlsPanel"),
    ];

    /// <summary>
    /// The true and the false ending both use this list, so a button added to only one of them
    /// needs a list of its own.
    /// </summary>
    private static readonly (string, string)[] ChapterOneEnding =
    [
        ("Ch1Ending/Again", "load Chapter1"),
        ("Ch1Ending/Menu", "load MainMenu"),
        ("Ch1Ending/ChapterTwo", "load Chapter2"),
    ];

    private static readonly (string, string)[] ChapterTwoEnding =
    [
        ("Ch2Ending/Again", "load Chapter2"),
        ("Ch2Ending/Menu", "load MainMenu"),
        ("Ch2Ending/ChapterOne", "load Chapter1"),
    ];

    /// <summary>
    /// Names must be unique, as the theory finds its screen by name. An effect is a verb with an
    /// optional argument, and several are joined by "; " and checked in order, so "show
    /// SettingsPanel; paused" demands both. Inner screens are reached by tapping through the outer
    /// one, which therefore has to work first.
    /// </summary>
    private static readonly Screen[] Screens =
    [
        new("the first run's language menu", run => run.Load("LanguageMenu"),
        [
            ("MenuLanguage/Choices/English", "language English; load MainMenu"),
            ("MenuLanguage/Choices/Farsi", "language Farsi; load MainMenu"),
        ]),
        new("the main menu", run => run.Load("MainMenu"),
        [
            ("MenuMain/Buttons/Chapter1", "load Chapter1"),
            ("MenuMain/Buttons/Chapter2", "load Chapter2"),
            ("MenuMain/Buttons/MiniGame", "load MiniGame"),
            ("MenuMain/Buttons/Settings", "show SettingsPanel"),
            ("MenuMain/Buttons/Trophies", "show MenuTrophyShelf"),
            ("MenuMain/Buttons/Credits", "url"),
            ("MenuMain/Buttons/Quit", "quit"),
        ]),
        new("the main menu's settings", run => { run.Load("MainMenu"); Tap(run, "MenuMain/Buttons/Settings"); },
            [.. SettingsButtons, ($"{Settings}/Back", "hide SettingsPanel")]),
        new("the main menu's trophy shelf", run => { run.Load("MainMenu"); Tap(run, "MenuMain/Buttons/Trophies"); },
        [
            ("MenuTrophyShelf/Panel/Back", "hide MenuTrophyShelf"),
        ]),
        new("chapter one's pause menu", PauseChapterOne,
        [
            ("PauseMenu/Panel/Buttons/Resume", "resume"),
            ("PauseMenu/Panel/Buttons/Options", "show SettingsPanel; paused"),
            ("PauseMenu/Panel/Buttons/MainMenu", "load MainMenu"),
            ("PauseMenu/Panel/Buttons/Desktop", "quit"),
        ]),
        new("chapter one's pause settings", run => { PauseChapterOne(run); Tap(run, "PauseMenu/Panel/Buttons/Options"); },
            [.. SettingsButtons, ($"{Settings}/Back", "hide SettingsPanel; paused")]),
        new("the mini-game's pause menu", PauseMiniGame,
        [
            ("MiniGamePause/Panel/Buttons/Resume", "resume"),
            ("MiniGamePause/Panel/Buttons/Options", "show SettingsPanel; paused"),
            ("MiniGamePause/Panel/Buttons/MainMenu", "load MainMenu"),
            ("MiniGamePause/Panel/Buttons/Desktop", "quit"),
        ]),
        new("chapter one's true ending", run => Ending(run, "Ch1TrueEnding"), ChapterOneEnding),
        new("chapter one's false ending", run => Ending(run, "Ch1FalseEnding"), ChapterOneEnding),
        new("chapter two's true ending", run => Ending(run, "Ch2TrueEnding"), ChapterTwoEnding),
        new("chapter two's false ending", run => Ending(run, "Ch2FalseEnding"), ChapterTwoEnding),
    ];

    /// <summary>
    /// Crosses the screens with two languages and two touch settings, so eleven screens give 44
    /// cases. A row carries the screen's name instead of the record, whose delegate the test runner
    /// could not serialize.
    /// </summary>
    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var screen in Screens)
            foreach (var language in new[] { "English", "Farsi" })
                foreach (var touch in new[] { false, true })
                    data.Add(screen.name, language, touch);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_button_of_the_screen_does_its_part_when_tapped(string screenName, string language, bool touch)
    {
        var screen = Screens.Single(s => s.name == screenName);
        string half = language == "Farsi" ? "Fa" : "En";
        // Only paths under a language switch contain {L}; the others pass through the replacement
        // unchanged.
        var expected = screen.buttons.Select(b => (path: b.button.Replace("{L}", half), b.effect)).ToList();

        var first = Reach(screen, language, touch);
        // Both sides are sorted, so only the set of paths counts, not the order in which the
        // canvas holds them. A missing, extra or doubled button fails here before anything is
        // tapped.
        Assert.Equal(expected.Select(b => b.path).Order(), TopButtons(first).Order());

        foreach (var (path, effect) in expected)
        {
            // A tap may load another scene, store a preference or ask to quit, so every button
            // gets a new game instead of the leftovers of the previous tap.
            var run = Reach(screen, language, touch);
            Tap(run, path, touch);
            Check(run, path, effect);
        }
    }

    /// <summary>
    /// Preferences and the touch switch are set before the screen's own steps run, because those
    /// steps load the scene and it must start under the chosen language and controls.
    /// </summary>
    private static HeadlessRunner Reach(Screen screen, string language, bool touch)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.host.prefs.SetString(PrefKeys.Language, language);
        // Start each setting away from the choice the tap makes, where the defaults allow it.
        run.host.prefs.SetInt(PrefKeys.Shadows, 1);
        run.touch.enabled = touch;
        screen.reach(run);
        run.Seconds(0.3f);
        return run;
    }

    /// <summary>
    /// Asserting the pause here makes a menu that failed to open show up as that, not as a puzzling
    /// difference in the list of buttons.
    /// </summary>
    private static void PauseChapterOne(HeadlessRunner run)
    {
        run.Load("Chapter1");
        run.Seconds(7.5f); // the opening cutscene, during which the menu does not open
        run.Press(Key.Escape);
        run.Seconds(0.5f);
        Assert.True(run.Find<PauseMenu>("PauseMenu").IsPause);
    }

    /// <summary>
    /// The same steps as for chapter one, but a second's wait is enough here, and the menu is a
    /// PauseMenu2D under another name.
    /// </summary>
    private static void PauseMiniGame(HeadlessRunner run)
    {
        run.Load("MiniGame");
        run.Seconds(1f);
        run.Press(Key.Escape);
        run.Seconds(0.5f);
        Assert.True(run.Find<PauseMenu2D>("MiniGamePause").IsPause);
    }

    /// <summary>
    /// Loads the ending scene directly instead of playing the chapter. The wait leaves 0.2 s beyond
    /// the fade, which would otherwise still lie over the buttons and take the tap.
    /// </summary>
    private static void Ending(HeadlessRunner run, string scene)
    {
        run.Load(scene);
        run.Seconds(1.7f); // the fade in from the chapter's fade out is clear after a second and a half
    }

    /// <summary>The buttons a finger can reach: those of the topmost canvas that has any.</summary>
    private static List<string> TopButtons(HeadlessRunner run)
    {
        // Nodes without a Button give null, which the pattern rejects along with disabled and
        // non-interactable buttons.
        var buttons = run.host.ui.Nodes
            .Select(n => (node: n, button: n.sceneObject.GetComponent<Button>()))
            .Where(b => b.button is { enabled: true, interactable: true })
            .ToList();
        // Max throws on an empty list, so a screen with no usable button fails here. Taking the
        // highest order leaves out the buttons of a menu lying under an open panel; canvases that
        // share the top order are counted together.
        int top = buttons.Max(b => b.node.canvas.sortOrder);
        return buttons.Where(b => b.node.canvas.sortOrder == top).Select(b => b.node.sceneObject.transform.Path).ToList();
    }

    /// <summary>
    /// Taps the middle of the button's rectangle as pointer 1 for a finger or pointer 0 otherwise.
    /// The path must name an object with a Button. The 0.3 s afterwards count towards the delays
    /// that the load and quit checks measure.
    /// </summary>
    private static void Tap(HeadlessRunner run, string path, bool touch = false)
    {
        run.Frame(); // laid out where it is drawn
        var rect = run.Find<Button>(path).rect;
        run.driver.Tap(rect.x + rect.width / 2f, rect.y + rect.height / 2f, touch ? 1 : 0);
        run.Seconds(0.3f);
    }

    /// <summary>
    /// Carries out the effect list against the game as the tap left it. The path serves the failure
    /// messages and, for "chosen", also names the object to inspect.
    /// </summary>
    private static void Check(HeadlessRunner run, string path, string effects)
    {
        foreach (var effect in effects.Split("; "))
        {
            // Splits at the first space: "load Chapter1" has it at 4 and gives "load" and
            // "Chapter1", while "quit" has none (-1) and gives "quit" with an empty argument.
            var (what, arg) = effect.IndexOf(' ') is var space and > 0 ? (effect[..space], effect[(space + 1)..]) : (effect, "");
            switch (what)
            {
                case "load":
                    // With the tap's own 0.3 s the scene is looked at 2.5 s after the tap.
                    run.Seconds(2.2f); // a menu's loader waits two seconds
                    Assert.True(arg == run.scene.name, $"{path}: the scene is {run.scene.name}, not {arg}");
                    break;
                case "show":
                    // Checks the whole chain of parents, so a panel switched on under a hidden
                    // parent still fails.
                    Assert.True(run.scene.Find(arg)!.activeInHierarchy, $"{path}: {arg} is not shown");
                    break;
                case "hide":
                    Assert.False(run.scene.Find(arg)!.activeInHierarchy, $"{path}: {arg} is still shown");
                    break;
                case "paused":
                    // Asks only that the pause is still held, as the settings panel may lie over
                    // the menu at this point.
                    Assert.True(run.host.control.Holds(Control.Pause), $"{path}: the pause menu closed");
                    break;
                case "resume":
                    // Stricter than the "paused" check: control must be back with play itself, not
                    // merely released by the pause.
                    Assert.Equal(Control.Play, run.host.control.current);
                    break;
                case "url":
                    // The headless platform records the request, and exactly one must have been
                    // made; the address itself is not compared.
                    Assert.Single(((RecordingPlatform)run.host.platform).openedUrls);
                    break;
                case "quit":
                    // About 0.3 s after the tap the request must not be there yet; 2.2 s later it
                    // must. The first half catches a button that skips the delay.
                    Assert.False(run.host.quitRequested, $"{path}: quit at once instead of after two seconds");
                    run.Seconds(2.2f);
                    Assert.True(run.host.quitRequested, $"{path}: did not quit");
                    break;
                case "language":
                    // Reads the stored preference, not the text on the screen.
                    Assert.Equal(arg, run.host.prefs.GetString(PrefKeys.Language, ""));
                    break;
                case "chosen":
                    // Takes no argument, because the tapped button is itself the object that must
                    // carry the mark.
                    Assert.True(run.scene.Find(path)!.GetComponent<ChosenSettingMark>()!.isChosen, $"{path}: not marked as the choice in force");
                    break;
                default:
                    // A misspelt verb in the table fails loudly instead of passing unchecked.
                    throw new ArgumentException($"no such effect '{effect}'");
            }
        }
    }
}
