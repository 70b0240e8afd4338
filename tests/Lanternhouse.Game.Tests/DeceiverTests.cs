/*
 * Checks how deceivers are picked among the callers of a case and which ending the player's
 * accusations lead to. Start builds a case with one of the two managers, which picks its deceivers
 * and falsifies evidence as the scene comes up. Since the pick is random, Accuse chooses callers
 * by their role and not by their index. A test then calls the manager's check, lets game time pass
 * and reads the scene name, the fade trigger, the stored counts and the log. The row tables are
 * shared with the CaseBranch test, which must agree with the checks.
 */
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

public class DeceiverTests
{
    /// <summary>
    /// A chapter with the given manager and callers C0..C(n-1), each with its evidence under it, and the
    /// two ending scenes, each holding a TrophyManager as the real ones do.
    /// </summary>
    private static HeadlessRunner Start(string manager, int callers, string evidence2 = "true", Action<HeadlessRunner>? before = null)
    {
        var run = GameRun.Create();
        // The endings are registered by name before the case is loaded, so that a check can load
        // them later in the same run.
        foreach (var ending in new[] { "Ch2TrueEnding", "Ch2FalseEnding" })
            run.host.scenes.AddInline(ending, $"scene: {ending}\nobjects:\n  - name: Shelf\n    components: [ TrophyManager ]\n");
        // Runs before the case scene exists, so preferences set here are in place when its objects
        // are created.
        before?.Invoke(run);
        var list = string.Join(", ", Enumerable.Range(0, callers).Select(i => $"Callers/C{i}"));
        // Doubled braces are literal braces in the interpolated strings. With no callers the
        // children key gets an explicit empty list, because a bare key would have no value.
        var yaml = "scene: Case\nobjects:\n" +
                   "  - name: Fade\n    components: [ Animator ]\n" +
                   $"  - name: Manager\n    components:\n      - {manager}: {{ FadeAnimator: Fade, callers: [ {list} ] }}\n" +
                   "  - name: Callers\n    children:" + (callers == 0 ? " []\n" : "\n") +
                   string.Concat(Enumerable.Range(0, callers).Select(i =>
                       $"      - name: C{i}\n" +
                       $"        components: [ Caller: {{ callerName: Name{i}, evidence1: Callers/C{i}/E1, evidence2: Callers/C{i}/E2 }} ]\n" +
                       $"        children:\n" +
                       $"          - {{ name: E1, components: [ Evidence ] }}\n" +
                       $"          - {{ name: E2, components: [ Evidence: {{ isEvidenceTrue: {evidence2} }} ] }}\n"));
        run.LoadYaml(yaml, "Case");
        run.Frame();
        return run;
    }

    /// <summary>
    /// Reads the callers in scene order, C0 first. The list is built anew on each call, so it also
    /// fits a scene that has been reloaded.
    /// </summary>
    private static List<Caller> Callers(HeadlessRunner run) =>
        run.scene.Find("Callers")!.transform.Children.Select(c => c.sceneObject.GetComponent<Caller>()!).ToList();

    /// <summary>Accuses the first <paramref name="deceivers"/> deceivers and the first <paramref name="innocents"/> others.</summary>
    private static void Accuse(HeadlessRunner run, int deceivers, int innocents)
    {
        // Take stops quietly when there are too few callers, so a test must ask Start for enough:
        // four callers with two deceivers leave two innocents. Earlier accusations stay in force.
        foreach (var c in Callers(run).Where(c => c.isDeceiver).Take(deceivers)) c.SelectAsDeceiver(true);
        foreach (var c in Callers(run).Where(c => !c.isDeceiver).Take(innocents)) c.SelectAsDeceiver(true);
    }

    private static CallerAndEvidenceManager Two(HeadlessRunner run) => run.Find<CallerAndEvidenceManager>("Manager");

    private static CallerAndEvidenceManager_1 One(HeadlessRunner run) => run.Find<CallerAndEvidenceManager_1>("Manager");

    private static bool Faded(HeadlessRunner run) => run.Find<Animator>("Fade").IsTriggerSet("FadeOn");

