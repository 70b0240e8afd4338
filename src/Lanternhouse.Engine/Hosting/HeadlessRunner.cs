using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Preferences;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Hosting;

/// <summary>
/// Drives a game without a window at a fixed step: load a scene, press and hold keys, step frames or
/// seconds, then look at the log, the scene and the host. Tests, the benchmark and --headless all use it.
/// </summary>
public sealed class HeadlessRunner
{
    public HeadlessRunner(GameHost host, float fixedDt = 1f / 60f)
    {
        this.host = host;
        this.fixedDt = fixedDt;
    }

    /// <summary>A game with in-memory preferences (or a file) and a recording platform.</summary>
    public static HeadlessRunner Create(ComponentTypes types, string? contentRoot = null, string? prefsPath = null, float fixedDt = 1f / 60f)
    {
        var scenes = new SceneLibrary(contentRoot, types);
        var log = new Logging.DebugLog();
        var host = new GameHost(scenes, log, new PreferencesStore(prefsPath, log), new RecordingPlatform());
        return new HeadlessRunner(host, fixedDt);
    }

    public GameHost host { get; }

    public InputDriver driver { get; } = new();

    public float fixedDt { get; set; }

    /// <summary>The on-screen controls, off unless a test or <c>--touch</c> turns them on; they read the driver's pointers.</summary>
    public TouchControls touch => host.input.touch;

    public Scene scene => host.scene ?? throw new InvalidOperationException("No scene is loaded.");

    public Scene Load(string nameOrPath) => host.LoadSceneNow(nameOrPath);

    /// <summary>Loads a scene from YAML text, named as if it were a file under scenes/.</summary>
    public Scene LoadYaml(string yaml, string name = "Test")
    {
        host.scenes.AddInline(name, yaml);
        return host.LoadSceneNow(name);
    }

    public void Frame()
    {
        // A download in flight finishes before game time moves on, so a run never depends on the network's speed.
        host.background.WaitForAll();
        host.input.BeginSample();
        driver.Sample(host.input);
        host.input.EndSample(fixedDt);
        host.Frame(fixedDt);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs as many frames as the seconds hold at the fixed step (at least one).</summary>
    public void Seconds(float seconds) => Frames(FramesFor(seconds));

    public int FramesFor(float seconds) => Math.Max(1, (int)MathF.Round(seconds / fixedDt));

    public void Press(Key key) => driver.Press(key);

    /// <summary>Holds a key for the given seconds of game time, then releases it.</summary>
    public void Hold(Key key, float seconds)
    {
        driver.Down(key);
        Seconds(seconds);
        driver.Up(key);
    }

    public T Find<T>(string path) where T : class =>
        scene.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{path}'.");
}
