using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Writes the designer's reference of every component a scene file can name: its fields as the loader
/// sees them (type, the value a new one starts with, the tooltip where the code gives one), its hooks
/// and the methods a hook action can call on it. It is read from the classes themselves, so it cannot
/// drift from them; a test compares it with the committed file.
/// </summary>
public static class ComponentReference
{
    public const string FileName = "COMPONENTS.md";

    /// <summary>An enum of more names than this (the keys) is listed once at the end rather than in every row.</summary>
    private const int LongEnum = 16;

    public static string Write(ComponentTypes types)
    {
        var text = new StringBuilder();
        text.Append("# Components\n\n");
        text.Append("Every component a scene file can name, with the fields it takes (by their C# names), what each starts\n");
        text.Append("as when left out, its hooks and the methods a hook action can call on it (`call: Type.Method`).\n");
        text.Append("Fields marked required must be set. This file is written from the code:\n");
        text.Append("`dotnet run --project tools/ComponentDocs` writes it again after a component changes.\n");

        var all = types.Names.Select(n => types.TryGet(n, out var t) ? t : null).OfType<Type>()
            .OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        text.Append('\n').Append(string.Join(" · ", all.Select(t => $"[{t.Name}](#{t.Name.ToLowerInvariant()})"))).Append('\n');
        var data = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in all) Component(text, type, data);

