namespace Lanternhouse.Desktop.Tests;

/// <summary>Scene files kept beside these tests, passed to the program by path.</summary>
internal static class TestScenes
{
    public static string Path(string name) =>
        System.IO.Path.Combine(RepoRoot.Path, "tests", "Lanternhouse.Desktop.Tests", "Scenes", name + ".yaml");
}
