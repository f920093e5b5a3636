using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace SirenRush.Engine.Tests;

/// <summary>A scratch folder for one test's preference files, removed afterwards.</summary>
sealed class PreferenceFolder : IDisposable
{
    public PreferenceFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "siren-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string Store => System.IO.Path.Combine(Path, "prefs.db");
    public string LastGood => Store + ".lastgood";

    /// <summary>Files set aside as damaged, for the given file name.</summary>
    public string[] KeptCopies(string name = "prefs.db") => Directory.GetFiles(Path, name + ".corrupt-*");

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    /// <summary>What the file holds right now, read with plain SQLite rather than the store.</summary>
    public static Dictionary<string, object?> OnDisk(string file)
    {
        var rows = new Dictionary<string, object?>(StringComparer.Ordinal);
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM preferences";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = r.IsDBNull(1) ? null : r.GetValue(1);
        return rows;
    }

    /// <summary>
    /// True when a rollback journal would be played back on the next open. SQLite writes the
    /// journal's magic number only once the journal is synced; before that it is ignored.
    /// </summary>
    public static bool IsHotJournal(string journal) =>
        File.Exists(journal) && File.ReadAllBytes(journal) is { Length: >= 8 } b
        && b.AsSpan(0, 8).SequenceEqual(new byte[] { 0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7 });

    /// <summary>The store's entries after opening it afresh.</summary>
    public static IReadOnlyList<PreferenceEntry> Reopened(string file, out string? notice)
    {
        using var s = PreferenceStore.Open(file);
        notice = s.RecoveryNotice;
        return s.Entries();
    }
}

/// <summary>Log lines mentioning a given text, written while this is alive.</summary>
sealed class PreferenceLogCapture : IDisposable
{
    readonly string mention;
    readonly ConcurrentQueue<(LogLevel level, string line)> lines = new();

    public PreferenceLogCapture(string mention)
    {
        this.mention = mention;
        Log.LineWritten += OnLine;
    }

    public IReadOnlyCollection<(LogLevel level, string line)> Lines => lines;

    void OnLine(LogLevel level, string line)
    {
        if (line.Contains(mention, StringComparison.Ordinal)) lines.Enqueue((level, line));
    }

    public void Dispose() => Log.LineWritten -= OnLine;
}
