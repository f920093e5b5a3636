using System.Globalization;
using Microsoft.Data.Sqlite;

namespace SirenRush.Engine;

// The file side of the store: open, check, recover, save.
//
// Journal mode is DELETE (a rollback journal), not WAL. Between saves the profile is then one
// self-contained file: the last-good copy, the kept copy of a damaged file and a player's own
// backup are each a single file, and there is no -shm shared-memory file to trip over on synced or
// network folders. Saves are rare (checkpoints and quit), so WAL's faster commits buy nothing here.
// With synchronous=FULL a commit is on disk when Save returns; a process killed mid-save leaves a
// hot journal that SQLite rolls back on the next open, giving the previous save.
public sealed partial class PreferenceStore
{
    const long ApplicationId = 0x53524733; // "SRG3" in the file header marks the file as ours
    const long SchemaVersion = 1;
    const string TableSql =
        "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL CHECK (type IN (0, 1, 2)), value) WITHOUT ROWID";

    const string NoticeRestored = "Your saved progress could not be read, so the last good copy was restored.";
    const string NoticeFresh = "Your saved progress could not be read, so a fresh profile was started.";
    const string NoticeEmptyRestored = "Your saved progress file was empty, so the last good copy was restored.";
    const string NoticeEmptyFresh = "Your saved progress file was empty, so a fresh profile was started.";
    const string NoticeMissingRestored = "Your saved progress was missing, so the last good copy was restored.";
    const string NoticeUnsaved = "Your saved progress could not be opened, so progress made now will not be saved.";
    const string NoticeNoPermission = "Your progress cannot be saved: the game has no permission to read or write its saved progress, so the file was left as it is and this session starts without it. Progress made now will be lost when the game closes.";
    const string NoticeCannotSave = "Your progress cannot be saved: the data folder or its file cannot be written (read-only, full or not yours). Progress made now will be lost when the game closes.";

    SqliteConnection? connection;
    SqliteCommand? upsert, delete, deleteAll;
    SqliteParameter? upsertKey, upsertType, upsertValue, deleteKey;
    int failedSaves;

