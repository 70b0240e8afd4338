/*
 * Tests the notebook that gathers suspects' claims and clues during the chapters. InMehransCall
 * brings chapter one to a live call with one clue read, and most tests go on from there with keys
 * or taps, checking who holds the controls as the notebook opens and closes. The page-fit theory
 * instead fills the notebook directly from the scene's suspects and clues, then measures each page
 * at each text size. Language and text size are stored before loading, and the seed set by the
 * helper is reset in Dispose.
 */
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
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.host.SeedRandom(153);
        run.host.prefs.SetString(PrefKeys.Language, language);
        run.Load("Chapter1");
        run.Frame();
        // Starting the count at 3 skips three calls, so the next to ring is the fourth. It has to
        // be set before the first ring at 7.5 seconds.
        run.Find<phonemanagerch1>("Ch1Sequence").CallsNumber = 3;
        run.Seconds(FirstRing);
        // The receipt is opened for two frames, which is enough for the notebook to record it, and
        // closed again before the phone is answered.
        run.Find<InvokerSwitch>("Ch1Clues/Reza1").TurnOn();
        run.Frames(2);
        run.Find<InvokerSwitch>("Ch1Clues/Reza1").TurnOff();
        run.Find<Telephone>("StoryPhone").Answer();
        run.Seconds(1f);
        // Confirms the setup itself: if another call came up, the test stops here and not at a
        // puzzling notebook assertion.
        Assert.StartsWith(language == "Farsi" ? "مهران" : "Mehran", run.Find<Label>("StoryDialogue/Sentence").layoutText);
        return run;
    }

    private static void Press(HeadlessRunner run, Key key)
    {
        // The three frames let the press take effect, so callers can assert straight after.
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
        // Digit 2 would mark Mehran as the deceiver. With the notebook open the key must not reach
        // the call, and the choice must still be waiting.
        Assert.False(run.Find<Caller>("Ch1Callers/Mehran").selectedAsDeceiver);
        Assert.True(run.scene.Find("StoryDialogue/Sentence/Choice2")!.activeInHierarchy);

        Press(run, Key.Escape);
        Assert.False(Notebook(run).isOpen);
        Assert.False(run.Find<PauseMenu>("PauseMenu").IsPause);

        // Closed, the call hears its keys again.
        Press(run, Key.Digit2);
        // The same key now works, which shows that the notebook had held it back and not that the
        // choice was unready.
        Assert.True(run.Find<Caller>("Ch1Callers/Mehran").selectedAsDeceiver);
    }

    [Fact]
    public void With_the_touch_controls_on_the_notebook_takes_the_screen_and_a_tap_on_Close_gives_play_back()
    {
        var run = InMehransCall("English");
        run.touch.enabled = true;
        run.Frame();
        Assert.True(run.touch.active);
        // The tap goes to the on-screen button standing in for Tab, so opening is tested by touch
        // as well.
        var tab = run.touch.Button(Key.Tab).center;
        run.driver.Tap(tab.X, tab.Y);
        run.Frames(3);
        Assert.True(Notebook(run).isOpen);
        Assert.False(run.touch.active);
        Assert.Equal(1f, run.Find<Label>("CaseNotebook/Paper/Left").scale, 2);

        run.Frame();
        // The rectangle is read after the notebook has opened and run frames, and the tap lands at
        // its centre.
        var close = run.Find<Button>("CaseNotebook/Paper/Close").rect;
        run.driver.Tap(close.x + close.width / 2, close.y + close.height / 2);
        run.Frames(3);
        Assert.False(Notebook(run).isOpen);
        Assert.True(run.touch.active);
        // Control goes back to the call still in progress, not to walking.
        Assert.Equal(Control.Dialogue, run.host.control.current);
    }

    /// <summary>
    /// Two chapters by two languages by each offered size: a size added to TextSizeSetting.Sizes
    /// brings four more cases by itself.
    /// </summary>
    public static TheoryData<string, string, int> Sizes()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var chapter in new[] { "Chapter1", "Chapter2" })
            foreach (var language in new[] { "English", "Farsi" })
                foreach (var size in TextSizeSetting.Sizes)
                    data.Add(chapter, language, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void With_every_claim_heard_and_every_clue_read_each_page_fits_the_screen_at_every_text_size(string chapter, string language, int percent)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.host.prefs.SetString(PrefKeys.Language, language);
        run.host.prefs.SetInt(TextSizeSetting.Key, percent);
        run.Load(chapter);
        run.Frame();
        // The chapters keep their suspects in different manager types; when the first is not in
        // the scene, chapter one's is looked up by its path.
        var suspects = run.scene.FindOne<CallerAndEvidenceManager>()?.callers ?? run.Find<CallerAndEvidenceManager_1>("Ch1Case").callers;
        foreach (var suspect in suspects)
        {
            // Its object coming alive opens its call, over the one before after the half-second gap.
            suspect.sceneObject.SetActive(true);
            run.Seconds(1.5f);
        }
        // Enabling a clue's canvas for one frame counts as reading it. Each is closed before the
        // next, so they are never open together.
        foreach (var clue in run.scene.FindAll<TextChange>())
        {
            var canvas = clue.GetComponent<Canvas>()!;
            canvas.enabled = true;
            run.Frame();
            canvas.enabled = false;
        }
        var notebook = Notebook(run);
        Assert.Equal(6, notebook.claimsHeard.Count);
        Assert.Equal(12, notebook.cluesRead.Count);

        notebook.Open();
        using var font = Engine.Text.FontFiles.LoadDefault();
        // The pages' boxes and drawn font sizes are measured on a 1280 by 720 screen, so the
        // layout has to come before any reading of them.
        run.host.ui.Layout(new System.Numerics.Vector2(1280, 720));
        // The notebook opens at its last page, so the loop below starts by paging back to the
        // first.
        Assert.Equal(notebook.pageCount - 1, notebook.pageShown);
        var seen = new HashSet<string>();
        for (int p = 0; p < notebook.pageCount; p++)
        {
            while (notebook.pageShown > p) notebook.PreviousPage();
            while (notebook.pageShown < p) notebook.NextPage();
            foreach (var path in new[] { "CaseNotebook/Paper/Left", "CaseNotebook/Paper/Right" })
            {
                var page = run.Find<Label>(path);
                // Guards against text being shrunk to fit: 17 at 100 percent, and 25.5 if the
                // setting were 150.
                Assert.Equal(17f * percent / 100f, page.drawnFontSize, 2);
                var box = page.textRect;
                // Lays the text out again with the label's own width, wrap, alignment and
                // direction, because the height needed, unlike the box, shows an overflow. Half a
                // pixel is allowed for rounding.
                var laid = Engine.Text.TextLayout.Create(font, page.text, new Engine.Text.TextLayoutOptions(page.drawnFontSize, box.width, page.alignment, page.wrap, page.direction));
                Assert.True(laid.height <= box.height + 0.5f, $"page {p + 1} of {notebook.pageCount}, {path}: {laid.height:0} px in {box.height:0}");
                // Entries are parted by a blank line, and the set counts a repeated one once.
                foreach (var entry in page.text.Split("\n\n", StringSplitOptions.RemoveEmptyEntries)) seen.Add(entry);
            }
        }
        // 6 claims and 12 clues make 18. Fewer would mean an entry was lost between pages, more
        // that one was split or altered.
        Assert.Equal(18, seen.Count);
    }

    [Fact]
    public void The_notebook_lasts_for_one_play_and_a_new_play_starts_it_empty()
    {
        var run = InMehransCall("English");
        Press(run, Key.Tab);
        // The second Tab closes what the first opened.
        Press(run, Key.Tab);
        Assert.False(Notebook(run).isOpen);

        // Loading again in the same runner shows that the new play empties the notebook, which a
        // fresh runner could not prove.
        run.Load("Chapter1");
        run.Frame();
        Assert.Empty(Notebook(run).claimsHeard);
        Assert.Empty(Notebook(run).cluesRead);
        Press(run, Key.Tab);
        Assert.Equal("Nobody has called yet.", run.Find<Label>("CaseNotebook/Paper/Left").text);
    }
}
