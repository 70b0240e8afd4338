/*
 * Builds a scene in code, hands it to a headless runner, then drives it frame by frame on one
 * thread. Each pass through the loop times three things separately with one stopwatch: the
 * runner's whole frame, a character move and a single raycast. The sums and the allocated bytes
 * build up in locals and are divided by the frame count for the one line printed at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Bench;

/// <summary>
/// The physics load of the heaviest scene: 10,000 static buttons, a house of 200 boxes and a few crates, a player
/// walking and looking every frame. Prints the cost of a frame's physics and what it allocates.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// `frames` counts only measured frames and must be above zero, because the byte average at the
    /// end is an integer division by it.
    /// </summary>
    public static void Run(TextWriter output, int frames = 3000)
    {
        // One physics step a frame, so the frame's own cost is the step's.
        var runner = HeadlessRunner.Create(new ComponentTypes(), fixedDt: GameClock.FixedStep);
        var scene = new Scene("bench", runner.host);
        for (int i = 0; i < 10_000; i++)
        {
            var button = scene.CreateObject("Button");
            // Integer division lays out 100 columns, 10 rows and 10 layers: i = 1234 gives column
            // 34, row 2, layer 1, so (17, 1.6, 20.5).
            button.transform.position = new Vector3(i % 100 * 0.5f, 1f + i / 100 % 10 * 0.3f, 20f + i / 1000 * 0.5f);
            button.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.2f, 0.05f);
        }
        for (int i = 0; i < 200; i++)
        {
            var wall = scene.CreateObject("Wall");
            wall.transform.position = new Vector3(i % 20 * 2f, 1.5f, i / 20 * 2f - 10f);
            wall.AddComponent<BoxCollider>().size = new Vector3(1.9f, 3f, 0.1f);
        }
        var floor = scene.CreateObject("Floor");
        // Half the box's height of 1 below zero, which puts the floor's top face at y = 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        for (int i = 0; i < 3; i++)
        {
            var crate = scene.CreateObject("Crate");
            crate.transform.position = new Vector3(8 + i * 1.5f, 0.5f + i, 8);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<RigidBody>();
        }
        var player = scene.CreateObject("Player");
        // The look ray starts 1.6 above this object's own position, so the layer matters to what
        // it can hit.
        player.layer = Layers.IgnoreRaycast;
        player.transform.position = new Vector3(1, 0, 1);
        var body = player.AddComponent<CharacterBody>();
        body.center = new Vector3(0, 1, 0);
        var trigger = scene.CreateObject("Zone");
        trigger.transform.position = new Vector3(5, 1, 5);
        var zone = trigger.AddComponent<BoxCollider>();
        zone.size = new Vector3(2, 2, 2);
        zone.isTrigger = true;
        runner.host.UseScene(scene);

        var physics = scene.physics;
        float dt = GameClock.FixedStep;
        double stepMs = 0, moveMs = 0, rayMs = 0;
        long allocated = 0;
        var watch = new Stopwatch();
        for (int frame = 0; frame < frames + 100; frame++)
        {
            // The first 100 frames run in full but add nothing to the sums.
            bool measuring = frame >= 100;
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            runner.Frame();
            stepMs += measuring ? watch.Elapsed.TotalMilliseconds : 0;
            // Turning 0.01 radians a frame bends the walk into a circle of about 628 frames, with
            // the ray pointing along it.
            float angle = frame * 0.01f;
            watch.Restart();
            body.Move(new Vector3(MathF.Cos(angle) * 3f * dt, -1f * dt, MathF.Sin(angle) * 3f * dt));
            moveMs += measuring ? watch.Elapsed.TotalMilliseconds : 0;
            watch.Restart();
            physics.Raycast(player.transform.position + new Vector3(0, 1.6f, 0), new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)), 3f, out _);
            rayMs += measuring ? watch.Elapsed.TotalMilliseconds : 0;
            if (measuring) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        output.WriteLine($"physics, 10,201 static boxes and 3 crates: frame with one step {stepMs / frames * 1000:F1} us, move {moveMs / frames * 1000:F1} us, ray {rayMs / frames * 1000:F1} us per frame; {allocated / frames} bytes allocated per frame");
    }
}
