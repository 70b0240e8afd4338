using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Rendering.Models;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// The basement door hangs on the wall's face, not in its opening, so a casing round that opening can
/// cut through the leaf where the ordinary doors' casing would not. Its frame is checked against the
/// leaf, the knob and the strap hinges as chapter two places them, shut and swung open.
/// </summary>
public class BasementDoorFrameTests
{
    private static readonly string ContentRoot = SceneLibrary.FindContentRoot() ?? throw new InvalidOperationException("no content folder");

    [Fact]
    public void The_basement_doors_frame_clears_the_leaf_shut_and_open_where_the_house_door_frame_would_cut_it()
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), ContentRoot);
        run.Load("Chapter2");
        var frame = run.Find<ModelRenderer>("BasementDoor/Frame");
        var hinge = run.scene.Find("BasementDoor/Hinge")!.transform;
        var wall = run.Find<BoxCollider>("House/Walls/MiddleB");
        var hung = Walk(hinge).SelectMany(t => t.sceneObject.Components.OfType<ModelRenderer>()).ToList();
        Assert.Contains(hung, r => r.model == "BasementDoor");
        Assert.Contains(hung, r => r.model == "DoorKnob");

        // Shut, the wall stands whole and hides what lies inside it, the leaf's ledges among them; no
        // surface of the frame may cross one of the leaf's anywhere else.
        bool inWall(Vector3 p) => Inside(p, wall.transform.position, wall.size * 0.5f);
        var frameShut = Triangles(frame.loaded!, frame);
        Assert.DoesNotContain(Crossings(frameShut, Hung(hung)), p => !inWall(p));

        // The house's own casing, overlapping its opening, would cut the shut leaf here.
        var houseFrame = Triangles(run.host.models.Get("DoorFrame"), frame);
        Assert.Contains(Crossings(houseFrame, Hung(hung)), p => !inWall(p));

        // Open, as the opener's hook turns the hinge, the wall has a doorway, so the whole frame counts.
        hinge.localEulerAngles = new Vector3(0, -100, 0);
        Assert.Empty(Crossings(Triangles(frame.loaded!, frame), Hung(hung)));
    }

    private static List<Triangle> Hung(List<ModelRenderer> hung) => hung.SelectMany(r => Triangles(r.loaded!, r)).ToList();

    private readonly record struct Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        public Vector3 min => Vector3.Min(a, Vector3.Min(b, c));

        public Vector3 max => Vector3.Max(a, Vector3.Max(b, c));
    }

    // A model's triangles in the world, as the renderer places them on its object.
    private static List<Triangle> Triangles(ModelData model, ModelRenderer on)
    {
        var toWorld = on.Placement() * on.transform.LocalToWorld;
        var found = new List<Triangle>();
        foreach (var part in model.parts)
        {
            var world = part.positions.Select(p => Vector3.Transform(new Vector3(p.X, p.Y, -p.Z), toWorld)).ToArray();
            for (int i = 0; i < part.indices.Length; i += 3)
                found.Add(new Triangle(world[part.indices[i]], world[part.indices[i + 1]], world[part.indices[i + 2]]));
        }
        return found;
    }

    // Where two surfaces cross: an edge of a triangle of one passing through a triangle of the other,
    // either way round. Two closed surfaces that merely lie near each other give none.
    private static List<Vector3> Crossings(List<Triangle> one, List<Triangle> other)
    {
        var found = new List<Vector3>();
        Cross(one, other, found);
        Cross(other, one, found);
        return found;
    }

    private static void Cross(List<Triangle> edgesOf, List<Triangle> facesOf, List<Vector3> found)
    {
        foreach (var t in edgesOf)
        {
            foreach (var (p, q) in new[] { (t.a, t.b), (t.b, t.c), (t.c, t.a) })
            {
                var lo = Vector3.Min(p, q);
                var hi = Vector3.Max(p, q);
                foreach (var f in facesOf)
                {
                    var fmin = f.min;
                    var fmax = f.max;
                    if (hi.X < fmin.X || hi.Y < fmin.Y || hi.Z < fmin.Z || lo.X > fmax.X || lo.Y > fmax.Y || lo.Z > fmax.Z) continue;
                    if (Through(p, q, f) is { } at) found.Add(at);
                }
            }
        }
    }

    // The point where the segment p-q passes through the triangle's inside, if it does (Moller-Trumbore).
    private static Vector3? Through(Vector3 p, Vector3 q, Triangle f)
    {
        const float Eps = 1e-6f;
        var dir = q - p;
        var e1 = f.b - f.a;
        var e2 = f.c - f.a;
        var h = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-12f) return null;
        var s = p - f.a;
        var u = Vector3.Dot(s, h) / det;
        if (u <= Eps || u >= 1 - Eps) return null;
        var k = Vector3.Cross(s, e1);
        var v = Vector3.Dot(dir, k) / det;
        if (v <= Eps || u + v >= 1 - Eps) return null;
        var t = Vector3.Dot(e2, k) / det;
        return t > Eps && t < 1 - Eps ? p + dir * t : null;
    }

    private static IEnumerable<Engine.Scenes.Transform> Walk(Engine.Scenes.Transform t) => t.Children.SelectMany(Walk).Prepend(t);

    private static bool Inside(Vector3 p, Vector3 centre, Vector3 half)
    {
        var d = Vector3.Abs(p - centre);
        return d.X < half.X && d.Y < half.Y && d.Z < half.Z;
    }
}
