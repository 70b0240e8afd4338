using Lanternhouse.SpriteMaker;
using Lanternhouse.TextureMaker;

// Paints the house's material pictures in code: each material's base colour and its normal map (with the
// roughness in the normal map's alpha), from a fixed seed, so the same files come out every run:
// dotnet run --project tools/TextureMaker [CONTENT_FOLDER] [--seed N]
var content = "content";
int seed = 23;
for (int a = 0; a < args.Length; a++)
{
    if (args[a] == "--seed" && a + 1 < args.Length && int.TryParse(args[a + 1], out var s)) seed = s;
    else if (args[a] == "--seed") { Console.Error.WriteLine("--seed needs a whole number"); return 2; }
    else content = args[a];
}
var folder = Path.Combine(content, "textures", "materials");
Directory.CreateDirectory(folder);

var paintings = new (string name, Func<int, Surface> paint, bool normalMap)[]
{
    ("plaster", Paintings.Plaster, true),
    ("wallpaper", Paintings.Wallpaper, true),
    ("oak-floor", Paintings.OakFloor, true),
    ("kitchen-tile", Paintings.KitchenTile, true),
    ("bath-tile", Paintings.BathTile, true),
    ("carpet", Paintings.Carpet, true),
    ("rug", Paintings.Rug, true),
    ("fabric", Paintings.Fabric, true),
    ("dark-wood", Paintings.DarkWood, true),
    ("painted-wood", Paintings.PaintedWood, true),
    ("brushed-metal", Paintings.BrushedMetal, true),
    ("porcelain", Paintings.Porcelain, true),
    ("glass", Paintings.Glass, true),
    ("paper", Paintings.Paper, true),
    ("brick", Paintings.Brick, true),
    ("night-sky", Paintings.NightSky, false),
};
for (int i = 0; i < paintings.Length; i++)
{
    var (name, paint, normalMap) = paintings[i];
    // Each its own seed, so adding a material never changes the others.
    var surface = paint(seed * 1000 + i);
    Write(name + ".png", surface.BaseColor());
    if (normalMap) Write(name + "-normal.png", surface.NormalMap());
}
return 0;

void Write(string name, Picture picture)
{
    var path = Path.Combine(folder, name);
    Png.Write(path, picture);
    Console.WriteLine($"{path}: {picture.width} x {picture.height}, {new FileInfo(path).Length} bytes");
}
