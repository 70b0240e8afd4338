/*
 * Runs the script, scene and include loaders, and BoundedFile beneath a size limit, against
 * awkward files and paths. Make creates the odd path for a kind, and the theories pair each kind
 * with words the error must hold. Every file lives in a temporary folder that belongs to one test
 * instance and is deleted by Dispose. The tests that need device paths or mkfifo return early
 * outside Linux, where they pass without checking anything.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Files;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;

namespace Lanternhouse.Engine.Tests.Files;

/// <summary>A device, a FIFO or a folder where a scene, an include or a script should be: refused by name, never read.</summary>
public sealed class DeviceFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so names such as Room.yaml can be reused
    /// without one case seeing another's files.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("devices");

    /// <summary>
    /// The recursive delete removes symbolic links themselves and does not follow them to the
    /// devices they point at.
    /// </summary>
    public void Dispose() => dir.Delete(true);

    private string In(string name) => Path.Combine(dir.FullName, name);

    // Each kind of path that is no regular file, made where a test can reach it.
    private string Make(string kind, string name)
    {
        var path = In(name);
        switch (kind)
        {
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            // Waits for mkfifo to exit because the path must exist before the loader sees it.
            // Opening a FIFO for reading blocks until a writer appears, so a loader that simply
            // opened this one would hang the test.
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        return path;
    }

    public static TheoryData<string, string> Kinds => new()
    {
        { "zero", "not a regular file" },
        { "urandom", "not a regular file" },
        { "fifo", "not a regular file" },
        { "folder", "is a folder" },
    };

    /// <summary>
    /// The same kinds without the folder, for the scene and include tests.
    /// </summary>
    public static TheoryData<string, string> Devices => new()
    {
        { "zero", "not a regular file" },
        { "urandom", "not a regular file" },
        { "fifo", "not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_input_script_that_is_no_regular_file_is_refused_naming_it(string kind, string words)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Make(kind, "walk.txt");

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Contains(path, e.Message);
        Assert.Contains(words, e.Message);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_scene_file_that_is_no_regular_file_is_a_load_error_naming_it(string kind, string words)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Make(kind, "Room.yaml");
        var runner = HeadlessRunner.Create(new ComponentTypes());

        var e = Assert.Throws<ContentException>(() => runner.Load(path));

        Assert.Contains("Room.yaml", e.Message);
        Assert.Contains(words, e.Message);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void An_include_that_is_no_regular_file_is_a_load_error_at_its_line(string kind, string words)
    {
        if (!OperatingSystem.IsLinux()) return;
        Make(kind, "part.yaml");
        File.WriteAllText(In("Room.yaml"), "scene: Room\nobjects:\n  - name: A\n  - include: part.yaml\n");
        var runner = HeadlessRunner.Create(new ComponentTypes());

        var e = Assert.Throws<ContentException>(() => runner.Load(In("Room.yaml")));

        // The include stands on the fourth line of the YAML written above, and the error must
        // point there, in the including file, and not into part.yaml.
        Assert.Contains("Room.yaml:4", e.Message);
        Assert.Contains(words, e.Message);
    }

    [Fact]
    public void A_file_over_the_limit_is_refused_and_one_within_it_is_read()
    {
        File.WriteAllText(In("big.txt"), new string('x', 2048));

        // The limit is inclusive: 2048 one-byte characters pass at 2048 and are refused at 2047.
        Assert.Equal(2048, BoundedFile.ReadAllText(In("big.txt"), 2048).Length);
        var e = Assert.Throws<BoundedFileException>(() => BoundedFile.ReadAllText(In("big.txt"), 2047));
        Assert.Contains("more than", e.Message);
        Assert.Contains("big.txt", e.Message);
    }

    [Fact]
    public void A_script_with_a_byte_order_mark_and_crlf_lines_reads_as_before()
    {
        // UTF8Encoding(true) puts a byte order mark in front of "wait". Left in the text, it would
        // become part of the first command's name.
        File.WriteAllText(In("walk.txt"), "wait 1\r\n# note\r\npress E\r\n", new System.Text.UTF8Encoding(true));

        var script = InputScript.Load(In("walk.txt"));

        Assert.Equal(new[] { 1, 3 }, script.Commands.Select(c => c.line));
    }

    // Found by the fuzz: a NUL in an include's path once escaped the loader as an ArgumentException.
    [Theory]
    [InlineData("part\0.yaml")]
    [InlineData("/dev/null\0x.yaml")]
    public void An_include_path_no_file_can_have_is_a_load_error_at_its_line(string include)
    {
        // Writes the NUL as the two characters backslash and zero, which a double-quoted YAML
        // string turns back into a NUL. The file itself therefore stays valid YAML and the bad
        // character first appears in the parsed path.
        File.WriteAllText(In("Room.yaml"), $"scene: Room\nobjects:\n  - name: A\n  - include: \"{include.Replace("\0", "\\0")}\"\n");
        var runner = HeadlessRunner.Create(new ComponentTypes());

        var e = Assert.Throws<ContentException>(() => runner.Load(In("Room.yaml")));

        Assert.Contains("Room.yaml:4", e.Message);
        Assert.False(e.Message.Contains('\0'), "the message holds the NUL itself");
    }
}
