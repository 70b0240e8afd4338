using System.Reflection;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// The checks a member or argument's marks ask for, on the value a file writes for it: a [SceneName] must
/// name a scene there is, a [Seconds] must be a finite time of at most a day, a [Template] must name a template.
/// </summary>
internal static class MarkedValues
{
    public static ValuePlan Check(ValuePlan plan, ICustomAttributeProvider marks, YamlNode node, Site site, string what)
    {
        if (marks.IsDefined(typeof(SecondsAttribute), false)) plan = Seconds(plan, node, site, what);
        if (marks.IsDefined(typeof(SceneNameAttribute), false)) plan = SceneName(plan, node, site, what);
        if (marks.IsDefined(typeof(TemplateAttribute), false)) plan = TemplateOnly(plan, MarkedType(marks), node, site, what);
        return plan;
    }

    private static Type MarkedType(ICustomAttributeProvider marks) => marks switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        ParameterInfo p => p.ParameterType,
        _ => typeof(object),
    };

    /// <summary>Checked once resolved: only then is it known whether a path names an object of the scene.</summary>
    private static ValuePlan TemplateOnly(ValuePlan plan, Type type, YamlNode node, Site site, string what) => refs =>
    {
        var value = plan(refs);
        var obj = value switch
        {
            SceneObject o => o,
            Transform t => t.sceneObject,
            Component c => c.sceneObject,
            _ => null,
        };
        if (obj == null || obj.template != null) return value;
        var fitting = refs.TemplatesWith(type);
        throw site.Fail(node, $"{what} names '{obj.transform.Path}', an object of the scene, where a template is needed: a copy is made from it, " +
                              $"so write {{ template: NAME }}{ReferenceResolver.DidYouMean(obj.name, fitting)} (templates with {Carried(type)}: {Suggestions.List(fitting)})");
    };

    private static string Carried(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) ? "an object" : ("AEIOU".Contains(type.Name[0]) ? "an " : "a ") + type.Name;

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
