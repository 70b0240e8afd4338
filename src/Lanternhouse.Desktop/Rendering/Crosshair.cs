using System.Numerics;
using Lanternhouse.Engine.Rendering;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The aiming dot at the centre of the view, dark-rimmed so it shows on light and dark walls alike. The
/// scene's <see cref="Reticle"/>, if any, says whether it is hidden, grown and brightened over something
/// usable, or ringed by a fading pulse after a use.
/// </summary>
internal static class Crosshair
{
    private static readonly Raylib_cs.Color Rim = new(0, 0, 0, 160);
    private static readonly Raylib_cs.Color Dot = new(235, 235, 235, 230);
    private static readonly Raylib_cs.Color FocusedDot = new(255, 244, 214, 255);

    public static void Draw(int width, int height, Reticle? reticle)
    {
        if (reticle is { hidden: true }) return;
        var centre = new Vector2(width / 2f, height / 2f);
        // Sized with the window so the dot reads the same on every screen; 720 lines is the reference.
        float scale = MathF.Max(1f, height / 720f);
        bool focused = reticle is { focused: true };
        float dot = (focused ? 4f : 2f) * scale;
        Raylib.DrawCircleV(centre, dot + 1.5f * scale, Rim);
        Raylib.DrawCircleV(centre, dot, focused ? FocusedDot : Dot);
        if (focused) Raylib.DrawRing(centre, 9f * scale, 10.5f * scale, 0f, 360f, 32, new Raylib_cs.Color(255, 244, 214, 140));
        float pulse = reticle?.pulse ?? 0f;
        if (pulse > 0f)
        {
            float radius = (10f + 14f * (1f - pulse)) * scale;
            Raylib.DrawRing(centre, radius, radius + 2f * scale, 0f, 360f, 40, new Raylib_cs.Color((byte)255, (byte)244, (byte)214, (byte)(220 * pulse)));
        }
    }
}
