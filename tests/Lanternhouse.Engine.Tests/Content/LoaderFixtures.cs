/*
 * Supplies the components and loading helpers that the content tests share. Probe offers members
 * of many types for YAML to fill, and Receiver writes a line of text for each call so that tests
 * can compare the order and the converted arguments. Loader registers the components of this
 * assembly, creates a headless runner and loads YAML text into a scene. Load gives a scene that
 * has begun, Build gives one that has not, and Get fetches a component by object path.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Content;

/// <summary>
/// Calm is the zero value and so the default; tests set Alert, which an untouched field could not
/// match.
/// </summary>
public enum Mood { Calm, Alert }

/// <summary>
/// Implemented by Probe, so a field of this type checks that a reference can be matched by
/// interface as well as by class.
/// </summary>
public interface IPokeable { }

/// <summary>One field of every kind a scene file can set.</summary>
public sealed class Probe : Behaviour, IPokeable
{
    public int count;
    public float speed;
    public double ratio;
    public bool isON;
    /// <summary>
    /// Starts non-null so that an explicit YAML null can be told from a field that was never set;
    /// maybe starts at 7 for the same reason.
    /// </summary>
    public string? label = "default";
    public Mood mood;
    public Key CroughKey;
    public Vector2 size2;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public LayerMask IgnoreLayers;
    public int? maybe = 7;
    public List<int> numbers = new();
    public string[] words = Array.Empty<string>();
    public List<Vector3> points = new();
    public SceneObject? other;
    public Transform? anchor;
    public Camera? Camera;
    public Probe? peer;
    public IPokeable? poke;
    public List<Transform> waypoints = new();
    public SceneTemplate? spawn;
    public EventHook OnUse = new();
    /// <summary>
    /// The field cannot be reassigned in ordinary code, so actions are expected to be added to this
    /// instance.
    /// </summary>
    public readonly EventHook OnFixed = new();
    public EventHook? OnLazy;
    public EventHook[] Choices = Array.Empty<EventHook>();

    public float DelayToInvoke { get; set; }

    public int readOnlyValue => count;

    /// <summary>
    /// Set by OnCreate, which lets a test tell whether behaviour code has run yet.
    /// </summary>
    public bool createRan;

    protected internal override void OnCreate() => createRan = true;
}

/// <summary>Records what hook actions did to it, in order.</summary>
public sealed class Receiver : Behaviour
{
    public readonly List<string> calls = new();

    public float level;

    public string Title { get; set; } = "";

    public void Ping() => calls.Add("Ping()");

    public void Flag(bool value) => calls.Add($"Flag({value})");

    public void Count(int value) => calls.Add($"Count({value})");

    public void Scale(float value) => calls.Add($"Scale({value})");

    public void Say(string value) => calls.Add($"Say({value})");

    public void Pick(Mood value) => calls.Add($"Pick({value})");

    public void Move(Vector3 value) => calls.Add($"Move({value.X},{value.Y},{value.Z})");

    public void Link(SceneObject value) => calls.Add($"Link({value.transform.Path})");

    public void Follow(Transform value) => calls.Add($"Follow({value.Path})");

    /// <summary>
    /// Records the owner's name rather than its path, so a Probe at Lines/Intro gives Watch(Intro).
    /// </summary>
    public void Watch(Probe value) => calls.Add($"Watch({value.sceneObject.name})");

    public void Either(int value) => calls.Add($"Either(int {value})");

    public void Either(string value) => calls.Add($"Either(string {value})");

    public int Answer()
    {
        calls.Add("Answer()");
        // Hook tests look only at the recorded call; the result exists to make this a method that
        // does not return void.
        return 42;
    }

    public void Boom() => throw new InvalidOperationException("boom from a hook");

    public void Two(int a, int b) => calls.Add($"Two({a},{b})");
}

/// <summary>A behaviour that cannot work without the objects it is given.</summary>
public sealed class Needy : Behaviour
{
    [Required] public SceneObject? target;

    [Required] public Camera? view;

    [Required] public string label = "";

    public SceneObject? optional;
}

/// <summary>A component whose constructor fails, as a broken game class would.</summary>
public sealed class Fragile : Component
{
    public Fragile() => throw new InvalidOperationException("constructor broke");
}

internal static class Loader
{
    /// <summary>
    /// Scans the assembly that contains Probe, so a component added to this test assembly can be
    /// named in YAML without a separate registration.
    /// </summary>
    public static ComponentTypes Types() => new ComponentTypes().AddAssembly(typeof(Probe).Assembly);

    /// <summary>
    /// Each call creates a new runner, so scenes loaded by different tests share no host or log.
    /// </summary>
    public static HeadlessRunner Runner() => HeadlessRunner.Create(Types());

    public static Scene Load(string yaml) => Runner().LoadYaml(yaml);

    /// <summary>Builds without beginning the scene, to look at it as the loader leaves it.</summary>
    public static Scene Build(string yaml, out GameHost host)
    {
        var runner = Runner();
        host = runner.host;
        // Calls the loader directly instead of going through the runner, which is why the scene
        // comes back before OnCreate has run. Test.yaml is only the name given to the text;
        // nothing here writes such a file.
        return SceneLoader.LoadText(host, Types(), yaml, "Test.yaml", Directory.GetCurrentDirectory());
    }

    /// <summary>
    /// A missing object and a missing component end in the same exception, which names the type and
    /// path, so a test stops here rather than on a null later.
    /// </summary>
    public static T Get<T>(this Scene scene, string path) where T : class =>
        scene.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");
}
