/*
 * Checks how materials written in YAML reach MeshRenderers and how mistakes in them are reported.
 * The constructor builds a small content folder with an OakFloor material and its two pictures,
 * the tests load scenes through a HeadlessRunner pointed at that folder, and Dispose deletes it.
 * The last test leaves that folder aside and goes through the real content folder with a
 * MaterialLibrary.
 */
using System.Buffers.Binary;
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Tests.Content;

namespace Lanternhouse.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("lanternhouse-materials").FullName;

    public MaterialTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "materials"));
        Directory.CreateDirectory(Path.Combine(content, "textures", "materials"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // Empty files are enough, because the loads in these tests need the pictures to exist but
        // do not decode them.
        File.WriteAllBytes(Path.Combine(content, "textures", "materials", "oak-floor.png"), []);
        File.WriteAllBytes(Path.Combine(content, "textures", "materials", "oak-floor-normal.png"), []);
        Write("OakFloor", """
            # boards
            texture: materials/oak-floor.png
            normalMap: materials/oak-floor-normal.png
            roughness: 0.8
            roughnessMap: true
            tint: [1, 0.9, 0.8]
            tileSize: [2, 1.5]
            """);
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    private void Write(string name, string yaml) => File.WriteAllText(Path.Combine(content, "materials", name + ".yaml"), yaml);

    private HeadlessRunner Runner() => HeadlessRunner.Create(Loader.Types(), content);

    [Fact]
    public void Renderers_naming_a_material_share_the_one_its_file_describes()
    {
        var scene = Runner().LoadYaml("""
            objects:
              - name: Hall
                components: [ { MeshRenderer: { material: OakFloor } } ]
              - name: Study
                components: [ { MeshRenderer: { material: OakFloor } } ]
              - name: Plain
                components: [ MeshRenderer ]
            """);

        var oak = scene.Get<MeshRenderer>("Hall").material!;
        // Same rather than Equal: two separate materials with equal values would pass a comparison
        // but would not be shared.
        Assert.Same(oak, scene.Get<MeshRenderer>("Study").material);
        Assert.Equal(("OakFloor", "materials/oak-floor.png", "materials/oak-floor-normal.png", 0.8f, true),
            (oak.name, oak.texture, oak.normalMap, oak.roughness, oak.roughnessMap));
        Assert.Equal((new Color(1, 0.9f, 0.8f), new Vector2(2, 1.5f)), (oak.tint, oak.tileSize));
        Assert.Null(scene.Get<MeshRenderer>("Plain").material);
    }

    [Fact]
    public void A_material_written_in_place_starts_from_a_named_one_and_leaves_that_one_as_it_was()
    {
        var scene = Runner().LoadYaml("""
            objects:
              - name: Stained
                components: [ { MeshRenderer: { material: { from: OakFloor, tint: "#402010", tileSize: [1, 1] } } } ]
              - name: Oak
                components: [ { MeshRenderer: { material: OakFloor } } ]
              - name: Glass
                components: [ { MeshRenderer: { material: { roughness: 0.1, tint: [1, 1, 1, 0.3] } } } ]
            """);

        var stained = scene.Get<MeshRenderer>("Stained").material!;
        var oak = scene.Get<MeshRenderer>("Oak").material!;
        Assert.NotSame(oak, stained);
        // Texture, roughness and roughnessMap come from OakFloor, while tileSize is the one
        // written in place.
        Assert.Equal(("materials/oak-floor.png", 0.8f, true, Vector2.One), (stained.texture, stained.roughness, stained.roughnessMap, stained.tileSize));
        Assert.NotEqual(oak.tint, stained.tint);
        // Stained comes before Oak in the scene, so had its changes gone into the shared OakFloor,
        // they would show here as a tileSize of 1 by 1.
        Assert.Equal(new Vector2(2, 1.5f), oak.tileSize);
        var glass = scene.Get<MeshRenderer>("Glass").material!;
        // Glass names no material to start from, so it has no texture. The fourth number of its
        // tint is the alpha.
        Assert.Equal(("", 0.1f, 0.3f), (glass.texture, glass.roughness, glass.tint.a));
    }

    /// <summary>
    /// Each row gives the faulty field, a line number one less than the one reported, and a piece
    /// of the expected message. The Cracked row expects the material file's own name and line
    /// inside the message, while the error itself still points at the scene.
    /// </summary>
    public static TheoryData<string, int, string> Broken => new()
    {
        { "material: OakFlor", 4, "no material 'OakFlor' in content/materials (did you mean 'OakFloor'?)" },
        { "material: ../OakFloor", 4, "no material '../OakFloor'" },
        { "material: { from: Oakfloor }", 4, "(did you mean 'OakFloor'?)" },
        { "material: { from: OakFloor, tnt: [1, 0, 0] }", 4, "a material has no field 'tnt' (did you mean 'tint'?)" },
        { "material: { texture: materials/oak-flor.png }", 4, "there is no picture 'materials/oak-flor.png' under content/textures (did you mean 'materials/oak-floor.png'?)" },
        { "material: { roughness: 1.5 }", 4, "a roughness lies between 0 (polished) and 1 (matte)" },
        { "material: { tileSize: [0, 1] }", 4, "must cover more than 0" },
        { "material: { roughnessMap: true }", 4, "the material has no normalMap" },
        { "material: Cracked", 4, "content/materials/Cracked.yaml:2: material: a material has no field 'roughnes' (did you mean 'roughness'?)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_wrong_material_fails_the_load_at_the_renderer_that_names_it(string field, int line, string problem)
    {
        // The misspelt field is on the second line, which is where the 2 in the Cracked row comes
        // from.
        Write("Cracked", "texture: materials/oak-floor.png\nroughnes: 1\n");
        var runner = Runner();
        // A sound scene is loaded first so that the last assertion can show that a failed load
        // leaves it running.
        var good = runner.LoadYaml("objects:\n  - name: Keeper\n    components: [ { MeshRenderer: { material: OakFloor } } ]", "Good");

        var e = Assert.Throws<ContentException>(() => runner.LoadYaml("""
            objects:
              - name: Room
                children:
                  - name: Floor
                    components: [ { MeshRenderer: { FIELD } } ]
            """.Replace("FIELD", field), "Broken"));

        // FIELD is on the fifth line of the scene text and the rows say 4, hence the 1 added.
        Assert.Equal(("Broken.yaml", line + 1, "Room/Floor"), (e.file, e.line, e.objectPath));
        Assert.Contains(problem, e.problem);
        Assert.Same(good, runner.host.scene);
    }

    [Fact]
    public void Every_material_in_the_content_folder_loads_and_its_pictures_are_pngs_of_at_most_512_a_side()
    {
        // Without the throw, a missing content folder would show up only as a less clear failure
        // further on.
        var root = SceneLibrary.FindContentRoot() ?? throw new InvalidOperationException("no content folder");
        var library = new MaterialLibrary(root);
        var names = library.Names().ToList();
        // The loop below checks only what it finds, so a material that had vanished from the
        // folder would go unnoticed without this list.
        foreach (var needed in new[] { "Plaster", "Wallpaper", "OakFloor", "KitchenTile", "BathTile", "Carpet", "Rug", "Fabric", "DarkWood", "PaintedWood", "BrushedMetal", "Porcelain", "Glass", "Paper", "Brick" })
            Assert.Contains(needed, names);
        foreach (var name in names)
        {
            var material = library.Get(name);
            // Both maps are optional, and an empty name means that there is no picture to open.
            foreach (var picture in new[] { material.texture, material.normalMap }.Where(p => p.Length > 0))
            {
                var bytes = File.ReadAllBytes(Path.Combine(root, "textures", picture));
                // The length is tested first, so a short file fails with this message instead of
                // an index error here or in the reads below. A PNG has its three letters at bytes
                // 1 to 3.
                Assert.True(bytes.Length > 24 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', $"{name}: {picture} is not a PNG");
                // A PNG starts with an 8-byte signature, then the length and type of the header
                // chunk at 4 bytes each. That puts the width at byte 16 and the height at byte 20,
                // both big-endian.
                int width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
                Assert.True(width is > 0 and <= 512 && height is > 0 and <= 512, $"{name}: {picture} is {width} x {height}");
            }
        }
    }
}
