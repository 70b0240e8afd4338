/*
 * Checks ScreenSplit, which cuts a mesh's place on the screen into rectangles that each carry a
 * bit mask of lights. Two tests use a hand-placed wall, chair and lamps; the third throws seeded
 * random views, lights and boxes at it and compares the parts with a separate, simpler reckoning:
 * Lights says whether a light reaches a point, Pixel where that point lands, and PartAt which
 * rectangle holds it. View sets up the split and a frustum from the same numbers, which must also
 * match the matrix given to Pixel, or points would be looked up in the wrong part.
 */
using System.Numerics;
using Lanternhouse.Desktop.Rendering;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// A mesh cut into parts of the screen, each drawn with only the lights that reach it there: no part
/// may leave out a light that lights one of its pixels, and no pixel may be drawn twice.
/// </summary>
public class ScreenSplitTests
{
    private const int Width = 1280, Height = 720;
    private const float Near = 0.05f, Far = 60f;

    /// <summary>
    /// The wall's near face is at z 5.9, so a lamp at z 5 is 0.9 from the spot in front of it,
    /// while the middle of the wall is about 6.07 from both lamps, beyond their reach of 3. Hence
    /// the masks 01 and 10 at the ends and 00 between.
    /// </summary>
    [Fact]
    public void A_wall_with_a_lamp_near_each_end_is_drawn_in_parts_and_each_end_goes_without_the_far_lamp()
    {
        var split = View(Vector3.Zero, Vector3.UnitZ, 70f, out _);
        split.SetLight(0, new Vector3(-6, 0, 5), Vector3.UnitZ, LightReach.NoCone, 3f);
        split.SetLight(1, new Vector3(6, 0, 5), Vector3.UnitZ, LightReach.NoCone, 3f);
        var wall = Box(new Vector3(0, 0, 6), new Vector3(20, 3, 0.2f), Quaternion.Identity);

        int count = split.Split(wall, [0, 1]);

        Assert.InRange(count, 2, ScreenSplit.MaxParts);
        var parts = split.Parts(count).ToArray();
        var m = ViewFrustum.ViewProjection(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 70f, Width / (float)Height, Near, Far);
        Assert.Equal(0b01, PartAt(parts, Pixel(m, new Vector3(-6, 0, 5.9f))!.Value).lights);
        Assert.Equal(0b10, PartAt(parts, Pixel(m, new Vector3(6, 0, 5.9f))!.Value).lights);
        Assert.Equal(0b00, PartAt(parts, Pixel(m, new Vector3(0, 0, 5.9f))!.Value).lights);
    }

    /// <summary>
    /// Split answers 0 when cutting gains nothing and the mesh is to be drawn whole with all its
    /// lights. The chair's farthest corner is about 0.93 from the lamp, well inside its reach of 2,
    /// and the second light has endless reach, so neither could be left out anywhere.
    /// </summary>
    [Fact]
    public void A_mesh_every_one_of_its_lights_reaches_wherever_it_shows_is_drawn_whole()
    {
        var split = View(Vector3.Zero, Vector3.UnitZ, 70f, out _);
        split.SetLight(0, new Vector3(0, 1, 5.5f), Vector3.UnitZ, LightReach.NoCone, 2f);
        split.SetLight(1, new Vector3(0, 5, 0), -Vector3.UnitY, LightReach.NoCone, float.PositiveInfinity);
        // Wholly within the lamp's reach.
        var chair = Box(new Vector3(0.3f, 0.8f, 5.5f), new Vector3(0.5f, 1, 0.5f), Quaternion.Identity);
        var wall = Box(new Vector3(0, 0, 6), new Vector3(30, 3, 0.2f), Quaternion.Identity);

        Assert.Equal(0, split.Split(chair, [0, 1]));
        // The same light does not reach all of a wider wall, which is then cut.
        Assert.NotEqual(0, split.Split(wall, [0, 1]));
    }

