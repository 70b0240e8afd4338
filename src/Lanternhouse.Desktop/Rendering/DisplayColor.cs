namespace Lanternhouse.Desktop.Rendering;

/// <summary>Scene colours are linear; what raylib clears and draws in 2D is display (gamma) colour.</summary>
internal static class DisplayColor
{
    public static Raylib_cs.Color From(Lanternhouse.Engine.Rendering.Color c) =>
        new(Encode(c.r), Encode(c.g), Encode(c.b), (byte)Math.Clamp(MathF.Round(c.a * 255f), 0f, 255f));

    private static byte Encode(float linear) =>
        (byte)Math.Clamp(MathF.Round(MathF.Pow(Math.Clamp(linear, 0f, 1f), 1f / 2.2f) * 255f), 0f, 255f);
}
