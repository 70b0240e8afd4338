using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>The component classes scene files may name, by their class name.</summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    public ComponentTypes() => AddAssembly(typeof(Component).Assembly);

    public ComponentTypes AddAssembly(System.Reflection.Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (t.IsClass && !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                Add(t);
        return this;
    }

    /// <summary>
    /// Scene files name a component by its class name alone, so two classes of one name would leave the
    /// file meaning whichever came last; that is refused here, when the game starts, not found in play.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another component class already has this name.</exception>
    public ComponentTypes Add(Type type)
    {
        if (byName.TryGetValue(type.Name, out var other) && other != type)
            throw new InvalidOperationException(
                $"two component classes are named '{type.Name}': {other.FullName} and {type.FullName}; scene files name components by class name, so rename one");
        byName[type.Name] = type;
        return this;
    }

    public bool TryGet(string name, out Type type) => byName.TryGetValue(name, out type!);

    public IEnumerable<string> Names => byName.Keys;
}
