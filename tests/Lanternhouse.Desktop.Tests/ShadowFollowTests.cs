namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// Shadow maps are kept while nothing changes them, so a moved caster or light must still move its
/// shadow: after each press the picture matches the same scene drawn from scratch in its new state,
/// and not the picture from before the press.
/// </summary>
public class ShadowFollowTests
{
    private const string Scene = "ShadowFollow";
    private const string BoxAt = "position: [-1.6, 0.5, 0]";
    private const string BoxMoved = "position: [-1.6, 0.5, 1.5]";
    private const string LampAt = "position: [0.8, 3.5, -1.2]";
    private const string LampMoved = "position: [2.8, 3.5, -1.2]";

    [XvfbFact]
    public void Moving_a_caster_and_then_a_light_moves_their_shadows()
    {
        using var temp = new TempFolder();
        var script = temp.File("presses.txt");
        string before = temp.File("before.png"), boxMoved = temp.File("box.png"), lampMoved = temp.File("lamp.png");
        File.WriteAllText(script, $"wait 0.3\nscreenshot {before}\ntap 100 50\nwait 0.2\nscreenshot {boxMoved}\ntap 1180 50\nwait 0.2\nscreenshot {lampMoved}\nwait 0.1\n");
        var played = DesktopProcess.Run(["--scene", TestScenes.Path(Scene), "--input", script, "--prefs", RenderScalePrefs.Write(temp.File("prefs.json"))], underVirtualScreen: true);
        Assert.True(played.exitCode == 0, $"exit code {played.exitCode}\n{played.stdout}\n{played.stderr}");

        var freshBox = Fresh(temp, "fresh-box", (BoxAt, BoxMoved));
        var freshBoth = Fresh(temp, "fresh-both", (BoxAt, BoxMoved), (LampAt, LampMoved));

        // The presses do change the picture, so matching the fresh one below is not a given.
        AssertApart(before, freshBox, "before the box moved");
        AssertApart(boxMoved, freshBoth, "before the lamp moved");
        AssertSame(boxMoved, freshBox, "after the box moved");
        AssertSame(lampMoved, freshBoth, "after the lamp moved");
    }

    private static string Fresh(TempFolder temp, string name, params (string from, string to)[] changes)
    {
        var text = File.ReadAllText(TestScenes.Path(Scene));
        foreach (var (from, to) in changes)
        {
            Assert.Contains(from, text);
            text = text.Replace(from, to);
        }
        var scene = temp.File(name + ".yaml");
        File.WriteAllText(scene, text);
        var shot = temp.File(name + ".png");
        var result = DesktopProcess.Run(["--scene", scene, "--frames", "10", "--screenshot", shot, "--prefs", RenderScalePrefs.Write(temp.File(name + ".json"))], underVirtualScreen: true);
        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        return shot;
    }

    private static void AssertSame(string shot, string fresh, string when)
    {
        var (mean, farOff) = Pictures.Difference(shot, fresh, 4);
        // Drawn afresh the two agree to a few hundredths of a level; a map left stale by the lamp's move
        // is a quarter of a level off on average, a third of a percent of the picture far off.
        Assert.True(mean < 0.1 && farOff < 0.001, $"{when}: the picture is {mean:F2} levels ({farOff:P2} of it far) off the scene drawn afresh");
    }

    private static void AssertApart(string shot, string fresh, string when)
    {
        var (_, farOff) = Pictures.Difference(shot, fresh, 4);
        Assert.True(farOff > 0.01, $"{when}: the picture is already the moved scene's ({farOff:P2} far off)");
    }
}
