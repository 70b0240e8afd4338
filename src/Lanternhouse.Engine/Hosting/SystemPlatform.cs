using System.Diagnostics;

namespace Lanternhouse.Engine.Hosting;

/// <summary>The real operating system: its user name and its opener for web addresses.</summary>
public sealed class SystemPlatform : IPlatformServices
{
    private readonly Logging.DebugLog log;

    public SystemPlatform(Logging.DebugLog log) => this.log = log;

    public string userName => Environment.UserName;

    /// <summary>
    /// Hands the address to the system's opener as a single argument, never through a shell, so nothing
    /// in it can run as a command. True once the opener has started; what it does with the address is its own.
    /// </summary>
    public bool OpenUrl(string url)
    {
        try
        {
            var info = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe")
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            info.ArgumentList.Add(url);
            info.UseShellExecute = false;
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e)
        {
            log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }
}
