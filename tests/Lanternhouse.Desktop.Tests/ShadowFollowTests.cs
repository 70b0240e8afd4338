using System.Globalization;
using System.Text;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// Shadow maps are kept while nothing changes them, so each thing a map is drawn from must still move
/// its shadow, and at once: a button press changes one of them, and every frame from the press on shows
/// either the scene as it was or the scene in its new state drawn from scratch, never the new scene
/// with an old shadow, and the last of them the new state.
/// </summary>
public class ShadowFollowTests
{
    private const string Scene = "ShadowFollow";
    private const float Frame = 1f / 60f;
    // The press goes down in one frame and up in the next, when the button acts; a frame more shows
    // whether the shadow waited a frame behind the change.
    private const int FramesShot = 4;

    /// <summary>The presses in order, each the button's column along the top and the edit to the scene file that has the same effect.</summary>
    private static readonly Step[] Steps =
    [
        new("the left box moved back", 128, "position: [-1.6, 0.5, 0]", "position: [-1.6, 0.5, 1.5]"),
        new("the lamp moved right", 384, "position: [0.8, 3.5, -1.2]", "position: [2.8, 3.5, -1.2]"),
        new("the door swung open on its hinge", 640, "rotation: [0, 10, 0]", "rotation: [0, 75, 0]"),
        new("the lamp's cone widened", 896, "spotAngle: 50", "spotAngle: 100"),
        new("the right box switched off", 1152, "color: [0.3, 0.45, 0.7] }", "color: [0.3, 0.45, 0.7], enabled: false }"),
    ];

    [XvfbFact]
    public void Each_change_to_a_caster_or_a_light_moves_its_shadow_in_the_frame_it_is_seen()
    {
        using var temp = new TempFolder();
        var script = new StringBuilder(Line("wait 0.3"));
        for (int s = 0; s < Steps.Length; s++)
        {
            script.Append(Line($"tap {Steps[s].x} 50"));
            for (int f = 0; f < FramesShot; f++)
            {
                if (f > 0) script.Append(Line($"wait {Frame.ToString("R", CultureInfo.InvariantCulture)}"));
                script.Append(Line($"screenshot {Shot(temp, s, f)}"));
            }
            script.Append(Line("wait 0.1"));
        }
        File.WriteAllText(temp.File("presses.txt"), script.ToString());
        var played = DesktopProcess.Run(
            ["--scene", TestScenes.Path(Scene), "--fixed-dt", Frame.ToString("R", CultureInfo.InvariantCulture), "--input", temp.File("presses.txt"),
             "--prefs", RenderScalePrefs.Write(temp.File("prefs.json"))],
            underVirtualScreen: true);
        Assert.True(played.exitCode == 0, $"exit code {played.exitCode}\n{played.stdout}\n{played.stderr}");

        // The scene drawn from scratch before any press and after each: fresh maps, nothing kept.
        var fresh = new string[Steps.Length + 1];
        Parallel.For(0, fresh.Length, new ParallelOptions { MaxDegreeOfParallelism = 3 }, i => fresh[i] = Fresh(temp, i));

        for (int s = 0; s < Steps.Length; s++)
        {
            // The press does change the picture, so matching the new state below is not a given.
            Assert.True(Apart(fresh[s], fresh[s + 1]), $"{Steps[s].name}: the scene file's edit leaves the picture as it was");
            bool changed = false;
            for (int f = 0; f < FramesShot; f++)
            {
                var shot = Shot(temp, s, f);
                bool now = Same(shot, fresh[s + 1], out var off);
                Assert.True(now || (!changed && Same(shot, fresh[s], out _)),
                    $"{Steps[s].name}, frame {f} after the press: the picture is neither the scene before nor after it ({off})");
                changed |= now;
            }
            Assert.True(changed, $"{Steps[s].name}: {FramesShot} frames after the press the picture is still the one before it");
        }
    }

    private sealed record Step(string name, int x, string from, string to);

    private static string Line(string text) => text + "\n";

    private static string Shot(TempFolder temp, int step, int frame) => temp.File($"step{step}-frame{frame}.png");

    /// <summary>The scene file with the first <paramref name="steps"/> edits made, drawn from scratch.</summary>
    private static string Fresh(TempFolder temp, int steps)
    {
        var text = File.ReadAllText(TestScenes.Path(Scene));
        for (int s = 0; s < steps; s++)
        {
            Assert.Contains(Steps[s].from, text);
            text = text.Replace(Steps[s].from, Steps[s].to);
        }
        return DesktopProcess.Screenshot(temp, $"fresh{steps}", text, RenderScalePrefs.Write(temp.File($"fresh{steps}.json")));
    }

    private static bool Same(string shot, string fresh, out string off)
    {
        var (mean, farOff) = Pictures.Difference(shot, fresh, 4);
        off = $"{mean:F2} levels, {farOff:P2} far off the new state";
        // Drawn afresh the two agree to a few hundredths of a level; a map left stale by a move is a
        // quarter of a level off on average, a third of a percent of the picture far off.
        return mean < 0.1 && farOff < 0.001;
    }

    private static bool Apart(string a, string b) => Pictures.Difference(a, b, 4).farOff > 0.01;
}
