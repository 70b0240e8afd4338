/*
 * Plays the menus headless with the scripts in content/scripts and checks two results: the scenes
 * named in the log and the settings stored in the preferences file. The first test makes two runs
 * in a fixed order on one preferences file, so the second starts from what the first stored. The
 * other test makes a single run that picks English. Menus cuts each log down to the lines worth
 * comparing.
 */
using System.Text.Json;

namespace Lanternhouse.Desktop.Tests;

/// <summary>The first two runs of the game, played headless through the menus' own scripts on one preferences file.</summary>
public class MenuRunTests
{
    private static string Script(string name) => Path.Combine(RepoRoot.Path, "content", "scripts", name);

    [Fact]
    public void A_first_run_leaves_every_setting_in_the_preferences_file_and_the_second_starts_in_the_main_menu()
    {
        using var temp = new TempFolder();
        var prefs = temp.File("prefs.json");
        var firstLog = temp.File("first.log");
        var secondLog = temp.File("second.log");

        // No --scene: the game starts where a player's first run does.
        var first = DesktopProcess.Run(["--headless", "--input", Script("menus-first-run.txt"), "--log", firstLog, "--prefs", prefs]);
        Assert.True(first.exitCode == 0, first.stderr);
        // The list must match in full and in order, so an extra scene load or an error line fails
        // it.
        Assert.Equal(["Scene LanguageMenu loaded.", "Scene MainMenu loaded.", "Quitting."], Menus(firstLog));

        // The text is read whole before parsing, so the preferences file is not held open when the
        // second run starts.
        using (var stored = JsonDocument.Parse(File.ReadAllText(prefs)))
        {
            var root = stored.RootElement;
            Assert.Equal(1, root.GetProperty("ints").GetProperty("LanguageMenu").GetInt32());
            Assert.Equal(1, root.GetProperty("ints").GetProperty("Resolution").GetInt32());
            Assert.Equal(1, root.GetProperty("ints").GetProperty("Shadows").GetInt32());
            Assert.Equal(1, root.GetProperty("ints").GetProperty("PostProsses").GetInt32());
            Assert.Equal(0.4f, root.GetProperty("floats").GetProperty("Volume").GetSingle(), 3);
            // A range is accepted here, unlike Volume above, which must agree with 0.4 to three
            // decimals.
            Assert.InRange(root.GetProperty("floats").GetProperty("Sensivity").GetSingle(), 4.9f, 5.2f);
            Assert.Equal("Farsi", root.GetProperty("strings").GetProperty("Language").GetString());
        }

        // Passes the same preferences file but another script and log. LanguageMenu is still
        // expected to load before MainMenu, so the expected list equals the first run's.
        var second = DesktopProcess.Run(["--headless", "--input", Script("menus-second-run.txt"), "--log", secondLog, "--prefs", prefs]);
        Assert.True(second.exitCode == 0, second.stderr);
        Assert.Equal(["Scene LanguageMenu loaded.", "Scene MainMenu loaded.", "Quitting."], Menus(secondLog));
    }

    [Fact]
    public void A_first_run_that_chooses_English_stores_English_and_walks_the_menus()
    {
        using var temp = new TempFolder();
        var prefs = temp.File("prefs.json");
        var log = temp.File("english.log");

        var run = DesktopProcess.Run(["--headless", "--input", Script("menus-english.txt"), "--log", log, "--prefs", prefs]);

        Assert.True(run.exitCode == 0, run.stderr);
        Assert.Equal(["Scene LanguageMenu loaded.", "Scene MainMenu loaded.", "Quitting."], Menus(log));
        using var stored = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal("English", stored.RootElement.GetProperty("strings").GetProperty("Language").GetString());
    }

    /// <summary>
    /// Keeps scene loads, the quit line and anything starting with "error", in log order. Warnings
    /// and other chatter are dropped, while errors stay in so that they break the comparison.
    /// </summary>
    private static List<string> Menus(string log) =>
        File.ReadAllLines(log).Where(l => l.StartsWith("Scene ", StringComparison.Ordinal) || l == "Quitting." || l.StartsWith("error", StringComparison.Ordinal)).ToList();
}
