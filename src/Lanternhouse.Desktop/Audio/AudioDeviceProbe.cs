namespace Lanternhouse.Desktop.Audio;

/// <summary>
/// Whether opening audio is worth trying. On Linux the sound library walks every backend and ALSA device
/// name when there is nothing to play through, and each failure prints a line of its own; with no sound
/// card, no sound server and no ALSA device of the user's own there is nothing to find, so the game goes
/// silent without asking. Elsewhere the library is always asked.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool WorthOpening() =>
        !OperatingSystem.IsLinux() || WorthOpening(Environment.GetEnvironmentVariable, SizeOf, SoundCards);

    /// <param name="sizeOf">A file's size, null when there is none (sockets count as files).</param>
    /// <param name="cards">Names in /dev/snd.</param>
    internal static bool WorthOpening(Func<string, string?> env, Func<string, long?> sizeOf, Func<IEnumerable<string>> cards)
    {
        bool fileExists(string path) => sizeOf(path) != null;
        if (cards().Any(name => name.StartsWith("pcm", StringComparison.Ordinal))) return true;

        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
            return true;

        var pulse = env("PULSE_SERVER");
        if (!string.IsNullOrEmpty(pulse))
        {
            // A server named by socket counts only if the socket is there; one named by host may be anywhere.
            var socket = pulse.StartsWith("unix:", StringComparison.Ordinal) ? pulse["unix:".Length..] : pulse.StartsWith('/') ? pulse : null;
            if (socket == null || fileExists(socket)) return true;
        }

        // Devices the user defined (a null sink, a network sink) need no card.
        var config = env("ALSA_CONFIG_PATH");
        if (!string.IsNullOrEmpty(config)) return sizeOf(config) > 0;
        var home = env("HOME");
        return fileExists("/etc/asound.conf") || (!string.IsNullOrEmpty(home) && fileExists(Path.Combine(home, ".asoundrc")));
    }

    private static long? SizeOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : null;
    }

    private static IEnumerable<string> SoundCards() =>
        Directory.Exists("/dev/snd") ? Directory.EnumerateFileSystemEntries("/dev/snd").Select(Path.GetFileName).OfType<string>() : [];
}
