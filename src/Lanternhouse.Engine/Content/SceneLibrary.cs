using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Where scenes come from: names under the content folder's scenes/ (House → content/scenes/House.yaml),
/// paths to scene files, or scene texts registered in memory (tests).
/// </summary>
public sealed class SceneLibrary
{
    private readonly Dictionary<string, string> inlineScenes = new(StringComparer.Ordinal);

    public SceneLibrary(string? contentRoot, ComponentTypes types)
    {
        this.contentRoot = contentRoot;
        this.types = types;
    }

    /// <summary>The content folder (holding scenes/, sounds/, fonts/); null when only inline scenes exist.</summary>
    public string? contentRoot { get; }

    public ComponentTypes types { get; }

    /// <summary>Makes a scene text loadable by name, as if it were content/scenes/NAME.yaml.</summary>
    public void AddInline(string name, string yaml) => inlineScenes[name] = yaml;

    /// <summary>
    /// The file a scene name stands for (a folder in the name is a folder under scenes/: Chapter2/Intro is
    /// scenes/Chapter2/Intro.yaml), or the path itself when it names a .yaml file.
    /// </summary>
    public string Resolve(string nameOrPath)
    {
        if (nameOrPath.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                return Path.GetFullPath(nameOrPath);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new ContentException(Text.Printable.Escape(nameOrPath), 0, "", $"no file can have this path ({e.Message})");
            }
        }
        if (contentRoot == null)
            throw new ContentException(nameOrPath, 0, "", "no scene of this name is loaded and no content folder was found: a game's " +
                $"content/ belongs beside its program, in {Path.Combine(AppContext.BaseDirectory, "content")}");
        var scenesFolder = Path.GetFullPath(Path.Combine(contentRoot, "scenes"));
        if (!IsPlainSceneName(nameOrPath))
            throw new ContentException(nameOrPath, 0, "", "a scene name is folders and a name under content/scenes, separated by '/', with no '.', '..' or empty parts");
        return Path.Combine(scenesFolder, nameOrPath.Replace('/', Path.DirectorySeparatorChar) + ".yaml");
    }

    /// <summary>Scene names come from hooks and the command line: none may reach outside the scenes folder.</summary>
    public static bool IsPlainSceneName(string name)
    {
        if (name.Length == 0 || name.Contains('\\') || name.Contains(':') || name.Contains('\0') || Path.IsPathRooted(name)) return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == ".." || part.Trim().Length == 0) return false;
        return true;
    }

    public bool Exists(string nameOrPath)
    {
        if (inlineScenes.ContainsKey(nameOrPath)) return true;
        if (!(contentRoot != null && IsPlainSceneName(nameOrPath) || nameOrPath.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase))) return false;
        try
        {
            return File.Exists(Resolve(nameOrPath));
        }
        catch (ContentException)
        {
            return false;
        }
    }

    /// <summary>Every scene a name can load: the files under content/scenes (Chapter2/Intro) and the inline ones.</summary>
    public IEnumerable<string> Names()
    {
        var names = new List<string>(inlineScenes.Keys);
        if (contentRoot == null) return names;
        var folder = Path.Combine(contentRoot, "scenes");
        if (!Directory.Exists(folder)) return names;
        foreach (var file in Directory.EnumerateFiles(folder, "*.yaml", SearchOption.AllDirectories))
            names.Add(Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace(Path.DirectorySeparatorChar, '/'));
        return names;
    }

    public Scene Load(GameHost host, string nameOrPath)
    {
        if (inlineScenes.TryGetValue(nameOrPath, out var text))
            return SceneLoader.LoadText(host, types, text, nameOrPath + ".yaml", Path.Combine(contentRoot ?? ".", "scenes"));
        var file = Resolve(nameOrPath);
        if (!File.Exists(file))
            throw new ContentException(file, 0, "", $"scene '{nameOrPath}' not found");
        return SceneLoader.LoadFile(host, types, file);
    }

    /// <summary>Looks upward from the program's folder and the working folder for content/scenes.</summary>
    public static string? FindContentRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
            }
        }
        return null;
    }
}
