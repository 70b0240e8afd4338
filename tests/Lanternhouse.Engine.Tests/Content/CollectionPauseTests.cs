/*
 * Checks that loading a big scene holds off the garbage collector and that the hold is given back
 * however the load ends. CollectionPause.Begin returns a hold whose disposal ends the pause; one
 * hold at a time can own it, and short texts get a hold that owns nothing. The first tests use it
 * directly. The later ones load whole scenes, where a PauseWitness component notes the collector's
 * state from inside the load.
 */
using System.Runtime;
using System.Text;
using Lanternhouse.Engine.Content;

namespace Lanternhouse.Engine.Tests.Content;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectorSensitive
{
    // Alone, so no other test's allocations eat into a pause or its collections count against one.
    public const string Name = "collector-sensitive";
}

/// <summary>
/// The latency mode belongs to the whole process, so these tests cannot share it with others
/// running at the same time.
/// </summary>
[Collection(CollectorSensitive.Name)]
public class CollectionPauseTests
{
    /// <summary>
    /// The last two rows sit on either side of the limit and show that a text of exactly the
    /// minimum length does pause.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(CollectionPause.MinimumTextLength - 1, false)]
    [InlineData(CollectionPause.MinimumTextLength, true)]
    public void Only_a_text_of_a_million_characters_or_more_pauses_the_collector_and_the_pause_ends_with_its_hold(int length, bool pauses)
    {
        using (var hold = CollectionPause.Begin(length))
        {
            Assert.Equal(pauses, hold.owned);
            Assert.Equal(pauses, GCSettings.LatencyMode == GCLatencyMode.NoGCRegion);
            Assert.Equal(pauses, CollectionPause.IsHeld);
        }
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.False(CollectionPause.IsHeld);
    }

    [Fact]
    public void A_second_load_while_one_holds_the_pause_runs_with_the_collector_and_leaves_the_first_its_pause()
    {
        // This hold lasts to the end of the method, so the closing checks run after the second is
        // disposed and before the first is.
        using var first = CollectionPause.Begin(CollectionPause.MinimumTextLength);
        Assert.True(first.owned);
        using (var second = CollectionPause.Begin(CollectionPause.MinimumTextLength))
            Assert.False(second.owned);
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.True(CollectionPause.IsHeld);
    }

    [Fact]
    public void A_pause_the_load_outgrew_still_ends_cleanly()
    {
        // There is no `using` here, because the hold must be disposed at a chosen point, after the
        // collection.
        var hold = CollectionPause.Begin(CollectionPause.MinimumTextLength);
        Assert.True(hold.owned);
        // A collection asked for inside the pause ends it, as running past its budget would.
        GC.Collect();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        // GC.EndNoGCRegion throws when no such region is in force, so Dispose has to cope with a
        // pause that has already ended.
        hold.Dispose();
        Assert.False(CollectionPause.IsHeld);
        // A fresh pause can be owned, so the lost one left nothing marked as held.
        using var next = CollectionPause.Begin(CollectionPause.MinimumTextLength);
        Assert.True(next.owned);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_big_file_is_built_inside_the_pause_a_small_one_with_the_collector_and_both_give_it_back(bool big)
    {
        var yaml = big ? BigScene(out int objects) : "scene: Small\nobjects:\n  - { name: Crate0, components: [ PauseWitness ] }\n";
        // The field is static and keeps the last row's value. After this reset, a witness that was
        // never built leaves null, which matches neither expected value.
        PauseWitness.sawPause = null;
        Loader.Build(yaml, out _);
        Assert.Equal(big, PauseWitness.sawPause);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.False(CollectionPause.IsHeld);
    }

    [Fact]
    public void A_big_file_that_fails_to_load_gives_the_pause_back_too()
    {
        // The bad object comes after all the good ones, in a text long enough to start the pause.
        var yaml = BigScene(out _) + "  - { name: Last, colour: red }\n";
        var e = Assert.Throws<ContentException>(() => Loader.Build(yaml, out _));
        Assert.Contains("unknown object key 'colour'", e.Message);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.False(CollectionPause.IsHeld);
    }

    private static string BigScene(out int objects)
    {
        var sb = new StringBuilder("scene: Big\nobjects:\n");
        objects = 0;
        // The text runs past the minimum by at least 1000 characters, clear of the exact limit.
        while (sb.Length < CollectionPause.MinimumTextLength + 1000)
        {
            // Only the first crate carries the witness, so one construction sets the note.
            sb.Append("  - { name: Crate").Append(objects).Append(", position: [1, 2, 3], components: [ ")
                .Append(objects == 0 ? "PauseWitness, " : "").Append("Probe: { count: 3, offset: [0, 1, 0] } ] }\n");
            objects++;
        }
        return sb.ToString();
    }
}

/// <summary>Notes, as the loader constructs it, whether the collector is paused.</summary>
public sealed class PauseWitness : Lanternhouse.Engine.Scenes.Component
{
    public static bool? sawPause;

    /// <summary>
    /// The note is taken in the constructor because the pause is over by the time the load returns.
    /// </summary>
    public PauseWitness() => sawPause = CollectionPause.IsHeld && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
}
