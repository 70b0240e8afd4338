using System.Diagnostics;
using System.Text;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Game;

namespace Lanternhouse.Bench;

/// <summary>
/// Loading a generated scene of 100,000 objects: crates with colliders and meshes, and every tenth a
/// switch whose hook names another object by path, so reading, building and resolving all grow with it.
/// Target: under 2 s.
/// </summary>
public static class LoadBench
{
    public const int Objects = 100_000;

    public static void Run(TextWriter output)
    {
        var yaml = Generate(Objects);
        var types = GameTypes.Create();
        // One small load first so the timed one measures the loader, not the JIT.
        Load(Generate(100), types);
        var watch = Stopwatch.StartNew();
        var scene = Load(yaml, types);
        watch.Stop();
        output.WriteLine($"load, {scene:N0} objects      {watch.Elapsed.TotalSeconds:0.00} s   (target: under 2 s)");
    }

    private static int Load(string yaml, ComponentTypes types)
    {
        var host = new GameHost(new SceneLibrary(null, types));
        var scene = SceneLoader.LoadText(host, types, yaml, "generated.yaml", Path.GetTempPath());
        return scene.Roots.Sum(r => 1 + r.transform.childCount);
    }

    /// <summary>Rows of ten: a parent per row, nine crates under it and a switch at the row's end.</summary>
    public static string Generate(int objects)
    {
        var sb = new StringBuilder("scene: Generated\nobjects:\n  - { name: Systems, components: [ DEBUG ] }\n");
        int rows = objects / 10;
        for (int row = 0; row < rows; row++)
        {
            sb.Append("  - name: Row").Append(row).Append('\n');
            sb.Append("    position: [").Append(row % 300).Append(", 0, ").Append(row / 300).Append("]\n");
            sb.Append("    children:\n");
            for (int i = 0; i < 8; i++)
                sb.Append("      - { name: Crate").Append(i).Append(", position: [0, ").Append(i).Append(", 0], components: [ BoxCollider: { size: [0.5, 0.5, 0.5] }, MeshRenderer: { mesh: Box, size: [0.5, 0.5, 0.5] } ] }\n");
            sb.Append("      - name: Switch\n        components:\n          - BoxCollider: { size: [0.1, 0.1, 0.1] }\n");
            sb.Append("          - InvokerSwitch: { OnButtonPressedOn: [ { target: Row").Append((row + 1) % rows).Append("/Crate0, call: SceneObject.SetActive, arg: false } ] }\n");
        }
        return sb.ToString();
    }
}
