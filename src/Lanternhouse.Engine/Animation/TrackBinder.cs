/*
 * Turns an AnimationTrack into a BoundTrack: key times, converted key values, a curve, a mixer and
 * two delegates that read and write the live target. Bind finds the object and hands it to BindTo,
 * which checks the keys and splits the property path. Transform properties and the active flag
 * have their own cases; other paths go to Member, which finds a component member by reflection and
 * picks a helper by its type. Paths and keys are checked during binding, so a bad track throws
 * through problems.Fail before a BoundTrack exists. The delegates capture the object or component
 * found at that moment, so the result stays tied to that instance.
 */
using System.Numerics;
using System.Reflection;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Animation;

/// <summary>
/// Ties a track to the object and member it names, once: components are found by their type name on
/// the object, so a track can drive any component's public member, including ones added after this code.
/// </summary>
internal static class TrackBinder
{
    /// <summary>
    /// Feeds the error text only. BindTo switches on its own string literals, so a new transform
    /// property has to be added in both places.
    /// </summary>
    private static readonly string[] TransformProperties = { "localPosition", "localRotation", "localScale", "active" };

    public static BoundTrack Bind(Transform root, AnimationTrack track, IContentProblems problems)
    {
        // An empty target means the root itself; any other goes through root.Find, and a null from
        // that becomes the error below.
        var target = track.target.Length == 0 ? root : root.Find(track.target);
        if (target == null)
        {
            var children = root.Children.Select(c => c.sceneObject.name);
            throw problems.Fail(track, "target", $"no object '{track.target}' below '{root.Path}' to animate{Suggestions.For(track.target, children)} (its children: {Suggestions.List(children)})");
        }
        return BindTo(target, track, problems);
    }

    /// <summary>Binds a track to an object already found, for players (timelines) that name objects their own way.</summary>
    public static BoundTrack BindTo(Transform target, AnimationTrack track, IContentProblems problems)
    {
        // Rejecting an empty track first means that Times and Values yield at least one element
        // for any track that binds.
        if (track.keys.Count == 0) throw problems.Fail(track, null, $"the track of '{track.property}' has no keys; write keys: [ [time, value], ... ]");
        // Only a step backwards fails. Times 0, 1, 1, 2 pass, so two keys may share a time to make
        // a jump; 0, 2, 1 fails at key 2.
        for (int i = 1; i < track.keys.Count; i++)
            if (track.keys[i].time < track.keys[i - 1].time)
                throw problems.Fail(track, "keys", $"key {i} at {track.keys[i].time}s comes before the key ahead of it; keys go in time order", i);

        var parts = track.property.Split('.');
        var t = target;
        var obj = target.sceneObject;
        // The length guards decide which paths stop here. "localPosition.x" has two parts and
        // binds one channel, while "localRotation.x" misses its case and falls through to Member,
        // which looks for a component named localRotation.
        switch (parts[0])
        {
            case "localPosition" when parts.Length <= 2:
                return Vector(track, () => t.localPosition, v => t.localPosition = v, parts.Length == 2 ? parts[1] : null, problems);
            case "localScale" when parts.Length <= 2:
                return Vector(track, () => t.localScale, v => t.localScale = v, parts.Length == 2 ? parts[1] : null, problems);
            case "localRotation" when parts.Length == 1:
                // Euler angles become quaternions once, here, and mixing then works on the
                // quaternions, taking the shorter way. Keys of 0 and 270 degrees about one axis
                // therefore turn 90 degrees backwards; a longer turn needs keys in between.
                return new BoundTrack<Quaternion>(Times(track), Values<Quaternion>(track, problems, "Euler degrees [x, y, z]", static k => k.count == 3 && !k.isFlag ? Euler.ToQuaternion(k.value.AsVector3()) : null),
                    track.curve, TrackMixers.Rotation, q => t.localRotation = q, () => t.localRotation);
            case "active" when parts.Length == 1:
                return Flag(track, () => obj.activeSelf, obj.SetActive, problems);
        }
        // Leaves Member with two or three non-empty parts: "Light", "Light." and "a.b.c.d" all
        // stop here.
        if (parts.Length is < 2 or > 3 || parts.Any(p => p.Length == 0))
            throw problems.Fail(track, "property", $"'{track.property}' is not a property a track can animate; write {Suggestions.List(TransformProperties)}, or Component.member like Light.intensity{Suggestions.For(track.property, TransformProperties)}");
        return Member(track, obj, parts[0], parts[1], parts.Length == 3 ? parts[2] : null, problems);
    }

