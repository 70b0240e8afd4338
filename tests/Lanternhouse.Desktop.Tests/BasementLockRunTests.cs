using System.Net;
using System.Net.Sockets;

namespace Lanternhouse.Desktop.Tests;

/// <summary>Chapter two's basement lock played headless through its scripts, read back from the log.</summary>
public class BasementLockRunTests
{
    private const string Opens = "The basement door swings open.";

    // With no --answer-host the chapter answers itself on 127.0.0.1; with one that nobody listens on,
    // each of the check's four downloads makes three attempts, and every one lands on standard output.
    [Theory]
    [InlineData("chapter2-basement-lock.txt", false)]
    [InlineData("chapter2-basement-lock-unreachable.txt", true)]
    public void The_basement_lock_opens_for_the_notes_code_and_fails_with_twelve_attempts_when_the_host_is_closed(string script, bool closedHost)
    {
        using var temp = new TempFolder();
        var log = temp.File("lock.log");
        var args = new List<string>
        {
            "--headless", "--scene", "Chapter2", "--seed", "153", "--input", Path.Combine(RepoRoot.Path, "content", "scripts", script),
            "--log", log, "--prefs", temp.File("prefs.json"),
        };
        if (closedHost) args.AddRange(["--answer-host", ClosedHost()]);

        var result = DesktopProcess.Run(args);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stderr}");
        var lines = File.ReadAllLines(log);
        Assert.Contains("The note reads the basement code.", lines);
        Assert.Contains("NzI0OQ==", lines);
        var attempts = lines.Where(l => l.StartsWith("Attempt ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(closedHost ? 12 : 0, attempts.Length);
        Assert.All(attempts, a => Assert.Matches(@"^Attempt [123] failed: .+", a));
        Assert.Equal(closedHost ? 0 : 1, lines.Count(l => l == Opens));
    }

    private static string ClosedHost()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"127.0.0.1:{port}";
    }
}
