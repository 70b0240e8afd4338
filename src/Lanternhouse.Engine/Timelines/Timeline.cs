using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Timelines;

/// <summary>
/// An authored sequence played from its start: keyframe tracks on any object of the scene (transforms,
/// activation and members, written as an animator clip's tracks are, with targets as paths from the
/// scene's top level), and moments that start sounds, set animator parameters and change label texts.
/// It plays for its duration, then stops, leaving everything as its end put it.
/// </summary>
public sealed class Timeline : Behaviour, ILoadChecked
{
    // Game time is summed from float steps, so a timeline's end can come a hair short of its length.
    private const float TimeTolerance = 1e-5f;

    /// <summary>Seconds; left out, the timeline ends at its last key or moment.</summary>
    [Seconds]
    public float? duration;

    public bool playOnStart;

    public List<AnimationTrack> tracks = new();

    public List<TimelineSound> sounds = new();

    public List<TimelineParameter> parameters = new();

    public List<TimelineText> texts = new();

    private BoundTimeline? bound;
    private int nextMoment;

    public bool isPlaying { get; private set; }

    /// <summary>Seconds played since the last <see cref="Play"/>.</summary>
    public float time { get; private set; }

    /// <summary>How long the timeline plays, in seconds.</summary>
    public float length => Bound.length;

    /// <summary>Plays from the start; a timeline already playing starts over.</summary>
    public void Play()
    {
        time = 0f;
        nextMoment = 0;
        isPlaying = true;
        ApplyAt(0f);
    }

    /// <summary>Stops where it stands: nothing jumps to the end and no later moment runs.</summary>
    public void Stop() => isPlaying = false;

    /// <summary>
    /// Jumps a playing timeline to its end, as if it had played through: every track takes its last value and
    /// every moment not yet reached runs, except its sounds, which would all start at once.
    /// </summary>
    public void Finish()
    {
        if (!isPlaying) return;
        var b = Bound;
        time = b.length;
        foreach (var track in b.tracks) track.Apply(time, 1f);
        var moments = b.moments;
        while (nextMoment < moments.Length)
        {
            var moment = moments[nextMoment++];
            if (moment.isSound) continue;
            Host.Guard(moment.act, static a => a());
            if (!isPlaying) return;
        }
        isPlaying = false;
    }

    /// <summary>A template's copy is bound when it first plays: its targets are in the scene it is copied into.</summary>
    void ILoadChecked.CheckLoaded(LoadCheck check)
    {
        if (sceneObject.attached) Bind(check);
    }

    protected internal override void OnStart()
    {
        if (playOnStart) Play();
    }

    protected internal override void OnFrame()
    {
        if (isPlaying) ApplyAt(time + Clock.deltaTime);
    }

    private BoundTimeline Bound => bound ?? Bind(new CodeProblems(ToString()));

    private void ApplyAt(float at)
    {
        var b = Bound;
        bool ended = at >= b.length - TimeTolerance;
        time = ended ? b.length : at;
        foreach (var track in b.tracks) track.Apply(time, 1f);
        var moments = b.moments;
        while (nextMoment < moments.Length && (ended || moments[nextMoment].time <= time + TimeTolerance))
        {
            var act = moments[nextMoment++].act;
            Host.Guard(act, static a => a());
            // A moment may have stopped or restarted the timeline.
            if (!isPlaying) return;
        }
        if (ended) isPlaying = false;
    }

    private BoundTimeline Bind(IContentProblems problems)
    {
        // A timeline that cannot be bound plays nothing rather than failing again every frame.
        bound = BoundTimeline.Empty;
        var boundTracks = new BoundTrack[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) boundTracks[i] = TrackBinder.BindTo(Target(tracks[i], problems), tracks[i], problems);

        var moments = new List<TimelineMoment>();
        foreach (var s in sounds) moments.Add(Sound(s, problems));
        foreach (var p in parameters) moments.Add(Parameter(p, problems));
        foreach (var t in texts) moments.Add(Text(t, problems));
        var ordered = moments.OrderBy(m => m.time).ToArray();

        if (duration is < 0) throw problems.Fail(null, "duration", "a timeline's duration cannot be negative");
        float last = 0f;
        foreach (var t in boundTracks) last = MathF.Max(last, t.lastTime);
        foreach (var m in ordered) last = MathF.Max(last, m.time);
        bound = new BoundTimeline(boundTracks, ordered, duration ?? last);
        return bound;
    }

    private Transform Target(AnimationTrack track, IContentProblems problems)
    {
        var found = track.target.Length == 0 ? sceneObject : scene?.Find(track.target);
        if (found != null) return found.transform;
        var roots = scene?.Roots.Select(r => r.name).ToList() ?? new List<string>();
        throw problems.Fail(track, "target", $"no object '{track.target}' in the scene for the timeline to animate; a timeline's targets are paths from the scene's top level{Suggestions.For(track.target, roots)}");
    }

    private static TimelineMoment Sound(TimelineSound s, IContentProblems problems)
    {
        CheckTime(s, s.time, problems);
        var source = s.source ?? throw problems.Fail(s, null, "a sound needs source: the path of an object with an AudioSource");
        var clip = s.clip;
        return new TimelineMoment(s.time, clip == null ? source.Play : () => source.PlayOneShot(clip), isSound: true);
    }

    private static TimelineMoment Parameter(TimelineParameter p, IContentProblems problems)
    {
        CheckTime(p, p.time, problems);
        var animator = p.animator ?? throw problems.Fail(p, null, "a parameter needs animator: the path of an object with an Animator");
        int given = (p.@bool != null ? 1 : 0) + (p.@float != null ? 1 : 0) + (p.trigger != null ? 1 : 0) + (p.play != null ? 1 : 0);
        if (given != 1) throw problems.Fail(p, null, "a parameter sets one thing: { bool: NAME, is: true }, { float: NAME, value: X }, { trigger: NAME } or { play: STATE }");
        Action act = p switch
        {
            { @bool: { } name } => () => animator.SetBool(name, p.@is),
            { @float: { } name } => () => animator.SetFloat(name, p.value),
            { trigger: { } name } => () => animator.SetTrigger(name),
            _ => () => animator.Play(p.play!),
        };
        return new TimelineMoment(p.time, act);
    }

    private static TimelineMoment Text(TimelineText t, IContentProblems problems)
    {
        CheckTime(t, t.time, problems);
        var label = t.label ?? throw problems.Fail(t, null, "a text needs label: the path of an object with a Label");
        var text = t.text;
        return new TimelineMoment(t.time, () => label.text = text);
    }

    private static void CheckTime(object data, float time, IContentProblems problems)
    {
        if (time < 0) throw problems.Fail(data, "time", "a moment's time cannot be negative");
    }
}
