namespace Lanternhouse.Desktop.Tests;

/// <summary>A fact that needs a virtual screen; where xvfb-run is not installed it is skipped, saying so.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!IsInstalled) Skip = "xvfb-run not found on PATH: install xvfb and xauth to run the window smoke test";
    }

    public static bool IsInstalled { get; } = FindOnPath("xvfb-run");

    private static bool FindOnPath(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }
}
