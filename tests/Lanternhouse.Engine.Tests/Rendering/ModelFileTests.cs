/*
 * Checks GlbReader.Parse on small binary glTF files built in memory by TestGlb.Quad, then on the
 * models in the content folder. A test passes an edit that changes the quad's JSON before it is
 * packed, so one valid file yields both the good cases and the broken ones. Good files are judged
 * by the parts, bounds and winding of the parsed model, broken ones by the ModelFileException they
 * raise. The last test goes through ModelLibrary and MaterialLibrary instead, and needs a content
 * root on disk.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Rendering.Models;

namespace Lanternhouse.Engine.Tests.Rendering;

public class ModelFileTests
{
    [Fact]
    public void A_model_file_gives_its_triangles_material_colours_and_box()
    {
        var model = GlbReader.Parse("Quad", "Quad.glb", TestGlb.Quad());

        var part = Assert.Single(model.parts);
        // The part of the material name before the dot picks the game material. Four corners and
        // six indices make the two triangles.
        Assert.Equal(("Fabric.Cushion", "Fabric", 2), (part.material, part.gameMaterial, part.triangleCount));
        Assert.Equal(new Engine.Rendering.Color(0.2f, 0.4f, 0.6f), part.baseColor);
        Assert.Equal(new Engine.Rendering.Color(0.1f, 0f, 0f), part.emission);
        // Corner 1 is the only grey one in the quad, so this also shows that colours stay with
        // their corners.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), part.colors![1]);
        Assert.Equal((new Vector3(0, 0, 1), new Vector3(1, 2, 3)), (model.min, model.max));
        // The file's +z faces the viewer: in the game's axes, where +z is forward, the quad lies behind.
        Assert.Equal((new Vector3(0, 0, -3), new Vector3(1, 2, -1)), model.GameBounds);
    }

    [Fact]
    public void A_node_placement_moves_the_triangles_and_a_mirroring_one_keeps_them_facing_out()
    {
        var moved = GlbReader.Parse("Quad", "Quad.glb", TestGlb.Quad(d => d["nodes"]![0]!["translation"] = new JsonArray(5.0, 0.0, 0.0)));
        Assert.Equal(new Vector3(5, 0, 1), moved.min);

        // Scaling x by -1 turns the first triangle over: with the indices left as they were, its
        // cross product would be (0, 2, -2), against the normal (0, 0, 1). The reader has to
        // reverse the order of the corners for the dot product below to be positive.
        var mirrored = GlbReader.Parse("Quad", "Quad.glb", TestGlb.Quad(d => d["nodes"]![0]!["scale"] = new JsonArray(-1.0, 1.0, 1.0)));
        var p = mirrored.parts[0];
        var (a, b, c) = (p.positions[p.indices[0]], p.positions[p.indices[1]], p.positions[p.indices[2]]);
        // Still wound counter-clockwise about the normal it carries.
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), p.normals[p.indices[0]]) > 0);
    }

    /// <summary>
    /// Each row holds a label, a builder for the bytes and a piece of the expected problem text.
    /// The builder runs inside the test, not when the rows are listed.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Broken => new()
    {
        { "not a glb", () => "hello, this is text"u8.ToArray(), "is not a binary glTF file" },
        { "cut short", () => TestGlb.Quad()[..60], "is cut short" },
        { "outside buffer", () => TestGlb.Quad(d => d["buffers"]![0]!["uri"] = "../../secret.bin"), "refers to an outside file" },
        { "index past the end", () => TestGlb.Quad(d => { for (int i = 0; i < 3; i++) d["accessors"]![i]!["count"] = 2; }), "index 2 past its 2 vertices" },
        { "attributes of two lengths", () => TestGlb.Quad(d => d["accessors"]![0]!["count"] = 2), "attributes differ in length" },
        { "lines", () => TestGlb.Quad(d => d["meshes"]![0]!["primitives"]![0]!["mode"] = 1), "only triangle lists" },
        { "no normals", () => TestGlb.Quad(d => d["meshes"]![0]!["primitives"]![0]!["attributes"]!.AsObject().Remove("NORMAL")), "without normals" },
        { "accessor past its view", () => TestGlb.Quad(d => d["accessors"]![0]!["byteOffset"] = 40), "runs past its buffer view" },
        { "view past the data", () => TestGlb.Quad(d => d["bufferViews"]![0]!["byteLength"] = 1 << 20), "lies outside the file's data" },
        { "missing mesh", () => TestGlb.Quad(d => d["nodes"]![0]!["mesh"] = 4), "names mesh 4" },
        { "node in itself", () => TestGlb.Quad(d => d["nodes"]![0]!["children"] = new JsonArray(0)), "contain themselves" },
        { "wrong kind", () => TestGlb.Quad(d => d["accessors"]![0]!["count"] = "four"), "not a glTF file this game can read" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_model_file_is_an_error_naming_the_file_and_the_fault(string what, Func<byte[]> bytes, string problem)
    {
        var e = Assert.Throws<ModelFileException>(() => GlbReader.Parse("Quad", "models/Quad.glb", bytes()));

        Assert.Equal("models/Quad.glb", e.file);
        Assert.Contains(problem, e.problem);
        Assert.StartsWith("models/Quad.glb: ", e.Message);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void Every_model_the_game_ships_reads_with_game_materials_its_occlusion_and_within_its_triangle_budget()
    {
        // The content folder is looked up at run time, so the test fails here if none is found.
        var content = SceneLibrary.FindContentRoot();
        Assert.NotNull(content);
        var library = new ModelLibrary(content);
        var materials = new Engine.Rendering.MaterialLibrary(content);
        var names = library.Names().ToList();
        Assert.True(names.Count >= 40, $"{names.Count} models");
        int all = 0;
        foreach (var name in names)
        {
            var model = library.Get(name);
            Assert.InRange(model.triangleCount, 1, 5000);
            all += model.triangleCount;
            foreach (var part in model.parts)
            {
                // Named as the game's materials are, so each part takes that material's pictures.
                Assert.Equal(part.gameMaterial, materials.Get(part.gameMaterial).name);
                Assert.NotNull(part.colors);
                Assert.All(part.normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
                // Every corner is occluded by something or open; none is darker than the tool's floor.
                Assert.All(part.colors!, c => Assert.InRange(c.X, 0.19f, 1f));
            }
        }
        // The budget for the models together is tighter than the one for each: forty models at
        // 5000 triangles would already make 200,000.
        Assert.InRange(all, 1, 150_000);
    }
}
