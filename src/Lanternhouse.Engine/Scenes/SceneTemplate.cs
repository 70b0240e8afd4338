namespace Lanternhouse.Engine.Scenes;

/// <summary>A stored blueprint of a scene object that <see cref="Scene.Instantiate(SceneTemplate, Transform?)"/> copies.</summary>
public sealed class SceneTemplate
{
    private readonly Func<Scene, SceneObject> build;

    /// <param name="blueprint">
    /// An object built from the template that stays dormant: it is never put into a scene, so it is never
    /// activated, started, found, drawn or simulated. A field that names the template holds it (or one of its
    /// components), which lets a field be typed as the component a copy will carry.
    /// </param>
    public SceneTemplate(string name, Func<Scene, SceneObject> build, SceneObject blueprint)
    {
        if (blueprint.attached) throw new ArgumentException($"'{blueprint.name}' belongs to a scene; a template's blueprint stays out of every scene", nameof(blueprint));
        this.name = name;
        this.build = build;
        this.blueprint = blueprint;
        blueprint.template = this;
    }

    public string name { get; }

    /// <summary>The template's dormant object, which knows it stands for this template.</summary>
    public SceneObject blueprint { get; }

    /// <summary>A fresh, unattached copy of the blueprint whose components belong to the scene.</summary>
    internal SceneObject Build(Scene scene) => build(scene);

    public override string ToString() => $"template '{name}'";
}
