namespace Lanternhouse.Engine.Mathematics;

/// <summary>
/// The engine's shared random generator. Unseeded unless a host seeds it (the --seed option),
/// so that scripted play-throughs can replay the same draws.
/// </summary>
public static class EngineRandom
{
    private static Random generator = new();

    public static void Seed(int seed) => generator = new Random(seed);

    public static void Reset() => generator = new Random();

    /// <summary>Uniform over a to b − 1; a when the range is empty.</summary>
    public static int Range(int a, int b) => b <= a ? a : generator.Next(a, b);

    /// <summary>Uniform over [a, b] with both ends included.</summary>
    public static float Range(float a, float b)
    {
        // NextDouble never returns 1, so scale by a hair more than one step to let b come up.
        double t = Math.Min(1.0, generator.NextDouble() * (1.0 + 1.0 / int.MaxValue));
        return (float)(a + (b - a) * t);
    }
}