    /// <summary>The SQLite connection while the store is attached to its file; tests use it to provoke disk errors.</summary>
    internal SqliteConnection? Connection => connection;

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating it (and its folder) when missing.
    /// Never throws. A file that cannot be read, is damaged or is not ours is moved aside and kept as
    /// <c>&lt;name&gt;.corrupt-&lt;time&gt;</c>; the last-good copy <c>&lt;name&gt;.lastgood</c> is restored in its
    /// place (a fresh, empty profile when there is no usable copy) and <see cref="RecoveryNotice"/> says so.
    /// When the file passes its checks the last-good copy is refreshed from it.
    /// </summary>
    public static PreferenceStore Open(string filePath)
    {
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"preferences: '{filePath}' is not a usable path ({e.Message}); keeping this session's preferences in memory only");
            return new PreferenceStore(null) { RecoveryNotice = NoticeUnsaved };
        }

        var store = new PreferenceStore(path);
        try
        {
            store.OpenFile(path);
            // A file that reads but cannot be written would lose the whole session without a word.
            if (!store.TryWriteProbe(out var why))
            {
                store.RecoveryNotice = NoticeCannotSave;
                Log.Error($"preferences: {path} cannot be written ({why}); progress made now will not be saved");
            }
        }
        catch (UnauthorizedAccessException e)
        {
            // A file we may not touch says nothing about what it holds: it stays as it is, never set aside.
            store.Detach();
            store.slots.Clear();
            store.RecoveryNotice = NoticeNoPermission;
            Log.Error($"preferences: no permission for {path} ({e.Message}); left it as it is and keeping this session's preferences in memory only");
        }
        catch (Exception e)
        {
            // Whatever went wrong, the game goes on with a store that works in memory.
            store.Detach();
            store.slots.Clear();
            store.RecoveryNotice = NoticeUnsaved;
            Log.Error($"preferences: cannot open or recover {path} ({e.Message}); keeping this session's preferences in memory only");
        }
        return store;
    }

    /// <summary>
    /// True when the store has a file but could not open it: it works in memory only, and what it holds is not
    /// what the file holds.
    /// </summary>
    public bool IsDetached => FilePath != null && connection == null;

    /// <summary>Tries a write and takes it back: false, with SQLite's reason, when the file or its folder refuses.</summary>
    internal bool TryWriteProbe(out string why)
    {
        why = "";
        if (connection == null) return false;
        try
        {
            using var tx = connection.BeginTransaction();
            using var cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT OR REPLACE INTO preferences (key, type, value) VALUES ('\u0001write-probe', 0, 0)";
            cmd.ExecuteNonQuery();
            tx.Rollback();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            why = e.Message;
            return false;
        }
    }

    void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var lastGood = path + ".lastgood";

        // SQLite reports a file it may not open as one it cannot use; checked first so that is never taken for damage.
        EnsureReadable(path);
        EnsureReadable(path + "-journal");
        EnsureReadable(lastGood);

        string? damage;
        bool empty = false;
        if (File.Exists(path))
        {
            if (new FileInfo(path).Length == 0)
            {
                // SQLite would take a 0-byte file as an empty database, but we never leave one
                // (new files are built aside and renamed in), so something truncated ours.
                damage = "the file is empty";
                empty = true;
            }
            else if (TryAttach(path, out damage))
            {
                RefreshLastGood(lastGood);
                return;
            }
        }
        else if (!File.Exists(lastGood))
        {
            // First run.
            Install(path, null);
            if (!TryAttach(path, out damage)) throw new IOException("a new preference file failed its checks: " + damage);
            RefreshLastGood(lastGood);
            return;
        }
        else
        {
            // Missing although we made a copy of it: removed, or a kill came between setting a bad
            // file aside and restoring the copy.
            damage = null;
        }

        if (damage != null)
        {
            var aside = MoveAside(path);
            Log.Warning($"preferences: {path} cannot be used ({damage}); kept it as {Path.GetFileName(aside)}");
        }
        else
        {
            Log.Warning($"preferences: {path} is missing although a last good copy exists");
        }

        bool restored = false;
        if (File.Exists(lastGood))
        {
            if (TryCheckCopy(lastGood, out var copyDamage))
            {
                Install(path, lastGood);
                restored = true;
                Log.Warning($"preferences: restored {path} from the last good copy");
            }
            else
            {
                var aside = MoveAside(lastGood);
                Log.Error($"preferences: the last good copy cannot be used either ({copyDamage}); kept it as {Path.GetFileName(aside)}");
            }
        }
        if (!restored)
        {
            Install(path, null);
            Log.Error($"preferences: started a fresh profile in {path}; earlier preferences are lost");
        }

        RecoveryNotice = damage == null ? (restored ? NoticeMissingRestored : NoticeFresh)
            : empty ? (restored ? NoticeEmptyRestored : NoticeEmptyFresh)
            : restored ? NoticeRestored : NoticeFresh;

        if (!TryAttach(path, out var again)) throw new IOException("the recovered preference file failed its checks: " + again);
        RefreshLastGood(lastGood);
    }

    /// <summary>
    /// Writes every change since the last save to the file in one transaction. Does nothing for an
    /// in-memory store or when nothing changed. Never throws: when the disk refuses, the error is
    /// logged, the values stay in memory and the next save tries again.
    /// </summary>
    /// <summary>Transactions committed to the file since it was opened.</summary>
    public long SaveCount { get; private set; }

    public void Save()
    {
        if (!pending || connection == null) return;
        if (SaveTrace.On) SaveTrace.Write("begin " + TracedKeys(dirtyOnly: true));
        try
        {
            using (var tx = connection.BeginTransaction())
            {
                upsert!.Transaction = tx;
                delete!.Transaction = tx;
                deleteAll!.Transaction = tx;
                if (clearOnSave) deleteAll.ExecuteNonQuery();
                foreach (var (key, s) in slots)
                {
                    if (!s.Dirty) continue;
                    if (s.Deleted)
                    {
                        deleteKey!.Value = key;
                        delete.ExecuteNonQuery();
                        continue;
                    }
                    upsertKey!.Value = key;
                    upsertType!.Value = (int)s.Type;
                    upsertValue!.Value = s.Type switch
                    {
                        PreferenceType.Int => s.Int,
                        // SQLite turns a NaN into NULL anyway; NULL under a float reads back as NaN.
                        PreferenceType.Float => float.IsNaN(s.Float) ? DBNull.Value : (double)s.Float,
                        _ => s.Text!,
                    };
                    upsert.ExecuteNonQuery();
                }
                tx.Commit();
                SaveCount++;
            }
            if (SaveTrace.On) SaveTrace.Write("done " + TracedKeys(dirtyOnly: false) + " end");
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Logged once per run of failures, so a game that saves often does not flood the log.
            if (failedSaves++ == 0)
                Log.Error($"preferences: saving to {FilePath} failed ({e.Message}); keeping the changes in memory and retrying on the next save");
            return;
        }

        if (failedSaves > 0)
        {
            Log.Info($"preferences: saved to {FilePath} again after {failedSaves} failed attempt(s)");
            failedSaves = 0;
        }
        clearOnSave = false;
        pending = false;
        foreach (var (key, s) in slots)
        {
            // Removing the current entry while enumerating is allowed for Dictionary.
            if (s.Deleted) slots.Remove(key);
            else s.Dirty = false;
        }
    }

    /// <summary>For the trace: the keys a save writes, or every number held as key=value.</summary>
    string TracedKeys(bool dirtyOnly)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (key, s) in slots)
        {
            if (dirtyOnly)
            {
                if (s.Dirty) text.Append(key).Append(';');
            }
            else if (!s.Deleted && s.Type != PreferenceType.String)
            {
                text.Append(key).Append('=').Append(s.Type == PreferenceType.Int
                    ? s.Int.ToString(CultureInfo.InvariantCulture) : s.Float.ToString("R", CultureInfo.InvariantCulture)).Append(';');
            }
        }
        return text.ToString();
    }

    /// <summary>Saves, then closes the file. The store keeps its values in memory but saves no more.</summary>
    public void Dispose()
    {
        Save();
        Detach();
    }

    bool TryAttach(string path, out string? damage)
    {
        var c = Connect(path, SqliteOpenMode.ReadWrite);
        try
        {
            c.Open();
            var mode = Scalar(c, "PRAGMA journal_mode = DELETE") as string;
            if (!string.Equals(mode, "delete", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"preferences: {path} kept journal mode '{mode}' instead of delete");
            Execute(c, "PRAGMA synchronous = FULL");
            damage = Check(c);
            if (damage == null) damage = Load(c);
        }
        catch (SqliteException e) when (!IsTransient(e))
        {
            damage = Describe(e);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            damage = e.Message;
        }
        catch
        {
            c.Dispose();
            throw;
        }
        if (damage != null)
        {
            c.Dispose();
            slots.Clear();
            return false;
        }

        connection = c;
        upsert = c.CreateCommand();
        upsert.CommandText = "INSERT INTO preferences (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: the value's own type decides the storage class (INTEGER, REAL, TEXT, NULL).
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        delete = c.CreateCommand();
        delete.CommandText = "DELETE FROM preferences WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        deleteAll = c.CreateCommand();
        deleteAll.CommandText = "DELETE FROM preferences";
        return true;
    }

    void Detach()
    {
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        connection?.Dispose();
        upsert = delete = deleteAll = null;
        connection = null;
    }

    /// <summary>Null when the database is intact and has our schema, otherwise why not.</summary>
    static string? Check(SqliteConnection c)
    {
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA integrity_check";
            using var r = cmd.ExecuteReader();
            if (!r.Read()) return "integrity check returned nothing";
            var first = r.GetString(0);
            if (first != "ok") return "integrity check: " + first;
        }
        var appId = Convert.ToInt64(Scalar(c, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        if (appId != ApplicationId) return $"not a preference file of this game (application id 0x{appId:x8})";
        var version = Convert.ToInt64(Scalar(c, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version != SchemaVersion) return $"schema version {version}, expected {SchemaVersion}";
        var sql = Scalar(c, "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'preferences'") as string;
        if (sql != TableSql) return sql == null ? "the preferences table is missing" : "the preferences table has another shape";
        return null;
    }

    /// <summary>Reads every row into memory; null when done, otherwise why the file cannot be used.</summary>
    string? Load(SqliteConnection c)
    {
        slots.Clear();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM preferences";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var type = (PreferenceType)r.GetInt64(1);
            var stored = r.GetValue(2);
            var s = new Slot { Type = type };
            switch (type)
            {
                case PreferenceType.Int when stored is long n && n >= int.MinValue && n <= int.MaxValue:
                    s.Int = (int)n;
                    break;
                case PreferenceType.Float when stored is double d:
                    s.Float = (float)d;
                    break;
                case PreferenceType.Float when stored is DBNull:
                    s.Float = float.NaN;
                    break;
                case PreferenceType.String when stored is string text:
                    s.Text = text;
                    break;
                default:
                    // We never write such a row; losing one key beats discarding the whole profile.
                    Log.Warning($"preferences: ignoring key '{key}': a {stored.GetType().Name} where a {type} belongs");
                    continue;
            }
            slots[key] = s;
        }
        return null;
    }

    /// <summary>Checks a last-good copy without changing it.</summary>
    static bool TryCheckCopy(string path, out string? damage)
    {
        try
        {
            using var c = Connect(path, SqliteOpenMode.ReadOnly);
            c.Open();
            damage = Check(c);
        }
        catch (SqliteException e) when (!IsTransient(e))
        {
            damage = Describe(e);
        }
        return damage == null;
    }

    /// <summary>Puts a new file at <paramref name="path"/>: a copy of <paramref name="source"/>, or an empty store.</summary>
    static void Install(string path, string? source)
    {
        // Built under another name and renamed in, so a kill part-way never leaves a half-made
        // store (or a 0-byte one) at the real name.
        var temp = path + ".new";
        File.Delete(temp);
        using (var dest = Connect(temp, SqliteOpenMode.ReadWriteCreate))
        {
            dest.Open();
            Execute(dest, "PRAGMA synchronous = FULL");
            if (source != null)
            {
                using var src = Connect(source, SqliteOpenMode.ReadOnly);
                src.Open();
                src.BackupDatabase(dest);
            }
            else
            {
                using var tx = dest.BeginTransaction();
                Execute(dest, $"PRAGMA application_id = {ApplicationId}", tx);
                Execute(dest, $"PRAGMA user_version = {SchemaVersion}", tx);
                Execute(dest, TableSql, tx);
                tx.Commit();
            }
        }

        if (File.Exists(path + "-journal") || File.Exists(path + "-wal"))
        {
            // A journal left by the file we moved aside would be played back into the new one.
            // SQLite itself discards a journal or WAL that sits beside an empty database, so let it.
            using var stale = Connect(path, SqliteOpenMode.ReadWriteCreate);
            stale.Open();
            Scalar(stale, "PRAGMA user_version");
        }
        File.Move(temp, path, overwrite: true);
        FolderSync.FlushFolderOf(path);
    }

    /// <summary>Copies the open, checked store to the last-good file with SQLite's backup.</summary>
    void RefreshLastGood(string lastGood)
    {
        var temp = lastGood + ".new";
        try
        {
            File.Delete(temp);
            using (var dest = Connect(temp, SqliteOpenMode.ReadWriteCreate))
            {
                dest.Open();
                Execute(dest, "PRAGMA synchronous = FULL");
                connection!.BackupDatabase(dest);
            }
            // The rename is atomic, so a kill mid-backup leaves the previous copy whole.
            File.Move(temp, lastGood, overwrite: true);
            FolderSync.FlushFolderOf(lastGood);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences: could not refresh the last good copy {lastGood} ({e.Message})");
        }
    }

    /// <summary>Throws <see cref="UnauthorizedAccessException"/> when <paramref name="file"/> exists but may not be read.</summary>
    static void EnsureReadable(string file)
    {
        try
        {
            using var _ = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
        }
    }

    static string MoveAside(string file)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{file}.corrupt-{stamp}";
        for (int i = 2; File.Exists(aside); i++) aside = $"{file}.corrupt-{stamp}-{i}";
        // Only the database file moves; SQLite deals with any -journal or -wal beside it.
        File.Move(file, aside);
        FolderSync.FlushFolderOf(aside);
        return aside;
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // Pooled connections keep the file open after Dispose; files here get renamed and moved.
        Pooling = false,
        // Seconds to wait for a lock held by another process (e.g. the prefs command) before failing.
        DefaultTimeout = 2,
    }.ToString());

    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    static void Execute(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    // A lock held by another program, or no memory, says nothing about the file: never move it aside for that.
    static bool IsTransient(SqliteException e) => e.SqliteErrorCode is 5 or 6 or 7; // BUSY, LOCKED, NOMEM

    static string Describe(SqliteException e) => $"SQLite error {e.SqliteErrorCode}: {e.Message}";
}
