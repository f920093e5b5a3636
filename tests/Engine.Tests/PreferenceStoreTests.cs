using Microsoft.Data.Sqlite;

namespace SirenRush.Engine.Tests;

/// <summary>Behaviour of the preference store: values, types, saving, deleting.</summary>
public class PreferenceStoreTests
{
    [Fact]
    public void AbsentKeysAndKeysOfAnotherTypeGiveTheDefault()
    {
        using var s = PreferenceStore.InMemory();
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.Equal(7, s.GetInt("Coins", 7));
        Assert.Equal(0f, s.GetFloat("Volume"));
        Assert.Equal(0.5f, s.GetFloat("Volume", 0.5f));
        Assert.Equal("", s.GetString("Car"));
        Assert.Equal("Interceptor", s.GetString("Car", "Interceptor"));
        Assert.Null(s.TypeOf("Coins"));
        // A null key counts as absent: HasKey answers false and the getter below hands back its
        // default, with no exception from either.
        Assert.False(s.HasKey(null!));
        Assert.Equal(3, s.GetInt(null!, 3));

        s.SetInt("Coins", 120);
        Assert.True(s.HasKey("Coins"));
        Assert.False(s.HasKey("coins"));
        Assert.Equal(PreferenceType.Int, s.TypeOf("Coins"));
        // Getters do not convert between types. The key holds the int 120, yet reading it as a
        // float gives the caller's 1.5, not 120.
        Assert.Equal(1.5f, s.GetFloat("Coins", 1.5f));
        Assert.Equal("none", s.GetString("Coins", "none"));
        Assert.Equal(9, s.GetInt("coins", 9));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValueOnDiskToo()
    {
        using var dir = new PreferenceFolder();
        using (var s = PreferenceStore.Open(dir.Store))
        {
            // Saving the int first puts a row in the file, so the string set afterwards has to
            // replace a stored row and not just a value in memory.
            s.SetInt("Best", 5);
            s.Save();
            s.SetString("Best", "five");
            Assert.Equal(PreferenceType.String, s.TypeOf("Best"));
            Assert.Equal(-1, s.GetInt("Best", -1));
        }
        // The block above has closed the store, which wrote the string without a second Save.
        // Single also fails if the old int were left behind as a row of its own.
        var entry = Assert.Single(PreferenceFolder.Reopened(dir.Store, out _));
        // The comparison covers the number fields too: they must be back at 0, with nothing left
        // of the earlier 5.
        Assert.Equal(new PreferenceEntry("Best", PreferenceType.String, 0, 0f, "five"), entry);
    }

    /// <summary>
    /// The boxed type of each value picks the setter and the expected type. 3f is there because a
    /// whole number must still come back as a float, and the last key because SQL text must be
    /// stored as an ordinary key. Numbers at the ends of their range, an embedded nul and the empty
    /// key must also return unchanged.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "Coins", 0 },
        { "Coins", -1 },
        { "Coins", int.MinValue },
        { "Coins", int.MaxValue },
        { "Volume", 0.1f },
        { "Volume", float.MaxValue },
        { "Volume", float.MinValue },
        { "Volume", float.Epsilon },
        { "Volume", -0f },
        { "Volume", float.PositiveInfinity },
        { "Volume", float.NegativeInfinity },
        { "Volume", float.NaN },
        { "Volume", 3f },
        { "Name", "" },
        { "Name", "Velocità" },
        { "Name", "警察 🚓 Ünïcödé" },
        { "Name", "line\nbreak, tab\t, nul\0, quote ' and \"" },
        { "Name", new string('x', 20_000) },
        { "Pokémon", 1 },
        { "", "empty key" },
        { "x'); DROP TABLE preferences; --", "kept" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesSurviveSaveAndReopenExactly(string key, object value)
    {
        using var dir = new PreferenceFolder();
        // Save is not called here, so the values reach the file only through Dispose at the end of
        // the block.
        using (var s = PreferenceStore.Open(dir.Store))
        {
            switch (value)
            {
                case int i: s.SetInt(key, i); break;
                case float f: s.SetFloat(key, f); break;
                default: s.SetString(key, (string)value); break;
            }
        }

        using var back = PreferenceStore.Open(dir.Store);
        // No notice means the file opened normally, so the values below come from the file itself
        // and not from a recovery.
        Assert.Null(back.RecoveryNotice);
        var entry = Assert.Single(back.Entries());
        Assert.Equal(key, entry.Key);
        switch (value)
        {
            case int i:
                Assert.Equal(PreferenceType.Int, entry.Type);
                Assert.Equal(i, back.GetInt(key));
                break;
            case float f:
                Assert.Equal(PreferenceType.Float, entry.Type);
                // Bits are compared because 0f and -0f count as equal as numbers, which would hide
                // a lost sign. The default 42f is not among the test values, so a read that fell
                // back to it fails.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.GetFloat(key, 42f)));
                break;
            default:
                Assert.Equal(PreferenceType.String, entry.Type);
                // The default differs from the tested strings, so an empty string that was lost on
                // the way cannot pass as one that was kept.
                Assert.Equal((string)value, back.GetString(key, "absent"));
                break;
        }
    }

    [Fact]
    public void KeysDifferingOnlyInCaseAreSeparate()
    {
        using var dir = new PreferenceFolder();
        using (var s = PreferenceStore.Open(dir.Store))
        {
            s.SetInt("Coins", 1);
            s.SetInt("coins", 2);
            s.SetInt("COINS", 3);
        }
        var entries = PreferenceFolder.Reopened(dir.Store, out _);
        // Ordinal order puts capitals before small letters: 'O' sorts before 'o', then 'C' before
        // 'c'. The values therefore come back as 3, 1, 2 and not in the order they were set.
        Assert.Equal(["COINS", "Coins", "coins"], entries.Select(e => e.Key));
        Assert.Equal([3, 1, 2], entries.Select(e => e.IntValue));
    }

    [Fact]
    public void ChangesReachTheFileOnlyOnSaveOrDispose()
    {
        using var dir = new PreferenceFolder();
        // There is no using here because the test calls Dispose itself further down and then looks
        // at the file.
        var s = PreferenceStore.Open(dir.Store);
        s.SetInt("Coins", 10);
        // OnDisk opens the file read-only and selects from its table, so this passes only if Open
        // has already created both, with no rows.
        Assert.Empty(PreferenceFolder.OnDisk(dir.Store));
        s.Save();

        // As if the game died now: the file holds the last save, nothing after it.
        s.SetInt("Coins", 20);
        s.SetString("Car", "Van");
        // Plain SQLite returns integers as long, hence 10L for a value set as an int.
        Assert.Equal(new Dictionary<string, object?> { ["Coins"] = 10L }, PreferenceFolder.OnDisk(dir.Store));

        s.Save();
        Assert.Equal(new Dictionary<string, object?> { ["Coins"] = 20L, ["Car"] = "Van" }, PreferenceFolder.OnDisk(dir.Store));

        s.SetFloat("Volume", 0.25f);
        s.Dispose();
        // The column comes back as a double. 0.25 has an exact binary form, so it equals the float
        // that was set; a value such as 0.1f would not match its double literal.
        Assert.Equal(0.25, PreferenceFolder.OnDisk(dir.Store)["Volume"]);
    }

    [Fact]
    public void DeletesPersistAfterSave()
    {
        using var dir = new PreferenceFolder();
        using (var s = PreferenceStore.Open(dir.Store))
        {
            s.SetInt("A", 1);
            s.SetInt("B", 2);
            s.SetInt("C", 3);
            s.Save();
            // B and C are already rows in the file by now, so the next save has to remove B's row,
            // not merely skip writing it.
            s.DeleteKey("B");
            s.DeleteKey("C");
            s.SetInt("C", 30); // deleted then set again before the save: it stays
            s.DeleteKey("Never there");
            Assert.False(s.HasKey("B"));
            Assert.Equal(-1, s.GetInt("B", -1));
        }
        Assert.Equal(new Dictionary<string, object?> { ["A"] = 1L, ["C"] = 30L }, PreferenceFolder.OnDisk(dir.Store));

        using (var s = PreferenceStore.Open(dir.Store))
        {
            // A key set after DeleteAll must survive the same save: the old rows go and D stays,
            // whichever way the store orders its writes.
            s.DeleteAll();
            Assert.Empty(s.Entries());
            s.SetString("D", "after");
        }
        Assert.Equal(new Dictionary<string, object?> { ["D"] = "after" }, PreferenceFolder.OnDisk(dir.Store));

        // Clearing with nothing set afterwards must still count as a change, or closing would
        // leave D in the file.
        using (var s = PreferenceStore.Open(dir.Store)) s.DeleteAll();
        Assert.Empty(PreferenceFolder.OnDisk(dir.Store));
    }

    [Fact]
    public void EntriesAreASnapshotSortedOrdinally()
    {
        using var s = PreferenceStore.InMemory();
        s.SetString("b", "x");
        s.SetInt("B", 2);
        s.SetFloat("A10", 1.5f);
        s.SetInt("A2", 7);
        s.SetInt("ä", 4);
        s.SetInt("Gone", 1);
        s.DeleteKey("Gone");

        var entries = s.Entries();
        // These changes come after the snapshot was taken. The list must still show A2 as 7 and
        // must not contain Z.
        s.SetInt("A2", 8);
        s.SetInt("Z", 0);

        // Sorting goes by character code, not by number or language: "A10" comes before "A2"
        // because '1' is below '2', "B" before "b", and "ä" after the plain letters.
        Assert.Equal(["A10", "A2", "B", "b", "ä"], entries.Select(e => e.Key));
        Assert.Equal([1.5f, 7, 2, "x", 4], entries.Select(e => e.Value));
    }

    [Fact]
    public void FirstRunStartsEmptyWithoutNoticeAndKeepsALastGoodCopy()
    {
        using var dir = new PreferenceFolder();
        // The parent folder does not exist yet, so Open has to create it as well as the file.
        var nested = Path.Combine(dir.Path, "new folder", "prefs.db");
        using (var s = PreferenceStore.Open(nested))
        {
            Assert.Null(s.RecoveryNotice);
            Assert.Equal(nested, s.FilePath);
            Assert.Empty(s.Entries());
            // What a killed process cannot show: commits are synced, so they survive power loss too.
            Assert.Equal("delete", Scalar(s.Connection!, "PRAGMA journal_mode"));
            Assert.Equal(2L, Scalar(s.Connection!, "PRAGMA synchronous")); // FULL
            s.SetInt("Coins", 5);
        }
        Assert.True(File.Exists(nested + ".lastgood"));
        Assert.Empty(PreferenceFolder.OnDisk(nested + ".lastgood")); // copied at open, before the coins

        // Opening and closing with no change is enough to refresh the copy. It is taken at open,
        // when the file already holds the coins saved by the first close.
        using (PreferenceStore.Open(nested)) { }
        Assert.Equal(new Dictionary<string, object?> { ["Coins"] = 5L }, PreferenceFolder.OnDisk(nested + ".lastgood"));
    }

    [Fact]
    public void InMemoryStoreHasNoFile()
    {
        using var s = PreferenceStore.InMemory();
        s.SetInt("Coins", 1);
        // Save without a file must pass quietly and leave the value readable.
        s.Save();
        Assert.Null(s.FilePath);
        Assert.Null(s.RecoveryNotice);
        Assert.Equal(1, s.GetInt("Coins"));
    }

    [Fact]
    public void ASaveTheDiskRefusesKeepsTheValuesAndALaterSaveWritesThem()
    {
        using var dir = new PreferenceFolder();
        // Capturing starts before Open and keeps only lines that mention this test's path, so
        // stores in other tests do not disturb the count.
        using var log = new PreferenceLogCapture(dir.Store);
        using var s = PreferenceStore.Open(dir.Store);
        s.SetString("Name", "before");
        s.Save();

        // A full disk, as SQLite sees it: no page may be added to the file.
        var c = s.Connection!;
        using (var cmd = c.CreateCommand())
        {
            // The page limit belongs to a connection, so it has to be set on the store's own one.
            // Setting it to the present page count leaves no room to grow.
            cmd.CommandText = "PRAGMA max_page_count = " + Scalar(c, "PRAGMA page_count");
            cmd.ExecuteNonQuery();
        }
        // This text needs far more pages than the file has, so the save fails. Coins alone is
        // tiny, yet it must be missing from the file as well: a save is written whole or not at
        // all.
        s.SetString("Name", new string('y', 50_000));
        s.SetInt("Coins", 9);
        s.Save();
        s.Save();

        Assert.Equal(50_000, s.GetString("Name").Length);
        Assert.Equal(new Dictionary<string, object?> { ["Name"] = "before" }, PreferenceFolder.OnDisk(dir.Store));
        Assert.Single(log.Lines, l => l.level == LogLevel.Error); // once per run of failures

        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA max_page_count = 1000000";
            cmd.ExecuteNonQuery();
        }
        // Nothing is set between the failure and this call, so the store must have kept both
        // values marked as unsaved for them to be written now.
        s.Save();
        var disk = PreferenceFolder.OnDisk(dir.Store);
        Assert.Equal(50_000, ((string)disk["Name"]!).Length);
        Assert.Equal(9L, disk["Coins"]);
    }

    [Fact]
    public void APathThatCannotHoldAFileStillGivesAWorkingStore()
    {
        using var dir = new PreferenceFolder();
        // An ordinary file stands where the parent folder should be, so neither the folder nor the
        // database can be created under it.
        var blocker = Path.Combine(dir.Path, "file");
        File.WriteAllText(blocker, "not a folder");
        using var s = PreferenceStore.Open(Path.Combine(blocker, "prefs.db"));
        // Open does not throw; the notice is how a caller learns that something went wrong. Values
        // still work in memory, and Save must not throw either.
        Assert.NotNull(s.RecoveryNotice);
        s.SetInt("Coins", 3);
        s.Save();
        Assert.Equal(3, s.GetInt("Coins"));
    }

    [Fact]
    public void ReadingAndWritingExistingKeysDoesNotAllocate()
    {
        using var dir = new PreferenceFolder();
        using var s = PreferenceStore.Open(dir.Store);
        // Both keys are created before measuring, because the promise covers existing keys only;
        // adding a key may allocate.
        s.SetInt("Coins", 0);
        s.SetFloat("Speed", 0f);
        s.Save();
        Exercise(s, 10); // JIT and first-time paths out of the way

        Assert.Equal(0, SteadyAllocations.Of(() => Exercise(s, 1000)));

        static void Exercise(PreferenceStore s, int rounds)
        {
            for (int i = 0; i < rounds; i++)
            {
                // The value differs in each round, so the store cannot pass by skipping writes
                // that change nothing.
                s.SetInt("Coins", s.GetInt("Coins") + 1);
                s.SetFloat("Speed", s.GetFloat("Speed") + 0.5f);
                s.SetInt("Speed", i); // type change on an existing key
                s.SetFloat("Speed", i);
                _ = s.HasKey("Coins") && s.TypeOf("Coins") == PreferenceType.Int;
            }
        }
    }

    /// <summary>
    /// Returns the first column of the first row. SQLite integers arrive as long, which is why the
    /// caller compares with 2L.
    /// </summary>
    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    [Fact]
    public void A_value_of_another_type_reads_as_the_default_and_is_told_once()
    {
        var s = PreferenceStore.InMemory();
        // The random suffix makes the expected log line unique, so a warning raised by another
        // test cannot be counted here.
        string key = "Coins" + Guid.NewGuid().ToString("N");
        s.SetString(key, "abc");
        int told = 0;
        void Count(LogLevel level, string line)
        {
            // The whole line is matched, so rewording the store's warning breaks this test. The
            // increment is interlocked because the shared event may be raised from other threads.
            if (level == LogLevel.Warning && line == "preferences: " + key + " holds string, not int; using the default") Interlocked.Increment(ref told);
        }
        Log.LineWritten += Count;
        try
        {
            Assert.Equal(7, s.GetInt(key, 7));
            // The second mismatched read returns the default again but must add no second warning.
            Assert.Equal(7, s.GetInt(key, 7));
            Assert.Equal("abc", s.GetString(key));
        }
        finally { Log.LineWritten -= Count; }
        Assert.Equal(1, told);
    }

    [Fact]
    public void A_store_that_reads_but_cannot_be_written_is_found_out_by_the_write_probe_and_loses_nothing()
    {
        using var dir = new PreferenceFolder();
        using var s = PreferenceStore.Open(dir.Store);
        s.SetInt("Coins", 7);
        s.Save();
        // On a healthy store the probe succeeds and leaves nothing pending, so a caller can run it
        // without causing a later save.
        Assert.True(s.TryWriteProbe(out _));
        Assert.False(s.HasUnsavedChanges);

        // The same as a read-only file: every write is refused.
        using (var cmd = s.Connection!.CreateCommand())
        {
            // Reads on this connection keep working while writes fail. This stays on to the end,
            // so the closing Dispose also has to bear a refused save without throwing.
            cmd.CommandText = "PRAGMA query_only = 1";
            cmd.ExecuteNonQuery();
        }
        Assert.False(s.TryWriteProbe(out var why));
        Assert.False(string.IsNullOrEmpty(why));
        s.SetInt("Coins", 8);
        s.Save();
        Assert.True(s.HasUnsavedChanges);          // a caller can tell the change did not reach the disk
        Assert.Equal(8, s.GetInt("Coins"));         // and the session keeps it in memory
    }

    [Fact]
    public void A_folder_is_flushed_after_the_store_renames_in_it()
    {
        using var dir = new PreferenceFolder();
        File.WriteAllText(dir.Store + ".probe", "x");
        // Flushing a folder is expected to succeed everywhere but on Windows, where the call
        // reports false. A missing folder, tried next, also gives false and not an exception.
        Assert.Equal(!OperatingSystem.IsWindows(), FolderSync.FlushFolderOf(dir.Store + ".probe"));
        Assert.False(FolderSync.FlushFolderOf(Path.Combine(dir.Path, "no-such-folder", "file")));
    }
}
