namespace Lanternhouse.Engine.Hosting;

/// <summary>What the game asks of the operating system.</summary>
public interface IPlatformServices
{
    string userName { get; }

    void OpenUrl(string url);
}
