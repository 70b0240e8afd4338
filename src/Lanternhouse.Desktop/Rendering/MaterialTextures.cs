using Lanternhouse.Engine.Files;
using Lanternhouse.Engine.Logging;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The pictures materials name, loaded from content/textures on first use with their smaller levels made
/// at load, repeating, and kept. A surface without a picture takes a one-texel white one (and a flat
/// normal map), so every mesh goes through the same lookups. A file that does not load is reported
/// once and stands in as the plain one from then on.
/// </summary>
internal sealed class MaterialTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> leastAlpha = new(StringComparer.Ordinal);
    private readonly string? texturesFolder;
    private readonly DebugLog? log;

    public MaterialTextures(string? contentRoot, DebugLog? log)
    {
        texturesFolder = contentRoot == null ? null : Path.Combine(contentRoot, "textures");
        this.log = log;
        white = OneTexel(new Color(255, 255, 255, 255));
        // Straight out of the surface, and the alpha a full share of the material's roughness.
        flat = OneTexel(new Color(128, 128, 255, 255));
    }

    /// <summary>The base-colour picture for surfaces without one.</summary>
    public Texture2D white { get; }

    /// <summary>The normal map for surfaces without one.</summary>
    public Texture2D flat { get; }

    /// <summary>The picture at <paramref name="path"/> under content/textures, or <paramref name="plain"/> when there is none.</summary>
    public Texture2D Get(string path, Texture2D plain)
    {
        if (path.Length == 0) return plain;
        if (loaded.TryGetValue(path, out var known)) return known.Id == 0 ? plain : known;
        var texture = Load(path);
        loaded[path] = texture;
        return texture.Id == 0 ? plain : texture;
    }

    /// <summary>
    /// The least alpha, 0 to 1, of the picture at <paramref name="path"/> once loaded (1 for none): for a
    /// normal map, the smallest share of its material's roughness it gives any point.
    /// </summary>
    public float LeastAlpha(string path) => leastAlpha.TryGetValue(path, out float least) ? least : 1f;

    private Texture2D Load(string path)
    {
        var folder = Path.GetFullPath(texturesFolder ?? Path.Combine("content", "textures"));
        var file = Path.GetFullPath(Path.Combine(folder, path));
        // The loader checks a material's pictures against the folder; this holds where it could not.
        var problem = !file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "it is outside content/textures"
            : BoundedFile.Problem(file, BoundedFile.MaxContentBytes);
        if (problem != null)
        {
            log?.Warning($"Material picture '{path}' cannot be used: {problem}; the surface is drawn without it.");
            return default;
        }
        var image = Raylib.LoadImage(file);
        if (image.Width <= 0)
        {
            log?.Warning($"Material picture '{path}' could not be read; the surface is drawn without it.");
            return default;
        }
        // Uploaded as eight-bit RGBA with all its levels: far surfaces then read a smaller level instead
        // of shimmering, and the software renderer reads fewer texels.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        leastAlpha[path] = LeastAlphaOf(image);
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // One level at a time, each blended bilinearly: the blend between two levels would cost the
        // software renderer twice the reads for a seam only a slow walk toward a wall shows.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private static unsafe float LeastAlphaOf(Image rgba)
    {
        var texels = new ReadOnlySpan<byte>(rgba.Data, rgba.Width * rgba.Height * 4);
        byte least = 255;
        for (int i = 3; i < texels.Length; i += 4) least = Math.Min(least, texels[i]);
        return least / 255f;
    }

    private static Texture2D OneTexel(Color color)
    {
        var image = Raylib.GenImageColor(1, 1, color);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        loaded.Clear();
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(flat);
    }
}
