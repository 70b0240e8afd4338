using System.Reflection;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// The checks a member or argument's marks ask for, on the value a file writes for it: a [SceneName] must
/// name a scene there is, a [Seconds] must be a finite time of at most a day.
/// </summary>
internal static class MarkedValues
{
    public static ValuePlan Check(ValuePlan plan, ICustomAttributeProvider marks, YamlNode node, Site site, string what)
    {
        if (marks.IsDefined(typeof(SecondsAttribute), false)) plan = Seconds(plan, node, site, what);
        if (marks.IsDefined(typeof(SceneNameAttribute), false)) plan = SceneName(plan, node, site, what);
        return plan;
    }

    /// <summary>Checked when read, as no other object is needed.</summary>
    private static ValuePlan Seconds(ValuePlan plan, YamlNode node, Site site, string what)
    {
        var value = Convert.ToDouble(plan(null!), System.Globalization.CultureInfo.InvariantCulture);
        if (!double.IsFinite(value) || value > SecondsAttribute.MaxSeconds)
            throw site.Fail(node, $"{what} of {value} s is more than a day; nothing in a scene waits that long");
        return plan;
    }

    /// <summary>Checked once the plan runs, against the scenes of the host that loads it.</summary>
    private static ValuePlan SceneName(ValuePlan plan, YamlNode node, Site site, string what) => refs =>
    {
        var value = plan(refs);
        var library = refs.scene.host.scenes;
        if (value is string name && library.Exists(name)) return value;
        var written = value as string ?? "";
        throw site.Fail(node, $"{what} names scene '{written}', which does not exist{Suggestions.For(written, library.Names())}");
    };
}
