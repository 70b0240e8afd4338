using System.Globalization;
using System.Reflection;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Turns the designer's hook actions ({ target, call, arg }) into delegates. The member and the argument
/// are worked out when the file is read, the target once the scene is built; invoking then costs a
/// delegate call, with no lookups.
/// </summary>
internal sealed class HookBinder
{
    /// <summary>
    /// Feeds only the spelling suggestion; the switch in Action decides which keys are accepted, so
    /// a new key belongs in both.
    /// </summary>
    private static readonly string[] ActionKeys = { "target", "call", "arg" };

    private readonly ComponentTypes types;
    private readonly ValueConverter values;
    /// <summary>
    /// Null until Callable first runs, then kept, so a component type added to the registry later
    /// is not found here.
    /// </summary>
    private Dictionary<string, Type>? callable;

    /// <summary>The scene's named lists of actions ('actions:' at the top of a file), by name.</summary>
    private readonly Dictionary<string, NamedActions> named = new(StringComparer.Ordinal);

    /// <summary>Every '{ use: NAME }' read, checked once the whole scene is read, since a list may be named later in it.</summary>
    private readonly List<(string name, Site site, YamlNode node)> uses = new();

    private sealed record NamedActions(List<Action<ReferenceResolver, EventHook>> actions, Site site, YamlNode node);

    /// <summary>The key of an entry that stands for a named list of actions.</summary>
    public const string UseKey = "use";

    public HookBinder(ComponentTypes types, ValueConverter values)
    {
        this.types = types;
        this.values = values;
    }

    /// <summary>
    /// A plan making a new hook holding the listed actions, in the order written. A '{ use: NAME }' entry
    /// stands for the actions of that name, and one alone may stand for the whole list.
    /// </summary>
    public ValuePlan Plan(YamlNode node, Site site, string what)
    {
        var actions = Actions(IsUse(node) ? new YamlSequenceNode(node.Start) { Children = { node } } : node, site, what, allowUse: true);
        return refs =>
        {
            var hook = new EventHook();
            var found = new ContentErrors();
            foreach (var add in actions) found.Try(() => add(refs, hook));
            found.ThrowIfAny();
            return hook;
        };
    }

    /// <summary>Names a list of actions for '{ use: NAME }' anywhere in the scene's hooks.</summary>
    public void Define(string name, YamlNode keyNode, YamlNode list, Site site)
    {
        if (named.TryGetValue(name, out var first))
            throw site.Fail(keyNode, $"the actions '{name}' are named twice (first at {first.site.file.displayName}:{YamlNodes.Line(first.node)})");
        named[name] = new NamedActions(Actions(list, site, $"actions {name}", allowUse: false), site, keyNode);
    }

    /// <summary>Every use names a list the scene defines; a misspelt one is an error at its line.</summary>
    public void CheckUses(ContentErrors errors)
    {
        foreach (var (name, site, node) in uses)
            if (!named.ContainsKey(name))
                errors.Add(site.Fail(node, $"no actions named '{name}'{Suggestions.For(name, named.Keys)} (named actions: {Suggestions.List(named.Keys)}); name a list under 'actions:' at the top of a scene file"));
    }

    private static bool IsUse(YamlNode node) =>
        node is YamlMappingNode { Children.Count: 1 } map && map.Children.First().Key is YamlScalarNode { Value: UseKey };

    /// <summary>Each action is checked even after one fails, so a hook of many mistakes shows them all at once.</summary>
    private List<Action<ReferenceResolver, EventHook>> Actions(YamlNode node, Site site, string what, bool allowUse)
    {
        var list = YamlNodes.Sequence(node, site, what);
        var errors = new ContentErrors();
        var actions = new List<Action<ReferenceResolver, EventHook>>(list.Children.Count);
        for (int i = 0; i < list.Children.Count; i++)
        {
            var item = list.Children[i];
            var index = i;
            errors.Try(() =>
            {
                if (IsUse(item)) actions.Add(Use(item, site, $"{what}[{index}]", allowUse));
                else
                {
                    var bind = Action(item, site, $"{what}[{index}]");
                    actions.Add((refs, hook) => hook.AddBound(bind(refs)));
                }
            });
        }
        errors.ThrowIfAny();
        return actions;
    }

