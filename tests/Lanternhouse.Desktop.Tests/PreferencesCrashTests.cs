/*
 * Checks that a preferences file stays whole while two game processes write it at once and are
 * then killed. A script of key presses keeps both headless games writing; meanwhile the test reads
 * the file again and again, kills them after a random delay and reads it once more. The rounds
 * share one file, so each starts from what the killed games left.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Lanternhouse.Desktop.Tests;

public sealed class PreferencesCrashTests
{
    /// <summary>
    /// Used both to fill the file and to count the entries afterwards, so a write that loses any of
    /// them is noticed.
    /// </summary>
    private const int Padding = 5000;

    [Fact]
    public void Two_games_writing_one_preferences_file_and_killed_leave_a_file_that_parses()
    {
        using var temp = new TempFolder();
        var script = temp.File("hammer.txt");
        // Each press writes the file; the wait lets the button take the next one.
        File.WriteAllLines(script, Enumerable.Repeat("press E\nwait 0.05", 20_000));
        var prefs = temp.File("prefs.json");
        // The fixed seed repeats the same delays in each run, though the timing of the processes
        // still varies.
        var random = new Random(7);
        // Padding makes each write take long enough for the two games' writes to overlap often.
        var padding = new JsonObject();
        for (int i = 0; i < Padding; i++) padding["pad" + i] = new string('x', 100);
        // This first content has no "Language", so finding that word in the first round shows that
        // a game has written.
        File.WriteAllText(prefs, new JsonObject { ["strings"] = padding }.ToJsonString());

        for (int round = 0; round < 8; round++)
        {
            var games = new[] { Start(script, prefs), Start(script, prefs) };
            try
            {
                var waited = Stopwatch.StartNew();
                while (!HasWritten(prefs) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
                Assert.True(HasWritten(prefs), "neither game wrote the preferences file");
                // Read all along, as a third game starting up would: every read must find one whole write.
                var until = Stopwatch.StartNew();
                // The upper bound is exclusive: 200 to 599 ms.
                var stopAt = TimeSpan.FromMilliseconds(random.Next(200, 600));
                while (until.Elapsed < stopAt) AssertWhole(prefs);
            }
            finally
            {
                foreach (var g in games)
                {
                    if (!g.HasExited) g.Kill();
                    // Kill does not wait for the process to end. Without this wait a game could
                    // still be writing during the check below or into the next round.
                    g.WaitForExit();
                    g.Dispose();
                }
            }

            AssertWhole(prefs);
        }
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(prefs)!, "prefs.json.corrupt-*"));
    }

    private static bool HasWritten(string prefs)
    {
        try
        {
            return File.ReadAllText(prefs).Contains("Language");
        }
        catch (IOException)
        {
            // A file that cannot be opened at this moment counts as not written yet, and the
            // caller's loop asks again.
            return false;
        }
    }

    private static void AssertWhole(string prefs)
    {
        string text;
        try
        {
            text = File.ReadAllText(prefs);
        }
        catch (IOException)
        {
            // A failed read says nothing about the content, so it is passed over. A half-written
            // file is caught below, where parsing throws or the count falls short.
            return;
        }
        var strings = JsonNode.Parse(text)!["strings"]!.AsObject();
        Assert.Equal(Padding, strings.Count(p => p.Key.StartsWith("pad", StringComparison.Ordinal)));
    }

    private static Process Start(string script, string prefs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = RepoRoot.Path,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { DesktopProcess.Program, "--headless", "--scene", TestScenes.Path("PrefsHammer"), "--input", script, "--prefs", prefs })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // Drained so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        // Reading starts only after the process has started and the handlers are attached.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
