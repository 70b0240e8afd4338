using System.Collections.Concurrent;
using System.Reflection;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Whether a member may be set to nothing from a file ('~' or an empty value). A text, a list or a hook
/// declared without '?' is read by its behaviour as always there, so nothing for it is a load error at its
/// line rather than a null reference in play. References to objects and components are left to [Required].
/// </summary>
internal static class NonNull
{
    private static readonly NullabilityInfoContext context = new();
    private static readonly ConcurrentDictionary<MemberInfo, bool> accepts = new();

    public static bool AcceptsNull(SettableMember member) => accepts.GetOrAdd(member.info, static info =>
    {
        var type = info is FieldInfo f ? f.FieldType : ((PropertyInfo)info).PropertyType;
        if (type.IsValueType || ValueConverter.IsReference(type)) return true;
        // The context is not thread-safe; members are looked at once each.
        lock (context)
        {
            var state = info switch
            {
                FieldInfo field => context.Create(field).WriteState,
                PropertyInfo property => context.Create(property).WriteState,
                _ => NullabilityState.Unknown,
            };
            return state != NullabilityState.NotNull;
        }
    });
}
