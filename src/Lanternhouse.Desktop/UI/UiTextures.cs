using Lanternhouse.Engine.Files;
using Lanternhouse.Engine.Logging;
using Raylib_cs;

namespace Lanternhouse.Desktop.UI;

/// <summary>
/// Image textures from content/textures, loaded on first use and kept. A file that is missing or does not
/// load is reported once and its image is drawn as plain colour from then on.
/// </summary>
internal sealed class UiTextures(string? contentRoot, DebugLog log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> loaded = new();

    public Texture2D? Get(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (loaded.TryGetValue(path, out var known)) return known;
        Texture2D? texture = null;
        var folder = Path.GetFullPath(Path.Combine(contentRoot ?? "content", "textures"));
        var file = FullPath(folder, path);
        // A picture's name comes from a scene file: it may not climb out of the textures folder.
        if (file == null || !file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            log.Warning($"UI texture '{Lanternhouse.Engine.Text.Printable.Escape(path)}' is outside content/textures; the image shows its colour.");
        else if (!File.Exists(file)) log.Warning($"UI texture '{path}' is not in content/textures; the image shows its colour.");
        else if (BoundedFile.Problem(file, BoundedFile.MaxContentBytes) is { } problem)
            log.Warning($"UI texture '{path}' cannot be used: {problem}; the image shows its colour.");
        else
        {
            var t = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                texture = t;
            }
            else log.Warning($"UI texture '{path}' could not be loaded; the image shows its colour.");
        }
        loaded[path] = texture;
        return texture;
    }

    // Null for a name no file can have (a NUL in it), which is then outside the folder like any other.
    private static string? FullPath(string folder, string path)
    {
        try
        {
            return Path.GetFullPath(Path.Combine(folder, path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        loaded.Clear();
    }
}
