using System.Text.Json;
using System.Text.Json.Nodes;
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Engine.Preferences;

/// <summary>
/// Int, float and string values by key, kept in one JSON file. Every write reaches disk at once
/// through a temporary file and a rename, so a crash never leaves half a file. A file that does not
/// parse is moved aside with a warning and the game goes on with defaults.
/// </summary>
public sealed class PreferencesStore
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly DebugLog log;

    /// <summary>Opens the store at <paramref name="path"/>; with no path it lives in memory only.</summary>
    public PreferencesStore(string? path, DebugLog log)
    {
        this.path = path;
        this.log = log;
        if (path != null) Load(path);
    }

    public string? path { get; }

    /// <summary>$XDG_CONFIG_HOME/lanternhouse/prefs.json (~/.config when unset), or %APPDATA%\lanternhouse on Windows.</summary>
    public static string DefaultPath()
    {
        string root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else
        {
            root = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") ?? "";
            if (root.Length == 0) root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return System.IO.Path.Combine(root, "lanternhouse", "prefs.json");
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ints[key] = value;
        Save();
    }

    /// <summary>NaN and infinities cannot be stored in the file; such a write is refused with a warning and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"Preference '{key}' not stored: {value} is not a finite number.");
            return;
        }
        floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        strings[key] = value;
        Save();
    }

    private void Load(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            var readInts = new Dictionary<string, int>();
            var readFloats = new Dictionary<string, float>();
            var readStrings = new Dictionary<string, string>();
            foreach (var (k, v) in Section(root, IntsSection)) readInts[k] = v!.GetValue<int>();
            foreach (var (k, v) in Section(root, FloatsSection)) readFloats[k] = v!.GetValue<float>();
            foreach (var (k, v) in Section(root, StringsSection)) readStrings[k] = v!.GetValue<string>();
            foreach (var (k, v) in readInts) ints[k] = v;
            foreach (var (k, v) in readFloats) floats[k] = v;
            foreach (var (k, v) in readStrings) strings[k] = v;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with the file (bad JSON, wrong types, duplicate keys, no permission to read),
            // it is set aside and the game goes on with defaults.
            var aside = file + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try
            {
                File.Move(file, aside, overwrite: true);
                log.Warning($"Preferences file '{file}' could not be read ({e.Message}); moved it to '{aside}' and using defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Preferences file '{file}' could not be read ({e.Message}) nor moved aside ({moveError.Message}); using defaults.");
            }
        }
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name) =>
        root[name] switch
        {
            null => [],
            JsonObject section => section,
            _ => throw new JsonException($"'{name}' is not an object"),
        };

    private void Save()
    {
        if (path == null) return;
        var root = new JsonObject
        {
            [IntsSection] = ToObject(ints, v => JsonValue.Create(v)),
            [FloatsSection] = ToObject(floats, v => JsonValue.Create(v)),
            [StringsSection] = ToObject(strings, v => JsonValue.Create(v)),
        };
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
                // On disk before the rename, so a power cut never leaves an empty preferences file behind.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; only saving it failed.
            log.Warning($"Could not save preferences to '{path}': {e.Message}");
        }
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        return o;
    }
}
