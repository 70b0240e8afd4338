using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Files;

namespace Lanternhouse.Engine.Rendering;

/// <summary>
/// Materials by name: content/materials/NAME.yaml, read the first time a scene names it and kept, so
/// every renderer naming one material shares it (a change to a named material shows wherever it is used).
/// </summary>
public sealed class MaterialLibrary
{
    // A material is a few lines; anything near this is not one.
    private const long MaxMaterialBytes = 64 * 1024;

    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    private HashSet<string>? pictures;

    /// <param name="contentRoot">The content folder holding materials/ and textures/; null when there are only added materials.</param>
    public MaterialLibrary(string? contentRoot)
    {
        materialsFolder = contentRoot == null ? null : Path.Combine(contentRoot, "materials");
        texturesFolder = contentRoot == null ? null : Path.Combine(contentRoot, "textures");
    }

    public string? materialsFolder { get; }

    /// <summary>Where the pictures that materials name are found; null when pictures are not checked.</summary>
    public string? texturesFolder { get; }

    /// <summary>Makes a material findable by its name, in place of any file of that name.</summary>
    public void Add(string name, Material material)
    {
        material.name = name;
        materials[name] = material;
    }

    /// <summary>The names a scene can use: the files under content/materials and the ones added.</summary>
    public IEnumerable<string> Names()
    {
        var names = new SortedSet<string>(materials.Keys, StringComparer.Ordinal);
        if (materialsFolder != null && Directory.Exists(materialsFolder))
            foreach (var file in Directory.EnumerateFiles(materialsFolder, "*.yaml"))
                names.Add(Path.GetFileNameWithoutExtension(file));
        return names;
    }

    /// <exception cref="MaterialNotFoundException">No material has the name.</exception>
    /// <exception cref="ContentException">The material's file is broken; the message names its line.</exception>
    public Material Get(string name)
    {
        if (materials.TryGetValue(name, out var material)) return material;
        var file = materialsFolder == null || !IsPlainName(name) ? null : Path.Combine(materialsFolder, name + ".yaml");
        // The folder's own spelling, so 'oakfloor' on a disk that ignores case still fails as it would elsewhere.
        if (file == null || !File.Exists(file) || !Names().Contains(name))
            throw new MaterialNotFoundException(name, $"no material '{name}' in content/materials{Suggestions.For(name, Names())} (materials: {Suggestions.List(Names(), 40)})");
        material = Read(file);
        Add(name, material);
        return material;
    }

    /// <summary>Whether <paramref name="path"/> names a picture under content/textures.</summary>
    public bool HasPicture(string path) => Pictures().Contains(path.Replace('\\', '/'));

    /// <summary>Every PNG under content/textures, as paths from there with '/' between folders.</summary>
    public IReadOnlyCollection<string> Pictures()
    {
        if (pictures != null) return pictures;
        pictures = new HashSet<string>(StringComparer.Ordinal);
        if (texturesFolder != null && Directory.Exists(texturesFolder))
            foreach (var file in Directory.EnumerateFiles(texturesFolder, "*.png", SearchOption.AllDirectories))
                pictures.Add(Path.GetRelativePath(texturesFolder, file).Replace('\\', '/'));
        return pictures;
    }

    private Material Read(string file)
    {
        var source = SourceFile.ForIncluded(Path.GetFullPath(file));
        var display = Path.Combine("content", "materials", Path.GetFileName(file));
        source = source with { displayName = display };
        string text;
        try
        {
            text = BoundedFile.ReadAllText(file, MaxMaterialBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BoundedFileException)
        {
            throw new ContentException(display, 0, "", $"the material cannot be read: {e.Message}");
        }
        var material = new Material();
        var map = YamlNodes.Parse(text, source);
        if (map == null) return material;
        var site = new Site(source, "");
        MaterialReader.Apply(material, map, site, "material", allowFrom: false);
        MaterialReader.CheckPictures(material, this, site, map, "material");
        return material;
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', '.']) < 0;
}

/// <summary>A scene names a material that is neither a file under content/materials nor added in code.</summary>
public sealed class MaterialNotFoundException(string name, string message) : Exception(message)
{
    public string name { get; } = name;
}
