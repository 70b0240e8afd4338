/*
 * Turns an animator's authored clips, states and transitions into the arrays that Animator steps
 * through each frame. Build works in dependency order: clips first, since states refer to them by
 * name, then states, since transitions and the entry refer to those by position. A transition's
 * ends are therefore indices into the states array, and its conditions are reduced by Condition to
 * one comparable form. The first problem found is thrown through the problems object, so a
 * half-checked graph is never returned.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Animation;

/// <summary>
/// An animator's states, transitions and clips checked and bound together: names become indices and
/// tracks become bound setters, so the frame never looks a name up.
/// </summary>
internal sealed class AnimatorGraph
{
    /// <summary>
    /// With no states there is no valid entry, hence -1; Animator tests states.Length before it
    /// indexes anything. Animator also holds this graph while Build runs, so a throw leaves it in
    /// place.
    /// </summary>
    public static readonly AnimatorGraph Empty = new(Array.Empty<BoundState>(), Array.Empty<BoundTransition>(), -1);

    private AnimatorGraph(BoundState[] states, BoundTransition[] transitions, int entry)
    {
        this.states = states;
        this.transitions = transitions;
        this.entry = entry;
    }

    public BoundState[] states { get; }

    /// <summary>
    /// Keeps the authored order, which decides the winner when several transitions could fire in
    /// one frame.
    /// </summary>
    public BoundTransition[] transitions { get; }

    public int entry { get; }

    /// <summary>
    /// Exact, case-sensitive match; -1 means unknown, which Animator.Play reports as a warning.
    /// </summary>
    public int IndexOf(string stateName)
    {
        for (int i = 0; i < states.Length; i++)
            if (states[i].name == stateName) return i;
        return -1;
    }

    public static AnimatorGraph Build(Animator animator, Transform root, IContentProblems problems)
    {
        if (animator.states.Count == 0)
        {
            if (animator.transitions.Count > 0) throw problems.Fail(null, "transitions", "the animator has transitions but no states");
            return Empty;
        }

        var clips = new Dictionary<string, BoundClip>(StringComparer.Ordinal);
        foreach (var clip in animator.clips)
        {
            if (clip.name.Length == 0) throw problems.Fail(clip, null, "a clip needs a name");
            if (clips.ContainsKey(clip.name)) throw problems.Fail(clip, "name", $"there are two clips named '{clip.name}'");
            // Tracks are bound even for a clip no state plays, so a bad track fails the load
            // either way.
            var tracks = clip.tracks.Select(t => TrackBinder.Bind(root, t, problems)).ToArray();
            if (clip.length is < 0) throw problems.Fail(clip, "length", "a clip's length cannot be negative");
            // Tracks whose last keys are at 0.5 and 1.2 give 1.2. A clip with neither length nor
            // tracks gets 0, which BoundState.Progress counts as already played.
            var length = clip.length ?? (tracks.Length == 0 ? 0f : tracks.Max(t => t.lastTime));
            clips.Add(clip.name, new BoundClip(clip.name, length, tracks));
        }

        var states = new List<BoundState>();
        foreach (var s in animator.states)
        {
            if (s.name.Length == 0) throw problems.Fail(s, null, "a state needs a name");
            if (s.name == AnimatorTransition.Any) throw problems.Fail(s, "name", $"'{AnimatorTransition.Any}' stands for every state in transitions; give the state another name");
            if (states.Exists(b => b.name == s.name)) throw problems.Fail(s, "name", $"there are two states named '{s.name}'");
            // Stays null when the state names no clip; only a non-empty name that is not found is
            // an error.
            BoundClip? clip = null;
            if (s.clip.Length > 0 && !clips.TryGetValue(s.clip, out clip))
                throw problems.Fail(s, "clip", $"state '{s.name}' plays clip '{s.clip}', which the animator does not have{Suggestions.For(s.clip, clips.Keys)} (clips: {Suggestions.List(clips.Keys)})");
            states.Add(new BoundState(s.name, clip, s.speed, s.loop));
        }
        // Same order as states, so a position found here is also the index in the finished array.
        var names = states.Select(s => s.name).ToList();

        int State(object data, string field, string name)
        {
            var i = names.IndexOf(name);
            if (i < 0) throw problems.Fail(data, field, $"no state named '{name}'{Suggestions.For(name, names)} (states: {Suggestions.List(names)})");
            return i;
        }

        var transitions = new List<BoundTransition>();
        foreach (var t in animator.transitions)
        {
            // -1 marks a transition open from every state; FirstOpen tests for a negative from.
            int from = t.from == AnimatorTransition.Any ? -1 : State(t, "from", t.from);
            int to = State(t, "to", t.to);
            if (t.exitTime is < 0) throw problems.Fail(t, "exitTime", "exitTime is a fraction of the clip played and cannot be negative");
            if (t.duration < 0) throw problems.Fail(t, "duration", "a crossfade's duration cannot be negative");
            var conditions = t.when.Select(c => Condition(c, problems)).ToArray();
            // A missing exitTime becomes -1, which switches that test off in FirstOpen; negative
            // values were refused above, so the two cannot be confused.
            transitions.Add(new BoundTransition(from, to, conditions, t.exitTime ?? -1f, t.duration));
        }

        // Falling back to 0 is valid because an empty state list returned earlier.
        int entry = animator.entry is { Length: > 0 } e ? State(animator, "entry", e) : 0;
        return new AnimatorGraph(states.ToArray(), transitions.ToArray(), entry);
    }

    private static BoundCondition Condition(AnimatorCondition c, IContentProblems problems)
    {
        int given = (c.@bool != null ? 1 : 0) + (c.@float != null ? 1 : 0) + (c.trigger != null ? 1 : 0);
        const string Shapes = "{ bool: NAME, is: true }, { float: NAME, greater: X } (or less: X) or { trigger: NAME }";
        if (given != 1) throw problems.Fail(c, null, $"a condition tests one parameter: {Shapes}");
        if (c.@float != null && c.greater == null && c.less == null)
            throw problems.Fail(c, "float", $"the condition on '{c.@float}' needs greater: X or less: X");
        if (c.@float == null && (c.greater != null || c.less != null))
            throw problems.Fail(c, null, $"greater and less compare a float parameter: {Shapes}");
        if (c.@bool != null) return new BoundCondition(BoundCondition.Kind.Bool, c.@bool, c.@is, 0, 0);
        if (c.trigger != null) return new BoundCondition(BoundCondition.Kind.Trigger, c.trigger, true, 0, 0);
        // A missing bound becomes an infinity so one range test serves all cases: greater: 2 alone
        // gives 2 < v < ∞, and v = 2 itself does not pass.
        return new BoundCondition(BoundCondition.Kind.Float, c.@float!, true, c.greater ?? float.NegativeInfinity, c.less ?? float.PositiveInfinity);
    }
}