    [Fact]
    public void Two_different_deceivers_are_picked_each_with_a_false_piece_and_their_names_are_stored()
    {
        var run = Start(nameof(CallerAndEvidenceManager), 6);
        var manager = Two(run);
        var deceivers = Callers(run).Where(c => c.isDeceiver).ToList();

        Assert.Equal(2, deceivers.Count);
        // The manager may pick the pair in either order while the scene lists it by index, so both
        // sides are sorted by name before they are compared.
        Assert.Equal(new[] { manager.Deciever1, manager.Deciever2 }.OrderBy(c => c!.callerName), deceivers.OrderBy(c => c.callerName));
        // At least one piece is false; which one, or both, is left to chance.
        Assert.All(deceivers, d => Assert.False(d.evidence1.isEvidenceTrue && d.evidence2.isEvidenceTrue));
        Assert.All(Callers(run).Where(c => !c.isDeceiver), c => Assert.True(c.evidence1.isEvidenceTrue && c.evidence2.isEvidenceTrue));
        Assert.Equal(manager.Deciever1!.callerName, run.host.prefs.GetString("Deciever1"));
        Assert.Equal(manager.Deciever2!.callerName, run.host.prefs.GetString("Deciever2"));
        Assert.Equal(1, run.CountLines(manager.Deciever1.callerName));
    }

    [Fact]
    public void The_three_evidence_outcomes_of_a_deceiver_come_up_equally_often()
    {
        // A fixed seed makes the 300 plays repeatable. The generator is shared static state, so it
        // is reset in the finally block even when an assertion fails.
        EngineRandom.Seed(8128);
        try
        {
            var outcomes = new Dictionary<(bool, bool), int>();
            for (int play = 0; play < 300; play++)
            {
                // With only two callers both must be deceivers, so each play yields two samples
                // and no filter by role is needed.
                var run = Start(nameof(CallerAndEvidenceManager), 2);
                foreach (var d in Callers(run))
                {
                    var key = (d.evidence1.isEvidenceTrue, d.evidence2.isEvidenceTrue);
                    outcomes[key] = outcomes.GetValueOrDefault(key) + 1;
                }
            }
            // 600 deceivers, 200 expected of each; the spread is about 12, so 60 either way never flakes.
            Assert.False(outcomes.ContainsKey((true, true)));
            Assert.Equal(3, outcomes.Count);
            Assert.All(outcomes.Values, n => Assert.InRange(n, 140, 260));
        }
        finally
        {
            EngineRandom.Reset();
        }
    }

    /// <summary>
    /// Numbers of deceivers and innocents accused, then the ending, or null when the case stays
    /// open. Two deceivers win however many innocents are accused with them. The total alone does
    /// not decide the rest: one deceiver and two innocents lose, while three innocents leave the
    /// case open.
    /// </summary>
    public static TheoryData<int, int, string?> TwoDeceiverRows => new()
    {
        { 2, 0, "Ch2TrueEnding" },
        { 2, 1, "Ch2TrueEnding" },
        { 2, 3, "Ch2TrueEnding" },
        { 1, 1, "Ch2FalseEnding" },
        { 0, 2, "Ch2FalseEnding" },
        { 1, 2, "Ch2FalseEnding" },
        { 1, 0, null },
        { 0, 1, null },
        { 0, 0, null },
        { 0, 3, null },
    };

    [Theory]
    [MemberData(nameof(TwoDeceiverRows))]
    public void The_two_deceiver_check_plays_the_ending_of_the_first_matching_row(int deceivers, int innocents, string? ending)
    {
        // Six callers leave four innocents, enough for the row that accuses three.
        var run = Start(nameof(CallerAndEvidenceManager), 6);
        Accuse(run, deceivers, innocents);
        Two(run).CheckIfBothAreSelected();
        // Just past the five seconds before the fade and the two between fade and load, so an
        // ending that was started has been loaded by now.
        run.Seconds(7.2f);
        Assert.Equal(ending ?? "Case", run.scene.name);
        Assert.Equal(ending == null ? 0 : 1, run.host.log.Lines.Count(l => l is "Ch2TrueEnding" or "Ch2FalseEnding"));
    }

    [Fact]
    public void The_true_ending_fades_after_five_seconds_counts_a_win_and_loads_two_seconds_later()
    {
        var run = Start(nameof(CallerAndEvidenceManager), 4);
        Accuse(run, 2, 0);
        Two(run).CheckIfBothAreSelected();

        // The steps bracket both moments: 4.9 and 5.05 s lie around the fade at five seconds, 6.85
        // and 7.05 s around the load at seven.
        run.Seconds(4.9f);
        Assert.False(Faded(run));
        Assert.Equal(0, run.host.prefs.GetInt("wt"));
        run.Seconds(0.15f);
        Assert.True(Faded(run));
        // The win is counted with the fade, not when the check is called or the ending scene
        // loads.
        Assert.Equal(1, TrophyManager.winTrophy);
        Assert.Equal(1, run.host.prefs.GetInt("wt"));
        run.Seconds(1.8f);
        Assert.Equal("Case", run.scene.name);
        run.Seconds(0.2f);
        Assert.Equal("Ch2TrueEnding", run.scene.name);
        Assert.Equal(0, run.host.prefs.GetInt("lt"));
    }

