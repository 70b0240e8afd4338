/*
 * Checks how PreferencesStore loads, saves and recovers a JSON preferences file, and how
 * NativeFiles sorts paths and judges folder syncs. Most tests put something at PrefsFile, open a
 * store on it, read and write through that store, then open another store on the same path to see
 * what reached the disk. The DebugLog handed to a store shows which problems it reported and how
 * often. Everything written by these tests sits under a temporary folder that Dispose removes.
 */
using Lanternhouse.Engine.Logging;
using Lanternhouse.Engine.Preferences;

namespace Lanternhouse.Engine.Tests.Preferences;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    /// <summary>
    /// The nested folder does not exist at first, so a store's first save has to create it, and a
    /// test that plants a file must create it beforehand.
    /// </summary>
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
        // Quotes need escaping in JSON and the Persian letters lie outside ASCII, so this value
        // shows that text comes back character for character.
        store.SetString("Deciever1", "Mr \"Quote\" \u0646\u0627\u0645");

        var reopened = new PreferencesStore(PrefsFile, new DebugLog());
        Assert.Equal(0.3f, reopened.GetFloat("Volume", 0.75f));
        Assert.Equal(2, reopened.GetInt("wt"));
        Assert.Equal("Farsi", reopened.GetString("Language", "English"));
        Assert.Equal("Mr \"Quote\" \u0646\u0627\u0645", reopened.GetString("Deciever1"));
        // Types are kept apart: an int key does not answer a float read.
        Assert.Equal(9f, reopened.GetFloat("wt", 9f));
        // Saves go through a temporary file beside the target; one left here would mean a save did
        // not clean up after itself.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsFile)!, "*.tmp"));
    }

    /// <summary>
    /// Each row spoils the file as a whole: broken syntax, a root that is not an object, no
    /// content, and a key given twice. A single bad value in a sound file is treated more gently,
    /// as a later test shows.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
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
        // The name ends in a time stamp, so the file is looked up by pattern. Its content must be
        // unchanged, so that the player's values can still be recovered by hand.
        var aside = Directory.GetFiles(Path.GetDirectoryName(PrefsFile)!, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        // Moving the bad file away leaves the path free, so the same store must go on saving
        // there.
        store.SetInt("wt", 1);
        Assert.Equal(1, new PreferencesStore(PrefsFile, new DebugLog()).GetInt("wt"));
    }

    [Theory]
    [InlineData("fa-IR")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void A_corrupt_file_set_aside_on_a_machine_of_another_calendar_is_named_by_the_common_date(string culture)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllText(PrefsFile, "{ not json");
        var before = System.Globalization.CultureInfo.CurrentCulture;
        string[] aside;
        try
        {
            // The player's own culture: a Persian, Thai or Hijri calendar would name the year 1405, 2570 or 1448.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            // The constructor itself sets the file aside and names it, so the culture has to be in
            // place before this call.
            _ = new PreferencesStore(PrefsFile, new DebugLog());
            aside = Directory.GetFiles(Path.GetDirectoryName(PrefsFile)!, "prefs.json.corrupt-*");
        }
        finally
        {
            // Put back even when the test fails, or code run later in this context would inherit
            // the foreign calendar.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }

        // Cutting off the fixed prefix leaves the stamp alone: 14 digits, of which the first four
        // are the year.
        var stamp = Path.GetFileName(Assert.Single(aside))["prefs.json.corrupt-".Length..];
        Assert.Matches(@"^\d{14}$", stamp);
        // The clock is read after the file was named, so a run that crosses New Year may find the
        // previous year in the stamp.
        Assert.InRange(int.Parse(stamp[..4], System.Globalization.CultureInfo.InvariantCulture), DateTime.UtcNow.Year - 1, DateTime.UtcNow.Year);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_the_file_cannot_hold_is_refused_and_later_writes_still_reach_disk(float value)
    {
        var log = new DebugLog();
        var store = new PreferencesStore(PrefsFile, log);
        store.SetFloat("Volume", 0.5f);
        // JSON numbers have no form for NaN or infinity. If the store kept this value in memory,
        // the SetInt below would have to save it too and would fail, so the refusal must leave the
        // earlier 0.5 in place.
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

    /// <summary>
    /// Each row has one fault next to a good lt of 2. 3000000000 is above int.MaxValue
    /// (2147483647), 1e308 is far above the largest float (about 3.4e38), and in the last row a
    /// whole section is a number instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"wt\": \"three\", \"lt\": 2}}", "ints.wt")]
    [InlineData("{\"ints\": {\"wt\": 1.5, \"lt\": 2}}", "ints.wt")]
    [InlineData("{\"ints\": {\"wt\": 3000000000, \"lt\": 2}}", "ints.wt")]
    [InlineData("{\"ints\": {\"lt\": 2}, \"floats\": {\"Volume\": 1e308}}", "floats.Volume")]
    [InlineData("{\"ints\": {\"lt\": 2}, \"floats\": {\"Volume\": \"NaN\"}}", "floats.Volume")]
    [InlineData("{\"ints\": {\"lt\": 2}, \"strings\": {\"Language\": 5}}", "strings.Language")]
    [InlineData("{\"ints\": {\"lt\": 2}, \"strings\": 5}", "'strings'")]
    public void One_bad_value_drops_that_key_with_a_warning_and_keeps_the_rest_of_the_file(string content, string named)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllText(PrefsFile, content);
        var log = new DebugLog();

        var store = new PreferencesStore(PrefsFile, log);

        Assert.Equal(2, store.GetInt("lt"));
        // The same reads run for every row, whether the key was bad or just absent. The default 7
        // differs from anything a lenient conversion would give, such as 1 from 1.5.
        Assert.Equal(7, store.GetInt("wt", 7));
        Assert.Equal(0.75f, store.GetFloat("Volume", 0.75f));
        Assert.Equal("English", store.GetString("Language", "English"));
        Assert.Equal(1, log.warningCount);
        Assert.Contains(named, log.Lines.First());
        // Nothing is set aside, because the rest of the file is still in use.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsFile)!, "prefs.json.corrupt-*"));

        // What is left saves as usual: 1e308 once loaded as Infinity and made every later save fail.
        store.SetFloat("Volume", 0.5f);
        var reopened = new PreferencesStore(PrefsFile, new DebugLog());
        Assert.Equal(0.5f, reopened.GetFloat("Volume"));
        Assert.Equal(2, reopened.GetInt("lt"));
    }

    [Fact]
    public void A_folder_at_the_path_is_never_written_and_the_values_live_in_memory()
    {
        // Creates the nested folder as well, with a directory standing where the file should be.
        Directory.CreateDirectory(PrefsFile);
        var log = new DebugLog();

        var store = new PreferencesStore(PrefsFile, log);
        store.SetInt("wt", 4);
        store.SetString("Language", "Farsi");

        Assert.Equal(4, store.GetInt("wt"));
        // One warning although two writes followed: the store gives up on the path when it loads,
        // so later saves do not each complain.
        Assert.Equal(1, log.warningCount);
        Assert.Contains("not a regular file", log.Lines.First());
        Assert.True(Directory.Exists(PrefsFile));
        Assert.Empty(Directory.GetFileSystemEntries(PrefsFile));
        // The directory itself is the only entry, so no temporary file, lock or renamed copy was
        // left beside it.
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(PrefsFile)!));
    }

    [Fact]
    public void A_fifo_at_the_path_is_never_opened_renamed_or_written()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        // Waiting for the command to exit makes sure the FIFO is there before the store looks at
        // the path.
        System.Diagnostics.Process.Start("mkfifo", PrefsFile).WaitForExit();
        var log = new DebugLog();

        // Opening a FIFO for reading would block until a writer came; the store must not even try.
        var store = new PreferencesStore(PrefsFile, log);
        store.SetInt("wt", 4);

        Assert.Equal(4, store.GetInt("wt"));
        Assert.Equal(1, log.warningCount);
        Assert.Contains("not a regular file", log.Lines.First());
        // Still neither missing nor a regular file, so it was not renamed away or replaced by a
        // save.
        Assert.Equal(PathKind.Other, NativeFiles.KindOf(PrefsFile));
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(PrefsFile)!));
    }

    /// <summary>
    /// Each row gives the result and error number of the sync, then those of the close. Sync errors
    /// 22 and 95 count as a file system that cannot sync folders and give null, while 5 and 28 are
    /// failures. A failed close is reported for error 5 but not for error 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, null)]
    [InlineData(-1, 22, 0, 0, null)]
    [InlineData(-1, 95, 0, 0, null)]
    [InlineData(-1, 5, 0, 0, "could not be synced to disk (error 5)")]
    [InlineData(-1, 28, 0, 0, "could not be synced to disk (error 28)")]
    [InlineData(0, 0, -1, 5, "could not be closed after its sync (error 5)")]
    [InlineData(0, 0, -1, 4, null)]
    public void A_folder_sync_the_disk_refuses_is_a_failure_and_one_the_file_system_cannot_do_is_not(
        int synced, int syncError, int closed, int closeError, string? failure)
    {
        // The outcomes are passed in as plain numbers, so a failing disk can be tested without
        // having one.
        var said = NativeFiles.SyncFailure("/prefs", synced, syncError, closed, closeError);

        if (failure == null) Assert.Null(said);
        else Assert.Contains(failure, said);
    }

    [Fact]
    public void A_store_says_whether_its_values_are_kept_in_a_file_of_its_own()
    {
        var log = new DebugLog();

        // No file exists yet, so a path that is merely missing already counts as kept on disk.
        Assert.True(new PreferencesStore(PrefsFile, log).keptOnDisk);
        Assert.False(new PreferencesStore(null, log).keptOnDisk);
        if (OperatingSystem.IsLinux()) Assert.False(new PreferencesStore("/dev/null", log).keptOnDisk);
    }

    /// <summary>
    /// /proc/self/mem is a regular file by kind although reading it from the start fails, which is
    /// why the next test can use it as an unreadable file.
    /// </summary>
    [Theory]
    [InlineData("/dev/null", nameof(PathKind.Other))]
    [InlineData("/proc/self/mem", nameof(PathKind.RegularFile))]
    [InlineData("/no/such/folder/prefs.json", nameof(PathKind.Missing))]
    [InlineData("/tmp", nameof(PathKind.Directory))]
    public void Paths_are_told_apart_by_what_they_name(string path, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(kind, NativeFiles.KindOf(path).ToString());
    }

    [Fact]
    public void A_file_that_exists_but_cannot_be_read_is_left_untouched_and_never_saved_over()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A regular file whose every read fails, even for root (who reads any file whatever its mode).
        const string unreadable = "/proc/self/mem";
        var log = new DebugLog();

        var store = new PreferencesStore(unreadable, log);
        store.SetInt("wt", 4);

        Assert.Equal(4, store.GetInt("wt"));
        // The SetInt above changed memory only. A second warning, or one of the lines ruled out
        // below, would mean that the store had tried to move the file or save over it.
        Assert.Equal(1, log.warningCount);
        Assert.Contains("cannot be read", log.Lines.First());
        Assert.DoesNotContain(log.Lines, l => l.Contains("moved it") || l.Contains("Could not save"));
    }

    [Fact]
    public void A_file_with_no_read_permission_is_left_untouched_and_never_saved_over()
    {
        // Root reads a file whatever its mode, so the load would succeed and this case would not
        // arise.
        if (!OperatingSystem.IsLinux() || Environment.UserName == "root") return;
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllText(PrefsFile, "{\"ints\": {\"wt\": 9}}");
        File.SetUnixFileMode(PrefsFile, UnixFileMode.None);
        var log = new DebugLog();

        var store = new PreferencesStore(PrefsFile, log);
        // File permissions alone would not stop this save: replacing a file by a rename needs
        // write access to the folder, not to the file. The store itself has to hold back.
        store.SetInt("lt", 1);

        // The test needs read access again to look at the content.
        File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"ints\": {\"wt\": 9}}", File.ReadAllText(PrefsFile));
        Assert.Contains("cannot be read", log.Lines.First());
    }

    [Fact]
    public void A_symbolic_link_is_written_through_to_its_target_and_stays_a_link()
    {
        var real = Path.Combine(dir, "real", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{\"ints\": {\"wt\": 1}}");
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.CreateSymbolicLink(PrefsFile, real);

        var store = new PreferencesStore(PrefsFile, new DebugLog());
        Assert.Equal(1, store.GetInt("wt"));
        // Renaming a temporary file over the link would turn it into a regular file and leave the
        // target at 1, so the save has to find the target first.
        store.SetInt("wt", 2);

        // LinkTarget is null for anything that is not a link.
        Assert.NotNull(new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(2, new PreferencesStore(real, new DebugLog()).GetInt("wt"));
        Assert.Equal(2, new PreferencesStore(PrefsFile, new DebugLog()).GetInt("wt"));
    }

    [Fact]
    public void Stores_writing_one_file_at_once_lose_no_write_and_no_key()
    {
        // Stores in threads stand in for games in processes: each writes through its own temporary file
        // under the shared lock and takes in the others' keys first, so every writer's last value survives.
        var logs = Enumerable.Range(0, 4).Select(_ => new DebugLog()).ToArray();
        var stores = logs.Select(l => new PreferencesStore(PrefsFile, l)).ToArray();
        Parallel.For(0, stores.Length, i =>
        {
            // Each thread has a key of its own and ends on 50, so a lower number or a missing key
            // at the end means that another store's save overwrote it.
            for (int n = 0; n <= 50; n++) stores[i].SetInt("writer" + i, n);
        });

        var log = new DebugLog();
        var reopened = new PreferencesStore(PrefsFile, log);
        Assert.Equal(0, log.warningCount + logs.Sum(l => l.warningCount));
        // The default of -1 tells a lost key from a stored 0.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(50, reopened.GetInt("writer" + i, -1)));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsFile)!, "*.tmp"));
    }

    // A killed save leaves its temporary file behind; the next start tidies those whose writer is gone.
    [Fact]
    public void A_temporary_file_left_by_a_writer_that_is_gone_is_removed_at_the_next_start_and_a_live_ones_is_kept()
    {
        var folder = Path.GetDirectoryName(PrefsFile)!;
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, "{ \"ints\": { \"wt\": 3 } }");
        // The command ends at once, and after the wait its process id stands for a writer that is
        // no longer running.
        var gone = System.Diagnostics.Process.Start("true")!;
        gone.WaitForExit();
        // Temporary names hold the file name, the writer's process id and a GUID. The id is what
        // tells a stale file from one still being written.
        var stale = Path.Combine(folder, $"prefs.json.{gone.Id}.{Guid.NewGuid():N}.tmp");
        var live = Path.Combine(folder, $"prefs.json.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        // There is no process id in this name, so it must not be taken for a leftover save.
        var other = Path.Combine(folder, "prefs.json.notes.tmp");
        foreach (var f in new[] { stale, live, other }) File.WriteAllText(f, "{");

        // The tidying happens while the store is being constructed; no save is needed to set it
        // off.
        var store = new PreferencesStore(PrefsFile, new DebugLog());

        Assert.Equal(3, store.GetInt("wt"));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }
}