    private static BoundTrack Member(AnimationTrack track, SceneObject obj, string typeName, string memberName, string? channel, IContentProblems problems)
    {
        var component = FindComponent(obj, typeName) ?? throw problems.Fail(track, "property",
            $"'{obj.transform.Path}' has no {typeName} to animate (its components: {Suggestions.List(obj.Components.Select(c => c.GetType().Name))})");
        // The runtime type, which may derive from the one the track names, so the member search
        // starts at the component's actual class.
        var type = component.GetType();
        var member = FieldBinder.Find(type, memberName) ?? throw problems.Fail(track, "property",
            $"{typeName} has no public field or property '{memberName}'{Suggestions.For(memberName, FieldBinder.Names(type))}");
        if (!member.writable || member.info is PropertyInfo { GetMethod.IsPublic: not true })
            throw problems.Fail(track, "property", $"{typeName}.{memberName} cannot be animated: a track needs to read and write it");

        var info = member.info;
        if (member.type == typeof(float) && channel == null)
        {
            var set = MemberAccessors.Setter<float>(info);
            var get = MemberAccessors.Getter<float>(info);
            return new BoundTrack<float>(Times(track), Values(track, problems, "a number", Number), track.curve, TrackMixers.Float,
                v => set(component, v), () => get(component));
        }
        if (member.type == typeof(bool) && channel == null)
        {
            var set = MemberAccessors.Setter<bool>(info);
            var get = MemberAccessors.Getter<bool>(info);
            return Flag(track, () => get(component), v => set(component, v), problems);
        }
        if (member.type == typeof(Vector3))
        {
            var set = MemberAccessors.Setter<Vector3>(info);
            var get = MemberAccessors.Getter<Vector3>(info);
            return Vector(track, () => get(component), v => set(component, v), channel, problems);
        }
        if (member.type == typeof(Vector2))
        {
            var set = MemberAccessors.Setter<Vector2>(info);
            var get = MemberAccessors.Getter<Vector2>(info);
            return Flat(track, () => get(component), v => set(component, v), channel, problems);
        }
        if (member.type == typeof(Color))
        {
            var set = MemberAccessors.Setter<Color>(info);
            var get = MemberAccessors.Getter<Color>(info);
            return Colour(track, () => get(component), v => set(component, v), channel, problems);
        }
        // The float and bool branches above require a null channel, so "Light.intensity.x" arrives
        // here. Without this check it would get the message below, which lists float as a type
        // that can be animated.
        if (channel != null && (member.type == typeof(float) || member.type == typeof(bool)))
            throw problems.Fail(track, "property", $"{typeName}.{memberName} is a single value; '.{channel}' picks a part of a vector or a colour");
        // Types are compared exactly and nothing is converted, so int, double and enum members end
        // here too.
        throw problems.Fail(track, "property", $"{typeName}.{memberName} is a {member.type.Name}; a track animates float, Vector2, Vector3, Color and bool members");
    }

    /// <summary>By the type's own name or a base type's, as hook actions name them ("Collider.isTrigger", "Component.enabled").</summary>
    private static Component? FindComponent(SceneObject obj, string typeName)
    {
        // Walks each component's base types up to, but not including, object. Names are compared
        // without namespace and with case, and the first component that matches wins, so a second
        // one of the same type cannot be reached by this name.
        foreach (var c in obj.Components)
            for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
                if (t.Name == typeName) return c;
        return null;
    }

    private static BoundTrack Vector(AnimationTrack track, Func<Vector3> get, Action<Vector3> set, string? channel, IContentProblems problems)
    {
        if (channel == null)
            return new BoundTrack<Vector3>(Times(track), Values<Vector3>(track, problems, "[x, y, z]", static k => k.count == 3 && !k.isFlag ? k.value.AsVector3() : null),
                track.curve, TrackMixers.Vector, set, get);
        // A channel write reads the whole vector, replaces one part and writes it back: setting y
        // to 5 on (1, 2, 3) gives (1, 5, 3). Separate tracks for x and y can thus drive one member
        // without undoing each other. An unknown channel throws now, while binding, not when a
        // value is first written.
        Action<float> setPart = channel switch
        {
            "x" => v => set(get() with { X = v }),
            "y" => v => set(get() with { Y = v }),
            "z" => v => set(get() with { Z = v }),
            _ => throw problems.Fail(track, "property", $"'.{channel}' is not a part of a vector; write .x, .y or .z"),
        };
        // The default arm can only mean "z", because the switch above has already thrown for
        // unknown channels. A channel added there needs its own arm here.
        Func<float> getPart = channel switch { "x" => () => get().X, "y" => () => get().Y, _ => () => get().Z };
        return new BoundTrack<float>(Times(track), Values(track, problems, "a number", Number), track.curve, TrackMixers.Float, setPart, getPart);
    }

