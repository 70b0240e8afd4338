using System.Globalization;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// A preferences file that fixes the render scale. Auto, the default, lowers the scale when frames
/// run slow, as they may on a busy test machine; a test comparing pictures must not depend on that.
/// </summary>
internal static class RenderScalePrefs
{
    public static string Write(string path, float scale = 1f)
    {
        File.WriteAllText(path, $"{{ \"floats\": {{ \"RenderScale\": {scale.ToString(CultureInfo.InvariantCulture)} }} }}");
        return path;
    }
}
