using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Routines;

/// <summary>
/// Timed routines and delayed calls by name. Both wait on game time and resume in the order they were
/// scheduled; entries live in one list of structs so the steady state allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    // Game time is summed from float steps, so "2 seconds" can land a hair short of 2.
    private const double TimeTolerance = 1e-5;

    private struct Entry
    {
        public int id;
        public Behaviour owner;
        public IEnumerator<Wait>? routine;
        public Action<Behaviour>? call;
        public double resumeAt;
        public long scheduledFrame;
        public bool dead;
    }

    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>> delayedCalls = new();

    private readonly GameHost host;
    private readonly List<Entry> entries = new();

    // Routines whose step is running right now, innermost last (a step may start another routine). A stop
    // that names one of them marks it here, since its entry is only written once the step has yielded.
    private readonly List<(int id, Behaviour owner, bool stopped)> running = new();
    private int nextId = 1;
    private bool anyDead;

    internal RoutineScheduler(GameHost host) => this.host = host;

    /// <summary>Routines and calls still waiting.</summary>
    public int pendingCount
    {
        get
        {
            int n = 0;
            foreach (var e in entries) if (!e.dead) n++;
            return n;
        }
    }

    public RoutineHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var id = nextId++;
        Advance(owner, routine, id);
        return new RoutineHandle(id);
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.isValid) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].id == handle.id) { span[i].dead = true; anyDead = true; }
        var steps = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(running);
        for (int i = 0; i < steps.Length; i++)
            if (steps[i].id == handle.id) steps[i].stopped = true;
    }

    public void StopAllOf(Behaviour owner)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].owner == owner) { span[i].dead = true; anyDead = true; }
        var steps = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(running);
        for (int i = 0; i < steps.Length; i++)
            if (steps[i].owner == owner) steps[i].stopped = true;
    }

    public void InvokeLater(Behaviour owner, string methodName, float seconds)
    {
        var call = delayedCalls.GetOrAdd((owner.GetType(), methodName), static key => Bind(key.Item1, key.Item2));
        entries.Add(new Entry
        {
            id = nextId++,
            owner = owner,
            call = call,
            resumeAt = host.clock.time + seconds,
            scheduledFrame = host.clock.frameCount,
        });
    }

    /// <summary>Resumes everything whose time has come; later frames only, never the frame that scheduled it.</summary>
    internal void Resume()
    {
        double now = host.clock.time + TimeTolerance;
        long frame = host.clock.frameCount;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.dead || e.scheduledFrame >= frame || e.resumeAt > now) continue;
            Kill(i);
            if (e.routine != null) Advance(e.owner, e.routine, e.id);
            else host.Guard(e.owner, e.call!);
        }
        if (!anyDead) return;
        anyDead = false;
        entries.RemoveAll(static e => e.dead);
    }

    internal void Clear()
    {
        entries.Clear();
        anyDead = false;
    }

    private void Kill(int index)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        span[index].dead = true;
        anyDead = true;
    }

    private void Advance(Behaviour owner, IEnumerator<Wait> routine, int id)
    {
        bool more;
        running.Add((id, owner, false));
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception e)
        {
            host.log.Exception(e, $"routine of {owner}");
            more = false;
        }
        // A step that stopped its own routine, or deactivated its own object, ends it here.
        bool stopped = running[^1].stopped;
        running.RemoveAt(running.Count - 1);
        if (!more || stopped) return;
        entries.Add(new Entry
        {
            id = id,
            owner = owner,
            routine = routine,
            resumeAt = host.clock.time + Math.Max(0f, routine.Current.seconds),
            scheduledFrame = host.clock.frameCount,
        });
    }

    private static Action<Behaviour> Bind(Type type, string methodName)
    {
        MethodInfo? method = null;
        for (var t = type; t != null && method == null; t = t.BaseType)
            method = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (method == null)
            throw new ArgumentException($"{type.Name} has no method {methodName}() to call later.");
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var body = Expression.Call(Expression.Convert(target, type), method);
        return Expression.Lambda<Action<Behaviour>>(body, target).Compile();
    }
}
