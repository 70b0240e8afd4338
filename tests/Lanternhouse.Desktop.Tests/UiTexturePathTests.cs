using Lanternhouse.Desktop.UI;
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Desktop.Tests;

/// <summary>A picture's name comes from a scene file; the game opens only regular files inside content/textures.</summary>
public sealed class UiTexturePathTests
{
    // None of these reach the picture loader, so no window is needed.
    [Theory]
    [InlineData("../../../../etc/passwd", "outside content/textures")]
    [InlineData("/etc/passwd", "outside content/textures")]
    [InlineData("..", "outside content/textures")]
    [InlineData("bad\0name.png", "outside content/textures")]
    [InlineData("fifo.png", "not a regular file")]
    [InlineData("missing.png", "is not in content/textures")]
    public void A_picture_that_is_no_regular_file_inside_the_textures_folder_is_refused_with_a_warning(string path, string words)
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(Path.Combine(temp.path, "textures"));
        if (OperatingSystem.IsLinux()) System.Diagnostics.Process.Start("mkfifo", Path.Combine(temp.path, "textures", "fifo.png"))!.WaitForExit();
        else if (path == "fifo.png") return;
        var log = new DebugLog();
        using var textures = new UiTextures(temp.path, log);

        Assert.Null(textures.Get(path));
        Assert.Null(textures.Get(path));

        var warning = Assert.Single(log.Lines);
        Assert.Contains(words, warning);
        Assert.DoesNotContain('\0', warning);
    }
}