    /// <summary>The named actions are looked up when the hook is made, by which time the whole scene has been read.</summary>
    private Action<ReferenceResolver, EventHook> Use(YamlNode item, Site site, string what, bool allowUse)
    {
        var nameNode = ((YamlMappingNode)item).Children.First().Value;
        if (!allowUse) throw site.Fail(nameNode, $"{what}: a named list of actions cannot use another; write its actions out");
        var name = YamlNodes.Text(nameNode, site, $"{what} {UseKey}");
        uses.Add((name, site, nameNode));
        return (refs, hook) =>
        {
            foreach (var add in named[name].actions) add(refs, hook);
        };
    }

    private Func<ReferenceResolver, HookAction> Action(YamlNode node, Site site, string what)
    {
        var map = YamlNodes.Mapping(node, site, what);
        YamlNode? targetNode = null, callNode = null, argNode = null;
        foreach (var (key, keyNode, value) in YamlNodes.Entries(map, site))
        {
            switch (key)
            {
                case "target": targetNode = value; break;
                case "call": callNode = value; break;
                case "arg": argNode = value; break;
                default: throw site.Fail(keyNode, $"{what}: unknown key '{key}' in a hook action{Suggestions.For(key, ActionKeys)}; an action is {{ target: PATH, call: Type.Member, arg: VALUE }}");
            }
        }
        if (targetNode == null) throw site.Fail(node, $"{what}: the action has no 'target:' (the path of the object it acts on)");
        if (callNode == null) throw site.Fail(node, $"{what}: the action has no 'call:' (like SceneObject.SetActive or Light.intensity)");

        var targetPath = YamlNodes.Text(targetNode, site, $"{what} target");
        var call = YamlNodes.Text(callNode, site, $"{what} call");
        var dot = call.IndexOf('.');
        if (dot <= 0 || dot == call.Length - 1 || call.IndexOf('.', dot + 1) >= 0)
            throw site.Fail(callNode, $"{what}: call '{call}' should be Type.Member, like SceneObject.SetActive or Light.intensity");
        var typeName = call[..dot];
        var memberName = call[(dot + 1)..];
        var receiverType = Receiver(typeName) ?? throw site.Fail(callNode,
            $"{what}: '{typeName}' is not SceneObject, Transform or a component type{Suggestions.For(typeName, Callable().Keys)}");

        var (invoke, argPlan, shape) = Member(receiverType, memberName, call, callNode, argNode, site, what);
        var argText = argNode == null ? "" : YamlNodes.Describe(argNode);
        var description = $"{targetPath}: {call}{string.Format(CultureInfo.InvariantCulture, shape, argText)}";

        return refs =>
        {
            var target = refs.Object(targetPath, site, targetNode);
            var receiver = refs.As(target, receiverType, site, targetNode);
            var arg = argPlan?.Invoke(refs);
            return new HookAction(() => invoke(receiver, arg), description);
        };
    }

    // A big scene names the same few methods thousands of times; reflection per hook was a good part of its load.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo[]> methodsNamed = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string, int), MethodInfo[]> methodsTaking = new();

