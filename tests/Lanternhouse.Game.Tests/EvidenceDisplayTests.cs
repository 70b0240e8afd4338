/*
 * Covers two displays: TextChange, which activates either its lie or its truth object according to
 * the evidence it is given, and ShowDecieverNames, which puts the two stored deceiver names into
 * labels. Each is loaded from a small YAML scene and given a frame to start before the tests read
 * the objects it controls.
 */
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

public class EvidenceDisplayTests
{
    private static Engine.Hosting.HeadlessRunner Display(bool isTrue) => GameRun.Start($$"""
        scene: Clue
        objects:
          - name: Receipt
            components:
              - Evidence: { isEvidenceTrue: {{(isTrue ? "true" : "false")}} }
              - TextChange: { Lie: Receipt/Lie, truth: Receipt/Truth, Manager: Receipt }
            children:
              - { name: Lie }
              - { name: Truth }
        """);

    private static (bool lie, bool truth) Shows(Engine.Hosting.HeadlessRunner run) =>
        (run.scene.Find("Receipt/Lie")!.activeSelf, run.scene.Find("Receipt/Truth")!.activeSelf);

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void A_display_shows_the_truth_or_the_lie_as_its_evidence_is_on_start(bool isTrue, bool lie, bool truth)
    {
        var run = Display(isTrue);
        run.Frame();
        Assert.Equal((lie, truth), Shows(run));
    }

    [Fact]
    public void A_display_follows_a_later_change_only_when_run_again()
    {
        var run = Display(true);
        run.Frame();
        // The evidence changes under a display that has already run. Three frames without effect
        // show that it does not poll, so code that changes evidence later must call RunManager.
        run.Find<Evidence>("Receipt").isEvidenceTrue = false;
        run.Frames(3);
        Assert.Equal((false, true), Shows(run));
        run.Find<TextChange>("Receipt").RunManager();
        Assert.Equal((true, false), Shows(run));
    }

    private const string Names = """
        scene: Names
        objects:
          - name: Board
            components:
              - ShowDecieverNames: { deciever1: Board/First, deciever2: Board/Second }
            children:
              - { name: First, components: [ Label: { text: placeholder } ] }
              - { name: Second, components: [ Label: { text: placeholder } ] }
        """;

    [Fact]
    public void The_name_display_shows_the_stored_deceivers_or_empty_texts_when_none_were_stored()
    {
        // Both labels begin as "placeholder", so the empty texts show that the display wrote to
        // them even without stored names.
        var run = GameRun.Start(Names);
        run.Frame();
        Assert.Equal(("", ""), (run.Find<Label>("Board/First").text, run.Find<Label>("Board/Second").text));

        run.host.prefs.SetString("Deciever1", "سعید");
        run.host.prefs.SetString("Deciever2", "Og");
        // The same host is kept, so the preferences survive the load and the new display finds
        // them as it starts.
        run.LoadYaml(Names);
        run.Frame();
        Assert.Equal(("سعید", "Og"), (run.Find<Label>("Board/First").text, run.Find<Label>("Board/Second").text));
    }
}
