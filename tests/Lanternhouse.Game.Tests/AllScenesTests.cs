/*
 * Loads each .yaml file directly under content/scenes in a headless run of its own, plays three
 * seconds and fails on any error line or error count in the log. Names() feeds both the theory and
 * the second test, which names three scenes the listing must hold, so a listing that lost them
 * cannot pass unnoticed on fewer cases.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Tests;

/// <summary>Every scene a player or a hook can name by itself is a file directly under content/scenes.</summary>
public class AllScenesTests
{
    private static readonly string ContentRoot = SceneLibrary.FindContentRoot() ?? throw new InvalidOperationException("no content folder");

    public static TheoryData<string> Scenes() => new(Names());

    /// <summary>
    /// Subfolders are not searched, and ordinal order keeps the case order independent of the
    /// machine's culture.
    /// </summary>
    private static IEnumerable<string> Names() =>
        Directory.GetFiles(Path.Combine(ContentRoot, "scenes"), "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_loads_and_runs_a_few_seconds_headless_without_an_error(string name)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), ContentRoot);
        run.Load(name);
        run.Seconds(3f);
        Assert.DoesNotContain(run.host.log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Equal(0, run.host.log.errorCount);
        // The line is built from the loaded scene's own name, which need not equal the file name.
        Assert.Contains($"Scene {run.scene.name} loaded.", run.host.log.Lines);
    }

    [Fact]
    public void The_walk_finds_the_menus_and_the_house()
    {
        var names = Names().ToList();
        Assert.Contains("LanguageMenu", names);
        Assert.Contains("MainMenu", names);
        Assert.Contains("House", names);
    }
}
