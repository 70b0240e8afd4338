/*
 * Turns YAML nodes into the values of component members in two stages. Plan picks a reader by the
 * member's C# type and checks the node while the file is read, failing through Site so the error
 * carries file, line and object path. What it returns is a delegate: for numbers, texts, vectors
 * and colours it hands back the value already converted, while object paths, templates and sounds
 * are looked up when it runs with a ReferenceResolver. Lists plan their elements through Plan
 * again. Plan, Supports and Expected each test the same types, so a new type has to be added to
 * all three.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Produces a value for a member once its references can be resolved. Everything that does not depend on
/// other objects is checked and converted when the file is read; a template runs its plans once per copy.
/// </summary>
internal delegate object? ValuePlan(ReferenceResolver refs);

/// <summary>Turns YAML nodes into values of the C# types components declare.</summary>
internal sealed class ValueConverter
{
    /// <summary>
    /// The binder receives this converter while hooks is still null, so its constructor must not
    /// read hooks back through it.
    /// </summary>
    public ValueConverter(ComponentTypes types) => hooks = new HookBinder(types, this);

    public HookBinder hooks { get; }

    /// <summary>A plan for a value of <paramref name="type"/>; <paramref name="what"/> names the member in errors.</summary>
    // Run per object or per field of a file: compiled optimized at once, like the reader's per-node methods (see YamlFastReader).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ValuePlan Plan(Type type, YamlNode node, Site site, string what)
    {
        // A nullable member takes null or whatever its inner type takes. An int? can reuse the int
        // plan because a boxed int? with a value is just a boxed int.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
            return YamlNodes.IsNull(node) ? Constant(null) : Plan(underlying, node, site, what);
        // Null is settled before any reader sees the node. A class member gets null, so a null
        // List<T> stays null and does not become an empty list; a struct, number or enum has no
        // null to hold and fails.
        if (YamlNodes.IsNull(node))
        {
            if (type.IsValueType) throw site.Fail(node, $"{what} needs {Expected(type)}");
            return Constant(null);
        }

        // Order matters from here on: exact types come first and the wide IsReference and IsData
        // tests last, so a type named here does not reach them.
        if (type == typeof(string)) return Constant(YamlNodes.Scalar(node, site, what).Value);
        if (type == typeof(bool)) return Constant(Bool(node, site, what));
        if (type == typeof(int)) return Constant(Int(node, site, what));
        if (type == typeof(float)) return Constant(Float(node, site, what));
        // Doubles go through the float reader and keep float precision and range: 0.1 arrives as
        // 0.10000000149011612, and 1e300 is refused.
        if (type == typeof(double)) return Constant((double)Float(node, site, what));
        if (type.IsEnum) return Constant(Enum(type, node, site, what));
        if (type == typeof(Vector2)) { var (v, _) = Floats(node, site, what, 2, 2, "[x, y]"); return Constant(new Vector2(v.X, v.Y)); }
        if (type == typeof(Vector3)) return Constant(Vector3(node, site, what));
        if (type == typeof(Vector4)) return Constant(Floats(node, site, what, 4, 4, "[x, y, z, w]").values);
        // Rotations are written as three Euler angles, so a list of four quaternion components
        // fails the length check.
        if (type == typeof(Quaternion)) return Constant(Euler.ToQuaternion(Vector3(node, site, what)));
        if (type == typeof(Color)) return Constant(Colour(node, site, what));
        if (type == typeof(LayerMask)) return Constant(Mask(node, site, what));
        if (type == typeof(SceneTemplate)) return TemplatePlan(node, site, what);
        if (type == typeof(EventHook)) return hooks.Plan(node, site, what);
        if (type == typeof(AnimationKey)) return Constant(Key(node, site, what));
        if (type == typeof(AudioClip)) return ClipPlan(node, site, what);
        if (type == typeof(Material)) return MaterialReader.Plan(node, site, what);
        // Rank 1 covers int[][] too, by planning int[] as the element; int[,] does not match.
        if (type.IsArray && type.GetArrayRank() == 1) return ListPlan(type.GetElementType()!, node, site, what, asArray: true);
        // Matches List<T> itself. A member declared as IList<T> is an interface, so it falls to
        // IsReference below and is read as an object path.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ListPlan(type.GetGenericArguments()[0], node, site, what, asArray: false);
        if (IsReference(type)) return ReferencePlan(type, node, site, what);
        if (DataPlans.IsData(type)) return DataPlans.Plan(this, type, node, site, what);
        // Reached when the member's type is at fault and not the node, so the message names the
        // type instead of a shape to write.
        throw site.Fail(node, $"{what} is of type {type.Name}, which a scene file cannot set");
    }

    /// <summary>Whether <see cref="Plan"/> knows the type at all; hook overloads of other types are passed over.</summary>
    public static bool Supports(Type type)
    {
        // Answers without a node, so it must accept just what Plan has a branch for. Lists and
        // arrays are judged by their element, each level unwrapping its own nullable: List<int?>
        // counts because int does.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(double)
            || type.IsEnum || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
            || type == typeof(Color) || type == typeof(LayerMask) || type == typeof(SceneTemplate) || type == typeof(EventHook) || type == typeof(AudioClip)
            || type == typeof(Material)
            || type == typeof(AnimationKey))
            return true;
        if (type.IsArray && type.GetArrayRank() == 1) return Supports(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Supports(type.GetGenericArguments()[0]);
        return IsReference(type) || DataPlans.IsData(type);
    }

    /// <summary>Objects, transforms and components are written as object paths; interfaces stand for components.</summary>
    public static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// Words for the "needs ..." part of an error, used for a null given to a value type and as the
    /// shape in Colour. A type that matches no test is shown by its bare C# name.
    /// </summary>
    public static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(string)) return "a text";
        // The list stops at twelve names: an enum of 15 ends in ", ... (3 more)".
        if (type.IsEnum) return $"one of {Suggestions.List(System.Enum.GetNames(type))}";
        if (type == typeof(Vector2)) return "[x, y]";
        if (type == typeof(Vector3)) return "[x, y, z]";
        if (type == typeof(Vector4)) return "[x, y, z, w]";
        if (type == typeof(Quaternion)) return "Euler degrees [x, y, z]";
        if (type == typeof(Color)) return "[r, g, b], [r, g, b, a] or \"#RRGGBB\"";
        if (type == typeof(LayerMask)) return "a list of layer numbers like [8, 9]";
        if (type == typeof(SceneTemplate)) return "{ template: NAME }";
        if (type == typeof(EventHook)) return "a list of { target, call, arg } actions";
        if (type == typeof(AnimationKey)) return "[time, value]";
        if (type == typeof(Material)) return "the name of a material (content/materials/NAME.yaml) or a map of its fields";
        if (type == typeof(AudioClip)) return "the name of a sound (content/sounds/NAME.wav or .ogg, or a built-in one like click)";
        if (IsReference(type)) return $"the path of an object{(type == typeof(SceneObject) || type == typeof(Transform) ? "" : $" with a {type.Name}")}";
        if (DataPlans.IsData(type)) return $"a map of {type.Name} fields";
        return type.Name;
    }

    /// <summary>
    /// The same object comes back on each run, so template copies share it. Wrap values that cannot
    /// be changed through that reference; collections are built anew in ListPlan for this reason.
    /// </summary>
    private static ValuePlan Constant(object? value) => _ => value;

    /// <summary>
    /// Case is ignored, so True and FALSE pass, but other YAML spellings such as yes, on or 1 are
    /// refused.
    /// </summary>
    public static bool Bool(YamlNode node, Site site, string what)
    {
        var text = YamlNodes.Scalar(node, site, what).Value;
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) return false;
        throw site.Fail(node, $"{what} needs true or false; found {YamlNodes.Kind(node)}");
    }

    /// <summary>
    /// A leading sign is the one extra allowed: -3 and +3 pass, while 3.0, 1e3 and 1,000 fail. A
    /// number beyond the int range, such as 2147483648, fails with the same message.
    /// </summary>
    public static int Int(YamlNode node, Site site, string what)
    {
        var text = YamlNodes.Scalar(node, site, what).Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return i;
        throw site.Fail(node, $"{what} needs a whole number; found {YamlNodes.Kind(node)}");
    }

    /// <summary>
    /// Reads with the invariant culture, so 1.5 means the same on every machine and 1,5 is refused.
    /// Exponents work: 1e3 is 1000. The finite check turns away NaN, Infinity and numbers too big
    /// for a float such as 1e39, which parse to infinity.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float Float(YamlNode node, Site site, string what)
    {
        var text = YamlNodes.Scalar(node, site, what).Value;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        throw site.Fail(node, $"{what} needs a number; found {YamlNodes.Kind(node)}");
    }

    // Looked up once a type: a scene of many meshes names their shape thousands of times.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Dictionary<string, object>> enumValues = new();

    /// <summary>
    /// Two threads may both build the map for a new type, but one result is kept and the maps are
    /// only read afterwards. Names sharing a number each keep their own entry.
    /// </summary>
    private static Dictionary<string, object> EnumValues(Type type) =>
        enumValues.GetOrAdd(type, t => System.Enum.GetNames(t).ToDictionary(n => n, n => System.Enum.Parse(t, n), StringComparer.Ordinal));

    /// <summary>
    /// Names must match in case, so box is refused where Box is meant, though the hint ignores case
    /// and suggests Box. Comma-joined flag names are not a single name and fail as well. Inside
    /// this class the bare word Enum means this method, hence System.Enum elsewhere.
    /// </summary>
    private static object Enum(Type type, YamlNode node, Site site, string what)
    {
        var text = YamlNodes.Scalar(node, site, what).Value ?? "";
        // Enum.TryParse would take "3" too; content names values so a renumbered enum cannot change a scene.
        if (EnumValues(type).TryGetValue(text, out var value)) return value;
        throw site.Fail(node, $"{what} needs one of the {type.Name} names; '{text}' is not one{Suggestions.For(text, System.Enum.GetNames(type))} ({type.Name} names: {Suggestions.List(System.Enum.GetNames(type), max: 30)})");
    }

    /// <summary>Two to four numbers, the rest left 0; no array per value, as a big scene has hundreds of thousands.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static (Vector4 values, int count) Floats(YamlNode node, Site site, string what, int min, int max, string shape)
    {
        // max may not exceed 4, since the values are written into a Vector4 by index.
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
            throw site.Fail(node, $"{what} needs {shape}; found {YamlNodes.Kind(node)}");
        Vector4 values = default;
        for (int i = 0; i < seq.Children.Count; i++) values[i] = Float(seq.Children[i], site, what);
        // The count lets a caller tell a number left out from a written 0.
        return (values, seq.Children.Count);
    }

    /// <summary>
    /// Exactly three numbers: [1, 2] is an error and is not padded to [1, 2, 0].
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Vector3(YamlNode node, Site site, string what)
    {
        var (v, _) = Floats(node, site, what, 3, 3, "[x, y, z]");
        return new Vector3(v.X, v.Y, v.Z);
    }

    internal static Color Colour(YamlNode node, Site site, string what)
    {
        if (node is YamlScalarNode s)
        {
            // The '#' is demanded separately, so hex digits without it fail whatever the parser
            // makes of them. It has to stand in quotes in the file, as a bare # after a space
            // begins a YAML comment.
            if (Color.TryParseHex(s.Value ?? "", out var parsed) && (s.Value ?? "").StartsWith('#')) return parsed;
            throw site.Fail(node, $"{what} needs a colour: \"#RRGGBB\", [r, g, b] or [r, g, b, a]; found {YamlNodes.Kind(node)}");
        }
        var (v, count) = Floats(node, site, what, 3, 4, Expected(typeof(Color)));
        // Floats leaves a missing fourth number at 0, which would be fully transparent, so the
        // count decides: [1, 0, 0] gets alpha 1 and [1, 0, 0, 0] keeps alpha 0.
        return new Color(v.X, v.Y, v.Z, count == 4 ? v.W : 1f);
    }

    /// <summary>
    /// [time, value]. The value's shape is only checked against the animated property when the track is
    /// bound, since a Component.member track's type is known only once its object exists.
    /// </summary>
    private static AnimationKey Key(YamlNode node, Site site, string what)
    {
        if (node is not YamlSequenceNode { Children.Count: 2 } pair)
            throw site.Fail(node, $"{what} is a key [time, value]; found {YamlNodes.Kind(node)}");
        var time = Float(pair.Children[0], site, $"{what} time");
        if (time < 0) throw site.Fail(pair.Children[0], $"{what}: a key's time cannot be negative");
        // Zero and MaxSeconds itself are both accepted.
        if (time > SecondsAttribute.MaxSeconds) throw site.Fail(pair.Children[0], $"{what}: a key at {time} s is more than a day in; nothing in a scene lasts that long");
        var value = pair.Children[1];
        if (value is YamlSequenceNode)
        {
            // The count travels with the key, so [1, 2] and [1, 2, 0] stay distinguishable once
            // both sit in a Vector4.
            var (v, count) = Floats(value, site, $"{what} value", 2, 4, "a number, true/false, [x, y, z], [r, g, b, a] or \"#RRGGBB\"");
            return new AnimationKey(time, v, count);
        }
        // A single value is sorted by its text: [0.5, true] is a flag, [0.5, "#FF0000"] a colour,
        // and the rest must be a number. Float comes last because it throws on whatever it cannot
        // read.
        var text = YamlNodes.Scalar(value, site, $"{what} value").Value ?? "";
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase) || string.Equals(text, "false", StringComparison.OrdinalIgnoreCase))
            return AnimationKey.Flag(time, Bool(value, site, what));
        if (text.StartsWith('#')) return AnimationKey.Colour(time, Colour(value, site, $"{what} value"));
        return AnimationKey.Number(time, Float(value, site, $"{what} value"));
    }

    private static LayerMask Mask(YamlNode node, Site site, string what)
    {
        var seq = YamlNodes.Sequence(node, site, what);
        // Each layer sets one bit: [8, 9] gives 256 + 512 = 768. An empty list gives 0 and a
        // repeated layer changes nothing.
        int mask = 0;
        foreach (var item in seq.Children)
        {
            int layer = Int(item, site, what);
            // C# uses just the low five bits of an int's shift count, so without this check layer
            // 32 would silently become layer 0. Layer 31 is the sign bit and makes the mask
            // negative, which is fine for a bit set.
            if (layer is < 0 or > 31) throw site.Fail(item, $"{what}: layer {layer} is not a layer; layers are 0 to 31");
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    private static ValuePlan TemplatePlan(YamlNode node, Site site, string what)
    {
        // The shape and name are checked now; the lookup waits for the plan to run, by which time
        // LoadText has added all templates to the scene. Keeping the name's node lets a failed
        // lookup point at its line.
        var nameNode = TemplateName(node, site, $"{what} names a template as {{ template: NAME }}");
        var name = YamlNodes.Text(nameNode, site, what);
        return refs => refs.Template(name, site, nameNode, what);
    }

    /// <summary>The NAME node of <c>{ template: NAME }</c>; <paramref name="expected"/> says what else was wanted.</summary>
    private static YamlNode TemplateName(YamlNode node, Site site, string expected)
    {
        // The count is tested before First, which would throw on an empty map. A second entry
        // beside template is refused too.
        if (node is not YamlMappingNode map || map.Children.Count != 1
            || map.Children.First().Key is not YamlScalarNode { Value: "template" })
            throw site.Fail(node, $"{expected}; found {YamlNodes.Kind(node)}");
        return map.Children.First().Value;
    }

    /// <summary>A clip is named like a scene is; the host's library finds it, so each sound is read once however many sources use it.</summary>
    private static ValuePlan ClipPlan(YamlNode node, Site site, string what)
    {
        var name = YamlNodes.Text(node, site, what);
        return refs =>
        {
            // The catch sits inside the plan because the sound is fetched when the plan runs, not
            // when the file is read. It gives the audio error the file, line and object path.
            try
            {
                return refs.scene.host.audio.clips.Get(name);
            }
            catch (AudioFileException e)
            {
                throw site.Fail(node, $"{what}: {e.Message}");
            }
        };
    }

    private static ValuePlan ReferencePlan(Type type, YamlNode node, Site site, string what)
    {
        // A template stands for the kind of object its copies will be: the field holds its dormant
        // blueprint (or the component of the field's type on it), which code copies with Instantiate.
        if (node is YamlMappingNode)
        {
            var nameNode = TemplateName(node, site, $"{what} names an object by its path, or a template as {{ template: NAME }}");
            var name = YamlNodes.Text(nameNode, site, what);
            return refs => refs.TemplateAs(name, type, site, nameNode, what);
        }
        // Finds the object first, then turns it into what the field's type asks for. Both steps
        // use the resolver passed in, so each template copy, which has its own, gets its own
        // lookup.
        var path = YamlNodes.Text(node, site, what);
        return refs => refs.As(refs.Object(path, site, node), type, site, node);
    }

    private ValuePlan ListPlan(Type element, YamlNode node, Site site, string what, bool asArray)
    {
        var seq = YamlNodes.Sequence(node, site, what);
        // ToArray makes the elements convert now. Left lazy, a bad element would go unnoticed
        // until the plan ran, and each run would convert them all again. Errors name the element
        // by position, as in points[2].
        var items = seq.Children.Select((item, i) => Plan(element, item, site, $"{what}[{i}]")).ToArray();
        var listType = typeof(List<>).MakeGenericType(element);
        return refs =>
        {
            // A fresh collection each time: template copies must not share one list between them.
            if (asArray)
            {
                var array = Array.CreateInstance(element, items.Length);
                for (int i = 0; i < items.Length; i++) array.SetValue(items[i](refs), i);
                return array;
            }
            // The length is the list's starting capacity, not its count, so items are added and
            // not assigned by index. An empty sequence yields an empty list.
            var list = (System.Collections.IList)Activator.CreateInstance(listType, items.Length)!;
            foreach (var item in items) list.Add(item(refs));
            return list;
        };
    }
}
