using System.Runtime.CompilerServices;

namespace Lanternhouse.Engine.Physics2D;

/// <summary>Two 2D colliders that overlap or touch after a step, the one made first as <see cref="a"/>.</summary>
internal readonly struct ColliderPair2D(Collider2D a, Collider2D b) : IEquatable<ColliderPair2D>
{
    public readonly Collider2D a = a;
    public readonly Collider2D b = b;

    public bool Equals(ColliderPair2D other) => ReferenceEquals(a, other.a) && ReferenceEquals(b, other.b);

    public override bool Equals(object? obj) => obj is ColliderPair2D other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(a), RuntimeHelpers.GetHashCode(b));
}

/// <summary>Which pairs exist step after step, so each step can tell what began, went on and ended.</summary>
internal sealed class PairSet2D
{
    private List<ColliderPair2D> before = new();
    private HashSet<ColliderPair2D> beforeSet = new();
    private List<ColliderPair2D> now = new();
    private HashSet<ColliderPair2D> nowSet = new();

    public List<ColliderPair2D> Now => now;

    public List<ColliderPair2D> Before => before;

    public void Add(ColliderPair2D pair)
    {
        if (nowSet.Add(pair)) now.Add(pair);
    }

    public bool WasThere(in ColliderPair2D pair) => beforeSet.Contains(pair);

    public bool IsThere(in ColliderPair2D pair) => nowSet.Contains(pair);

    /// <summary>This step's pairs become the ones the next step is compared with.</summary>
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
