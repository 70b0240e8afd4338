using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// The picture at full render scale stays what it was before the renderer was made faster: each view is
/// shot at the window's real size, shrunk by averaging 4 × 4 blocks (which also evens out the film grain)
/// and compared with a reference kept beside these tests. Set LANTERNHOUSE_WRITE_REFERENCES=1 to write the
/// references from the current renderer instead, after a change to the picture that is meant.
/// </summary>
public class PictureReferenceTests
{
    private const int Shrink = 4;

    // A narrow beam's map is half the side of a wide one's; the narrow beam's reference was taken with
    // a full-size map, so it shows that the smaller map casts the same shadows in the same places. Write
    // that one again only with ShadowMaps.SizeFor giving every light the full size, or it shows nothing.
    public static TheoryData<string> Views => ["house", "shadow-demo", "shadow-demo-post", "narrow-beam"];

    [XvfbTheory]
    [MemberData(nameof(Views))]
    public void The_view_matches_its_reference(string view)
    {
        using var temp = new TempFolder();
        var shot = Shoot(temp, view);
        var reference = Path.Combine(RepoRoot.Path, "tests", "Lanternhouse.Desktop.Tests", "References", view + ".png");
        var image = Raylib.LoadImage(shot);
        Assert.True(image.Width > 0, "the screenshot does not decode as an image");
        var small = Pictures.Shrunk(image, Shrink);
        Raylib.UnloadImage(image);
        try
        {
            if (Environment.GetEnvironmentVariable("LANTERNHOUSE_WRITE_REFERENCES") == "1")
            {
                Assert.True(Raylib.ExportImage(small, reference), "could not write " + reference);
                return;
            }
            Assert.True(File.Exists(reference), "no reference picture " + reference);
            var expected = Raylib.LoadImage(reference);
            try
            {
                var (mean, farOff) = Pictures.Difference(small, expected);
                // The grain left after averaging is about one level; a moved shadow edge or a changed
                // light shifts whole regions by far more than these allow.
                Assert.True(mean < 1.5, $"{view}: the picture differs from its reference by {mean:F2} levels on average");
                Assert.True(farOff < 0.01, $"{view}: {farOff:P2} of the picture is more than 12 levels off its reference");
            }
            finally
            {
                Raylib.UnloadImage(expected);
            }
        }
        finally
        {
            Raylib.UnloadImage(small);
        }
    }

    [Fact]
    public void A_shifted_shadow_is_told_apart_from_grain()
    {
        // The comparison itself: the same picture with a little noise passes, with a dark patch fails.
        var a = Raylib.GenImageColor(80, 45, new Color(120, 110, 100, 255));
        var noisy = Raylib.ImageCopy(a);
        for (int y = 0; y < 45; y++)
            for (int x = 0; x < 80; x++)
                Raylib.ImageDrawPixel(ref noisy, x, y, new Color((byte)(120 + (x * 7 + y * 3) % 3 - 1), (byte)110, (byte)100, (byte)255));
        var patched = Raylib.ImageCopy(a);
        Raylib.ImageDrawRectangle(ref patched, 10, 10, 12, 8, new Color(60, 55, 50, 255));
        try
        {
            var (noiseMean, noiseFar) = Pictures.Difference(a, noisy);
            Assert.True(noiseMean < 1.5 && noiseFar < 0.01, $"grain alone reads as {noiseMean:F2} / {noiseFar:P2}");
            var (_, patchFar) = Pictures.Difference(a, patched);
            Assert.True(patchFar >= 0.01, $"a dark patch reads as only {patchFar:P2} far off");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(noisy);
            Raylib.UnloadImage(patched);
        }
    }

    private static string Shoot(TempFolder temp, string view)
    {
        var shot = temp.File(view + ".png");
        string scene = view == "house" ? "House" : TestScenes.Path("ShadowDemo");
        if (view == "shadow-demo-post")
        {
            scene = temp.File("post.yaml");
            File.WriteAllText(scene, File.ReadAllText(TestScenes.Path("ShadowDemo")).Replace("renderPostProcessing: false", "renderPostProcessing: true"));
        }
        if (view == "narrow-beam") scene = TestScenes.Path("NarrowBeam");
        // A fixed step, so the player has settled to the same height in every run, and a seed, so the
        // house's random happenings (a lamp burning red, a door left open) are the same ones each time.
        var result = DesktopProcess.Run(
            ["--scene", scene, "--frames", "20", "--fixed-dt", "0.016666668", "--seed", "1", "--screenshot", shot, "--prefs", RenderScalePrefs.Write(temp.File("prefs.json"))],
            underVirtualScreen: true);
        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        return shot;
    }
}
