namespace Lanternhouse.Engine.Text;

/// <summary>Where the game's fonts are: content/fonts, found by walking up from the program as scenes are.</summary>
public static class FontFiles
{
    public const string DefaultFontFile = "Vazirmatn-Regular.ttf";

    public static string? FindFontsFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "fonts");
                if (File.Exists(Path.Combine(candidate, DefaultFontFile))) return candidate;
            }
        }
        return null;
    }

    /// <summary>The default font's path; throws, saying where it looked, when it cannot be found.</summary>
    public static string DefaultFontPath() =>
        FindFontsFolder() is { } folder
            ? Path.Combine(folder, DefaultFontFile)
            : throw new FileNotFoundException(
                $"content/fonts/{DefaultFontFile} was not found above {AppContext.BaseDirectory} or {Directory.GetCurrentDirectory()}");

    public static FontFace LoadDefault() => FontFace.Load(DefaultFontPath());
}
