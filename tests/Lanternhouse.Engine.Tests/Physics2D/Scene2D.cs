/*
 * Supplies the scene builder and the two helper behaviours that the 2D physics tests are written
 * with. A test creates a Scene2D, adds objects with Box and Walker, calls Start to hand the scene
 * to the headless host, and then advances time with Seconds. During that time Mover2D pushes its
 * body on every physics step and EventRecorder2D logs what its object is told. Tests then read
 * positions, stories or ray hits.
 */
using System.Numerics;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Physics2D;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Physics2D;

/// <summary>A flat scene built in code with real 2D colliders, run headless.</summary>
internal sealed class Scene2D
{
    public Scene2D()
    {
        // The runner comes first because the scene is built on its host.
        runner = HeadlessRunner.Create(new ComponentTypes());
        scene = new Scene("flat", runner.host);
    }

    public HeadlessRunner runner { get; }

    public Scene scene { get; }

    public Physics2DWorld physics => scene.physics2D;

    /// <summary>
    /// Adds no rigid body, so a box alone is a static obstacle, while one parented to a walker
    /// counts as part of that walker's body. The position is relative to the parent.
    /// </summary>
    public SceneObject Box(string name, Vector2 position, Vector2 size, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.layer = layer;
        obj.transform.localPosition = new Vector3(position, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    /// <summary>A dynamic disc driven by <see cref="Mover2D"/>, tagged "Player".</summary>
    public Mover2D Walker(string name, Vector2 position, float radius = 0.4f)
    {
        var obj = scene.CreateObject(name);
        obj.tag = "Player";
        obj.transform.localPosition = new Vector3(position, 0);
        obj.AddComponent<CircleCollider2D>().radius = radius;
        obj.AddComponent<RigidBody2D>();
        // Returns the mover so that a test can set its velocity at once and reach the object
        // through it.
        return obj.AddComponent<Mover2D>();
    }

    /// <summary>
    /// Runs one frame before returning, so tests begin with a scene that is already live, and
    /// returns itself so that the call can be chained.
    /// </summary>
    public Scene2D Start()
    {
        runner.host.UseScene(scene);
        runner.Frames(1);
        return this;
    }

    public void Seconds(float s) => runner.Seconds(s);

    /// <summary>
    /// A miss gives null, which lets a test compare hit and miss with one expected value.
    /// </summary>
    public string? RayHitName(Vector2 origin, Vector2 direction, float distance = 100f) =>
        physics.Raycast(origin, direction, distance, out var hit) ? hit.collider.sceneObject.name : null;
}

/// <summary>Moves its body at a set velocity each physics step, the way the top-down player drives its body.</summary>
public sealed class Mover2D : Behaviour
{
    /// <summary>
    /// In units per second, and kept until a test changes it.
    /// </summary>
    public Vector2 velocity;

    protected internal override void OnPhysicsStep()
    {
        var body = GetComponent<RigidBody2D>()!;
        // Asks for one step's share of the velocity from where the body now is, so a blocked body
        // does not build up a backlog of distance. It needs a RigidBody2D on the same object.
        body.MovePosition(body.position + velocity * Clock.fixedDeltaTime);
    }
}

/// <summary>Writes down every 2D trigger and contact event its object receives, as "kind:other".</summary>
public sealed class EventRecorder2D : Behaviour
{
    /// <summary>
    /// Trigger and contact events share this list, so their relative order can be checked too.
    /// </summary>
    public readonly List<string> seen = new();
    public readonly List<Contact2D> contacts = new();

    protected internal override void OnTriggerEnter2D(Collider2D other) => seen.Add("enter:" + other.sceneObject.name);

    protected internal override void OnTriggerExit2D(Collider2D other) => seen.Add("exit:" + other.sceneObject.name);

    protected internal override void OnTriggerStay2D(Collider2D other)
    {
        // Stay is reported repeatedly during an overlap, so a run of equal stays is folded into
        // one entry. Another event in between lets the next stay be written again.
        if (seen.Count == 0 || seen[^1] != "stay:" + other.sceneObject.name) seen.Add("stay:" + other.sceneObject.name);
    }

    protected internal override void OnContactBegin2D(Contact2D contact)
    {
        contacts.Add(contact);
        // Uses the contact's object, which is the one carrying the body, whereas the trigger
        // entries name the object of the collider itself.
        seen.Add("begin:" + contact.otherObject.name);
    }

    protected internal override void OnContactEnd2D(Contact2D contact) => seen.Add("end:" + contact.otherObject.name);

    public string Story => string.Join(" ", seen);
}
