/*
 * Checks how scene names are turned into files under the content folder's 'scenes' directory, and
 * which names are refused. Each test works on a small real folder tree that the constructor writes
 * and Dispose removes. Scenes are loaded either directly through the runner, which throws on a bad
 * name, or through the host, which takes effect on a later frame and logs the failure instead.
 * Marker objects in the files tell which scene was loaded.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Engine.Tests.Content;

public sealed class SceneLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh Guid gives every case its own
    /// folder and parallel runs cannot collide.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "lanternhouse-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes", "Chapter2"));
        File.WriteAllText(Path.Combine(root, "scenes", "Chapter2", "Intro.yaml"), "objects: [ { name: IntroMarker } ]\n");
        File.WriteAllText(Path.Combine(root, "scenes", "Hall.yaml"), "objects: [ { name: HallMarker } ]\n");
        // Placed beside 'scenes' rather than in it, so that '../Outside' points at a file that
        // really exists. Its refusal then cannot be mistaken for a missing file.
        File.WriteAllText(Path.Combine(root, "Outside.yaml"), "objects: [ { name: Outside } ]\n");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private HeadlessRunner Runner() => HeadlessRunner.Create(Loader.Types(), root);

    [Theory]
    [InlineData("Chapter2/Intro", "IntroMarker")]
    [InlineData("Hall", "HallMarker")]
    public void A_scene_name_with_a_folder_is_a_file_in_that_folder_under_scenes(string name, string marker)
    {
        var run = Runner();
        var scene = run.Load(name);
        Assert.NotNull(scene.Find(marker));
        Assert.True(run.host.scenes.Exists(name));
    }

    [Fact]
    public void Without_a_content_folder_a_scene_name_is_refused_saying_where_the_content_belongs()
    {
        var run = HeadlessRunner.Create(Loader.Types(), contentRoot: null);

        var e = Assert.Throws<ContentException>(() => run.Load("Hall"));

        Assert.Contains("no content folder was found", e.Message);
        Assert.Contains(Path.Combine(AppContext.BaseDirectory, "content"), e.Message);
    }

    /// <summary>
    /// Names are judged by their form, not by where they end up: './Hall' and 'Chapter2//Intro'
    /// would lead to existing files inside the folder and are refused all the same. Exists must
    /// agree by answering false rather than throwing.
    /// </summary>
    [Theory]
    [InlineData("../Outside")]
    [InlineData("../../etc/passwd")]
    [InlineData("Chapter2/../../Outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Chapter2//Intro")]
    [InlineData("./Hall")]
    [InlineData("Chapter2\\Intro")]
    public void A_scene_name_that_would_leave_the_scenes_folder_is_refused(string name)
    {
        var run = Runner();
        var e = Assert.Throws<ContentException>(() => run.Load(name));
        Assert.Contains("scene name", e.Message);
        Assert.False(run.host.scenes.Exists(name));
    }

    [Fact]
    public void A_refused_name_asked_for_by_a_hook_is_logged_and_the_loaded_scene_stays()
    {
        var run = Runner();
        run.Load("Hall");
        run.host.LoadScene("../Outside");
        // LoadScene only asks for the change, and the frame carries it out. The refusal therefore
        // shows in the log, with Hall still loaded, and no exception reaches the caller.
        run.Frame();
        Assert.NotNull(run.scene.Find("HallMarker"));
        Assert.Contains(run.host.log.Lines, l => l.Contains("../Outside") && l.Contains("scene name"));
    }

    [Fact]
    public void Each_load_says_which_scene_was_loaded()
    {
        var run = Runner();
        run.Load("Hall");
        run.host.LoadScene("Chapter2/Intro");
        run.Frame();
        // The log gives the last part of the name, so 'Chapter2/Intro' appears as 'Intro'. The
        // filter keeps other log lines from upsetting the exact comparison.
        Assert.Equal(["Scene Hall loaded.", "Scene Intro loaded."], run.host.log.Lines.Where(l => l.StartsWith("Scene ", StringComparison.Ordinal)));
    }
}