    /// <summary>Vector2 members are how 2D and UI placement is usually held (a panel's offset on its canvas).</summary>
    private static BoundTrack Flat(AnimationTrack track, Func<Vector2> get, Action<Vector2> set, string? channel, IContentProblems problems)
    {
        // A key must hold exactly two numbers; a third is an error, not ignored.
        if (channel == null)
            return new BoundTrack<Vector2>(Times(track), Values<Vector2>(track, problems, "[x, y]", static k => k.count == 2 && !k.isFlag ? new Vector2(k.value.X, k.value.Y) : null),
                track.curve, TrackMixers.Flat, set, get);
        Action<float> setPart = channel switch
        {
            "x" => v => set(get() with { X = v }),
            "y" => v => set(get() with { Y = v }),
            _ => throw problems.Fail(track, "property", $"'.{channel}' is not a part of a 2D vector; write .x or .y"),
        };
        // Anything but "x" is "y" by now, since the switch above has thrown for the rest.
        Func<float> getPart = channel == "x" ? () => get().X : () => get().Y;
        return new BoundTrack<float>(Times(track), Values(track, problems, "a number", Number), track.curve, TrackMixers.Float, setPart, getPart);
    }

    private static BoundTrack Colour(AnimationTrack track, Func<Color> get, Action<Color> set, string? channel, IContentProblems problems)
    {
        // Alpha is optional key by key: [1, 0.5, 0] becomes (1, 0.5, 0, 1), and keys of three and
        // four numbers may be mixed in one track.
        if (channel == null)
            return new BoundTrack<Color>(Times(track), Values<Color>(track, problems, "[r, g, b], [r, g, b, a] or \"#RRGGBB\"",
                static k => k.count is 3 or 4 && !k.isFlag ? new Color(k.value.X, k.value.Y, k.value.Z, k.count == 4 ? k.value.W : 1f) : null),
                track.curve, TrackMixers.Colour, set, get);
        Action<float> setPart = channel switch
        {
            "r" => v => set(get() with { r = v }),
            "g" => v => set(get() with { g = v }),
            "b" => v => set(get() with { b = v }),
            "a" => v => set(get() with { a = v }),
            _ => throw problems.Fail(track, "property", $"'.{channel}' is not a channel of a colour; write .r, .g, .b or .a"),
        };
        // The default arm stands for "a", relying on the switch above to have refused other names.
        Func<float> getPart = channel switch { "r" => () => get().r, "g" => () => get().g, "b" => () => get().b, _ => () => get().a };
        return new BoundTrack<float>(Times(track), Values(track, problems, "a number", Number), track.curve, TrackMixers.Float, setPart, getPart);
    }

    /// <summary>
    /// Ignores the track's own curve and passes Step, with fades off, because a bool has no value
    /// in between; the mixer keeps the earlier key until t reaches 1.
    /// </summary>
    private static BoundTrack Flag(AnimationTrack track, Func<bool> get, Action<bool> set, IContentProblems problems) =>
        new BoundTrack<bool>(Times(track), Values<bool>(track, problems, "true or false", static k => k.isFlag ? k.value.X != 0 : null),
            AnimationCurve.Step, TrackMixers.Flag, set, get, fades: false);

    /// <summary>
    /// Null marks a key of the wrong shape, which Values turns into an error. The flag test keeps
    /// true from being read as a number.
    /// </summary>
    private static float? Number(AnimationKey k) => k.count == 1 && !k.isFlag ? k.value.X : null;

    /// <summary>
    /// Element i pairs with element i of Values, and BindTo has already made sure the times never
    /// decrease. The array is a copy, so later edits to track.keys do not reach the bound track.
    /// </summary>
    private static float[] Times(AnimationTrack track)
    {
        var times = new float[track.keys.Count];
        for (int i = 0; i < times.Length; i++) times[i] = track.keys[i].time;
        return times;
    }

    /// <summary>
    /// The struct constraint makes T? a Nullable, so a failed conversion (null) stays distinct from
    /// a real 0 or false. The first key that fails stops the binding, and its index goes into the
    /// error.
    /// </summary>
    private static T[] Values<T>(AnimationTrack track, IContentProblems problems, string expected, Func<AnimationKey, T?> convert) where T : struct
    {
        var values = new T[track.keys.Count];
        for (int i = 0; i < values.Length; i++)
            values[i] = convert(track.keys[i]) ?? throw problems.Fail(track, "keys",
                $"key {i} of '{track.property}' should hold {expected}; found {track.keys[i].Describe()}", i);
        return values;
    }
}
