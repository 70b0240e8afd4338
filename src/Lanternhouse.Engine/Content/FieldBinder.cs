using System.Reflection;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>A public field or property that content may set, by its C# name.</summary>
internal sealed record SettableMember(string name, Type type, MemberInfo info, bool writable)
{
    public void Set(object target, object? value) => MemberAccessors.Setter(info)(target, value);

    public object? Get(object target) => MemberAccessors.Getter(info)(target);
}

/// <summary>Finds the members a scene file names on a component, Transform or SceneObject.</summary>
internal static class FieldBinder
{
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;

    // Every object of a big scene names the same few members; reflection once per type and name is enough.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), SettableMember?> found = new();

    /// <summary>
    /// Fields come before properties. A hook that is only read (a get-only property or a readonly field)
    /// can still be filled, because the loader adds to it in place; other read-only members are refused later.
    /// </summary>
    public static SettableMember? Find(Type type, string name) => found.GetOrAdd((type, name), key => Look(key.Item1, key.Item2));

    private static SettableMember? Look(Type type, string name)
    {
        var field = type.GetField(name, Instance);
        if (field != null && !field.IsLiteral)
            return new SettableMember(name, field.FieldType, field, !field.IsInitOnly);

        PropertyInfo? best = null;
        foreach (var p in type.GetProperties(Instance))
        {
            if (p.Name != name || p.GetIndexParameters().Length > 0) continue;
            // A property redeclared with 'new' shows up once per level; the most derived one is the one code sees.
            if (best == null || p.DeclaringType!.IsSubclassOf(best.DeclaringType!)) best = p;
        }
        if (best == null) return null;
        // A get-only property is still returned, so the designer hears "read-only" rather than "no such field".
        return new SettableMember(name, best.PropertyType, best, best.SetMethod is { IsPublic: true });
    }

    /// <summary>What a designer could have meant, for "unknown field" errors.</summary>
    public static IEnumerable<string> Names(Type type)
    {
        foreach (var f in type.GetFields(Instance))
            if (!f.IsLiteral && (!f.IsInitOnly || f.FieldType == typeof(EventHook))) yield return f.Name;
        foreach (var p in type.GetProperties(Instance))
            if (p.GetIndexParameters().Length == 0 && (p.SetMethod is { IsPublic: true } || p.PropertyType == typeof(EventHook)))
                if (p.DeclaringType != typeof(Component) || p.Name == nameof(Component.enabled)) yield return p.Name;
    }
}