    private static MethodInfo[] MethodsNamed(Type receiverType, string memberName) =>
        methodsNamed.GetOrAdd((receiverType, memberName), key => key.Item1.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == key.Item2 && m.DeclaringType != typeof(object) && !m.IsGenericMethodDefinition && !m.IsSpecialName
                        && m.GetParameters().All(p => !p.ParameterType.IsByRef))
            .ToArray());

    /// <summary>The methods of that name taking that many parameters, one-parameter ones in the order they are tried.</summary>
    private static MethodInfo[] MethodsTaking(Type receiverType, string memberName, int parameters) =>
        methodsTaking.GetOrAdd((receiverType, memberName, parameters), key => MethodsNamed(key.Item1, key.Item2)
            .Where(m => m.GetParameters().Length == key.Item3)
            .OrderBy(m => key.Item3 == 1 ? Rank(m.GetParameters()[0].ParameterType) : 0)
            .ToArray());

    /// <summary>
    /// A method whose parameter count matches whether an arg is given, else a field or property to set.
    /// Among one-parameter overloads the first (in the order bool, numbers, enums, vectors, references,
    /// text) that the arg converts to wins, so "3" calls the int overload rather than the string one.
    /// </summary>
    private (Action<object, object?> invoke, ValuePlan? arg, string shape) Member(
        Type receiverType, string memberName, string call, YamlNode callNode, YamlNode? argNode, Site site, string what)
    {
        var methods = MethodsNamed(receiverType, memberName);
        int wanted = argNode == null ? 0 : 1;
        var matching = MethodsTaking(receiverType, memberName, wanted);

        if (argNode == null && matching.Length > 0)
            return (MemberAccessors.Call(matching[0]), null, "()");

        if (argNode != null && matching.Length > 0)
        {
            ContentException? firstFailure = null;
            foreach (var m in matching)
            {
                var parameter = m.GetParameters()[0].ParameterType;
                if (!ValueConverter.Supports(parameter)) continue;
                try
                {
                    var plan = values.Plan(parameter, argNode, site, $"{what} arg of {call}");
                    plan = MarkedValues.Check(plan, m.GetParameters()[0], argNode, site, $"{what} arg of {call}");
                    return (MemberAccessors.Call(m), plan, "({0})");
                }
                catch (ContentException e)
                {
                    firstFailure ??= e;
                }
            }
            if (matching.Length == 1 && firstFailure != null) throw firstFailure;
            var accepted = string.Join(" or ", matching.Select(m => ValueConverter.Expected(m.GetParameters()[0].ParameterType)));
            throw site.Fail(argNode, $"{what}: {call} takes {accepted}; arg {YamlNodes.Kind(argNode)} fits none of them");
        }

        var member = FieldBinder.Find(receiverType, memberName);
        if (member != null && member.writable)
        {
            if (argNode == null) throw site.Fail(callNode, $"{what}: setting {call} needs 'arg:' with {ValueConverter.Expected(member.type)}");
            var setter = MemberAccessors.Setter(member.info);
            return (setter, MarkedValues.Check(values.Plan(member.type, argNode, site, $"{what} arg of {call}"), member.info, argNode, site, $"{what} arg of {call}"), " = {0}");
        }

        if (methods.Length > 0)
        {
            var other = methods[0].GetParameters();
            throw argNode == null
                ? site.Fail(callNode, $"{what}: {call} takes {ValueConverter.Expected(other[0].ParameterType)}; add 'arg:'")
                : other.Length == 0
                    ? site.Fail(argNode, $"{what}: {call} takes no argument; remove 'arg:'")
                    : site.Fail(callNode, $"{what}: {call} takes {other.Length} arguments; a hook can call methods of none or one");
        }
        if (member != null) throw site.Fail(callNode, $"{what}: {call} is read-only");

        var known = receiverType.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => !m.IsSpecialName).Select(m => m.Name)
            .Concat(FieldBinder.Names(receiverType)).Distinct();
        throw site.Fail(callNode, $"{what}: {receiverType.Name} has no public method, field or property '{memberName}'{Suggestions.For(memberName, known)}");
    }

    /// <summary>
    /// Lower ranks are tried first. A nullable type ranks as the type it wraps, and 5 takes
    /// whatever no other test names.
    /// </summary>
    private static int Rank(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(bool)) return 0;
        if (t == typeof(int)) return 1;
        if (t == typeof(float)) return 2;
        if (t == typeof(double)) return 3;
        if (t.IsEnum) return 4;
        if (t == typeof(string)) return 7;
        if (ValueConverter.IsReference(t)) return 6;
        return 5;
    }

    /// <summary>
    /// Names match by exact case, so "light" does not find "Light" and ends in the caller's error.
    /// </summary>
    private Type? Receiver(string name) => Callable().TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// Registered component types and their abstract bases too, so "Behaviour.enabled" or "Collider.isTrigger"
    /// acts on whichever component of that kind the target has first.
    /// </summary>
    private Dictionary<string, Type> Callable()
    {
        if (callable != null) return callable;
        callable = new Dictionary<string, Type>(StringComparer.Ordinal)
        {
            [nameof(SceneObject)] = typeof(SceneObject),
            [nameof(Transform)] = typeof(Transform),
            [nameof(Component)] = typeof(Component),
            [nameof(Behaviour)] = typeof(Behaviour),
        };
        foreach (var name in types.Names)
        {
            if (!types.TryGet(name, out var t)) continue;
            // Assignment here and TryAdd below mean a registered name wins over a base class of
            // the same name, whichever comes first.
            callable[name] = t;
            // The walk stops below Component, which is already in the table.
            for (var b = t.BaseType; b != null && b != typeof(Component) && typeof(Component).IsAssignableFrom(b); b = b.BaseType)
                callable.TryAdd(b.Name, b);
        }
        return callable;
    }
}
