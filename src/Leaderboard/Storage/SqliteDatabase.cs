using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace SirenRush.Leaderboard.Storage;

/// <summary>One SQLite file in write-ahead-log mode: many readers, one writer at a time.</summary>
internal sealed class SqliteDatabase : Database
{
    /// <summary>How long a writer of another process may hold the file before a query gives up.</summary>
    const int BusyTimeoutMilliseconds = 5000;

    readonly string connectionString;
    readonly string file;
    readonly SemaphoreSlim writer = new(1, 1);

    public SqliteDatabase(string file)
    {
        this.file = Path.GetFullPath(file);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = this.file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString();
    }

    public override string Kind => "sqlite";

    public override string Describe() => file;

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            // Per connection: these do not live in the file.
            await using var pragmas = connection.CreateCommand();
            pragmas.CommandText = "PRAGMA busy_timeout = " + BusyTimeoutMilliseconds + "; PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;";
            await pragmas.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public override async Task PrepareAsync(DbConnection connection, CancellationToken cancel)
    {
        // The journal mode is kept in the file; it cannot change inside a transaction.
        await using var wal = connection.CreateCommand();
        wal.CommandText = "PRAGMA journal_mode = WAL";
        var mode = (string?)await wal.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException("the SQLite file refused write-ahead logging (journal mode " + mode + ")");
    }

    public override async Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken cancel) =>
        // BEGIN IMMEDIATE: the write lock is taken at once, so a second server waits instead of failing mid-way.
        await ((SqliteConnection)connection).BeginTransactionAsync(System.Data.IsolationLevel.Serializable, cancel).ConfigureAwait(false);

    public override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancel)
    {
        await writer.WaitAsync(cancel).ConfigureAwait(false);
        return new WriterLease(writer);
    }

    public override IReadOnlyList<string[]> SchemaVersions { get; } =
    [
        [
            """
            CREATE TABLE players (
                player_id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                token_hash BLOB UNIQUE,
                created_at INTEGER NOT NULL)
            """,
            """
            CREATE TABLE scores (
                board TEXT NOT NULL,
                player_id TEXT NOT NULL REFERENCES players (player_id),
                score INTEGER NOT NULL,
                achieved_at INTEGER NOT NULL,
                PRIMARY KEY (board, player_id))
            """,
            "CREATE INDEX scores_ranking ON scores (board, score DESC, achieved_at, player_id)",
        ],
    ];

    public override ValueTask DisposeAsync()
    {
        writer.Dispose();
        // Pooled connections would keep the file open after the server stops.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
