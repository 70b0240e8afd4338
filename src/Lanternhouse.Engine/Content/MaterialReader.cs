using System.Numerics;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Reads a material's fields from YAML: a file under content/materials, or a map written in place on a
/// renderer, which may start <c>from</c> a named material and change some of its fields.
/// </summary>
internal static class MaterialReader
{
    public static readonly string[] FieldNames = ["texture", "normalMap", "roughness", "roughnessMap", "tint", "tileSize"];
    private const string From = "from";

    /// <summary>A renderer's material: a name, looked up in the host's library once the scene is built, or a map.</summary>
    public static ValuePlan Plan(YamlNode node, Site site, string what)
    {
        if (node is YamlScalarNode)
        {
            var name = YamlNodes.Text(node, site, what);
            return refs => Named(refs.scene.host.materials, name, site, node, what);
        }
        var map = YamlNodes.Mapping(node, site, what);
        YamlNode? fromNode = null;
        foreach (var (key, _, value) in YamlNodes.Entries(map, site))
            if (key == From) fromNode = value;
        return refs =>
        {
            var library = refs.scene.host.materials;
            var material = fromNode == null ? new Material() : Named(library, YamlNodes.Text(fromNode, site, $"{what}.{From}"), site, fromNode, what).Copy();
            Apply(material, map, site, what, allowFrom: true);
            CheckPictures(material, library, site, map, what);
            return material;
        };
    }

    /// <summary>Sets the fields a map names on <paramref name="material"/>; an unknown or malformed field is a content error.</summary>
    public static void Apply(Material material, YamlMappingNode map, Site site, string what, bool allowFrom)
    {
        foreach (var (key, keyNode, value) in YamlNodes.Entries(map, site))
        {
            var field = $"{what}.{key}";
            switch (key)
            {
                case "texture":
                    material.texture = YamlNodes.Text(value, site, field);
                    break;
                case "normalMap":
                    material.normalMap = YamlNodes.Text(value, site, field);
                    break;
                case "roughness":
                    float roughness = ValueConverter.Float(value, site, field);
                    if (roughness is < 0f or > 1f) throw site.Fail(value, $"{field} is {roughness}; a roughness lies between 0 (polished) and 1 (matte)");
                    material.roughness = roughness;
                    break;
                case "roughnessMap":
                    material.roughnessMap = ValueConverter.Bool(value, site, field);
                    break;
                case "tint":
                    material.tint = ValueConverter.Colour(value, site, field);
                    break;
                case "tileSize":
                    var (v, _) = ValueConverter.Floats(value, site, field, 2, 2, "[width, height] in metres");
                    if (!(v.X > 0f && v.Y > 0f && v.X <= 1000f && v.Y <= 1000f))
                        throw site.Fail(value, $"{field} is [{v.X}, {v.Y}]; one copy of the pictures must cover more than 0 and at most 1000 m each way");
                    material.tileSize = new Vector2(v.X, v.Y);
                    break;
                case From when allowFrom:
                    break;
                default:
                    var known = allowFrom ? FieldNames.Append(From) : FieldNames;
                    throw site.Fail(keyNode, $"{what}: a material has no field '{key}'{Suggestions.For(key, known)} (fields: {Suggestions.List(known)})");
            }
        }
    }

    /// <summary>The pictures a material names must be files under content/textures, checked when it is read.</summary>
    public static void CheckPictures(Material material, MaterialLibrary library, Site site, YamlMappingNode map, string what)
    {
        CheckPicture(material.texture, "texture", library, site, map, what);
        CheckPicture(material.normalMap, "normalMap", library, site, map, what);
        if (material.roughnessMap && material.normalMap.Length == 0)
            throw site.Fail(Line(map, "roughnessMap"), $"{what}: roughnessMap takes the roughness from the normal map's alpha, and the material has no normalMap");
    }

    private static void CheckPicture(string path, string field, MaterialLibrary library, Site site, YamlMappingNode map, string what)
    {
        if (path.Length == 0 || library.texturesFolder == null) return;
        if (library.HasPicture(path)) return;
        throw site.Fail(Line(map, field), $"{what}.{field}: there is no picture '{path}' under content/textures{Suggestions.For(path, library.Pictures())}");
    }

    // The line of the field that names the fault, or the map's own when it came from a material it starts from.
    private static YamlNode Line(YamlMappingNode map, string key)
    {
        foreach (var pair in map.Children)
            if (pair.Key is YamlScalarNode { Value: var k } && k == key) return pair.Value;
        return map;
    }

    private static Material Named(MaterialLibrary library, string name, Site site, YamlNode node, string what)
    {
        try
        {
            return library.Get(name);
        }
        catch (ContentException e) when (e.file != site.file.displayName)
        {
            // The fault is in the material's own file; say which scene line led there as well.
            throw site.Fail(node, $"{what}: material '{name}': {e.Message}");
        }
        catch (MaterialNotFoundException e)
        {
            throw site.Fail(node, $"{what}: {e.Message}");
        }
    }
}
