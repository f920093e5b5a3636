/*
 * Connects the leaderboard store to PostgreSQL through one Npgsql data source, built in the
 * constructor and closed by DisposeAsync. OpenAsync hands out connections from it, and the caller
 * disposes each one. At start, SchemaMigrator opens a connection, calls BeginMigrationAsync and
 * only then reads the schema version, so a second server waits at the lock and finds the tables
 * made. SchemaVersions holds one array of statements per version, the first being version 1.
 */
using System.Data.Common;
using Npgsql;

namespace SirenRush.Leaderboard.Storage;

/// <summary>A PostgreSQL database shared by any number of server instances.</summary>
internal sealed class PostgresDatabase : Database
{
    /// <summary>The advisory lock that serialises migrations of starting servers ("SRLB" in ASCII).</summary>
    const long MigrationLockKey = 0x5352_4C42;

    readonly NpgsqlDataSource source;
    readonly string description;

    public PostgresDatabase(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // Built from chosen parts, so the user name and password of the connection string stay out
        // of what Describe returns.
        description = "database " + builder.Database + " on " + builder.Host + (builder.Port != 0 ? ":" + builder.Port : "");
        source = NpgsqlDataSource.Create(builder);
    }

    public override string Kind => "postgres";

    public override string Describe() => description;

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel) =>
        await source.OpenConnectionAsync(cancel).ConfigureAwait(false);

    /// <summary>
    /// Returns an open transaction that already holds the migration lock; the caller commits and
    /// disposes it.
    /// </summary>
    public override async Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken cancel)
    {
        var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        try
        {
            await using var lockCommand = connection.CreateCommand();
            lockCommand.Transaction = transaction;
            // Waits until the lock is free. PostgreSQL ties this kind to the transaction and drops
            // it at commit or rollback, so no unlock call is needed.
            lockCommand.CommandText = "SELECT pg_advisory_xact_lock(@key)";
            lockCommand.Parameters.Add(new NpgsqlParameter("key", MigrationLockKey));
            await lockCommand.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            return transaction;
        }
        catch
        {
            // The caller never receives the transaction on this path, so it is rolled back here,
            // whether the lock failed or the wait was cancelled.
            await transaction.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    // Ids compare byte by byte ("C"), as in SQLite, whatever the database's own collation is.
    public override IReadOnlyList<string[]> SchemaVersions { get; } =
    [
        [
            """
            CREATE TABLE players (
                player_id TEXT COLLATE "C" PRIMARY KEY,
                name TEXT NOT NULL,
                name_key TEXT COLLATE "C" NOT NULL UNIQUE,
                token_hash BYTEA UNIQUE,
                created_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE scores (
                board TEXT COLLATE "C" NOT NULL,
                player_id TEXT COLLATE "C" NOT NULL REFERENCES players (player_id),
                score BIGINT NOT NULL,
                achieved_at BIGINT NOT NULL,
                PRIMARY KEY (board, player_id))
            """,
            "CREATE INDEX scores_ranking ON scores (board, score DESC, achieved_at, player_id)",
        ],
    ];

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
