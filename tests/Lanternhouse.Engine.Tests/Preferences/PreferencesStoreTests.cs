using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Preferences;

namespace Lanternhouse.Engine.Tests.Preferences;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    private string PrefsFile => Path.Combine(dir, "nested", "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Absent_keys_read_as_the_default_passed_and_nothing_is_written()
    {
        var store = new PreferencesStore(PrefsFile, new DebugLog());
        Assert.Equal(0.75f, store.GetFloat("Volume", 0.75f));
        Assert.Equal(0, store.GetInt("Resolution"));
        Assert.Equal("English", store.GetString("Language", "English"));
        Assert.Equal("", store.GetString("Deciever1"));
        Assert.False(File.Exists(PrefsFile));
    }

    [Fact]
    public void Every_write_reaches_disk_and_a_new_store_reads_it_back_with_its_type()
    {
        var store = new PreferencesStore(PrefsFile, new DebugLog());
        store.SetFloat("Volume", 0.3f);
        store.SetInt("wt", 2);
        store.SetString("Language", "Farsi");
        store.SetString("Deciever1", "Mr \"Quote\" \u0646\u0627\u0645");

        var reopened = new PreferencesStore(PrefsFile, new DebugLog());
        Assert.Equal(0.3f, reopened.GetFloat("Volume", 0.75f));
        Assert.Equal(2, reopened.GetInt("wt"));
        Assert.Equal("Farsi", reopened.GetString("Language", "English"));
        Assert.Equal("Mr \"Quote\" \u0646\u0627\u0645", reopened.GetString("Deciever1"));
        // Types are kept apart: an int key does not answer a float read.
        Assert.Equal(9f, reopened.GetFloat("wt", 9f));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"wt\": \"three\"}}")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("")]
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}}")]
    public void A_corrupt_file_is_set_aside_with_a_warning_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllText(PrefsFile, content);
        var log = new DebugLog();

        var store = new PreferencesStore(PrefsFile, log);

        Assert.Equal(0, store.GetInt("wt"));
        Assert.Equal(1, log.warningCount);
        Assert.False(File.Exists(PrefsFile));
        var aside = Directory.GetFiles(Path.GetDirectoryName(PrefsFile)!, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        store.SetInt("wt", 1);
        Assert.Equal(1, new PreferencesStore(PrefsFile, new DebugLog()).GetInt("wt"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_the_file_cannot_hold_is_refused_and_later_writes_still_reach_disk(float value)
    {
        var log = new DebugLog();
        var store = new PreferencesStore(PrefsFile, log);
        store.SetFloat("Volume", 0.5f);
        store.SetFloat("Volume", value);
        store.SetInt("wt", 3);

        Assert.Equal(1, log.warningCount);
        var reopened = new PreferencesStore(PrefsFile, new DebugLog());
        Assert.Equal(0.5f, reopened.GetFloat("Volume"));
        Assert.Equal(3, reopened.GetInt("wt"));
    }

    [Fact]
    public void A_store_without_a_path_lives_in_memory()
    {
        var store = new PreferencesStore(null, new DebugLog());
        store.SetInt("LanguageMenu", 1);
        Assert.Equal(1, store.GetInt("LanguageMenu"));
    }
}
