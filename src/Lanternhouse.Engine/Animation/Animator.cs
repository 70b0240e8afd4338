using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Animation;

/// <summary>
/// An animation controller driven by named parameters. It keeps bool, float and trigger parameters,
/// plays one state's clip at a time, and takes the first transition, in file order, whose conditions
/// hold. An animator with no states still keeps its parameters, which is all some behaviours need.
/// </summary>
/// <remarks>
/// The scene steps animators after timed routines and before OnAfterFrame: a parameter set in OnFrame
/// or by a routine takes effect in the same frame, and OnAfterFrame (cameras following an animated
/// object, say) sees this frame's pose. Each step checks the transitions first, then advances, then
/// writes the pose, so a state entered in a frame has played that frame's time when it is drawn.
/// </remarks>
public sealed class Animator : Component, ILoadChecked
{
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly HashSet<string> triggers = new();

    /// <summary>The state played first; left out, the first state.</summary>
    public string? entry;

    public List<AnimatorState> states = new();

    public List<AnimatorTransition> transitions = new();

    public List<AnimationClip> clips = new();

    /// <summary>Scales the time of every state and crossfade: 0.5 plays at half speed, 0 freezes.</summary>
    public float speed = 1f;

    private AnimatorGraph? graph;
    private int current = -1;
    private float fadeTime;
    private float fadeDuration;

    /// <summary>
    /// A held clip has nothing new to write once it has written its end: leaving the members alone then
    /// keeps a resting panel from marking its transform moved every frame, and lets code move it.
    /// </summary>
    private bool resting;

    public string currentState { get; private set; } = "";

    /// <summary>Seconds the current state has played, after its own and the animator's speed.</summary>
    public float stateTime { get; private set; }

    /// <summary>Lengths of its clip the current state has played; past 1 a looping clip has gone round.</summary>
    public float normalizedTime => current < 0 ? 0f : Graph.states[current].Progress(stateTime);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Jumps to a state at once, at its start, without a crossfade. An unknown name is reported and ignored.</summary>
    public void Play(string stateName)
    {
        var g = Graph;
        if (g.states.Length == 0)
        {
            currentState = stateName;
            return;
        }
        int index = g.IndexOf(stateName);
        if (index < 0)
        {
            var log = sceneObject?.scene?.host.log;
            log?.Warning($"{this}: Play(\"{stateName}\"): no such state (states: {Suggestions.List(g.states.Select(s => s.name))})");
            return;
        }
        Enter(index, 0f);
    }

    void ILoadChecked.CheckLoaded(LoadCheck check) => Bind(check);

    /// <summary>One frame of the animator; the scene calls it only while the animator is enabled on an active object.</summary>
    internal void Step(float dt)
    {
        var g = Graph;
        if (g.states.Length == 0) return;

        var transition = FirstOpen(g);
        if (transition != null)
        {
            foreach (var c in transition.conditions)
                if (c.kind == BoundCondition.Kind.Trigger) triggers.Remove(c.parameter);
            Enter(transition.to, transition.duration);
        }

        var state = g.states[current];
        float scaled = dt * speed;
        stateTime += scaled * state.speed;
        if (fadeDuration > 0f) fadeTime += scaled;
        if (state.clip == null || resting) return;

        float weight = fadeDuration > 0f ? Math.Clamp(fadeTime / fadeDuration, 0f, 1f) : 1f;
        state.clip.Apply(state.ClipTime(stateTime), weight);
        if (weight >= 1f)
        {
            fadeDuration = 0f;
            resting = !state.loop && stateTime >= state.clip.length;
        }
    }

    /// <summary>Bound at load from a scene file, or on first use for an animator put together in code.</summary>
    private AnimatorGraph Graph => graph ?? Bind(new CodeProblems(ToString()));

    private AnimatorGraph Bind(IContentProblems problems)
    {
        // An animator that cannot be bound plays nothing rather than failing again every frame.
        graph = AnimatorGraph.Empty;
        var built = AnimatorGraph.Build(this, transform, problems);
        graph = built;
        current = -1;
        if (built.states.Length > 0) Enter(built.entry, 0f);
        return built;
    }

    private BoundTransition? FirstOpen(AnimatorGraph g)
    {
        foreach (var t in g.transitions)
        {
            if (t.from >= 0 && t.from != current) continue;
            // A bool that stays true would restart its state every frame; a trigger is a request made once.
            if (t.from < 0 && t.to == current && !t.hasTrigger) continue;
            if (t.exitTime >= 0f && g.states[current].Progress(stateTime) < t.exitTime) continue;
            if (Holds(t.conditions)) return t;
        }
        return null;
    }

    private bool Holds(BoundCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            switch (c.kind)
            {
                case BoundCondition.Kind.Bool:
                    if (GetBool(c.parameter) != c.value) return false;
                    break;
                case BoundCondition.Kind.Float:
                    var v = GetFloat(c.parameter);
                    if (!(v > c.greater && v < c.less)) return false;
                    break;
                default:
                    if (!triggers.Contains(c.parameter)) return false;
                    break;
            }
        }
        return true;
    }

    private void Enter(int index, float duration)
    {
        var g = graph!;
        current = index;
        currentState = g.states[index].name;
        stateTime = 0f;
        resting = false;
        fadeTime = 0f;
        fadeDuration = duration;
        if (duration > 0f) g.states[index].clip?.Capture();
    }
}
