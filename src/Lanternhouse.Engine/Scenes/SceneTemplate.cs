namespace Lanternhouse.Engine.Scenes;

/// <summary>A stored blueprint of a scene object that <see cref="Scene.Instantiate"/> copies.</summary>
public sealed class SceneTemplate
{
    private readonly Func<Scene, SceneObject> build;

    public SceneTemplate(string name, Func<Scene, SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>A fresh, unattached copy of the blueprint whose components belong to the scene.</summary>
    internal SceneObject Build(Scene scene) => build(scene);

    public override string ToString() => $"template '{name}'";
}
