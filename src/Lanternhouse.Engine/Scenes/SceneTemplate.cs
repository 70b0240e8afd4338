namespace Lanternhouse.Engine.Scenes;

/// <summary>A stored blueprint of a scene object that <see cref="Scene.Instantiate"/> copies.</summary>
public sealed class SceneTemplate
{
    private readonly Func<Scene, SceneObject> build;
    private readonly Type[] components;

    /// <param name="components">The component types on the blueprint's own object (not its children's).</param>
    public SceneTemplate(string name, Func<Scene, SceneObject> build, IEnumerable<Type>? components = null)
    {
        this.name = name;
        this.build = build;
        this.components = components?.ToArray() ?? [];
    }

    public string name { get; }

    /// <summary>Whether a copy's own object carries a component of this type, so a field that needs one can be checked at load.</summary>
    public bool Carries<T>() => Array.Exists(components, typeof(T).IsAssignableFrom);

    /// <summary>A fresh, unattached copy of the blueprint whose components belong to the scene.</summary>
    internal SceneObject Build(Scene scene) => build(scene);

    public override string ToString() => $"template '{name}'";
}
