using Raylib_cs;

namespace Lanternhouse.Desktop.Tests.Text;

/// <summary>The text demo scene played once in a virtual window, its last frame kept as a picture.</summary>
public sealed class TextSceneShot : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Lazy<string> _path;

    public TextSceneShot() => _path = new Lazy<string>(Render);

    /// <summary>Rendered on first use, so where xvfb-run is missing and the tests skip, nothing runs.</summary>
    public string path => _path.Value;

    private string Render()
    {
        var shot = _temp.File("text.png");
        var result = DesktopProcess.Run(
            ["--scene", TestScenes.Path("TextDemo"), "--frames", "5", "--screenshot", shot, "--prefs", _temp.File("prefs.json")],
            underVirtualScreen: true);
        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        Assert.DoesNotContain("falls back to the built-in font", result.stdout + result.stderr);
        return shot;
    }

    public void Dispose() => _temp.Dispose();
}

/// <summary>Labels of the text demo scene, drawn by the shaped drawer where their alignment and direction put them.</summary>
public class TextSceneTests(TextSceneShot shot) : IClassFixture<TextSceneShot>
{
    /// <summary>
    /// Each row: a label of the scene, its row's top, then a stretch of the row (window x) that must show text
    /// and one that must be empty. Start is the right for Farsi and End the left.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Placements => new()
    {
        { "English, start", 30, 40, 300, 400, 600 },
        { "Farsi, start", 30, 960, 1240, 680, 880 },
        { "Farsi with Persian digits, end", 100, 680, 830, 1000, 1240 },
        { "English, end", 170, 460, 600, 40, 400 },
    };

    [XvfbTheory]
    [MemberData(nameof(Placements))]
    public void Labels_sit_where_their_alignment_and_direction_put_them(string label, int top, int textFrom, int textTo, int emptyFrom, int emptyTo)
    {
        var image = Raylib.LoadImage(shot.path);
        try
        {
            Assert.True(Bright(image, textFrom, textTo, top, top + 50) > 100, $"{label}: no text between x {textFrom} and {textTo}");
            Assert.True(Bright(image, emptyFrom, emptyTo, top, top + 50) == 0, $"{label}: text between x {emptyFrom} and {emptyTo}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int Bright(Image image, int x0, int x1, int y0, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R > 150 && c.G > 150 && c.B > 150) count++;
            }
        return count;
    }
}
