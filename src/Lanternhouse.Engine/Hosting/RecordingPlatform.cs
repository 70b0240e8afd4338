namespace Lanternhouse.Engine.Hosting;

/// <summary>A platform that only remembers what was asked of it: for tests and headless runs.</summary>
public sealed class RecordingPlatform : IPlatformServices
{
    public RecordingPlatform(string userName = "player") => this.userName = userName;

    /// <summary>Settable, so a test can greet any name, an empty one or one in Farsi letters.</summary>
    public string userName { get; set; }

    public List<string> openedUrls { get; } = new();

    /// <summary>Set, the system has no opener: every address is refused, as on a machine without a browser.</summary>
    public bool noOpener { get; set; }

    public bool OpenUrl(string url)
    {
        if (noOpener) return false;
        openedUrls.Add(url);
        return true;
    }
}
