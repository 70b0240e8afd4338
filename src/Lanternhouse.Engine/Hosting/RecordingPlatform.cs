namespace Lanternhouse.Engine.Hosting;

/// <summary>A platform that only remembers what was asked of it: for tests and headless runs.</summary>
public sealed class RecordingPlatform : IPlatformServices
{
    public RecordingPlatform(string userName = "player") => this.userName = userName;

    public string userName { get; }

    public List<string> openedUrls { get; } = new();

    public void OpenUrl(string url) => openedUrls.Add(url);
}
