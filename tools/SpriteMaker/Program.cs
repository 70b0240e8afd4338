using Lanternhouse.SpriteMaker;

// Paints the mini-game's textures in code, so every picture the game ships is made here and can be made
// again: dotnet run --project tools/SpriteMaker [CONTENT_FOLDER]
var content = args.Length > 0 ? args[0] : "content";
var folder = Path.Combine(content, "textures", "minigame");
Directory.CreateDirectory(folder);

Write("planks.png", Pictures.Planks(64));
Write("tiles.png", Pictures.Tiles(64));
Write("coin.png", Pictures.Coin(32));

void Write(string name, Picture picture)
{
    var path = Path.Combine(folder, name);
    Png.Write(path, picture);
    Console.WriteLine($"{path}: {picture.width} x {picture.height}, {new FileInfo(path).Length} bytes");
}
