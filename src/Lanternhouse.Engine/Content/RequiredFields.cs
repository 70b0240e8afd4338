using System.Collections.Concurrent;
using System.Reflection;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Fails a load that leaves a [Required] designer reference unset, naming the component and the field, so
/// the mistake shows when the scene loads rather than as a null reference a second into play.
/// </summary>
internal static class RequiredFields
{
    private static readonly ConcurrentDictionary<Type, (string name, Func<object, object?> get, Type type)[]> byType = new();

    public static void Check(Component component, LoadCheck check)
    {
        foreach (var (name, get, type) in byType.GetOrAdd(component.GetType(), Find))
        {
            var value = get(component);
            if (value is not null && value is not "") continue;
            var what = type == typeof(SceneObject) || type == typeof(Transform) ? "an object's path" : $"the path of an object with a {type.Name}";
            throw check.Fail(null, name, $"{component.GetType().Name}.{name} must be set: give it {what}");
        }
    }

    private static (string, Func<object, object?>, Type)[] Find(Type type)
    {
        var found = new List<(string, Func<object, object?>, Type)>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.IsDefined(typeof(RequiredAttribute))) found.Add((f.Name, f.GetValue, f.FieldType));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.IsDefined(typeof(RequiredAttribute)) && p.GetMethod != null) found.Add((p.Name, p.GetValue, p.PropertyType));
        return found.ToArray();
    }
}
