namespace Lanternhouse.Engine.Rendering.Models;

/// <summary>
/// Models by name: content/models/NAME.glb, each read once and kept, so many renderers naming one
/// model share it, and scenes loaded later find it read.
/// </summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, ModelData> models = new(StringComparer.Ordinal);

    /// <param name="contentRoot">The content folder holding models/; null when there are no model files.</param>
    public ModelLibrary(string? contentRoot) => modelsFolder = contentRoot == null ? null : Path.Combine(contentRoot, "models");

    public string? modelsFolder { get; }

    /// <summary>The names of the model files there are, for a "did you mean".</summary>
    public IEnumerable<string> Names()
    {
        if (modelsFolder == null || !Directory.Exists(modelsFolder)) return [];
        return Directory.EnumerateFiles(modelsFolder, "*.glb").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal);
    }

    /// <summary>Whether a file of this name is there; a name with a folder or a dot-dot in it never is.</summary>
    public bool Contains(string name) => models.ContainsKey(name) || FileOf(name) is { } p && File.Exists(p);

    /// <exception cref="ModelFileException">No file has the name, or the file cannot be read as a model.</exception>
    public ModelData Get(string name)
    {
        if (models.TryGetValue(name, out var model)) return model;
        var path = FileOf(name);
        if (path == null || !File.Exists(path))
            throw new ModelFileException(path ?? name, "there is no such model file");
        return models[name] = GlbReader.Read(name, path);
    }

    // Names come from scene files: only a plain name is looked up, inside the models folder.
    private string? FileOf(string name) =>
        modelsFolder == null || name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)
            ? null
            : Path.Combine(modelsFolder, name + ".glb");
}
