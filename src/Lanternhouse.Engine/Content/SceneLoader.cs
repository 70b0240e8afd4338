using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>Builds a scene from a YAML scene file. The whole file is checked before anything is handed over.</summary>
public static class SceneLoader
{
    public static Scene LoadFile(GameHost host, ComponentTypes types, string file) =>
        LoadText(host, types, File.ReadAllText(file), file, Path.GetDirectoryName(Path.GetFullPath(file))!);

    /// <summary>Loads a scene from text; <paramref name="fileName"/> names it in errors and includes resolve against <paramref name="directory"/>.</summary>
    public static Scene LoadText(GameHost host, ComponentTypes types, string yaml, string fileName, string directory) =>
        throw new NotImplementedException();
}
