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

    public string host { get; set; } = "";

    public float timeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>The document the lock reads on a host: http://HOST/readme.html.</summary>
    public static string UrlOn(string host) => $"http://{host}/readme.html";

    /// <summary>
    /// Reads the settings file; a missing file gives the defaults, and a broken one the defaults with a
    /// warning naming it. Written values that make no sense (a time-out of zero or less) fall back too.
    /// </summary>
    public static AnswerEndpoint Load(string? path, Logging.DebugLog log)
    {
        var settings = new AnswerEndpoint();
        if (path == null || !File.Exists(path)) return settings;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.TryGetProperty("host", out var h) && h.ValueKind == System.Text.Json.JsonValueKind.String)
            {
                var written = h.GetString()!.Trim();
                if (written.Length == 0 || IsHost(written)) settings.host = written;
                else log.Warning($"{path}: '{written}' is not HOST or HOST:PORT; the game's own answer server is used.");
            }
            if (root.TryGetProperty("timeoutSeconds", out var t) && t.TryGetDouble(out var seconds) && seconds > 0 && double.IsFinite(seconds))
                settings.timeoutSeconds = (float)seconds;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException)
        {
            log.Warning($"{path}: cannot read the answer settings ({e.Message}); using the defaults.");
        }
        return settings;
    }

    /// <summary>
    /// HOST or HOST:PORT: a name or IPv4 address of letters, digits, dots and dashes, and a port from 1 to
    /// 65535. Anything else (a path, a user, a scheme) is refused, so a setting can only name a host.
    /// </summary>
    public static bool IsHost(string text)
    {
        int colon = text.LastIndexOf(':');
        var name = colon < 0 ? text : text[..colon];
        if (name.Length == 0 || name.Length > 253) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '-')) return false;
        if (colon < 0) return true;
        var port = text[(colon + 1)..];
        return port.Length is > 0 and <= 5 && port.All(char.IsAsciiDigit) && int.Parse(port) is >= 1 and <= 65535;
    }

    /// <summary>The settings file beside a preferences file.</summary>
    public static string? PathBeside(string? prefsPath) =>
        prefsPath == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", FileName);
}
