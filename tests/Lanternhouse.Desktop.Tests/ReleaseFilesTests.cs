using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Lanternhouse.Desktop.Tests;

/// <summary>What a player's archive must carry beside the game: the code's licence and a notice for every part it is built with.</summary>
public class ReleaseFilesTests
{
    // Used only to build and run the tests; a published game carries none of them.
    private static readonly string[] TestOnly = ["Microsoft.NET.Test.Sdk", "xunit", "xunit.runner.visualstudio"];

    [Fact]
    public void Every_package_the_game_is_built_with_is_named_in_the_notices_with_its_version()
    {
        var notices = File.ReadAllText(Path.Combine(RepoRoot.Path, "THIRD-PARTY-NOTICES.md"));
        var packages = XDocument.Load(Path.Combine(RepoRoot.Path, "Directory.Packages.props"))
            .Descendants("PackageVersion")
            .Select(p => (name: (string)p.Attribute("Include")!, version: (string)p.Attribute("Version")!))
            .Where(p => !TestOnly.Contains(p.name))
            .ToList();

        Assert.NotEmpty(packages);
        foreach (var (name, version) in packages)
        {
            // A native-assets package is the library it carries: its notice is the library's.
            var library = Regex.Replace(name, @"\.NativeAssets\..*$", "");
            Assert.True(notices.Contains($"{library} {version}", StringComparison.Ordinal),
                $"THIRD-PARTY-NOTICES.md does not name {library} {version} (from {name})");
        }
    }

    [Fact]
    public void Every_licence_text_the_notices_point_to_is_there_and_the_code_has_its_own()
    {
        var notices = File.ReadAllText(Path.Combine(RepoRoot.Path, "THIRD-PARTY-NOTICES.md"));
        var texts = Regex.Matches(notices, @"`((?:licenses|content/fonts)/[^`]+\.txt)`").Select(m => m.Groups[1].Value).Distinct().ToList();

        Assert.Contains("content/fonts/OFL.txt", texts);
        Assert.Contains("licenses/raylib-LICENSE.txt", texts);
        foreach (var text in texts)
            Assert.True(new FileInfo(Path.Combine(RepoRoot.Path, text)).Length > 200, $"{text} is missing or too short to be a licence");
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(RepoRoot.Path, "LICENSE")));
    }
}
