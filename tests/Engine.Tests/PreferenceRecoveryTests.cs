using System.Text;
using Microsoft.Data.Sqlite;

namespace SirenRush.Engine.Tests;

/// <summary>Robustness: damaged, foreign and missing files are set aside and the last good copy restored.</summary>
public class PreferenceRecoveryTests
{
    public enum Damage { TruncatedToHalf, Zeroed, RandomBytes, EmptyFile, TextFile, AnotherProgramsDatabase, BrokenFreeList }

    public static TheoryData<Damage, bool> Cases()
    {
        var data = new TheoryData<Damage, bool>();
        foreach (var d in Enum.GetValues<Damage>())
        {
            data.Add(d, true);
            data.Add(d, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedFileIsKeptAsideAndTheLastGoodStateComesBack(Damage damage, bool hasLastGood)
    {
        using var dir = new PreferenceFolder();
        var good = WriteHistory(dir);
        if (!hasLastGood) File.Delete(dir.LastGood);
        var bad = Spoil(dir.Store, damage);

        using var log = new PreferenceLogCapture(dir.Store);
        using (var s = PreferenceStore.Open(dir.Store))
        {
            Assert.Equal(hasLastGood ? good : [], s.Entries());
            Assert.NotNull(s.RecoveryNotice);
            Assert.Contains(hasLastGood ? "last good copy was restored" : "fresh profile", s.RecoveryNotice);
            Assert.Contains(log.Lines, l => l.level >= LogLevel.Warning && l.line.Contains("cannot be used ("));
        }

        var kept = Assert.Single(dir.KeptCopies());
        Assert.Equal(bad, File.ReadAllBytes(kept));

        // The recovered file is a healthy store from now on.
        Assert.Equal(hasLastGood ? good : [], PreferenceFolder.Reopened(dir.Store, out var notice));
        Assert.Null(notice);
        Assert.Single(dir.KeptCopies());
    }

    [Fact]
    public void WhenTheLastGoodCopyIsDamagedTooAFreshProfileStartsAndBothAreKept()
    {
        using var dir = new PreferenceFolder();
        WriteHistory(dir);
        var badStore = Spoil(dir.Store, Damage.Zeroed);
        var badCopy = Spoil(dir.LastGood, Damage.TruncatedToHalf);

        Assert.Empty(PreferenceFolder.Reopened(dir.Store, out var notice));
        Assert.Contains("fresh profile", notice);
        Assert.Equal(badStore, File.ReadAllBytes(Assert.Single(dir.KeptCopies())));
        Assert.Equal(badCopy, File.ReadAllBytes(Assert.Single(dir.KeptCopies("prefs.db.lastgood"))));
    }

    [Fact]
    public void AMissingFileWithALastGoodCopyIsRestoredFromIt()
    {
        // What a kill between setting the bad file aside and restoring the copy leaves behind.
        using var dir = new PreferenceFolder();
        var good = WriteHistory(dir);
        File.Delete(dir.Store);

        Assert.Equal(good, PreferenceFolder.Reopened(dir.Store, out var notice));
        Assert.Contains("last good copy was restored", notice);
        Assert.Empty(dir.KeptCopies());
    }

    [Fact]
    public void AJournalLeftBehindIsNotPlayedIntoTheRestoredCopy()
    {
        using var dir = new PreferenceFolder();
        // The store is lost but its hot journal stays; the last good copy holds something else.
        LeaveHotJournal(dir.Store + "-journal");
        var other = Path.Combine(dir.Path, "other.db");
        using (var s = PreferenceStore.Open(other)) s.SetInt("Coins", 7);
        File.Copy(other, dir.LastGood, overwrite: true);
        var expected = new[] { new PreferenceEntry("Coins", PreferenceType.Int, 7, 0f, null) };

        Assert.Equal(expected, PreferenceFolder.Reopened(dir.Store, out var notice));
        Assert.Contains("last good copy was restored", notice);
        Assert.False(File.Exists(dir.Store + "-journal"));
        Assert.Equal(expected, PreferenceFolder.Reopened(dir.Store, out notice));
        Assert.Null(notice);
    }

    /// <summary>Puts at <paramref name="journal"/> the hot journal a crash in mid-save would leave.</summary>
    static void LeaveHotJournal(string journal)
    {
        var db = journal + "-source.db";
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "CREATE TABLE t (x); WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 50) "
            + "INSERT INTO t SELECT randomblob(3000) FROM n;";
        cmd.ExecuteNonQuery();
        // A tiny page cache makes the change spill into the file, and SQLite syncs the journal first.
        // The new table puts page 1 in the journal too, so playing it back would show.
        using var tx = c.BeginTransaction();
        cmd.Transaction = tx;
        cmd.CommandText = "PRAGMA cache_size = 2; CREATE TABLE u (y); UPDATE t SET x = randomblob(3000);";
        cmd.ExecuteNonQuery();
        File.Copy(db + "-journal", journal);
        Assert.True(PreferenceFolder.IsHotJournal(journal));
        tx.Rollback();
    }

    /// <summary>
    /// Leaves the store holding a later state than its last-good copy, so a restore shows which one
    /// came back. Returns the last-good state.
    /// </summary>
    static IReadOnlyList<PreferenceEntry> WriteHistory(PreferenceFolder dir)
    {
        using (var s = PreferenceStore.Open(dir.Store))
        {
            // Enough rows for the file to span several pages, so cutting it loses some.
            for (int i = 0; i < 300; i++) s.SetString($"Key{i:000}", new string((char)('a' + i % 26), 40));
            s.SetInt("Coins", 120);
            s.SetFloat("Volume", 0.8f);
        }
        IReadOnlyList<PreferenceEntry> lastGood;
        using (var s = PreferenceStore.Open(dir.Store))
        {
            lastGood = s.Entries();
            s.SetInt("Coins", 999);
            s.DeleteKey("Key007");
        }
        return lastGood;
    }

    /// <summary>Damages the file the given way and returns its bytes afterwards.</summary>
    static byte[] Spoil(string file, Damage damage)
    {
        var original = File.ReadAllBytes(file);
        switch (damage)
        {
            case Damage.TruncatedToHalf:
                File.WriteAllBytes(file, original[..(original.Length / 2)]);
                break;
            case Damage.Zeroed:
                File.WriteAllBytes(file, new byte[original.Length]);
                break;
            case Damage.RandomBytes:
                var noise = new byte[original.Length];
                new Random(1234).NextBytes(noise);
                File.WriteAllBytes(file, noise);
                break;
            case Damage.EmptyFile:
                File.WriteAllBytes(file, []);
                break;
            case Damage.TextFile:
                File.WriteAllText(file, "Coins=120\nCar=Interceptor\n", Encoding.UTF8);
                break;
            case Damage.AnotherProgramsDatabase:
                File.Delete(file);
                using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ace', 10);";
                    cmd.ExecuteNonQuery();
                }
                break;
            case Damage.BrokenFreeList:
                // Every row still reads fine; only the integrity check sees that the header's list of
                // free pages points past the end, which the next save would build on.
                var bytes = (byte[])original.Clone();
                bytes[32] = 0x7f; bytes[33] = 0xff; bytes[34] = 0xff; bytes[35] = 0xf0; // first free-list page
                bytes[36] = 0; bytes[37] = 0; bytes[38] = 0; bytes[39] = 1;              // free page count
                File.WriteAllBytes(file, bytes);
                break;
        }
        return File.ReadAllBytes(file);
    }
}
