/*
 * Compares the project files found on disk with the paths named in the solution file. Both sides
 * are made relative to the checkout with forward slashes, since the comparison is exact, case
 * included.
 */
using System.Xml.Linq;

namespace Lanternhouse.Desktop.Tests;

/// <summary>CI builds what the solution names: a project left out of it would break unseen.</summary>
public class SolutionTests
{
    [Fact]
    public void Every_project_in_the_checkout_is_in_the_solution()
    {
        var inSolution = XDocument.Load(Path.Combine(RepoRoot.Path, "Lanternhouse.slnx"))
            .Descendants("Project")
            .Select(p => ((string)p.Attribute("Path")!).Replace('\\', '/'))
            .ToHashSet(StringComparer.Ordinal);
        // A folder that does not exist is passed over, as listing it would throw.
        var onDisk = new[] { "src", "tests", "tools", "bench" }
            .Where(d => Directory.Exists(Path.Combine(RepoRoot.Path, d)))
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(RepoRoot.Path, d), "*.csproj", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(RepoRoot.Path, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(part => part is "bin" or "obj"))
            .ToList();

        // Assert.All passes on an empty list, so one known project proves the search found
        // something.
        Assert.Contains("tools/SoundMaker/SoundMaker.csproj", onDisk);
        Assert.All(onDisk, project => Assert.True(inSolution.Contains(project), $"{project} is not in Lanternhouse.slnx"));
    }
}
