using System.Runtime.InteropServices;
using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Desktop;

/// <summary>
/// The log's first line: what a fault report needs before anything else (the game's version, the system,
/// the GL renderer the picture came from and the window's size).
/// </summary>
internal static class RunStartLine
{
    public const string NoWindow = "none";

    public static string Of(string renderer, string window) =>
        $"Lanternhouse {GameVersion.Current} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), " +
        $".NET {Environment.Version}, GL renderer: {renderer}, window: {window}";

    public static string Headless() => Of(NoWindow + " (headless)", NoWindow + " (headless)");

    /// <param name="mode">How the window is shown: "windowed", "full screen", "borderless".</param>
    public static string Window(string? renderer, int width, int height, string mode) =>
        Of(string.IsNullOrWhiteSpace(renderer) ? "unknown" : renderer, $"{width}x{height} {mode}");
}
