using Lanternhouse.Desktop.Rendering;

namespace Lanternhouse.Desktop.Tests;

/// <summary>
/// A surface rough enough everywhere that its highlight stays under a display level or two is drawn
/// without one; anything glossier, or a roughness that is not a number, keeps it.
/// </summary>
public class MatteSurfaceTests
{
    [Theory]
    [InlineData(1f, true)]
    // The walls' plaster at its smoothest point, and the sofas' fabric.
    [InlineData(0.86f, true)]
    [InlineData(0.95f, true)]
    // Wallpaper and oak at their smoothest, a plain surface, polished porcelain.
    [InlineData(0.70f, false)]
    [InlineData(0.52f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.2f, false)]
    [InlineData(float.NaN, false)]
    public void Only_a_surface_whose_highlight_would_not_show_is_drawn_without_one(float leastRoughness, bool matte)
    {
        Assert.Equal(matte, LitShader.IsMatte(leastRoughness));
    }
}
