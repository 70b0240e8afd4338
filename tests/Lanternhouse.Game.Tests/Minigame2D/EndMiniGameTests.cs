/*
 * Checks the greetings that close the 2D mini-game by loading small YAML scenes and reading the
 * labels back. EndMiniGame is driven by calling Ending by hand: after a frame has run it writes a
 * greeting built from the platform's user name, and before that it writes the text set in the
 * scene. UserGreeting likewise leaves its label alone until Write is called. The user name is set
 * before the scene is loaded.
 */
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Minigame2D;

namespace Lanternhouse.Game.Tests.Minigame2D;

public class EndMiniGameTests
{
    private const string Ending = """
        - name: Ending
          components:
            - EndMiniGame: { Ending_nameـFa: "designer", Ending_nameـEn: "Goodbye", dialogueText_fa: Ending/Fa, dialogueText_en: Ending/En }
          children:
            - { name: Fa, components: [ Label: { text: "..." } ] }
            - { name: En, components: [ Label: { text: "Thanks for playing" } ] }
        """;

    /// <summary>
    /// The name goes in untouched, so an empty one leaves two spaces in a row before the dots.
    /// </summary>
    [Theory]
    [InlineData("sara", " سلام sara . . .")]
    [InlineData("", " سلام  . . .")]
    [InlineData("مریم", " سلام مریم . . .")]
    public void The_greeting_wraps_the_user_name_as_the_platform_reports_it_without_trimming(string userName, string expected)
    {
        var run = GameRun.Create();
        run.Platform().userName = userName;
        run.LoadYaml(SceneYaml.Scene("End", Ending));
        run.Frame();
        var end = run.Find<EndMiniGame>("Ending");
        // Called twice to show that a repeat replaces the text and does not wrap the greeting a
        // second time.
        end.Ending();
        end.Ending();

        Assert.Equal(expected, run.Find<Label>("Ending/Fa").text);
        Assert.Equal(expected, end.Ending_nameـFa);
        Assert.Equal("Thanks for playing", run.Find<Label>("Ending/En").text);
        Assert.Equal("Goodbye", end.Ending_nameـEn);
    }

    [Fact]
    public void Ending_before_the_start_step_writes_the_designer_value()
    {
        var run = GameRun.Start(SceneYaml.Scene("End", Ending));
        // No frame has run since loading, so the field still holds the scene's own value.
        run.Find<EndMiniGame>("Ending").Ending();
        Assert.Equal("designer", run.Find<Label>("Ending/Fa").text);
    }
}

public class UserGreetingTests
{
    [Fact]
    public void The_english_greeting_names_the_user_between_its_prefix_and_suffix_when_asked()
    {
        var run = GameRun.Create();
        run.Platform().userName = "sara";
        run.LoadYaml(SceneYaml.Scene("End", """
            - name: En
              components:
                - Label: { text: "..." }
                - UserGreeting: { prefix: "Hello, ", label: En }
            """));
        run.Frame();
        Assert.Equal("...", run.Find<Label>("En").text);
        run.Find<UserGreeting>("En").Write();
        Assert.Equal("Hello, sara . . .", run.Find<Label>("En").text);
    }
}
