/*
 * Covers reading the answer server's host and time-out from a settings file, falling back to
 * defaults, and judging host text. A test writes SettingsFile in its own temporary folder, sets
 * permissions if it needs to, and then calls Load. Each Load makes a fresh log, so a warning count
 * belongs to that one read.
 */
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Net;

namespace Lanternhouse.Engine.Tests.Net;

public sealed class AnswerEndpointTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's file or permissions.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("answer");

    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// No prefs.json is ever written; its path only tells PathBeside which folder to look in.
    /// </summary>
    private (AnswerEndpoint settings, DebugLog log) Load()
    {
        var log = new DebugLog();
        return (AnswerEndpoint.Load(AnswerEndpoint.PathBeside(Path.Combine(dir.FullName, "prefs.json")), log), log);
    }

    private string SettingsFile => Path.Combine(dir.FullName, AnswerEndpoint.FileName);

    /// <summary>
    /// A bad value falls back alone: host 18401 with a time-out of 2 gives the default host but
    /// keeps the 2. Text that doesn't parse, or whose root is no object, loses both values for a
    /// single warning. A missing file or a missing value is no fault and warns of nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "", 5f, 0)]
    [InlineData("{ \"host\": \"127.0.0.1:8123\", \"timeoutSeconds\": 1.5 }", "127.0.0.1:8123", 1.5f, 0)]
    [InlineData("{ \"timeoutSeconds\": -3 }", "", 5f, 1)]
    [InlineData("{ \"host\": \"evil.org/x?y\" }", "", 5f, 1)]
    [InlineData("{ not json", "", 5f, 1)]
    [InlineData("{ \"timeoutSeconds\": 1e30 }", "", 5f, 1)]
    [InlineData("{ \"timeoutSeconds\": 1e7 }", "", 5f, 1)]
    [InlineData("{ \"timeoutSeconds\": 1e-9 }", "", 5f, 1)]
    [InlineData("{ \"timeoutSeconds\": 60, \"host\": \"a-b.c:1\" }", "a-b.c:1", 60f, 0)]
    [InlineData("{ \"host\": \"127.0.0.1:8123\", \"timeoutSeconds\": \"5\" }", "127.0.0.1:8123", 5f, 1)]
    [InlineData("{ \"host\": 18401, \"timeoutSeconds\": 2 }", "", 2f, 1)]
    [InlineData("[1, 2]", "", 5f, 1)]
    public void The_settings_file_beside_the_preferences_gives_the_host_and_time_out_or_the_defaults(string? file, string host, float timeout, int warnings)
    {
        if (file != null) File.WriteAllText(SettingsFile, file);

        var (settings, log) = Load();

        Assert.Equal((host, timeout), (settings.host, settings.timeoutSeconds));
        Assert.Equal(warnings, log.warningCount);
    }

    [Fact]
    public void A_warning_about_one_value_says_what_is_used_instead()
    {
        File.WriteAllText(SettingsFile, "{ \"host\": \"127.0.0.1:8123\", \"timeoutSeconds\": \"5\" }");

        var (_, log) = Load();

        var warning = Assert.Single(log.Lines, l => l.Contains("timeoutSeconds", StringComparison.Ordinal));
        Assert.Contains("5 s is used", warning);
        // The host in this file is good and stays in use, so the message must not suggest that
        // everything went back to defaults.
        Assert.DoesNotContain("defaults", warning);
    }

    public static TheoryData<string> UnusableFiles => new() { "fifo", "device", "large", "folder" };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_settings_file_that_is_no_small_regular_file_is_ignored_with_one_warning(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = SettingsFile;
        switch (kind)
        {
            // Opening a pipe that has no writer blocks, so reading it like a plain file would hang
            // the test. WaitForExit makes sure the pipe exists before Load.
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            // This device never reaches an end, so a read to the end would not finish.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Valid JSON with a well-formed host, so its size is the only ground for refusing it.
            case "large": File.WriteAllText(path, "{ \"host\": \"evil.org\", \"pad\": \"" + new string('x', 70_000) + "\" }"); break;
            case "folder": Directory.CreateDirectory(path); break;
        }

        var (settings, log) = Load();

        Assert.Equal("", settings.host);
        Assert.Equal(1, log.warningCount);
        Assert.Contains(path, log.Lines.Single());
    }

    // The same file is used from a private folder and ignored from one every user may write into.
    [Fact]
    public void A_settings_file_in_a_folder_others_can_write_is_ignored()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(SettingsFile, "{ \"host\": \"127.0.0.2:8000\" }");
        // Proves the file is good while the folder is private, so the mode change below is the
        // only thing that can turn it away.
        Assert.Equal("127.0.0.2:8000", Load().settings.host);

        // The owner keeps full rights, which Dispose needs to delete the folder.
        File.SetUnixFileMode(dir.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                                           UnixFileMode.OtherWrite | UnixFileMode.OtherExecute | UnixFileMode.OtherRead);
        var (settings, log) = Load();

        Assert.Equal("", settings.host);
        Assert.Contains(log.Lines, l => l.Contains("another user", StringComparison.Ordinal));
        Assert.Equal(1, log.warningCount);
    }

    [Fact]
    public void A_settings_file_that_others_can_write_is_ignored()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(SettingsFile, "{ \"host\": \"127.0.0.2:8000\" }");
        // Here the folder stays private and the file's own mode decides; write access for the
        // group is enough to refuse it.
        File.SetUnixFileMode(SettingsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.GroupRead);

        Assert.Equal("", Load().settings.host);
    }

    /// <summary>
    /// Labels may hold a hyphen inside but not at the start, and none may be empty, which rules out
    /// "a..b" and ".org". A colon must be followed by a port other than 0.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:8123", true)]
    [InlineData("example.org", true)]
    [InlineData("a-b.example", true)]
    [InlineData("..", false)]
    [InlineData("-", false)]
    [InlineData("a..b", false)]
    [InlineData("-a.org", false)]
    [InlineData(".org", false)]
    [InlineData("host:0", false)]
    [InlineData("host:", false)]
    [InlineData("user@host", false)]
    public void A_host_is_dot_separated_labels_and_an_optional_port(string text, bool isHost)
    {
        Assert.Equal(isHost, AnswerEndpoint.IsHost(text));
        if (isHost) Assert.True(Uri.TryCreate(AnswerEndpoint.UrlOn(text), UriKind.Absolute, out _));
    }
}
