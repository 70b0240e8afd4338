using System.Runtime.CompilerServices;

namespace Lanternhouse.Engine.Physics;

/// <summary>
/// Two colliders that overlap or touch during a step, in a fixed order so each meeting is counted once.
/// Equality is by the colliders alone; the contact rides along for the events.
/// </summary>
internal readonly struct ColliderPair(Collider a, Collider b, ContactPoint contact) : IEquatable<ColliderPair>
{
    public readonly Collider a = a;
    public readonly Collider b = b;

    /// <summary>Where they touch; the normal points out of <see cref="b"/> toward <see cref="a"/>.</summary>
    public readonly ContactPoint contact = contact;

    public bool Equals(ColliderPair other) => ReferenceEquals(a, other.a) && ReferenceEquals(b, other.b);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(a), RuntimeHelpers.GetHashCode(b));
}

/// <summary>Tracks which pairs exist step after step, so each step can tell what began, went on and ended.</summary>
internal sealed class PairSet
{
    private List<ColliderPair> before = new();
    private HashSet<ColliderPair> beforeSet = new();
    private List<ColliderPair> now = new();
    private HashSet<ColliderPair> nowSet = new();

    public IReadOnlyList<ColliderPair> Now => now;

    public void Add(ColliderPair pair)
    {
        if (nowSet.Add(pair)) now.Add(pair);
    }

    public bool WasThere(in ColliderPair pair) => beforeSet.Contains(pair);

    public bool IsThere(in ColliderPair pair) => nowSet.Contains(pair);

    public IReadOnlyList<ColliderPair> Before => before;

    /// <summary>This step's pairs become the ones to compare the next step against.</summary>
    public void Advance()
    {
        (before, now) = (now, before);
        (beforeSet, nowSet) = (nowSet, beforeSet);
        now.Clear();
        nowSet.Clear();
    }

    public void Clear()
    {
        before.Clear();
        beforeSet.Clear();
        now.Clear();
        nowSet.Clear();
    }
}
