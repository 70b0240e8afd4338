using Lanternhouse.Engine.Audio;

// Writes the house's sound files from the engine's built-in sounds, so every sound the game ships is
// made here and can be made again: dotnet run --project tools/SoundMaker [CONTENT_FOLDER]
var content = args.Length > 0 ? args[0] : Path.Combine("content");
var folder = Path.Combine(content, "sounds");
Directory.CreateDirectory(folder);

var library = new ClipLibrary(null);
(string file, string sound)[] sounds =
[
    ("switch", "click"),
    ("doorbell", "ding-dong"),
    ("door-creak", "creak"),
    ("beep", "beep"),
    ("wrong", "buzz"),
];
foreach (var (file, sound) in sounds)
{
    var clip = library.Get(sound);
    var path = Path.Combine(folder, file + ".wav");
    WavWriter.Write(path, clip.samples, clip.sampleRate);
    Console.WriteLine($"{path}: {clip.length:0.00} s, {new FileInfo(path).Length / 1024} KB");
}
Lanternhouse.SoundMaker.TriggerSounds.Write(folder);
Lanternhouse.SoundMaker.StorySounds.Write(folder);

// The player's footsteps and the house's night sounds are made from scratch rather than from built-ins.
Lanternhouse.SoundMaker.FeelSounds.Write(folder);
