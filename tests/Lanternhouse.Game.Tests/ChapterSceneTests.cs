/*
 * Plays the shipped chapters and endings in a headless runner and checks what a player would meet:
 * the dialogue, the phone, the trophy shelves, who has control, and the scene the story ends in. A
 * test takes a runner from Content, stores any language or trophy counts it needs, loads a scene,
 * then steps it by frames or seconds. Runners made within one test share a preferences file. The
 * longer call tests start from Answered, which puts a chosen caller on the line, choose by key
 * through Take, and read the spoken line through Sentence.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Game.Triggers;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>The chapters and their endings as shipped: they load, calls go through, and the scripts play them to their endings.</summary>
public sealed class ChapterSceneTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so the Guid keeps
    /// stored languages and counts from leaking between cases. Two runners made in one case do see
    /// the same file.
    /// </summary>
    private readonly string prefsFile = Path.Combine(Path.GetTempPath(), $"lanternhouse-chapter-{Guid.NewGuid():N}.json");

    /// <summary>
    /// Runs after each test case. The generator is shared state, so a seed set by one test would
    /// otherwise carry into the next; deleting a file that was never written does not throw.
    /// </summary>
    public void Dispose()
    {
        EngineRandom.Reset();
        File.Delete(prefsFile);
    }

    // The phone first rings as the opening cutscene gives the player back, at about 6.8 s.
    private const float FirstRing = 7.5f;

    /// <summary>
    /// Passing a seed fixes the draws that pick a chapter's deceivers. It has to be set before the
    /// scene loads, since any earlier draw from the generator shifts the later ones.
    /// </summary>
    private HeadlessRunner Content(int? seed = null)
    {
        if (seed is int s) EngineRandom.Seed(s);
        return HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot(), prefsFile);
    }

    public static TheoryData<string> StoryScenes => new() { "Chapter1", "Chapter2", "Ch1TrueEnding", "Ch1FalseEnding", "Ch2TrueEnding", "Ch2FalseEnding" };

    [Theory]
    [MemberData(nameof(StoryScenes))]
    public void A_story_scene_loads_and_runs_without_an_error_or_a_warning_about_its_story(string name)
    {
        var run = Content();
        run.Load(name);
        run.Seconds(3f);
        Assert.Equal(0, run.host.log.errorCount);
        // The house's own parts are other content's business; the story's objects all start with these.
        Assert.DoesNotContain(run.host.log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) && (l.Contains("Story") || l.Contains("Ch1") || l.Contains("Ch2")));
    }

    /// <summary>
    /// Each row is the ending loaded, the button clicked in it, and the scene expected afterwards,
    /// which for two rows is the main menu.
    /// </summary>
    [Theory]
    [InlineData("Ch2TrueEnding", "Ch2Ending/Again", "Chapter2")]
    [InlineData("Ch2FalseEnding", "Ch2Ending/ChapterOne", "Chapter1")]
    [InlineData("Ch1TrueEnding", "Ch1Ending/ChapterTwo", "Chapter2")]
    [InlineData("Ch1FalseEnding", "Ch1Ending/Again", "Chapter1")]
    [InlineData("Ch2TrueEnding", "Ch2Ending/Menu", "MainMenu")]
    [InlineData("Ch1FalseEnding", "Ch1Ending/Menu", "MainMenu")]
    public void An_ending_leads_on_to_a_chapter_two_seconds_after_its_button_is_clicked(string ending, string button, string chapter)
    {
        var run = Content();
        run.Load(ending);
        run.Frame();
        Assert.True(run.host.input.cursorVisible);
        run.Find<Button>(button).Click();
        // The two waits bracket the delay: at 1.9 s the ending must still be loaded, and at 2.1 s
        // the next scene must be.
        run.Seconds(1.9f);
        Assert.Equal(ending, run.scene.name);
        run.Seconds(0.2f);
        Assert.Equal(chapter, run.scene.name);
    }

    [Fact]
    public void The_first_call_of_chapter_two_types_out_after_the_phone_is_answered()
    {
        var run = Content();
        run.Load("Chapter2");
        run.Frame();
        Assert.False(run.scene.Find("Ch2Callers/Poya")!.activeSelf);
        Assert.False(run.Find<Label>("StoryDialogue/Sentence").sceneObject.activeSelf);
        run.Seconds(FirstRing);
        var phone = run.Find<Telephone>("StoryPhone");
        Assert.True(phone.isRinging);
        phone.Answer();
        // Long enough for the line to have begun and too short for it to finish, so the text must
        // have its opening words but stay under 40 characters. A line shown all at once would fail
        // the length check.
        run.Seconds(1.5f);
        var text = run.Find<Label>("StoryDialogue/Sentence").text;
        Assert.StartsWith("Poya: It", text);
        Assert.True(text.Length < 40, text);
    }

    [Theory]
    [InlineData("Chapter1")]
    [InlineData("Chapter2")]
    public void A_chapter_phone_first_rings_once_the_opening_cutscene_has_given_the_player_back(string chapter)
    {
        var run = Content();
        run.Load(chapter);
        var phone = run.Find<Telephone>("StoryPhone");
        var notice = run.scene.Find("StoryPhone/Ringer/Notice")!;
        // Records that a cutscene really ran. Without it, a chapter that skipped its opening would
        // pass the check inside the loop without testing anything.
        bool openingSeen = false;
        // The 12 s limit ends the loop if the phone never rings, so the test fails on the ringing
        // assertion below instead of running forever.
        while (!phone.isRinging && run.host.clock.time < 12)
        {
            run.Frame();
            openingSeen |= CutsceneManager.IsCutscene;
            Assert.False(CutsceneManager.IsCutscene && notice.activeInHierarchy, $"The ring's notice shows during the opening at {run.host.clock.time:0.00} s.");
        }

        Assert.True(openingSeen);
        Assert.True(phone.isRinging);
        Assert.True(notice.activeInHierarchy);
        // The upper bound equals FirstRing, the wait other tests use before they answer the phone.
        // If the ring moved later than this, those tests would answer too early.
        Assert.InRange(run.host.clock.time, 6, 7.5);
        Assert.Contains("The opening cutscene ends.", run.host.log.Lines);
    }

    /// <summary>
    /// The expected rows are in screen order from left to right, so the Farsi ones start with the
    /// largest number and have the smallest at the right, where reading begins.
    /// </summary>
    [Theory]
    [InlineData("English", "1 2 5 10 666", "1 2 3 4 5")]
    [InlineData("Farsi", "۶۶۶ ۱۰ ۵ ۲ ۱", "۵ ۴ ۳ ۲ ۱")]
    public void An_endings_trophy_rows_read_in_the_language_and_light_the_cups_of_the_stored_counts(string language, string wins, string losses)
    {
        var run = Content();
        // Language and counts are stored before the load, so the ending's shelf meets them when it
        // starts.
        run.host.prefs.SetString("Language", language);
        run.host.prefs.SetInt("wt", 2);
        run.host.prefs.SetInt("lt", 1);
        run.Load("Ch2TrueEnding");
        run.Frames(2);
        string shown = language == "Farsi" ? "Fa" : "En", hidden = language == "Farsi" ? "En" : "Fa";

        Assert.False(run.scene.Find($"StoryShelf/Wins/{hidden}")!.activeInHierarchy);
        Assert.Equal(wins, Row(run, $"StoryShelf/Wins/{shown}"));
        Assert.Equal(losses, Row(run, $"StoryShelf/Losses/{shown}"));
        // The fifth cup stands for 666 wins, so with 2 stored it serves as the unlit colour. The
        // cups for 1 and 2 wins and for 1 loss must differ from it, while the cup for 2 losses
        // must match it, as only 1 is stored. Cups are checked in both languages' rows, including
        // the hidden ones.
        var unlit = run.Find<Image>($"StoryShelf/Wins/{shown}/Win5").color;
        foreach (var cup in new[] { "Wins/En/Win1", "Wins/Fa/Win2", "Losses/Fa/Lose1", "Losses/En/Lose1" })
            Assert.NotEqual(unlit, run.Find<Image>($"StoryShelf/{cup}").color);
        Assert.Equal(unlit, run.Find<Image>("StoryShelf/Losses/Fa/Lose2").color);
    }

    /// <summary>A row's numbers as they stand on the screen, from left to right.</summary>
    private static string Row(HeadlessRunner run, string path) =>
        string.Join(' ', run.scene.Find(path)!.transform.Children
            .Select(t => t.sceneObject.GetComponent<Label>()!)
            .OrderBy(l => l.rect.x)
            .Select(l => l.text));

    [Theory]
    [InlineData("English", "Og", "Saeed")]
    [InlineData("Farsi", "اوگ", "سعید")]
    public void An_ending_names_the_deceivers_in_the_players_language_only_and_leaves_the_stored_names_as_they_are(string language, string first, string second)
    {
        var run = Content();
        run.host.prefs.SetString("Language", language);
        run.host.prefs.SetString("Deciever1", "Og · اوگ");
        run.host.prefs.SetString("Deciever2", "Saeed · سعید");
        run.Load("Ch2FalseEnding");
        run.Frames(2);

        // The stored value holds both spellings around a dot, and each label must show just the
        // half for the language. The next assertion makes sure that this splitting happens on
        // display and is not written back to the preferences.
        Assert.Equal((first, second), (run.Find<Label>("Ch2Ending/Names/First").text, run.Find<Label>("Ch2Ending/Names/Second").text));
        Assert.Equal(("Og · اوگ", "Saeed · سعید"), (run.host.prefs.GetString("Deciever1"), run.host.prefs.GetString("Deciever2")));
        // The first name stands first in the reading direction.
        Assert.Equal(language == "Farsi", run.Find<Label>("Ch2Ending/Names/First").rect.x > run.Find<Label>("Ch2Ending/Names/Second").rect.x);
    }

    [Theory]
    [InlineData("English", "True ending", "False ending", "True endings", "False endings")]
    [InlineData("Farsi", "پایان درست", "پایان نادرست", "پایان‌های درست", "پایان‌های نادرست")]
    public void The_endings_and_the_trophy_shelves_call_true_and_false_endings_by_one_pair_of_words(string language, string trueTitle, string falseTitle, string trueRow, string falseRow)
    {
        string shown = language == "Farsi" ? "Fa" : "En";
        foreach (var (ending, title) in new[] { ("Ch1TrueEnding", trueTitle), ("Ch2TrueEnding", trueTitle), ("Ch1FalseEnding", falseTitle), ("Ch2FalseEnding", falseTitle) })
        {
            var run = Content();
            run.host.prefs.SetString("Language", language);
            run.Load(ending);
            run.Frame();
            // The third character of the scene name is the chapter digit: "Ch2TrueEnding" gives
            // '2', and so the path "Ch2Ending/Title/En" in English.
            Assert.StartsWith(title + ":", run.Find<Label>($"Ch{ending[2]}Ending/Title/{shown}").text);
            // Both sides are lowered because the heading may set the words in another case than
            // the menu's row names; only the wording has to agree.
            Assert.Contains(trueRow.ToLowerInvariant(), run.Find<Label>($"StoryShelf/Heading/{shown}").text.ToLowerInvariant());
            Assert.Contains(falseRow.ToLowerInvariant(), run.Find<Label>($"StoryShelf/Heading/{shown}").text.ToLowerInvariant());
        }
        var menu = Content();
        menu.host.prefs.SetString("Language", language);
        menu.Load("MainMenu");
        menu.Frame();
        Assert.Equal(trueRow, menu.Find<Label>($"MenuTrophyShelf/Panel/Wins/{shown}/Name").text);
        Assert.Equal(falseRow, menu.Find<Label>($"MenuTrophyShelf/Panel/Losses/{shown}/Name").text);
    }

    [Fact]
    public void A_lit_trophy_has_one_colour_on_the_main_menus_shelf_and_on_an_endings_shelf()
    {
        var ending = Content();
        ending.host.prefs.SetInt("wt", 1);
        ending.host.prefs.SetInt("lt", 1);
        ending.Load("Ch2TrueEnding");
        ending.Frames(2);
        // This runner stores no counts itself. It finds the one win and one loss through the
        // preferences file it shares with the runner above.
        var menu = Content();
        menu.Load("MainMenu");
        menu.Frames(2);

        foreach (var (shelf, row) in new[] { ("Wins", "Win1"), ("Losses", "Lose1") })
        {
            var lit = menu.scene.Find($"MenuTrophyShelf/Panel/{shelf}/En/Slots/Slot1/Lit")!;
            Assert.True(lit.activeSelf);
            Assert.Equal(ending.Find<Image>($"StoryShelf/{shelf}/En/{row}").color, lit.GetComponent<Image>()!.color);
        }
        // Guards the equalities above: if lit and unlit cups looked the same, matching colours
        // would prove nothing. With one win stored, the first cup is lit and the second is not.
        Assert.NotEqual(ending.Find<Image>("StoryShelf/Wins/En/Win1").color, ending.Find<Image>("StoryShelf/Wins/En/Win2").color);
    }

    [Fact]
    public void The_arcade_cabinet_in_a_chapter_asks_before_it_leaves_and_no_keeps_the_chapter_as_it_was()
    {
        var run = Content();
        run.Load("Chapter1");
        // Waits out the opening cutscene, so that control is back with the player and the phone is
        // ringing before the cabinet is pressed.
        run.Seconds(FirstRing);
        var ask = run.scene.Find("ArcadeAsk")!;
        var cabinet = run.Find<InvokerButton>("ArcadeCabinet");

        cabinet.OnButtonPressed.Invoke();
        // Longer than the two seconds an ending's button takes to change scene, so a cabinet that
        // left without waiting for the answer would be caught here.
        run.Seconds(2.5f);
        Assert.Equal(("Chapter1", true, Control.Menu), (run.scene.name, ask.activeInHierarchy, run.host.control.current));
        Assert.True(run.host.input.cursorVisible);
        run.Find<Button>("ArcadeAsk/Panel/No").Click();
        run.Frames(2);
        Assert.Equal(("Chapter1", false, Control.Play), (run.scene.name, ask.activeInHierarchy, run.host.control.current));
        // The call that was ringing before the question must still be ringing after No; the
        // chapter has not been reloaded or moved on.
        Assert.True(run.Find<Telephone>("StoryPhone").isRinging);

        cabinet.OnButtonPressed.Invoke();
        run.Frames(2);
        run.Find<Button>("ArcadeAsk/Panel/Yes").Click();
        run.Frames(2);
        Assert.Equal("MiniGame", run.scene.name);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Farsi")]
    public void The_arcade_question_puts_yes_first_in_the_reading_direction(string language)
    {
        var run = Content();
        run.host.prefs.SetString("Language", language);
        run.Load("Chapter2");
        run.Frame();
        run.Find<InvokerButton>("ArcadeCabinet").OnButtonPressed.Invoke();
        run.Frames(3);

        float yes = run.Find<UiRect>("ArcadeAsk/Panel/Yes").rect.x, no = run.Find<UiRect>("ArcadeAsk/Panel/No").rect.x;
        Assert.Equal(language == "Farsi", yes > no);
    }

    [Fact]
    public void Every_clue_shows_the_version_its_case_chose()
    {
        var run = Content();
        run.Load("Chapter2");
        run.Frames(3);
        var case2 = run.Find<CallerAndEvidenceManager>("Ch2Case");
        // A second deceiver being set shows that the case has been drawn. The clue checks below
        // would mean little before that.
        Assert.NotNull(case2.Deciever2);
        // No seed is given, so each panel is compared with its own manager's choice and not with a
        // fixed answer. Exactly one of the two versions may be active. A child of the panels
        // without a TextChange makes the loop throw.
        foreach (var display in run.scene.Find("Ch2CluePanels")!.transform.Children.Select(c => c.sceneObject.GetComponent<TextChange>()!))
        {
            Assert.Equal(display.Manager.isEvidenceTrue, display.truth.activeSelf);
            Assert.Equal(!display.Manager.isEvidenceTrue, display.Lie.activeSelf);
        }
    }

    [Theory]
    [InlineData("chapter2-true.txt", "Ch2TrueEnding", 1, 0)]
    [InlineData("chapter2-false.txt", "Ch2FalseEnding", 0, 1)]
    public void A_chapter_two_script_plays_from_the_first_ring_to_its_ending_and_counts_it(string script, string ending, int wins, int losses)
    {
        var run = Content(seed: 153);
        // Starting from 4 wins shows that an ending adds to the stored count: the true ending must
        // leave 5 wins and 0 losses, the false one 4 and 1.
        run.host.prefs.SetInt("wt", 4);
        run.Load("Chapter2");
        run.Frame();
        // Checked before the script plays, because its key presses accuse fixed people. If the
        // draw changed, the script would reach the wrong ending and the cause would be hard to
        // see.
        var liars = (run.Find<CallerAndEvidenceManager>("Ch2Case").Deciever1!.callerName, run.Find<CallerAndEvidenceManager>("Ch2Case").Deciever2!.callerName);
        Assert.True(liars == ("Og · اوگ", "Saeed · سعید"),
            $"The scripts' choices are for Og and Saeed, but --seed 153 now picks {liars}: something draws from the shared generator before the case does; choose the scripts' accusations anew.");
        run.PlayScript(script);
        run.Seconds(1f);

        Assert.Equal(ending, run.scene.name);
        Assert.Equal((4 + wins, losses), (run.host.prefs.GetInt("wt"), run.host.prefs.GetInt("lt")));
        Assert.Equal(("Og", "Saeed"), (run.Find<Label>("Ch2Ending/Names/First").text, run.Find<Label>("Ch2Ending/Names/Second").text));
        Assert.Equal(0, run.host.log.errorCount);
    }

    [Theory]
    [InlineData("chapter1-true.txt", "Ch1TrueEnding")]
    [InlineData("chapter1-false.txt", "Ch1FalseEnding")]
    public void A_chapter_one_script_plays_to_its_ending_and_counts_nothing(string script, string ending)
    {
        var run = Content(seed: 153);
        // Both counts start above zero and differ from each other, so a chapter one ending that
        // added to, cleared or swapped them would show.
        run.host.prefs.SetInt("wt", 2);
        run.host.prefs.SetInt("lt", 3);
        run.Load("Chapter1");
        var liar = run.Find<CallerAndEvidenceManager_1>("Ch1Case").Deciever1!.callerName;
        Assert.True(liar == "Reza · رضا",
            $"The scripts' choices are for Reza, but --seed 153 now picks {liar}: something draws from the shared generator before the case does; choose the scripts' accusations anew.");
        run.PlayScript(script);
        run.Seconds(1f);

        Assert.Equal(ending, run.scene.name);
        Assert.Equal((2, 3), (run.host.prefs.GetInt("wt"), run.host.prefs.GetInt("lt")));
        Assert.Equal(0, run.host.log.errorCount);
    }

    [Fact]
    public void A_call_in_farsi_types_a_farsi_sentence_with_farsi_choices()
    {
        var run = Content();
        run.host.prefs.SetString("Language", "Farsi");
        run.Load("Chapter2");
        run.Seconds(FirstRing);
        run.Find<Telephone>("StoryPhone").Answer();
        // The sentence has only begun by now, so just its first letters are checked, yet the
        // choice label must already hold its whole text.
        run.Seconds(0.7f);
        Assert.StartsWith("پو", run.Find<Label>("StoryDialogue/Sentence").text);
        Assert.Equal("۱. کی دیگه می‌دونه من اینجام؟", run.Find<Label>("StoryDialogue/Sentence/Choice1").text);
    }

    [Fact]
    public void The_last_caller_of_chapter_two_takes_the_names_from_its_list_until_the_case_is_settled_and_fades_only_after_his_last_line()
    {
        // Position 9 is the officer's call. With this seed the deceivers are Og and Saeed, so
        // naming both must lead to the true ending.
        var run = Answered("Chapter2", 9);

        // Og from the first page; then "one more", round all three pages, and Saeed.
        Take(run, Key.Digit2);
        Assert.True(run.Find<Caller>("Ch2Callers/Og").selectedAsDeceiver);
        run.Seconds(2.5f);
        Assert.Equal("Officer Rahimi: Noted. Anyone else?", Sentence(run));
        Take(run, Key.Digit1);
        Take(run, Key.Digit3);
        Take(run, Key.Digit3);
        run.Seconds(0.8f);
        Assert.Equal("3) Back to the first names", run.Find<Label>("StoryDialogue/Sentence/Choice3").text);
        Take(run, Key.Digit3);
        Take(run, Key.Digit1);

        // The second name settled the case: no question for a third, and no fade while his answer is read.
        run.Seconds(10f);
        Assert.Equal("Chapter2", run.scene.name);
        Assert.StartsWith("Officer Rahimi: That's enough for me.", Sentence(run));
        Assert.True(run.Find<Label>("StoryDialogue/Sentence/Choice1").sceneObject.activeInHierarchy);
        Assert.Equal(0f, run.Find<Image>("StoryFade/Black").color.a);
        // The answer is fully typed, so 1 takes its choice and closes the dialogue; from here the
        // fade may run and the ending load.
        run.Press(Key.Digit1);
        run.Frames(2);
        Assert.False(run.Find<Label>("StoryDialogue/Sentence").sceneObject.activeInHierarchy);
        run.Seconds(7.5f);

        Assert.Equal("Ch2TrueEnding", run.scene.name);
        Assert.Equal(1, run.host.prefs.GetInt("wt"));
    }

    /// <summary>
    /// On the first page 2 is Og and 1 is Saeed. One name leaves the case open, and Og named twice
    /// still counts as one. Two different names close it even when one is wrong: Mehran and Saeed
    /// settle it although the seed's deceivers are Og and Saeed.
    /// </summary>
    [Theory]
    [InlineData("", Key.Digit2, "Officer Rahimi: Noted. Anyone else?")]
    [InlineData("Og", Key.Digit2, "Officer Rahimi: Noted. Anyone else?")]
    [InlineData("Saeed", Key.Digit2, "Officer Rahimi: That's enough for me.")]
    [InlineData("Mehran", Key.Digit1, "Officer Rahimi: That's enough for me.")]
    public void The_officer_asks_for_another_name_only_while_the_names_given_leave_the_case_open(string accusedOnTheirCall, Key name, string answer)
    {
        // The empty string in the first row means nobody was accused earlier, which Answered
        // expects as null.
        var run = Answered("Chapter2", 9, accusedOnTheirCall == "" ? null : $"Ch2Callers/{accusedOnTheirCall}");

        Take(run, name);
        run.Seconds(3f);

        Assert.StartsWith(answer, Sentence(run));
        Assert.Equal("Chapter2", run.scene.name);
    }

    [Fact]
    public void A_suspects_last_word_that_settles_chapter_two_rings_no_further_call_into_the_fade()
    {
        // Og is already accused and position 1 is Saeed's call, so accusing him at the end of it
        // gives the second name and settles the case.
        var run = Answered("Chapter2", 1, "Ch2Callers/Og");
        var phone = run.Find<Telephone>("StoryPhone");

        Take(run, Key.Digit2);
        Take(run, Key.Digit1);
        Assert.True(run.Find<Caller>("Ch2Callers/Saeed").selectedAsDeceiver);
        // The next test expects a ring within 3 s when the case stays open, so silence after 4.5 s
        // means that no call is coming. The ending then follows within the 3 s below.
        run.Seconds(4.5f);
        Assert.False(phone.isRinging);
        Assert.Equal("Chapter2", run.scene.name);
        run.Seconds(3f);
        Assert.Equal("Ch2TrueEnding", run.scene.name);
    }

    [Fact]
    public void A_suspects_last_word_that_leaves_chapter_two_open_rings_for_the_next_caller()
    {
        // The same call and the same keys as in the test above, but with no earlier accusation.
        // Saeed's is the only name, so the case stays open and the sequence moves from 1 to 2.
        var run = Answered("Chapter2", 1);
        var phone = run.Find<Telephone>("StoryPhone");

        Take(run, Key.Digit2);
        Take(run, Key.Digit1);
        run.Seconds(3f);
        Assert.True(phone.isRinging);
        Assert.Equal(2, run.Find<CallManager>("Ch2Sequence").CallsNumber);
    }

    [Fact]
    public void The_last_caller_of_chapter_one_ends_the_night_with_the_first_name_given_once_his_answer_is_read()
    {
        var run = Answered("Chapter1", 10);

        // Two presses of 3 turn to the third page of names, where 1 is Shirin. With this seed the
        // deceiver is Reza, so one wrong name is enough for the false ending.
        Take(run, Key.Digit3);
        Take(run, Key.Digit3);
        Take(run, Key.Digit1);
        Assert.True(run.Find<Caller>("Ch1Callers/Shirin").selectedAsDeceiver);

        // The whisper's answer stays, whole and with its choice, as long as the player reads it.
        run.Seconds(6f);
        Assert.Equal("Chapter1", run.scene.name);
        Assert.Equal("The whisper: ...I heard you.", Sentence(run));
        Assert.True(run.Find<Label>("StoryDialogue/Sentence/Choice1").sceneObject.activeInHierarchy);
        Assert.Equal(0f, run.Find<Image>("StoryFade/Black").color.a);
        run.Press(Key.Digit1);
        run.Seconds(2.5f);

        Assert.Equal("Ch1FalseEnding", run.scene.name);
        // Chapter one leaves the trophy counts alone, even when the night ends through this
        // caller.
        Assert.Equal((0, 0), (run.host.prefs.GetInt("wt"), run.host.prefs.GetInt("lt")));
    }

    /// <summary>A chapter whose phone puts through the caller at <paramref name="callsNumber"/>, answered.</summary>
    private HeadlessRunner Answered(string chapter, int callsNumber, string? accusedBefore = null)
    {
        // The same seed as in the script tests, so the deceivers are known: Og and Saeed in
        // chapter two, Reza in chapter one.
        var run = Content(seed: 153);
        run.Load(chapter);
        // One frame lets the scene start before its state is changed. The accusation and the call
        // number must both be in place before the first ring, which the opening cutscene delays by
        // several seconds.
        run.Frame();
        if (accusedBefore != null) run.Find<Caller>(accusedBefore).SelectAsDeceiver(true);
        // The chapters keep their call order in different component types, hence the branch. Any
        // name other than "Chapter1" is treated as chapter two.
        if (chapter == "Chapter1") run.Find<phonemanagerch1>("Ch1Sequence").CallsNumber = callsNumber;
        else run.Find<CallManager>("Ch2Sequence").CallsNumber = callsNumber;
        run.Seconds(FirstRing);
        run.Find<Telephone>("StoryPhone").Answer();
        return run;
    }

    /// <summary>
    /// Gives the text typed so far, so a test must wait for the typing to finish before comparing a
    /// whole line, or compare just its beginning.
    /// </summary>
    private static string Sentence(HeadlessRunner run) => run.Find<Label>("StoryDialogue/Sentence").text;

    /// <summary>Waits for the line to start, shows it whole with 1, then takes the choice.</summary>
    private static void Take(HeadlessRunner run, Key choice)
    {
        // The first 1 completes a line that is still being typed. On a line already typed out, 1
        // takes the first choice, so changing these waits or the typing speed can make a test
        // choose something else.
        run.Seconds(0.8f);
        run.Press(Key.Digit1);
        run.Seconds(0.3f);
        run.Press(choice);
        run.Frames(2);
    }

}
