/*
 * Tests the scene check at three depths. One test runs the whole program on files written to a
 * temporary folder and reads its exit code and printed lines, two call SceneCheck.Run in this
 * process with a StringWriter to catch the report, and the last only parses a command line. The
 * expected texts are exact, so a change to the checker's wording or summary line must be made here
 * too.
 */
using Lanternhouse.Desktop;
using Lanternhouse.Engine.Content;

namespace Lanternhouse.Desktop.Tests;

public class SceneCheckTests
{
    private const string ThreeMistakes = """
        scene: Planted
        objects:
          - name: Lamp
            positon: [0, 2, 0]
            components:
              - Light: { type: Sopt }
          - name: Table
            components: [ MeshRendrer ]
        """;

    [Fact]
    public void Check_reports_a_file_with_three_planted_mistakes_as_three_errors_and_exits_2_and_a_sound_file_exits_0()
    {
        using var temp = new TempFolder();
        var broken = temp.File("Planted.yaml");
        File.WriteAllText(broken, ThreeMistakes);
        var sound = temp.File("Sound.yaml");
        File.WriteAllText(sound, "scene: Sound\nobjects:\n  - name: Lamp\n    components: [ Light: { type: Spot } ]\n");

        var bad = DesktopProcess.Run(["--check", broken]);
        var good = DesktopProcess.Run(["--check", sound]);

        Assert.Equal(Program.ExitBadInput, bad.exitCode);
        var lines = bad.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(
            [
                $"{broken}:4: object 'Lamp': unknown object key 'positon' (did you mean 'position'?); an object takes name, tag, layer, active, position, rotation, scale, components, children, include",
                $"{broken}:6: object 'Lamp': Light.type needs one of the LightType names; 'Sopt' is not one (did you mean 'Spot'?) (LightType names: Point, Spot, Directional)",
                $"{broken}:8: object 'Table': unknown component type 'MeshRendrer' (did you mean 'MeshRenderer'?)",
                "1 scene checked, 3 errors in 1 scene",
            ],
            lines);
        Assert.Equal((Program.ExitOk, "1 scene checked, no errors"), (good.exitCode, good.stdout.Trim()));
    }

    [Fact]
    public void Check_with_no_scene_named_loads_every_shipped_scene_and_finds_nothing_wrong()
    {
        var output = new StringWriter();

        var exit = SceneCheck.Run(SceneLibrary.FindContentRoot(), [], output);

        // The count is taken from the folder, so a new scene file needs no edit here, but one the
        // check skips or faults fails the test.
        var scenes = Directory.GetFiles(Path.Combine(RepoRoot.Path, "content", "scenes"), "*.yaml").Length;
        Assert.Equal($"{scenes} scenes checked, no errors", output.ToString().Trim());
        Assert.Equal(Program.ExitOk, exit);
    }

    [Fact]
    public void Check_names_a_scene_that_is_not_there_as_an_error()
    {
        var output = new StringWriter();

        // A missing scene still counts as checked: the summary reads 1 scene, 1 error.
        var exit = SceneCheck.Run(SceneLibrary.FindContentRoot(), ["Hosue"], output);

        Assert.Equal(Program.ExitBadInput, exit);
        Assert.Contains("scene 'Hosue' not found", output.ToString());
        Assert.EndsWith("1 scene checked, 1 error in 1 scene", output.ToString().Trim());
    }

    /// <summary>
    /// With nothing after the option the list is empty, not null.
    /// </summary>
    [Theory]
    [InlineData("--check", new string[0])]
    [InlineData("--check House", new[] { "House" })]
    [InlineData("--check House Chapter1 --headless", new[] { "House", "Chapter1" })]
    public void Check_takes_the_scenes_up_to_the_next_option(string args, string[] scenes) =>
        Assert.Equal(scenes, CommandLine.Parse(args.Split(' ')).check);
}