    [Fact]
    public void No_part_leaves_out_a_light_that_reaches_a_point_of_the_mesh_seen_in_it_and_no_pixel_is_in_two_parts()
    {
        // The fixed seed makes each run draw the same views and boxes. Adding, removing or
        // reordering a draw changes all that follow, and with them the totals checked at the end.
        var random = new Random(11);
        int cut = 0, lightsLeftOut = 0, pointsSeen = 0;
        for (int view = 0; view < 120; view++)
        {
            var eye = new Vector3(Next(random, 4), Next(random, 2), Next(random, 4));
            var forward = Vector3.Normalize(new Vector3(Next(random, 1), Next(random, 0.6f), Next(random, 1)));
            float fieldOfView = 40f + (float)random.NextDouble() * 60f;
            var split = View(eye, forward, fieldOfView, out var frustum);
            var m = ViewFrustum.ViewProjection(eye, forward, Vector3.UnitY, fieldOfView, Width / (float)Height, Near, Far);

            const int lightCount = 5;
            var lights = new (Vector3 position, Vector3 axis, float halfAngle, float reach)[lightCount];
            for (int i = 0; i < lightCount; i++)
            {
                var position = eye + new Vector3(Next(random, 6), Next(random, 3), Next(random, 6));
                var axis = Vector3.Normalize(new Vector3(Next(random, 1), Next(random, 1), Next(random, 1)));
                // Point lights, spots from narrow to nearly half the space wide, and one close to the eye
                // as the flashlight is.
                float halfAngle = i % 2 == 0 ? LightReach.NoCone : (5f + (float)random.NextDouble() * 83f) * MathF.PI / 180f;
                // Set after the random position is drawn, so the sequence of draws is the same for
                // this light as for the others. Its axis stays random.
                if (i == 1) position = eye + forward * 0.3f + new Vector3(0.2f, -0.2f, 0f);
                lights[i] = (position, axis, halfAngle, 1f + (float)random.NextDouble() * 7f);
                split.SetLight(i, position, axis, halfAngle, lights[i].reach);
            }

            for (int b = 0; b < 6; b++)
            {
                var size = new Vector3(Size(random), Size(random), Size(random));
                var turn = Quaternion.CreateFromYawPitchRoll(Next(random, 3), Next(random, 3), Next(random, 3));
                // Scale comes first, then turn, then move: System.Numerics applies the left matrix
                // first, so another order would skew the box or swing it about the origin.
                var placed = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn)
                             * Matrix4x4.CreateTranslation(eye + forward * 4f + new Vector3(Next(random, 5), Next(random, 3), Next(random, 5)));
                var item = new DrawItem();
                item.SetBounds(placed, new Vector3(0.5f));
                if (!frustum.Sees(item.centre, item.radius)) continue;
                item.NarrowTo(frustum, 0.05f);

                int count = split.Split(item, [0, 1, 2, 3, 4]);
                var parts = split.Parts(count).ToArray();
                if (count > 0) cut++;
                // Each pair is compared once, as overlap is the same both ways round.
                for (int p = 0; p < parts.Length; p++)
                    for (int q = p + 1; q < parts.Length; q++)
                        Assert.False(Overlap(parts[p], parts[q]), $"view {view} box {b}: parts {p} and {q} overlap");
                foreach (var part in parts)
                    for (int i = 0; i < lightCount; i++)
                        if ((part.lights & (1 << i)) == 0) lightsLeftOut++;

                // Points all through the box, as placed before it was narrowed to the view.
                for (int s = 0; s < 400; s++)
                {
                    // A unit cube's point, from -0.5 to 0.5 on each axis, is carried by the same
                    // matrix that placed the box. Inner points count too, which asks no less of
                    // the split than the surface alone would.
                    var point = Vector3.Transform(new Vector3(Next(random, 0.5f), Next(random, 0.5f), Next(random, 0.5f)), placed);
                    if (Pixel(m, point) is not { } pixel) continue;
                    pointsSeen++;
                    // A mesh drawn whole keeps all its lights, so there is no part to look up. Its
                    // points are still counted as seen.
                    if (count == 0) continue;
                    var part = PartAt(parts, pixel);
                    for (int i = 0; i < lightCount; i++)
                        if (Lights(lights[i], point))
                            Assert.True((part.lights & (1 << i)) != 0,
                                $"view {view} box {b}: light {i} reaches {point} at pixel {pixel}, but its part leaves the light out");
                }
            }
        }
        // Enough cutting, leaving out and looking for the checks to mean something.
        Assert.InRange(cut, 100, 720);
        // Without these floors a split that never cut, or a view that saw nothing, would pass. The
        // 720 above is 120 views of 6 boxes.
        Assert.True(lightsLeftOut > 500, $"only {lightsLeftOut} lights left out of parts");
        Assert.True(pointsSeen > 50_000, $"only {pointsSeen} points seen");
    }

    private static ScreenSplit View(Vector3 eye, Vector3 forward, float fieldOfView, out ViewFrustum frustum)
    {
        var split = new ScreenSplit();
        split.SetView(eye, forward, Vector3.UnitY, fieldOfView, Width, Height, Near, Far);
        frustum = new ViewFrustum();
        frustum.Set(eye, forward, Vector3.UnitY, fieldOfView, Width / (float)Height, Near, Far);
        return split;
    }

    // As the lit shader does: within the range and, for a spot, within the outer cone.
    private static bool Lights((Vector3 position, Vector3 axis, float halfAngle, float reach) light, Vector3 point)
    {
        var toPoint = point - light.position;
        float distance = toPoint.Length();
        if (distance >= light.reach) return false;
        // A light without a cone needs no angle test, and a point at the light itself has no
        // direction to measure, so it counts as lit before the division by distance.
        if (light.halfAngle >= LightReach.NoCone || distance < 1e-6f) return true;
        return Vector3.Dot(toPoint / distance, light.axis) > MathF.Cos(light.halfAngle);
    }

    // Where a game-space point lands on the picture, in whole pixels from the left and the bottom, or null when out of view.
    private static (int x, int y)? Pixel(Matrix4x4 viewProjection, Vector3 point)
    {
        // Clip space runs from -1 to 1 across the picture, so after the divide by W the centre, 0,
        // lands at pixel 640, 360. Points at the near distance or closer are dropped before that
        // divide, which keeps W above zero.
        var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(point), 1f), viewProjection);
        if (clip.W <= Near || clip.Z < 0f || clip.Z > clip.W) return null;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        if (MathF.Abs(x) >= 1f || MathF.Abs(y) >= 1f) return null;
        return ((int)((x + 1f) * 0.5f * Width), (int)((y + 1f) * 0.5f * Height));
    }

    private static ScreenSplit.Part PartAt(ScreenSplit.Part[] parts, (int x, int y) pixel)
    {
        // The left and bottom edges belong to a part and the right and top do not, so neighbours
        // share no pixel. Asking for exactly one holder catches gaps as well as overlaps.
        var holding = parts.Where(p => pixel.x >= p.x && pixel.x < p.x + p.width && pixel.y >= p.y && pixel.y < p.y + p.height).ToArray();
        Assert.True(holding.Length == 1, $"pixel {pixel} is in {holding.Length} parts");
        return holding[0];
    }

    /// <summary>
    /// Parts that only touch do not overlap: one from x 0 with width 640 and one from x 640 fail
    /// the strict comparison.
    /// </summary>
    private static bool Overlap(ScreenSplit.Part a, ScreenSplit.Part b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    private static DrawItem Box(Vector3 centre, Vector3 size, Quaternion turn)
    {
        var item = new DrawItem();
        // The half extent of 0.5 is that of a unit cube, so size is the box's full width, height
        // and depth.
        item.SetBounds(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre), new Vector3(0.5f));
        return item;
    }

    /// <summary>
    /// Spreads evenly from -span up to, but not including, span.
    /// </summary>
    private static float Next(Random random, float span) => (float)(random.NextDouble() * 2 - 1) * span;

    /// <summary>
    /// About one box in three may be up to 14.05 long on a side, the rest up to 3.05, so both small
    /// props and wall-sized meshes occur.
    /// </summary>
    private static float Size(Random random) => 0.05f + (float)random.NextDouble() * (random.Next(3) == 0 ? 14f : 3f);
}
