using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Preferences;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Rendering.Models;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Hosting;

/// <summary>
/// One running game: the clock, input, log, preferences, audio, routines and the loaded scene,
/// and the frame loop that drives them in their fixed order. The desktop and headless runs and the
/// tests all drive the game through this class.
/// </summary>
public sealed class GameHost
{
    [ThreadStatic] private static GameHost? currentHost;

    public const string PlayerTag = "Player";

    /// <summary>Physics steps one frame may run: 0.2 s of game time, twice the longest real frame the desktop passes.</summary>
    public const int MaxPhysicsStepsPerFrame = 10;

    private float physicsAccumulator;
    private string? pendingSceneName;

    public GameHost(SceneLibrary scenes, DebugLog? log = null, PreferencesStore? prefs = null, IPlatformServices? platform = null)
    {
        this.scenes = scenes;
        this.log = log ?? new DebugLog();
        this.prefs = prefs ?? new PreferencesStore(null, this.log);
        this.platform = platform ?? new SystemPlatform(this.log);
        routines = new RoutineScheduler(this);
        ui = new UiSystem(this);
        audio = new AudioSystem(new ClipLibrary(scenes.contentRoot), clock);
        ControlPreferences.Load(this.prefs, input, this.log);
        display = new DisplaySettings(this.prefs);
        materials = new MaterialLibrary(scenes.contentRoot);
        models = new ModelLibrary(scenes.contentRoot);
    }

    /// <summary>The host whose frame or load is running on this thread; hooks report errors to its log.</summary>
    public static GameHost? current => currentHost;

    public GameClock clock { get; } = new();

    public InputState input { get; } = new();

    public DebugLog log { get; }

    /// <summary>The display mode and frame-rate cap the player chose; the desktop applies them.</summary>
    public DisplaySettings display { get; }

    public AudioSystem audio { get; }

    /// <summary>The materials scenes name, each read once and shared.</summary>
    public MaterialLibrary materials { get; }

    /// <summary>The models scenes name, read once and kept for the host's life, across scene loads.</summary>
    public ModelLibrary models { get; }

    public PreferencesStore prefs { get; }

    public IPlatformServices platform { get; }

    public RoutineScheduler routines { get; }

    public UiSystem ui { get; }

    /// <summary>Who has the player's input now: play, a dialogue, a cutscene, a keypad, the pause menu or a menu panel.</summary>
    public ControlOwner control { get; } = new();

    /// <summary>What the player's look ray rests on now and the eye it looks from.</summary>
    public LookOwner look { get; } = new();

    /// <summary>This game's random draws (<see cref="Mathematics.EngineRandom"/> draws from the current game's).</summary>
    public Random random { get; private set; } = Mathematics.EngineRandom.NewGenerator();

    /// <summary>Makes this game's draws repeat from run to run; the scene's own draws follow from the next load on.</summary>
    public void SeedRandom(int seed) => random = new Random(seed);

    public SceneLibrary scenes { get; }

    /// <summary>Work running off the game thread (downloads); headless runs wait for it before each frame.</summary>
    public Net.BackgroundWork background { get; } = new();

    /// <summary>Where the remote code lock asks for its answer; the desktop sets it from its settings and command line.</summary>
    public Net.AnswerEndpoint answerEndpoint { get; set; } = new();

    public Scene? scene { get; private set; }

    public bool quitRequested { get; private set; }

    /// <summary>
    /// The resolution the game asked for (width, height, full screen); the desktop applies it, full screen in the
    /// <see cref="display"/> mode the player chose.
    /// </summary>
    public (int width, int height, bool fullScreen)? requestedResolution { get; private set; }

    /// <summary>The display's own size, where the desktop knows it; the resolution list offers sizes of its shape.</summary>
    public (int width, int height)? displaySize { get; set; }

    public void RequestResolution(int width, int height, bool fullScreen) => requestedResolution = (width, height, fullScreen);

    public void Quit() => quitRequested = true;

    /// <summary>Replaces the loaded scene at the end of the current frame.</summary>
    public void LoadScene(string name) => pendingSceneName = name;

    /// <summary>Loads and starts a scene at once; a broken scene throws and leaves the loaded one in place.</summary>
    public Scene LoadSceneNow(string nameOrPath)
    {
        currentHost = this;
        return UseScene(scenes.Load(this, nameOrPath));
    }

