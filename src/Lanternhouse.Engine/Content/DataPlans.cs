using System.Collections.Concurrent;
using System.Reflection;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Plain data written as YAML maps: a class or struct of our own with public fields, such as an
/// animator's states. Each key names a field and converts by the field's type, so data nests (lists of
/// maps of lists) without a converter per type.
/// </summary>
internal static class DataPlans
{
    private static readonly ConcurrentDictionary<Type, bool> isData = new();

    /// <summary>
    /// Our own classes and structs with a parameterless constructor and something to set. Types of the
    /// runtime's own library are left out: a List or a Dictionary is not a map of fields to a designer.
    /// </summary>
    public static bool IsData(Type type) => isData.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t.IsArray || t.IsAbstract || t.IsInterface || t.IsGenericType || t.IsPointer) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || ValueConverter.IsReference(t) || t == typeof(SceneTemplate)) return false;
        if (t.Assembly == typeof(object).Assembly || (t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal)) return false;
        if (!t.IsValueType && t.GetConstructor(Type.EmptyTypes) == null) return false;
        foreach (var name in FieldBinder.Names(t))
            if (FieldBinder.Find(t, name) is { writable: true }) return true;
        return false;
    });

    public static ValuePlan Plan(ValueConverter values, Type type, YamlNode node, Site site, string what)
    {
        var map = YamlNodes.Mapping(node, site, what);
        var fields = new List<(SettableMember member, ValuePlan plan)>();
        foreach (var (key, keyNode, value) in YamlNodes.Entries(map, site))
        {
            var member = FieldBinder.Find(type, key)
                ?? throw site.Fail(keyNode, $"{what}: {type.Name} has no field '{key}'{Suggestions.For(key, FieldBinder.Names(type))} (fields: {Suggestions.List(FieldBinder.Names(type).Distinct())})");
            if (!member.writable) throw site.Fail(keyNode, $"{what}: {type.Name}.{key} is read-only");
            if (YamlNodes.IsNull(value) && !NonNull.AcceptsNull(member))
                throw site.Fail(value, $"{what}.{key} needs {ValueConverter.Expected(member.type)}; '~' or nothing leaves it without one");
            fields.Add((member, MarkedValues.Check(values.Plan(member.type, value, site, $"{what}.{key}"), member.info, value, site, $"{what}.{key}")));
        }
        var plans = fields.ToArray();
        return refs =>
        {
            // A fresh instance per run: template copies must not share their data.
            var data = Activator.CreateInstance(type)!;
            foreach (var (member, plan) in plans)
            {
                var value = plan(refs);
                // Compiled setters would write into an unboxed copy of a struct; reflection writes into the box.
                if (type.IsValueType) SetBoxed(member.info, data, value);
                else member.Set(data, value);
            }
            refs.Remember(data, map);
            return data;
        };
    }

    private static void SetBoxed(MemberInfo member, object box, object? value)
    {
        if (member is FieldInfo f) f.SetValue(box, value);
        else ((PropertyInfo)member).SetValue(box, value);
    }
}
