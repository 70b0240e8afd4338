using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Hosting;

/// <summary>
/// The one place a host keeps what the player looks at: the object the scene's look ray rests on and the
/// eye it looks from. The ray reports here each time it casts, so whoever needs to know (a note that goes
/// back when the player looks elsewhere or walks off) asks here instead of finding the ray, and two games
/// side by side never see each other's.
/// <para>
/// It is kept apart from <see cref="ControlOwner"/>: who has the input and where the eyes rest change for
/// different reasons and are written by different behaviours.
/// </para>
/// </summary>
public sealed class LookOwner
{
    private Component? ray;

    /// <summary>What the look ray rested on at its latest cast (its own fallback on a miss); empty when the scene has no look ray.</summary>
    public SceneObject? target { get; private set; }

    /// <summary>Where the look ray starts, the player's eyes; read live, so it follows the player between casts. Empty until a ray has cast.</summary>
    public Transform? eye { get; private set; }

    /// <summary>
    /// A look ray's cast: it rests on <paramref name="now"/>, looking from <paramref name="from"/>. A scene has one look
    /// ray; should it hold two, the first to report keeps the look while its object is in the scene.
    /// </summary>
    public void Report(Component looker, Transform from, SceneObject? now)
    {
        if (ray != null && !ReferenceEquals(ray, looker) && Live(ray)) return;
        ray = looker;
        eye = from;
        target = now;
    }

    /// <summary>A new scene starts looking at nothing until its own ray casts.</summary>
    internal void SceneStarting()
    {
        ray = null;
        eye = null;
        target = null;
    }

    private static bool Live(Component c) => !c.sceneObject.isDestroyed && c.sceneObject.activeInHierarchy;
}
