namespace Lanternhouse.Desktop.Tests;

/// <summary>The study keypad played headless through the house's own scripts, read back from the log.</summary>
public class StudyKeypadRunTests
{
    private const string Unlocks = "The study door unlocks.";
    private const string Wrong = "Wrong code.";

    [Theory]
    // Typed on the keyboard into the focused entry, then Enter.
    [InlineData("open-study.txt", null, Unlocks, Wrong)]
    // Farsi chosen at the plaque first, then the code tapped on the panel's keys.
    [InlineData("open-study-farsi.txt", null, Unlocks, Wrong)]
    // The same walk with a code that is not the note's.
    [InlineData("open-study.txt", "1111", Wrong, Unlocks)]
    public void The_study_keypad_opens_the_door_for_the_notes_code_only(string script, string? typed, string expected, string absent)
    {
        using var temp = new TempFolder();
        var log = temp.File("study.log");
        var path = Path.Combine(RepoRoot.Path, "content", "scripts", script);
        if (typed != null)
        {
            var text = File.ReadAllText(path);
            Assert.Contains("type 3851", text);
            path = temp.File("wrong-code.txt");
            File.WriteAllText(path, text.Replace("type 3851", "type " + typed));
        }

        var result = DesktopProcess.Run(
            ["--headless", "--scene", "House", "--input", path, "--log", log, "--prefs", temp.File("prefs.json")]);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        var lines = File.ReadAllLines(log);
        Assert.Contains(expected, lines);
        Assert.DoesNotContain(absent, lines);
    }
}
