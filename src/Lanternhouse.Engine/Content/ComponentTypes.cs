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
                byName[t.Name] = t;
        return this;
    }

    public bool TryGet(string name, out Type type) => byName.TryGetValue(name, out type!);

    public IEnumerable<string> Names => byName.Keys;
}
