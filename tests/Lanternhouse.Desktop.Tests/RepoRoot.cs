namespace Lanternhouse.Desktop.Tests;

/// <summary>The checkout the tests were built from, found by walking up from the test binaries.</summary>
internal static class RepoRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Lanternhouse.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException($"No Lanternhouse.slnx above {AppContext.BaseDirectory}.");
    }
}
