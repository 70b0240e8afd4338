using System.Globalization;
using System.Text.Json;
using Lanternhouse.Engine.Files;

namespace Lanternhouse.Engine.Net;

/// <summary>
/// Where the remote code lock fetches its answer and how long one request may take. The host is
/// HOST or HOST:PORT, plain http; empty means the game's own answer server on 127.0.0.1. Kept in a small
/// settings file beside the preferences; the command line's --answer-host overrides its host.
/// </summary>
public sealed class AnswerEndpoint
{
    public const string FileName = "answer.json";
    public const float DefaultTimeoutSeconds = 5f;
    public const float MinTimeoutSeconds = 0.5f;
    public const float MaxTimeoutSeconds = 60f;
    public const long MaxFileBytes = 64 * 1024;

    public string host { get; set; } = "";

    public float timeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>The document the lock reads on a host: http://HOST/readme.html.</summary>
    public static string UrlOn(string host) => $"http://{host}/readme.html";

    /// <summary>
    /// Reads the settings file; a missing file gives the defaults. Each value that cannot be used is
    /// reported in one warning naming the file and the value used instead, and the others are kept.
    /// </summary>
    /// <remarks>
    /// The file chooses the host the lock trusts, so it is read only as a small regular file that no other
    /// user could have written, in a folder no other user can write (the test a shell applies to its own
    /// startup files): the README's --prefs /tmp/fresh.json puts it in /tmp, where anyone could plant one.
    /// </remarks>
    public static AnswerEndpoint Load(string? path, Logging.DebugLog log)
    {
        var settings = new AnswerEndpoint();
        if (path == null || !File.Exists(path) && !Directory.Exists(path)) return settings;
        if (BoundedFile.Problem(path, MaxFileBytes) is { } problem)
        {
            log.Warning($"{path}: the answer settings are ignored ({problem}); using the defaults.");
            return settings;
        }
        if (Preferences.NativeFiles.OthersCanWrite(path) == true)
        {
            log.Warning($"{path}: the answer settings are ignored, since another user could have written the file or its folder; using the defaults.");
            return settings;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(BoundedFile.ReadAllText(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"{path}: cannot read the answer settings ({e.Message}); using the defaults.");
            return settings;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{path}: the answer settings are not a JSON object; using the defaults.");
                return settings;
            }
            if (root.TryGetProperty("host", out var h))
            {
                var written = h.ValueKind == JsonValueKind.String ? h.GetString()!.Trim() : null;
                if (written != null && (written.Length == 0 || IsHost(written))) settings.host = written;
                else log.Warning($"{path}: \"host\" is {Shown(h)}, not a text HOST or HOST:PORT; the game's own answer server is used.");
            }
            if (root.TryGetProperty("timeoutSeconds", out var t))
            {
                if (t.ValueKind == JsonValueKind.Number && t.TryGetDouble(out var seconds) && seconds is >= MinTimeoutSeconds and <= MaxTimeoutSeconds)
                    settings.timeoutSeconds = (float)seconds;
                else
                    log.Warning($"{path}: \"timeoutSeconds\" is {Shown(t)}, not a number of seconds from {Number(MinTimeoutSeconds)} to {Number(MaxTimeoutSeconds)}; {Number(DefaultTimeoutSeconds)} s is used.");
            }
        }
        return settings;
    }

    /// <summary>
    /// HOST or HOST:PORT: a name or IPv4 address made of dot-separated labels of letters, digits and inner
    /// dashes, and a port from 1 to 65535. Anything else (a path, a user, a scheme, an empty label) is
    /// refused, so a setting can only name a host.
    /// </summary>
    public static bool IsHost(string text)
    {
        int colon = text.LastIndexOf(':');
        var name = colon < 0 ? text : text[..colon];
        if (name.Length == 0 || name.Length > 253) return false;
        foreach (var label in name.Split('.'))
        {
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-') return false;
            foreach (char c in label)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        }
        if (colon < 0) return true;
        var port = text[(colon + 1)..];
        return port.Length is > 0 and <= 5 && port.All(char.IsAsciiDigit) && int.Parse(port, CultureInfo.InvariantCulture) is >= 1 and <= 65535;
    }

    /// <summary>The settings file beside a preferences file.</summary>
    public static string? PathBeside(string? prefsPath) =>
        prefsPath == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", FileName);

    // The value as written, shortened and with its control characters escaped, since it comes from a file.
    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return Text.Printable.Escape(raw.Length > 40 ? raw[..40] + "…" : raw);
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
