using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Menus;
using Lanternhouse.Game.Story;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

/// <summary>The chapters' case notebook: what was heard and read, in the player's language, over a call that waits.</summary>
public sealed class CaseNotebookTests : IDisposable
{
    public void Dispose() => EngineRandom.Reset();

    // The phone first rings as the opening cutscene gives the player back.
    private const float FirstRing = 7.5f;

    /// <summary>Chapter one with Mehran's call on screen (the fourth of the sequence) and the receipt on the bar table read.</summary>
    private static HeadlessRunner InMehransCall(string language)
    {
        ProcessValues.Reset();
        EngineRandom.Seed(153);
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.host.prefs.SetString(PrefKeys.Language, language);
        run.Load("Chapter1");
        run.Frame();
        run.Find<phonemanagerch1>("Ch1Sequence").CallsNumber = 3;
        run.Seconds(FirstRing);
        run.Find<InvokerSwitch>("Ch1Clues/Reza1").TurnOn();
        run.Frames(2);
        run.Find<InvokerSwitch>("Ch1Clues/Reza1").TurnOff();
        run.Find<Telephone>("StoryPhone").Answer();
        run.Seconds(1f);
        Assert.StartsWith(language == "Farsi" ? "مهران" : "Mehran", run.Find<Label>("StoryDialogue/Sentence").layoutText);
        return run;
    }

    private static void Press(HeadlessRunner run, Key key)
    {
        run.Press(key);
        run.Frames(3);
    }

    private static CaseNotebook Notebook(HeadlessRunner run) => run.Find<CaseNotebook>("CaseNotebook");

    [Theory]
    [InlineData("English", "Mehran: Mehran here, Nasser's partner.", "A receipt on the bar table: Reza's Grocery")]
    [InlineData("Farsi", "مهران: مهرانم، شریک ناصر.", "رسیدی روی میز بار: بقالی رضا")]
    public void Tab_opens_the_notebook_with_the_claims_heard_and_the_clues_read_in_the_players_language(string language, string claim, string clue)
    {
        var run = InMehransCall(language);
        Assert.False(Notebook(run).isOpen);

        Press(run, Key.Tab);

        Assert.True(Notebook(run).isOpen);
        Assert.Equal(Control.Notebook, run.host.control.current);
        // The claims take the page the language reads first.
        bool farsi = language == "Farsi";
        Assert.Contains(claim, run.Find<Label>(farsi ? "CaseNotebook/Paper/Right" : "CaseNotebook/Paper/Left").text);
        Assert.Contains(clue, run.Find<Label>(farsi ? "CaseNotebook/Paper/Left" : "CaseNotebook/Paper/Right").text);
        // The detective's and the whisperer's calls are not suspects' claims: only Mehran's line is there.
        Assert.Single(Notebook(run).claimsHeard);
        Assert.Single(Notebook(run).cluesRead);
    }

    [Fact]
    public void While_the_notebook_is_open_the_call_waits_and_Escape_closes_it_without_opening_the_pause_menu()
    {
        var run = InMehransCall("English");
        Press(run, Key.Digit1); // the whole line at once
        Press(run, Key.Tab);
        Press(run, Key.Digit2);
        Assert.False(run.Find<Caller>("Ch1Callers/Mehran").selectedAsDeceiver);
        Assert.True(run.scene.Find("StoryDialogue/Sentence/Choice2")!.activeInHierarchy);

        Press(run, Key.Escape);
        Assert.False(Notebook(run).isOpen);
        Assert.False(run.Find<PauseMenu>("PauseMenu").IsPause);

        // Closed, the call hears its keys again.
        Press(run, Key.Digit2);
        Assert.True(run.Find<Caller>("Ch1Callers/Mehran").selectedAsDeceiver);
    }

    [Fact]
    public void With_the_touch_controls_on_the_notebook_takes_the_screen_and_a_tap_on_Close_gives_play_back()
    {
        var run = InMehransCall("English");
        run.touch.enabled = true;
        run.Frame();
        Assert.True(run.touch.active);
        var tab = run.touch.Button(Key.Tab).center;
        run.driver.Tap(tab.X, tab.Y);
        run.Frames(3);
        Assert.True(Notebook(run).isOpen);
        Assert.False(run.touch.active);
        Assert.Equal(1f, run.Find<Label>("CaseNotebook/Paper/Left").scale, 2);

        run.Frame();
        var close = run.Find<Button>("CaseNotebook/Paper/Close").rect;
        run.driver.Tap(close.x + close.width / 2, close.y + close.height / 2);
        run.Frames(3);
        Assert.False(Notebook(run).isOpen);
        Assert.True(run.touch.active);
        Assert.Equal(Control.Dialogue, run.host.control.current);
    }

    [Fact]
    public void The_notebook_lasts_for_one_play_and_a_new_play_starts_it_empty()
    {
        var run = InMehransCall("English");
        Press(run, Key.Tab);
        Press(run, Key.Tab);
        Assert.False(Notebook(run).isOpen);

        run.Load("Chapter1");
        run.Frame();
        Assert.Empty(Notebook(run).claimsHeard);
        Assert.Empty(Notebook(run).cluesRead);
        Press(run, Key.Tab);
        Assert.Equal("Nobody has called yet.", run.Find<Label>("CaseNotebook/Paper/Left").text);
    }
}
