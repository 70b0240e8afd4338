using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Animation;

/// <summary>A component with one member of every kind a track can drive, standing in for lights and UI widgets.</summary>
public sealed class Glow : Component
{
    public float level;
    public Color tint = Color.White;
    public Vector3 offset;
    public Vector2 anchor;
    public bool lit;
    public int count;

    public float Brightness { get; set; }
}

internal static class Animated
{
    /// <summary>A sixteenth of a second is exact in binary, so state times land exactly on key times.</summary>
    public const float Dt = 1f / 16f;

    public static HeadlessRunner Run(string yaml)
    {
        var runner = HeadlessRunner.Create(new ComponentTypes().AddAssembly(typeof(Glow).Assembly), fixedDt: Dt);
        runner.LoadYaml(yaml);
        return runner;
    }

    /// <summary>One object 'A' with an animator whose fields are given, and a child 'Child' carrying a Glow.</summary>
    public static HeadlessRunner One(string animatorFields) => Run($"""
        objects:
          - name: A
            components:
              - Animator:
        {Indent(animatorFields, 10)}
            children:
              - name: Child
                components: [ Glow ]
        """);

    public static string Indent(string text, int spaces) =>
        string.Join("\n", text.Split('\n').Select(l => new string(' ', spaces) + l));

    /// <summary>The runner of <see cref="One"/> and its animator.</summary>
    public static (HeadlessRunner run, Animator animator) OneAnimator(string animatorFields)
    {
        var run = One(animatorFields);
        return (run, run.Find<Animator>("A"));
    }

    public static SceneObject Obj(this HeadlessRunner run, string path) =>
        run.scene.Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");
}
