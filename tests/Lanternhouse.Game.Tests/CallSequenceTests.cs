/*
 * Checks the order in which the two chapters' call sequences wake their callers. Start builds a
 * scene with one sequence component and one empty object for each caller, wired to the field of
 * the same name. The tests then step the sequence by hand: Caller activates the object for the
 * current CallsNumber, NextCaller only moves the number on. Neither hides a caller, so the tests
 * clear the active ones themselves through HideAll or SetActive.
 */
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

public class CallSequenceTests
{
    /// <summary>
    /// The array order is the expected ringing order, and each entry is both a field of the
    /// component and an object under Callers. Renaming a field means changing it here too.
    /// </summary>
    private static readonly string[] Chapter2 = ["Poya", "Saeed", "Og", "mehran", "yazdani", "reza", "ali", "kid", "CodeMan", "cop"];

    private static readonly string[] Chapter1 =
        ["detective", "strangeMan", "strangeMan2", "mehran", "reza", "ali", "yazdani", "net", "woman", "saeed", "strangeMan3"];

    /// <summary>Every caller's object starts active, so the start-up hiding shows; each is named for its field.</summary>
    private static HeadlessRunner Start(string type, string[] cast, int callsNumber = 0)
    {
        // For "Poya" this gives the field "Poya: Callers/Poya", and the next line gives the child
        // "- { name: Poya }". The spaces in these strings are YAML nesting and must stay aligned.
        var fields = string.Join(", ", cast.Select(c => $"{c}: Callers/{c}"));
        var children = string.Concat(cast.Select(c => $"      - {{ name: {c} }}\n"));
        var run = GameRun.Start(
            "scene: Calls\nobjects:\n" +
            $"  - name: Sequence\n    components:\n      - {type}: {{ CallsNumber: {callsNumber}, {fields} }}\n" +
            "  - name: Callers\n    children:\n" + children);
        // One frame lets the start-up hiding happen before a test looks.
        run.Frame();
        return run;
    }

    /// <summary>
    /// The result follows the order of the cast, not the order of activation, so it tells who is
    /// active but not who came first.
    /// </summary>
    private static string[] Active(HeadlessRunner run, string[] cast) => cast.Where(c => run.scene.Find("Callers/" + c)!.activeSelf).ToArray();

    private static void HideAll(HeadlessRunner run, string[] cast)
    {
        foreach (var c in cast) run.scene.Find("Callers/" + c)!.SetActive(false);
    }

    [Fact]
    public void Chapter_two_hides_its_first_caller_on_start_and_then_rings_the_ten_in_order()
    {
        var run = Start(nameof(CallManager), Chapter2);
        // Only the first caller is hidden at start; the other nine stay active and must be cleared
        // before the ringing can be seen.
        Assert.Equal(Chapter2[1..], Active(run, Chapter2));
        HideAll(run, Chapter2);

        var calls = run.Find<CallManager>("Sequence");
        foreach (var name in Chapter2)
        {
            calls.Caller();
            Assert.Equal(new[] { name }, Active(run, Chapter2));
            run.scene.Find("Callers/" + name)!.SetActive(false);
            calls.NextCaller();
        }
        // Ten rounds have brought CallsNumber to 10, one past the last caller. Caller wakes nobody
        // there or at 11, and NextCaller keeps counting without a stop or a wrap.
        calls.Caller();
        calls.NextCaller();
        calls.Caller();
        Assert.Empty(Active(run, Chapter2));
        Assert.Equal(11, calls.CallsNumber);
    }

    [Fact]
    public void Chapter_one_hides_its_second_caller_on_start_and_then_rings_the_eleven_in_order()
    {
        var run = Start(nameof(phonemanagerch1), Chapter1);
        Assert.Equal(Chapter1.Where(c => c != "strangeMan"), Active(run, Chapter1));
        HideAll(run, Chapter1);

        var calls = run.Find<phonemanagerch1>("Sequence");
        foreach (var name in Chapter1)
        {
            calls.Caller();
            Assert.Equal(new[] { name }, Active(run, Chapter1));
            run.scene.Find("Callers/" + name)!.SetActive(false);
            calls.NextCaller();
        }
        calls.Caller();
        Assert.Empty(Active(run, Chapter1));
    }

    [Fact]
    public void Caller_twice_rings_the_same_caller_and_does_not_hide_the_one_before()
    {
        var run = Start(nameof(CallManager), Chapter2);
        HideAll(run, Chapter2);
        var calls = run.Find<CallManager>("Sequence");
        calls.Caller();
        calls.Caller();
        Assert.Equal(new[] { "Poya" }, Active(run, Chapter2));
        // Two steps go from 0 to 2, which is Og; Saeed at 1 is skipped, and Poya stays active
        // because nobody hid it.
        calls.NextCaller();
        calls.NextCaller();
        calls.Caller();
        Assert.Equal(new[] { "Poya", "Og" }, Active(run, Chapter2));
    }

    /// <summary>
    /// The number indexes the cast from 0: 3 is mehran, -2 + 1 = -1 is nobody, and -2 + 2 = 0 is
    /// Poya. A negative start therefore delays the first call.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "mehran")]
    [InlineData(-2, 1, null)]
    [InlineData(-2, 2, "Poya")]
    public void A_designer_set_start_is_where_the_sequence_begins(int callsNumber, int nexts, string? expected)
    {
        var run = Start(nameof(CallManager), Chapter2, callsNumber);
        HideAll(run, Chapter2);
        var calls = run.Find<CallManager>("Sequence");
        for (int i = 0; i < nexts; i++) calls.NextCaller();
        calls.Caller();
        Assert.Equal(expected == null ? [] : new[] { expected }, Active(run, Chapter2));
    }
}
