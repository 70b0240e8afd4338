/*
 * Checks counts kept by PreferencesStore against a real prefs.json in a temporary folder that
 * Dispose deletes. Several stores opened on the one path play the part of separate games; after
 * they call AddToInt, a fresh store or a direct parse of the file gives the answer, so it comes
 * from disk and not from a store's memory.
 */
using System.Text.Json.Nodes;
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Preferences;

namespace Lanternhouse.Engine.Tests.Preferences;

/// <summary>Counts kept in the preferences file: added to in the file itself, stopped at the ends of int, and never thrown away unread.</summary>
public sealed class CountTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("counts-").FullName;

    private string PrefsFile => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private JsonNode? OnDisk(string section, string key) => JsonNode.Parse(File.ReadAllText(PrefsFile))![section]![key];

    [Fact]
    public void Two_games_that_loaded_the_same_count_each_add_their_own()
    {
        var first = new PreferencesStore(PrefsFile, new DebugLog());
        var second = new PreferencesStore(PrefsFile, new DebugLog());

        Assert.Equal(1, first.AddToInt("wt", 1, atLeast: first.GetInt("wt")));
        // The second store loaded before the first one wrote, so it still reads 0 and passes
        // atLeast 0. The 2 can only come from adding to the 1 already in the file.
        Assert.Equal(2, second.AddToInt("wt", 1, atLeast: second.GetInt("wt")));

        Assert.Equal(2, new PreferencesStore(PrefsFile, new DebugLog()).GetInt("wt"));
    }

    [Fact]
    public void Counts_added_at_the_same_time_from_two_games_are_all_kept()
    {
        var stores = new[] { new PreferencesStore(PrefsFile, new DebugLog()), new PreferencesStore(PrefsFile, new DebugLog()) };

        Parallel.ForEach(stores, store =>
        {
            // Two stores adding 25 each make 50. An addition worked out from a stale read would
            // overwrite the other store's and leave the total short.
            for (int i = 0; i < 25; i++) store.AddToInt("lt", 1);
        });

        Assert.Equal(50, new PreferencesStore(PrefsFile, new DebugLog()).GetInt("lt"));
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(4, 1, 5)]
    public void A_count_stops_at_the_ends_of_int(int stored, int amount, int expected)
    {
        new PreferencesStore(PrefsFile, new DebugLog()).SetInt("wt", stored);
        var store = new PreferencesStore(PrefsFile, new DebugLog());

        // A plain int sum would wrap here: int.MaxValue + 1 becomes int.MinValue.
        Assert.Equal(expected, store.AddToInt("wt", amount, store.GetInt("wt")));
        Assert.Equal(expected, new PreferencesStore(PrefsFile, new DebugLog()).GetInt("wt"));
    }

    [Theory]
    [InlineData("2147483648")]
    [InlineData("1.5")]
    [InlineData("1e2")]
    [InlineData("\"5\"")]
    [InlineData("null")]
    public void A_count_the_game_cannot_read_counts_as_0_and_stays_in_the_file_until_the_game_stores_that_key(string value)
    {
        // The value goes in as raw JSON, so the quoted 5 is a string and null is a JSON null.
        File.WriteAllText(PrefsFile, $"{{ \"ints\": {{ \"wt\": {value}, \"lt\": 2 }} }}");
        var log = new DebugLog();
        var store = new PreferencesStore(PrefsFile, log);

        Assert.Equal(0, store.GetInt("wt"));
        Assert.Single(log.Lines, l => l.Contains("ints.wt", StringComparison.Ordinal));
        store.SetInt("Resolution", 1);
        store.SetFloat("Volume", 0.5f);
        // Both saves above rewrote the file, yet the unreadable value must still be there as
        // written. A JSON null parses to a null node, hence the fallback text.
        Assert.Equal(value, OnDisk("ints", "wt")?.ToJsonString() ?? "null");
        Assert.Equal(1, new PreferencesStore(PrefsFile, new DebugLog()).GetInt("Resolution"));

        Assert.Equal(1, store.AddToInt("wt", 1, store.GetInt("wt")));
        Assert.Equal("1", OnDisk("ints", "wt")!.ToJsonString());
    }
}
