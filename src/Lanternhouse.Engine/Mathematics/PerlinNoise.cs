namespace Lanternhouse.Engine.Mathematics;

/// <summary>
/// Smooth two-dimensional gradient noise with values in [0, 1]. The lattice is fixed, so the same point
/// gives the same value in every run; neighbouring points give nearby values, and
/// every lattice point (both coordinates whole) gives 0.5.
/// </summary>
public static class PerlinNoise
{
    // The classic shuffled 0..255, written twice so corner hashes never need wrapping.
    private static readonly byte[] Permutation = BuildPermutation();

    // Eight unit gradients turned 22.5 degrees off the axes: none is zero along either axis, so a row
    // sampled at a whole-number x (as a shake samples one row per channel) still varies along y.
    private static readonly float[] GradientX = Directions(MathF.Cos);
    private static readonly float[] GradientY = Directions(MathF.Sin);

    // Unit gradients keep the raw value within ±√2/2; this stretches it to fill [0, 1].
    private const float Stretch = 1.41421356f;

    public static float Sample(float x, float y)
    {
        float fx = MathF.Floor(x);
        float fy = MathF.Floor(y);
        int xi = (int)((long)fx & 255);
        int yi = (int)((long)fy & 255);
        float xf = x - fx;
        float yf = y - fy;
        float u = Fade(xf);
        float v = Fade(yf);

        var p = Permutation;
        int aa = p[p[xi] + yi];
        int ab = p[p[xi] + yi + 1];
        int ba = p[p[xi + 1] + yi];
        int bb = p[p[xi + 1] + yi + 1];

        float bottom = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1f, yf), u);
        float top = Lerp(Gradient(ab, xf, yf - 1f), Gradient(bb, xf - 1f, yf - 1f), u);
        float n = Lerp(bottom, top, v);
        return Math.Clamp((n * Stretch + 1f) * 0.5f, 0f, 1f);
    }

    // 6t^5 − 15t^4 + 10t^3: flat at both ends, so the noise has no creases at the lattice lines.
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Gradient(int hash, float x, float y)
    {
        int i = hash & 7;
        return GradientX[i] * x + GradientY[i] * y;
    }

    private static float[] Directions(Func<float, float> part)
    {
        var values = new float[8];
        for (int i = 0; i < 8; i++) values[i] = part((22.5f + 45f * i) * MathF.PI / 180f);
        return values;
    }

    private static byte[] BuildPermutation()
    {
        ReadOnlySpan<byte> shuffled =
        [
            151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142,
            8, 99, 37, 240, 21, 10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117,
            35, 11, 32, 57, 177, 33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165, 71,
            134, 139, 48, 27, 166, 77, 146, 158, 231, 83, 111, 229, 122, 60, 211, 133, 230, 220, 105, 92, 41,
            55, 46, 245, 40, 244, 102, 143, 54, 65, 25, 63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89,
            18, 169, 200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64, 52, 217, 226,
            250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212, 207, 206, 59, 227, 47, 16, 58, 17, 182,
            189, 28, 42, 223, 183, 170, 213, 119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43,
            172, 9, 129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104, 218, 246, 97,
            228, 251, 34, 242, 193, 238, 210, 144, 12, 191, 179, 162, 241, 81, 51, 145, 235, 249, 14, 239, 107,
            49, 192, 214, 31, 181, 199, 106, 157, 184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138,
            236, 205, 93, 222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
        ];
        var table = new byte[512];
        for (int i = 0; i < 512; i++) table[i] = shuffled[i & 255];
        return table;
    }
}
