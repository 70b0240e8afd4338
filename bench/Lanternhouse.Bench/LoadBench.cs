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

        // First as a player's process would meet a big file: one small load before it, so the loader's
        // code exists, but most of it still in the JIT's first, quick tier.
        Load(Generate(100), types);
        var (objects, firstSeconds) = Timed(yaml, types);

        // Then with the loader's code fully optimized: many loads and a pause let the runtime's tiered
        // compilation finish, so this line measures the loader itself.
        var warm = Generate(2_000);
        for (int i = 0; i < 40; i++) Load(warm, types);
        Thread.Sleep(1000);
        var (_, warmSeconds) = Timed(yaml, types);

        output.WriteLine($"load, {objects:N0} objects, first big load      {firstSeconds:0.00} s   (target: under 2 s)");
        output.WriteLine($"load, {objects:N0} objects, loader code warm    {warmSeconds:0.00} s   (target: under 2 s)");
    }

    private static (int objects, double seconds) Timed(string yaml, ComponentTypes types)
    {
        // The previous scene's garbage is not this load's to pay for.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        var objects = Load(yaml, types);
        watch.Stop();
        return (objects, watch.Elapsed.TotalSeconds);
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
