using System.Text.Json;
using System.Text.Json.Nodes;
using Lanternhouse.Engine.Logging;

namespace Lanternhouse.Engine.Preferences;

/// <summary>
/// Int, float and string values by key, kept in one JSON file. Every write reaches disk at once (see
/// <see cref="PreferencesFile"/>). Nothing the file holds stops the game: a file that does not parse is moved
/// aside and the defaults are used; one value of the wrong type is dropped and the others kept; a file
/// that cannot be read, or a path that is not a regular file, is left alone and the values live in memory.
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
    private readonly PreferencesFile? file;
    private readonly HashSet<(string section, string key)> written = new();

    /// <summary>
    /// Values in the file that this game cannot use, as they stand: written back untouched on every save
    /// until the game writes that key itself, so another version of the game (or a person) keeps them.
    /// </summary>
    private readonly Dictionary<(string section, string key), JsonNode?> unreadable = new();

    /// <summary>False once the file must not be written: it could not be read, or the path is not a regular file.</summary>
    private bool mayWrite;

    /// <summary>Opens the store at <paramref name="path"/>; with no path it lives in memory only.</summary>
    public PreferencesStore(string? path, DebugLog log)
    {
        this.path = path;
        this.log = log;
        if (path == null) return;
        file = new PreferencesFile(path);
        mayWrite = true;
        Load(file);
        if (mayWrite) file.RemoveStaleTemps();
    }

    public string? path { get; }

    /// <summary>True while the values are kept in a file the game writes; false in memory, or for a file it must leave alone.</summary>
    public bool keptOnDisk => file != null && mayWrite;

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
        Written(IntsSection, key);
        Save();
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to a stored count in one read-modify-write under the file's lock, so
    /// two games counting on one file at the same time never lose one of their counts. The count starts from
    /// what the file holds now, or <paramref name="atLeast"/> when that is higher (what this run already
    /// counted), and stops at the largest and smallest int instead of wrapping round. Returns the new count.
    /// </summary>
    public int AddToInt(string key, int amount, int atLeast = int.MinValue)
    {
        int Next()
        {
            long sum = (long)Math.Max(GetInt(key), atLeast) + amount;
            return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        }

        if (file == null || !mayWrite)
        {
            ints[key] = Next();
            Written(IntsSection, key);
            return ints[key];
        }
        try
        {
            file.Update(current =>
            {
                MergeFromDisk(current);
                if (current != null && TryParse(current, out var onDisk, out _) &&
                    onDisk[IntsSection] is JsonObject section && ReadInt(section[key]) is int stored)
                    ints[key] = stored;
                ints[key] = Next();
                Written(IntsSection, key);
                return Serialize();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ints[key] = Next();
            Written(IntsSection, key);
            log.Warning($"Could not save preferences to '{path}': {e.Message}");
        }
        return ints[key];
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
        Written(FloatsSection, key);
        Save();
    }

    public void SetString(string key, string value)
    {
        strings[key] = value;
        Written(StringsSection, key);
        Save();
    }

    private void Written(string section, string key)
    {
        written.Add((section, key));
        unreadable.Remove((section, key));
    }

    private void Load(PreferencesFile source)
    {
        switch (source.Kind())
        {
            case PathKind.Missing:
                return;
            case PathKind.Directory:
            case PathKind.Other:
                mayWrite = false;
                log.Warning($"Preferences path '{source.path}' is not a regular file; it is left alone and settings last only for this run.");
                return;
        }

        string text;
        try
        {
            text = source.ReadAllText();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not corrupt, only out of reach: moving it aside or saving over it would lose what it holds.
            mayWrite = false;
            log.Warning($"Preferences file '{source.path}' cannot be read ({e.Message}); it is left untouched and settings last only for this run.");
            return;
        }

        if (!TryParse(text, out var root, out var why))
        {
            SetAside(source, why);
            return;
        }
        ReadValues(root, warn: true);
    }

    private static bool TryParse(string text, out JsonObject root, out string why)
    {
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                   ?? throw new JsonException("the top level is not an object");
            why = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            root = new JsonObject();
            why = e.Message;
            return false;
        }
    }

    private void ReadValues(JsonObject root, bool warn)
    {
        ReadSection(root, IntsSection, ints, ReadInt, warn);
        ReadSection(root, FloatsSection, floats, ReadFloat, warn);
        ReadSection(root, StringsSection, strings, ReadString, warn);
    }

    private void SetAside(PreferencesFile source, string why)
    {
        try
        {
            var aside = source.SetAside();
            log.Warning($"Preferences file '{source.path}' could not be read ({why}); moved it to '{aside}' and using defaults.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences file '{source.path}' could not be read ({why}) nor moved aside ({moveError.Message}); using defaults.");
        }
    }

    /// <summary>One value the game cannot use costs that key alone; the rest of the file still counts.</summary>
    private void ReadSection<T>(JsonObject root, string name, Dictionary<string, T> into, Func<JsonNode?, object?> read, bool warn)
    {
        var node = root[name];
        if (node == null) return;
        if (node is not JsonObject section)
        {
            if (warn) log.Warning($"Preferences file '{path}': '{name}' is not an object; its values are dropped.");
            return;
        }
        foreach (var (key, value) in section)
        {
            // What this run has written itself wins over what another run left in the file meanwhile.
            if (written.Contains((name, key))) continue;
            var v = read(value);
            if (v is not null)
            {
                into[key] = (T)v;
                unreadable.Remove((name, key));
                continue;
            }
            into.Remove(key);
            unreadable[(name, key)] = value?.DeepClone();
            if (warn) log.Warning($"Preferences file '{path}': {name}.{key} holds {Describe(value)}, not a usable value; the game uses its default and leaves the value in the file until it stores that key.");
        }
    }

    private static object? ReadInt(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i) ? i : null;

    // Read as double and narrowed here: 1e308 is a valid JSON number but no float, and an Infinity in
    // memory would make every later save fail.
    private static object? ReadFloat(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) && float.IsFinite((float)d)
            ? (float)d
            : null;

    private static object? ReadString(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    private static string Describe(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        return text.Length <= 40 ? text : text[..40] + "...";
    }

    private void Save()
    {
        if (file == null || !mayWrite) return;
        try
        {
            file.Update(Compose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; only saving it failed.
            log.Warning($"Could not save preferences to '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// Another game may have written keys since this one loaded: they are taken in first, so two games on
    /// one file lose neither's settings, and this run's own writes go on top.
    /// </summary>
    private string Compose(string? current)
    {
        MergeFromDisk(current);
        return Serialize();
    }

    private void MergeFromDisk(string? current)
    {
        if (current != null && TryParse(current, out var onDisk, out _)) ReadValues(onDisk, warn: false);
    }

    private string Serialize()
    {
        var root = new JsonObject
        {
            [IntsSection] = ToObject(IntsSection, ints, v => JsonValue.Create(v)),
            [FloatsSection] = ToObject(FloatsSection, floats, v => JsonValue.Create(v)),
            [StringsSection] = ToObject(StringsSection, strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private JsonObject ToObject<T>(string section, Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        foreach (var ((name, key), raw) in unreadable.OrderBy(p => p.Key.key, StringComparer.Ordinal))
            if (name == section && !values.ContainsKey(key)) o[key] = raw?.DeepClone();
        return o;
    }
}
