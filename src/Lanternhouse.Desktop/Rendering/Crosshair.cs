using System.Numerics;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>The aiming dot at the centre of the view, dark-rimmed so it shows on light and dark walls alike.</summary>
internal static class Crosshair
{
    private static readonly Raylib_cs.Color Rim = new(0, 0, 0, 160);
    private static readonly Raylib_cs.Color Dot = new(235, 235, 235, 230);

    public static void Draw(int width, int height)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        Raylib.DrawCircleV(centre, 3.5f, Rim);
        Raylib.DrawCircleV(centre, 2f, Dot);
    }
}