    [Fact]
    public void A_deciding_check_while_the_ending_is_under_way_counts_the_play_once()
    {
        var run = Start(nameof(CallerAndEvidenceManager), 4);
        Accuse(run, 1, 1);
        Two(run).CheckIfBothAreSelected();
        run.Seconds(1f);
        // Comes one second into the first check's five-second wait. If it started a second ending,
        // the count or the logged line would show up twice.
        Two(run).CheckIfBothAreSelected();
        run.Seconds(7f);
        Assert.Equal("Ch2FalseEnding", run.scene.name);
        Assert.Equal(1, run.host.prefs.GetInt("lt"));
        Assert.Equal(1, run.CountLines("Ch2FalseEnding"));
    }

    [Fact]
    public void An_ending_before_any_trophy_shelf_loaded_the_counts_adds_to_the_stored_count()
    {
        // The case scene has no TrophyManager, so nothing there has read the stored 4 into the
        // static count. Adding to an unread count would store 1 instead of 5.
        var run = Start(nameof(CallerAndEvidenceManager), 4, before: r => r.host.prefs.SetInt("wt", 4));
        Accuse(run, 2, 0);
        Two(run).CheckIfBothAreSelected();
        // After the fade at five seconds but before the load at seven, so the shelf in the ending
        // scene is still not there.
        run.Seconds(5.1f);
        Assert.Equal(5, run.host.prefs.GetInt("wt"));
        run.Seconds(2f);
        // The ending scene and its shelf are now loaded, and the static count agrees with the
        // stored one.
        Assert.Equal(5, TrophyManager.winTrophy);
    }

    [Fact]
    public void Two_endings_in_one_run_store_counts_one_higher_each_time()
    {
        var run = Start(nameof(CallerAndEvidenceManager), 4);
        Accuse(run, 2, 0);
        Two(run).CheckIfBothAreSelected();
        run.Seconds(7.2f);
        // Loading the case again creates new callers and a new pick, so the accusations have to be
        // made again.
        run.Load("Case");
        run.Frame();
        Accuse(run, 2, 0);
        Two(run).CheckIfBothAreSelected();
        run.Seconds(7.2f);
        Assert.Equal(2, run.host.prefs.GetInt("wt"));
    }

    [Fact]
    public void A_withdrawn_accusation_no_longer_counts()
    {
        var run = Start(nameof(CallerAndEvidenceManager), 4);
        Accuse(run, 2, 0);
        // Leaves one deceiver accused and no innocent, the row that settles nothing, so the case
        // scene stays.
        Two(run).Deciever2!.SelectAsDeceiver(false);
        Two(run).CheckIfBothAreSelected();
        run.Seconds(7.2f);
        Assert.Equal("Case", run.scene.name);

        // A check that settled nothing must not block a later one: the same manager is asked again
        // and now ends the case.
        Two(run).Deciever2!.SelectAsDeceiver(true);
        Two(run).CheckIfBothAreSelected();
        run.Seconds(7.2f);
        Assert.Equal("Ch2TrueEnding", run.scene.name);
    }

    [Fact]
    public void With_one_caller_the_two_deceiver_manager_picks_it_warns_and_stores_an_empty_second_name()
    {
        var run = Start(nameof(CallerAndEvidenceManager), 1);
        Assert.Same(Callers(run)[0], Two(run).Deciever1);
        // A lone caller cannot be picked twice, so the second place stays null and the shortage is
        // reported as one warning instead of an exception.
        Assert.Null(Two(run).Deciever2);
        Assert.Equal(1, run.host.log.warningCount);
        Assert.Equal("Name0", run.host.prefs.GetString("Deciever1"));
        Assert.Equal("", run.host.prefs.GetString("Deciever2", "absent"));
    }

    [Theory]
    [InlineData("true")]
    [InlineData("false")]
    public void The_one_deceiver_manager_falsifies_the_first_piece_on_creation_and_leaves_the_second(string evidence2)
    {
        var run = Start(nameof(CallerAndEvidenceManager_1), 5, evidence2);
        var deceiver = Assert.Single(Callers(run), c => c.isDeceiver);
        Assert.Same(deceiver, One(run).Deciever1);
        Assert.False(deceiver.evidence1.isEvidenceTrue);
        // The second piece keeps the value the scene gave it, true or false; only the first is
        // changed by this manager.
        Assert.Equal(evidence2 == "true", deceiver.evidence2.isEvidenceTrue);
        Assert.Equal("", run.host.prefs.GetString("Deciever1", ""));
    }