    /// <summary>Makes a scene built in code the loaded one and starts it.</summary>
    public Scene UseScene(Scene next)
    {
        currentHost = this;
        scene?.Unload();
        routines.Clear();
        ui.Reset();
        control.SceneStarting();
        look.SceneStarting();
        scene = next;
        physicsAccumulator = 0f;
        input.touch.SceneStarting(HasPlayer(next), TouchLayoutOf(next));
        LogLoaded(next);
        next.Begin();
        return next;
    }

    /// <summary>One frame in the engine's order. Input must have been sampled for it already.</summary>
    public void Frame(float dt)
    {
        currentHost = this;
        clock.Advance(dt);
        var current = scene;
        if (current != null)
        {
            // Starts come before the frame's physics steps too, so no behaviour steps before it has started.
            current.RunStarts();
            physicsAccumulator += dt;
            int steps = 0;
            while (physicsAccumulator >= GameClock.FixedStep - 1e-6f)
            {
                if (steps == MaxPhysicsStepsPerFrame)
                {
                    // A frame far behind (a debugger pause, a stalled disk, a huge fixed step) catches up
                    // this far and drops the rest: running the whole backlog would only fall further behind.
                    physicsAccumulator = 0f;
                    break;
                }
                physicsAccumulator -= GameClock.FixedStep;
                current.RunPhysicsStep();
                current.physics.Step(GameClock.FixedStep);
                current.physics2D.Step(GameClock.FixedStep);
                steps++;
            }
            current.RunStarts();
            // After the starts and before OnFrame: clicks reach started behaviours, and OnFrame sees this frame's UI values.
            ui.Update();
            current.RunFrame();
        }
        routines.Resume();
        if (current != null)
        {
            // Animators come after everything that sets their parameters (OnFrame, routines) and before
            // OnAfterFrame, which then sees where this frame's animation put things.
            current.RunAnimators(dt);
            current.RunAfterFrame();
            current.ApplyDestroys();
        }
        audio.Update();
        ApplyPendingLoad();
    }

    /// <summary>Runs one behaviour call; whatever it throws goes to the log and the frame goes on.</summary>
    public void Guard<T>(T target, Action<T> call) where T : class
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            log.Exception(e, target.ToString() ?? typeof(T).Name);
        }
    }

    /// <summary>The player's object carries the tag "Player"; the touch controls are for scenes that have one.</summary>
    private static bool HasPlayer(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (HasPlayer(root)) return true;
        return false;
    }

    /// <summary>Looked for before the scene begins, as the player is, so no lookup registry is needed yet.</summary>
    private static TouchLayout? TouchLayoutOf(Scene scene)
    {
        var pending = new Stack<SceneObject>(scene.Roots);
        while (pending.Count > 0)
        {
            var obj = pending.Pop();
            if (obj.GetComponent<TouchLayout>() is { } layout) return layout;
            foreach (var child in obj.transform.Children) pending.Push(child.sceneObject);
        }
        return null;
    }

    private static bool HasPlayer(SceneObject obj)
    {
        if (obj.CompareTag(PlayerTag)) return true;
        foreach (var child in obj.transform.Children)
            if (HasPlayer(child.sceneObject)) return true;
        return false;
    }

    /// <summary>Before the scene's own behaviours write anything, so a log reads as the path the player took.</summary>
    private void LogLoaded(Scene loaded) => log.Line($"Scene {loaded.name} loaded.");

    /// <summary>
    /// Scene loads asked for during play (a hook's LoadScene) that failed. The game goes on in the scene it
    /// had, but a scripted run ends with an exit code that says so.
    /// </summary>
    public int failedSceneLoads { get; private set; }

    private void ApplyPendingLoad()
    {
        if (pendingSceneName == null) return;
        var name = pendingSceneName;
        pendingSceneName = null;
        try
        {
            LoadSceneNow(name);
        }
        catch (ContentException e)
        {
            failedSceneLoads++;
            foreach (var one in e.errors) log.Error(one.Message);
        }
        catch (Exception e)
        {
            failedSceneLoads++;
            // A behaviour of the new scene threw while it was being started; the frame loop must go on.
            log.Exception(e, $"loading scene '{name}'");
        }
    }
}