        // The maps that fields take (an animator's states, a dialogue's choices), each once, after the components.
        var written = new HashSet<Type>();
        while (data.Count > 0)
        {
            var (name, type) = data.First();
            data.Remove(name);
            if (!written.Add(type)) continue;
            if (type.IsEnum)
            {
                text.Append("\n## ").Append(name).Append(" (names)\n\n").Append(string.Join(", ", Enum.GetNames(type).Select(n => $"`{n}`"))).Append('\n');
                continue;
            }
            text.Append("\n## ").Append(name).Append(" (a map)\n\n");
            text.Append('`').Append(type.Namespace).Append("` · written as a map of these fields\n");
            Fields(text, type, Fresh(type), data);
        }
        return text.ToString();
    }

    private static void Component(StringBuilder text, Type type, SortedDictionary<string, Type> data)
    {
        text.Append("\n## ").Append(type.Name).Append("\n\n");
        var kind = string.Join(", ", Bases(type));
        text.Append('`').Append(type.Namespace).Append("` · a ").Append(kind).Append('\n');
        Fields(text, type, Fresh(type), data);
        var calls = Calls(type).ToList();
        if (calls.Count > 0) text.Append("\nCalls: ").Append(string.Join(", ", calls.Select(c => $"`{c}`"))).Append('\n');
    }

    /// <summary>A new one, as the loader makes it before setting the file's fields; constructors run no behaviour code.</summary>
    private static object? Fresh(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    private static void Fields(StringBuilder text, Type type, object? fresh, SortedDictionary<string, Type> data)
    {
        var members = FieldBinder.Names(type).Distinct().Select(n => FieldBinder.Find(type, n)).OfType<SettableMember>().Where(m => m.writable || IsHook(m.type)).ToList();
        var fields = members.Where(m => !IsHook(m.type)).ToList();
        var hooks = members.Where(m => IsHook(m.type)).ToList();
        foreach (var m in fields)
        {
            if (DataOf(m.type) is { } d) data.TryAdd(d.Name, d);
            if ((Nullable.GetUnderlyingType(m.type) ?? m.type) is { IsEnum: true } e && Enum.GetNames(e).Length > LongEnum) data.TryAdd(e.Name, e);
        }

        if (fields.Count > 0)
        {
            text.Append("\n| Field | Type | Starts as | |\n|---|---|---|---|\n");
            foreach (var m in fields)
            {
                var notes = new List<string>();
                if (m.info.GetCustomAttribute<RequiredAttribute>() != null) notes.Add("**required**");
                if (m.info.GetCustomAttribute<TooltipAttribute>() is { } tip) notes.Add(Cell(tip.text));
                text.Append("| `").Append(m.name).Append("` | ").Append(Cell(m.info.IsDefined(typeof(TemplateAttribute)) ? $"{{ template: NAME }} with {m.type.Name}" : TypeName(m.type))).Append(" | ")
                    .Append(Cell(fresh == null ? "" : Default(Value(m, fresh)))).Append(" | ").Append(string.Join(" ", notes)).Append(" |\n");
            }
        }
        if (hooks.Count > 0)
        {
            text.Append("\nHooks:\n\n");
            foreach (var m in hooks)
            {
                text.Append("- `").Append(m.name).Append('`');
                if (m.type != typeof(EventHook)) text.Append(" (a list of hooks)");
                if (m.info.GetCustomAttribute<TooltipAttribute>() is { } tip) text.Append(": ").Append(tip.text);
                text.Append('\n');
            }
        }
    }

    /// <summary>The map type a field holds, itself or as the items of its list.</summary>
    private static Type? DataOf(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsArray) type = type.GetElementType()!;
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) type = type.GetGenericArguments()[0];
        // These look like maps of fields to reflection but are written as values of their own.
        if (type == typeof(Color) || type == typeof(LayerMask) || type == typeof(AnimationKey) || type == typeof(Material)) return null;
        return DataPlans.IsData(type) ? type : null;
    }

    /// <summary>The classes it is one of, nearest first, up to the engine's own kinds (a Behaviour, a Collider).</summary>
    private static IEnumerable<string> Bases(Type type)
    {
        for (var b = type.BaseType; b != null && b != typeof(object); b = b.BaseType)
        {
            yield return b.Name;
            if (b == typeof(Behaviour) || b == typeof(Component)) yield break;
        }
    }

    private static bool IsHook(Type type) =>
        type == typeof(EventHook) || type == typeof(EventHook[]) || type == typeof(List<EventHook>);

    /// <summary>Public methods of the class and its own bases (not those every component has) taking nothing or one value a file can write.</summary>
    private static IEnumerable<string> Calls(Type type)
    {
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.DeclaringType != typeof(object)
                        && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(Behaviour)
                        && m.GetParameters().Length <= 1 && m.GetParameters().All(p => !p.ParameterType.IsByRef && ValueConverter.Supports(p.ParameterType)))
            .OrderBy(m => m.Name, StringComparer.Ordinal).ThenBy(m => m.GetParameters().Length);
        foreach (var m in methods)
        {
            var parameters = m.GetParameters();
            yield return parameters.Length == 0 ? $"{m.Name}()" : $"{m.Name}({TypeName(parameters[0].ParameterType)})";
        }
    }

    private sealed class UnknownValue;

    private static readonly UnknownValue Unknown = new();

    private static object? Value(SettableMember m, object fresh)
    {
        // A property of a live component (a body's velocity) may need the scene it is not in; it has no start value to show.
        try
        {
            return m.Get(fresh);
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or TargetInvocationException)
        {
            return Unknown;
        }
    }

    /// <summary>The C# type, as short as it reads: enums with their names, references as what the path must carry.</summary>
    private static string TypeName(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return TypeName(inner) + " or ~";
        if (type == typeof(int)) return "int";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        if (type == typeof(bool)) return "bool";
        if (type == typeof(string)) return "string";
        if (type.IsEnum)
            return Enum.GetNames(type).Length <= LongEnum ? $"{type.Name}: {string.Join(", ", Enum.GetNames(type))}" : $"{type.Name} (names at the end)";
        if (type.IsArray) return $"list of {TypeName(type.GetElementType()!)}";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return $"list of {TypeName(type.GetGenericArguments()[0])}";
        if (type == typeof(Quaternion)) return "rotation (Euler degrees)";
        if (type == typeof(SceneObject) || type == typeof(Transform)) return "object path";
        if (ValueConverter.IsReference(type)) return $"path of an object with {type.Name}";
        if (type == typeof(SceneTemplate)) return "{ template: NAME }";
        return type.Name;
    }

    private static string Default(object? value) => value switch
    {
        null => "~",
        UnknownValue => "",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        Vector2 v => Numbers(v.X, v.Y),
        Vector3 v => Numbers(v.X, v.Y, v.Z),
        Vector4 v => Numbers(v.X, v.Y, v.Z, v.W),
        Quaternion q => Degrees(Euler.FromQuaternion(q)),
        Color c => Numbers(c.r, c.g, c.b, c.a),
        LayerMask m => "[" + string.Join(", ", Enumerable.Range(0, 32).Where(l => (m.value & (1 << l)) != 0)) + "]",
        ICollection { Count: 0 } => "[]",
        ICollection c => $"{c.Count} items",
        _ => "",
    };

    private static string Degrees(Vector3 e) => Numbers(e.X, e.Y, e.Z);

    private static string Numbers(params float[] values) =>
        "[" + string.Join(", ", values.Select(v => MathF.Round(v, 4).ToString(CultureInfo.InvariantCulture))) + "]";

    /// <summary>A table cell cannot hold a '|' or a line break.</summary>
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal).ReplaceLineEndings(" ");
}
