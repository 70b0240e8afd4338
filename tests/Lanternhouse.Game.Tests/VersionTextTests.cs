/*
 * Tests the version label in a headless game: once in the real main menu for each language, and
 * once in a small inline scene that covers the placeholder and a missing label.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Tests;

/// <summary>The main menu's corner shows the build's version in the player's language.</summary>
public class VersionTextTests
{
    [Theory]
    [InlineData("English", "MenuMain/Version/En", "Version ")]
    [InlineData("Farsi", "MenuMain/Version/Fa", "نسخهٔ ")]
    public void The_main_menu_shows_the_builds_version_in_the_chosen_language(string language, string shown, string words)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        // Stored before the menu loads, so the choice is already there when the scene's components
        // start.
        run.host.prefs.SetString(PrefKeys.Language, language);
        run.Load("MainMenu");
        run.Frame();

        // True only if the object and its parents are all active, so text on a hidden label would
        // not pass.
        Assert.True(run.scene.Find(shown)!.activeInHierarchy);
        Assert.Equal(words + GameVersion.Current, run.Find<Label>(shown).text);
    }

    [Fact]
    public void Only_the_placeholder_is_replaced_and_a_version_text_without_a_label_says_so()
    {
        var run = GameRun.Start("""
            scene: Test
            objects:
              - name: Corner
                components: [ Label: { text: "build {version} of {game}" }, VersionText ]
              - name: Bare
                components: [ VersionText ]
            """);

        // The doubled braces stand for a literal {game}, which must come through untouched.
        Assert.Equal($"build {GameVersion.Current} of {{game}}", run.Find<Label>("Corner").text);
        Assert.Contains(run.host.log.Lines, l => l.Contains("VersionText on 'Bare' has no Label", StringComparison.Ordinal));
    }
}
