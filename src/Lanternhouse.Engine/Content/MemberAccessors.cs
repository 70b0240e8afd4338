using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Compiled setters, getters and calls for the members content names. Hooks run these every time they
/// fire and templates on every copy, so each member is compiled once and no reflection runs after load.
/// </summary>
internal static class MemberAccessors
{
    private static readonly ConcurrentDictionary<MemberInfo, Action<object, object?>> setters = new();
    private static readonly ConcurrentDictionary<MemberInfo, Func<object, object?>> getters = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, object?>> calls = new();

    /// <summary>Sets a writable field or property; the value must already be of the member's type.</summary>
    public static Action<object, object?> Setter(MemberInfo member) => setters.GetOrAdd(member, static m =>
    {
        var (target, value) = Parameters();
        var access = Access(m, Expression.Convert(target, m.DeclaringType!));
        var body = Expression.Assign(access, Expression.Convert(value, access.Type));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    });

    public static Func<object, object?> Getter(MemberInfo member) => getters.GetOrAdd(member, static m =>
    {
        var target = Expression.Parameter(typeof(object), "target");
        var access = Access(m, Expression.Convert(target, m.DeclaringType!));
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
    });

    /// <summary>Calls an instance method of no or one parameter; a return value is dropped.</summary>
    public static Action<object, object?> Call(MethodInfo method) => calls.GetOrAdd(method, static m =>
    {
        var (target, value) = Parameters();
        var instance = Expression.Convert(target, m.DeclaringType!);
        var parameters = m.GetParameters();
        Expression call = parameters.Length == 0
            ? Expression.Call(instance, m)
            : Expression.Call(instance, m, Expression.Convert(value, parameters[0].ParameterType));
        return Expression.Lambda<Action<object, object?>>(call, target, value).Compile();
    });

    /// <summary>
    /// A setter taking the value unboxed, for members written every frame (animated properties): the
    /// untyped setter would box each value. The member's type must be <typeparamref name="T"/>.
    /// </summary>
    public static Action<object, T> Setter<T>(MemberInfo member) => Typed<T>.setters.GetOrAdd(member, static m =>
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        var access = Access(m, Expression.Convert(target, m.DeclaringType!));
        return Expression.Lambda<Action<object, T>>(Expression.Assign(access, value), target, value).Compile();
    });

    public static Func<object, T> Getter<T>(MemberInfo member) => Typed<T>.getters.GetOrAdd(member, static m =>
    {
        var target = Expression.Parameter(typeof(object), "target");
        var access = Access(m, Expression.Convert(target, m.DeclaringType!));
        return Expression.Lambda<Func<object, T>>(access, target).Compile();
    });

    private static class Typed<T>
    {
        public static readonly ConcurrentDictionary<MemberInfo, Action<object, T>> setters = new();
        public static readonly ConcurrentDictionary<MemberInfo, Func<object, T>> getters = new();
    }

    private static (ParameterExpression target, ParameterExpression value) Parameters() =>
        (Expression.Parameter(typeof(object), "target"), Expression.Parameter(typeof(object), "value"));

    private static MemberExpression Access(MemberInfo member, Expression instance) => member switch
    {
        FieldInfo f => Expression.Field(instance, f),
        PropertyInfo p => Expression.Property(instance, p),
        _ => throw new ArgumentException($"{member} is neither a field nor a property", nameof(member)),
    };
}
