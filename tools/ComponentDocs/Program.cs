using Lanternhouse.Engine.Content;
using Lanternhouse.Game;

// Writes content/COMPONENTS.md from the component classes; the game's tests fail while the file is older than them.
var content = SceneLibrary.FindContentRoot();
if (content == null)
{
    Console.Error.WriteLine("ComponentDocs: no content folder found; run it from the checkout");
    return 2;
}
var path = Path.Combine(content, ComponentReference.FileName);
File.WriteAllText(path, ComponentReference.Write(GameTypes.Create()));
Console.WriteLine($"wrote {path}");
return 0;
