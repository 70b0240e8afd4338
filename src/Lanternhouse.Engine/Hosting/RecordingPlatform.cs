namespace Lanternhouse.Engine.Hosting;

/// <summary>A platform that only remembers what was asked of it: for tests and headless runs.</summary>
public sealed class RecordingPlatform : IPlatformServices
{
    public RecordingPlatform(string userName = "player") => this.userName = userName;

    /// <summary>Settable, so a test can greet any name, an empty one or one in Farsi letters.</summary>
    public string userName { get; set; }

    public List<string> openedUrls { get; } = new();

    public void OpenUrl(string url) => openedUrls.Add(url);
}
