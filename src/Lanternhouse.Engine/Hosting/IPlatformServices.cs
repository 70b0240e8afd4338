namespace Lanternhouse.Engine.Hosting;

/// <summary>What the game asks of the operating system.</summary>
public interface IPlatformServices
{
    string userName { get; }

    /// <summary>Hands a web address to the system's opener; false when there was none to take it.</summary>
    bool OpenUrl(string url);
}
