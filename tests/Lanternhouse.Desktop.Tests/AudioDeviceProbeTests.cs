/*
 * Checks when opening an audio device is worthwhile against a machine made up from text: each
 * row's environment, files and card entries become three lookups handed to
 * AudioDeviceProbe.WorthOpening, so the real machine's sound setup plays no part in the answer.
 */
using Lanternhouse.Desktop.Audio;

namespace Lanternhouse.Desktop.Tests;

public class AudioDeviceProbeTests
{
    /// <summary>Each row: the environment (NAME=value;...), the files there (path=size;...), the entries of /dev/snd, and the answer.</summary>
    [Theory]
    [InlineData("", "", "", false)]
    [InlineData("", "", "controlC0,pcmC0D0p", true)]
    [InlineData("", "", "controlC0,seq", false)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1", "/run/user/1/pulse/native=0", "", true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1", "/run/user/1/pipewire-0=0", "", true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1", "", "", false)]
    [InlineData("PULSE_SERVER=unix:/tmp/pulse", "", "", false)]
    [InlineData("PULSE_SERVER=unix:/tmp/pulse", "/tmp/pulse=0", "", true)]
    [InlineData("PULSE_SERVER=tcp:speakers.local", "", "", true)]
    [InlineData("ALSA_CONFIG_PATH=/tmp/alsa.conf", "/tmp/alsa.conf=0", "", false)]
    [InlineData("ALSA_CONFIG_PATH=/tmp/alsa.conf", "/tmp/alsa.conf=30", "", true)]
    [InlineData("ALSA_CONFIG_PATH=/tmp/alsa.conf", "/etc/asound.conf=30", "", false)]
    [InlineData("", "/etc/asound.conf=30", "", true)]
    [InlineData("HOME=/home/p", "/home/p/.asoundrc=12", "", true)]
    public void Audio_is_opened_only_where_a_card_a_server_or_a_device_of_the_users_own_exists(string env, string files, string cards, bool worthOpening)
    {
        var vars = Pairs(env);
        // Nullable sizes keep a file that is not there (null) apart from an empty one (0): the
        // server socket rows count at size 0, while an empty /tmp/alsa.conf does not.
        var sizes = Pairs(files).ToDictionary(p => p.Key, p => (long?)long.Parse(p.Value, System.Globalization.CultureInfo.InvariantCulture));
        var answer = AudioDeviceProbe.WorthOpening(
            name => vars.GetValueOrDefault(name),
            path => sizes.GetValueOrDefault(path),
            () => cards.Split(',', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(worthOpening, answer);
    }

    /// <summary>
    /// Cuts at the first '=' only, so a value may hold more of them. An entry without '=' or a
    /// repeated name throws; empty text gives an empty dictionary.
    /// </summary>
    private static Dictionary<string, string> Pairs(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
}
