using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Engine.Mathematics;

/// <summary>
/// The random draws of the game being played: each host has its own generator, unseeded unless the host
/// seeds it (the --seed option), so that scripted play-throughs replay the same draws and two games in
/// one process never share one.
/// </summary>
public static class EngineRandom
{
    // Draws made outside any game (a lone behaviour built in code) come from a generator of their own thread.
    [ThreadStatic] private static Random? loose;

    private static Random generator => GameHost.current?.random ?? (loose ??= new Random());

    // Set by Seed: the next game this thread creates is seeded with the seed itself, as --seed seeds
    // the desktop's one game, and the games after it each take their seed from the seed's sequence.
    [ThreadStatic] private static int? nextSeed;
    [ThreadStatic] private static Random? seeder;

    /// <summary>
    /// Makes the games this thread creates from now on repeat their draws: the next one draws as a game
    /// seeded with <paramref name="seed"/>, and a row of them is repeatable and still differs game to game.
    /// </summary>
    public static void Seed(int seed)
    {
        nextSeed = seed;
        seeder = new Random(seed);
    }

    /// <summary>Games this thread creates from now on are unseeded again.</summary>
    public static void Reset()
    {
        nextSeed = null;
        seeder = null;
    }

    /// <summary>A new game's generator.</summary>
    internal static Random NewGenerator()
    {
        if (nextSeed is int seed)
        {
            nextSeed = null;
            return new Random(seed);
        }
        return seeder is { } s ? new Random(s.Next()) : new Random();
    }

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
