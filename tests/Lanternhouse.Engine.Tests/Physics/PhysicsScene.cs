using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Physics;

/// <summary>A scene built in code with real colliders, run headless.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(float fixedDt = 1f / 60f)
    {
        runner = HeadlessRunner.Create(new ComponentTypes(), fixedDt: fixedDt);
        scene = new Scene("physics", runner.host);
    }

    public HeadlessRunner runner { get; }

    public Scene scene { get; }

    public Physics3D physics => scene.physics;

    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.layer = layer;
        obj.transform.localPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    /// <summary>A character whose capsule stands on the object's origin: bottom at y, top at y + height.</summary>
    public CharacterBody Character(string name, Vector3 feet, float height = 2f, float radius = 0.4f)
    {
        var obj = scene.CreateObject(name);
        obj.tag = "Player";
        obj.transform.position = feet;
        var body = obj.AddComponent<CharacterBody>();
        body.height = height;
        body.radius = radius;
        body.center = new Vector3(0, height / 2f, 0);
        return body;
    }

    /// <summary>A floor whose top face is at y = 0.</summary>
    public SceneObject Floor(float thickness = 1f, float extent = 40f) =>
        Box("Floor", new Vector3(0, -thickness / 2f, 0), new Vector3(extent, thickness, extent));

    public PhysicsScene Start()
    {
        runner.host.UseScene(scene);
        runner.Frames(1);
        return this;
    }

    public void Frames(int count) => runner.Frames(count);

    public string? RayHitName(Vector3 origin, Vector3 direction, float maxDistance = 100f, int mask = Layers.DefaultRaycastLayers) =>
        physics.Raycast(origin, direction, maxDistance, out var hit, mask) ? hit.collider.sceneObject.name : null;
}

/// <summary>Writes down every trigger and contact event its object receives, as "kind:other".</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> seen = new();
    public readonly List<Collider> others = new();
    public readonly List<Contact> contacts = new();

    protected internal override void OnTriggerEnter(Collider other) => Note("enter", other);

    protected internal override void OnTriggerStay(Collider other) => Note("stay", other);

    protected internal override void OnTriggerExit(Collider other) => Note("exit", other);

    protected internal override void OnContactBegin(Contact contact)
    {
        contacts.Add(contact);
        Note("begin", contact.otherCollider);
    }

    protected internal override void OnContactEnd(Contact contact) => Note("end", contact.otherCollider);

    public int Count(string entry) => seen.Count(s => s == entry);

    /// <summary>
    /// The events of the given kinds (all if none) in order, with repeated stays folded into one, so a
    /// sequence reads as a story.
    /// </summary>
    public string Story(params string[] kinds)
    {
        var folded = new List<string>();
        foreach (var s in seen)
        {
            if (kinds.Length > 0 && !kinds.Contains(s[..s.IndexOf(':')])) continue;
            if (folded.Count == 0 || folded[^1] != s || !s.StartsWith("stay", StringComparison.Ordinal)) folded.Add(s);
        }
        return string.Join(" ", folded);
    }

    private void Note(string kind, Collider other)
    {
        seen.Add(kind + ":" + other.sceneObject.name);
        others.Add(other);
    }
}