    /// <summary>
    /// The same columns for the manager with one deceiver. Accusing the deceiver wins even with two
    /// innocents beside it; without the deceiver, exactly one innocent loses and two leave the case
    /// open.
    /// </summary>
    public static TheoryData<int, int, string?> OneDeceiverRows => new()
    {
        { 1, 0, "Ch2TrueEnding" },
        { 1, 2, "Ch2TrueEnding" },
        { 0, 1, "Ch2FalseEnding" },
        { 0, 2, null },
        { 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(OneDeceiverRows))]
    public void The_one_deceiver_check_fades_at_once_loads_two_seconds_later_and_counts_nothing(int deceivers, int innocents, string? ending)
    {
        var run = Start(nameof(CallerAndEvidenceManager_1), 5);
        Accuse(run, deceivers, innocents);
        One(run).CheckIfisSelected();
        // No frame has run since the check, so the fade must be triggered inside the call, without
        // the five-second wait of the other manager.
        Assert.Equal(ending != null, Faded(run));
        // 1.9 and 2.1 s lie on either side of the load two seconds after the fade.
        run.Seconds(1.9f);
        Assert.Equal("Case", run.scene.name);
        run.Seconds(0.2f);
        Assert.Equal(ending ?? "Case", run.scene.name);
        Assert.Equal(ending == "Ch2TrueEnding" ? 1 : 0, run.CountLines("True Ending"));
        Assert.Equal(ending == "Ch2FalseEnding" ? 1 : 0, run.CountLines("False Ending"));
        // Neither count moves, even in the rows where an ending plays.
        Assert.Equal((0, 0), (run.host.prefs.GetInt("wt"), run.host.prefs.GetInt("lt")));
    }

    /// <summary>
    /// Builds its rows from the two tables above, so the branch is held to the same outcomes as the
    /// checks. The ending's name is reduced to whether there is one, since the branch only tells
    /// settled from open.
    /// </summary>
    public static TheoryData<string, int, int, bool> BothCasesRows()
    {
        var rows = new TheoryData<string, int, int, bool>();
        foreach (var row in TwoDeceiverRows) rows.Add(nameof(CallerAndEvidenceManager), (int)row[0], (int)row[1], row[2] != null);
        foreach (var row in OneDeceiverRows) rows.Add(nameof(CallerAndEvidenceManager_1), (int)row[0], (int)row[1], row[2] != null);
        return rows;
    }

    [Theory]
    [MemberData(nameof(BothCasesRows))]
    public void A_case_branch_follows_the_row_the_check_would_take_and_starts_no_ending_itself(string manager, int deceivers, int innocents, bool settles)
    {
        var run = GameRun.Create();
        // Registered although they should not be loaded: an ending started by mistake could then
        // load and change the scene name checked below.
        run.host.scenes.AddInline("Ch2TrueEnding", "scene: Ch2TrueEnding\nobjects: []\n");
        run.host.scenes.AddInline("Ch2FalseEnding", "scene: Ch2FalseEnding\nobjects: []\n");
        var list = string.Join(", ", Enumerable.Range(0, 6).Select(i => $"Callers/C{i}"));
        run.LoadYaml("scene: Case\nobjects:\n" +
                     "  - name: Fade\n    components: [ Animator ]\n" +
                     $"  - name: Manager\n    components:\n      - {manager}: {{ FadeAnimator: Fade, callers: [ {list} ] }}\n" +
                     "  - name: Branch\n    components:\n      - DEBUG\n      - CaseBranch:\n          Case: Manager\n" +
                     "          OnSettled: [ { target: Branch, call: DEBUG.print, arg: settled } ]\n" +
                     "          OnOpen: [ { target: Branch, call: DEBUG.print, arg: open } ]\n" +
                     "  - name: Callers\n    children:\n" +
                     string.Concat(Enumerable.Range(0, 6).Select(i =>
                         $"      - name: C{i}\n        components: [ Caller: {{ evidence1: Callers/C{i}/E, evidence2: Callers/C{i}/E }} ]\n" +
                         $"        children: [ {{ name: E, components: [ Evidence ] }} ]\n")), "Case");
        run.Frame();
        Accuse(run, deceivers, innocents);

        // Only the branch is called, not the manager's check, so a fade or a change of scene could
        // only come from the branch.
        run.Find<CaseBranch>("Branch").Branch();
        // Long enough for the slower manager, whose ending would load after seven seconds.
        run.Seconds(7.2f);

        Assert.Equal(settles ? "settled" : "open", run.host.log.Lines.Last(l => l is "settled" or "open"));
        Assert.Equal("Case", run.scene.name);
        Assert.False(Faded(run));
    }

    [Fact]
    public void With_no_callers_the_one_deceiver_manager_warns_and_picks_nobody()
    {
        var run = Start(nameof(CallerAndEvidenceManager_1), 0);
        Assert.Null(One(run).Deciever1);
        // An empty caller list is survived with a single warning, and the scene still comes up.
        Assert.Equal(1, run.host.log.warningCount);
    }
}
