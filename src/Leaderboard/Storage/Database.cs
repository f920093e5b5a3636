using System.Data.Common;

namespace SirenRush.Leaderboard.Storage;

/// <summary>
/// One kind of database under the store: how to reach it, its schema statements and how two starting
/// servers keep out of each other's migration. The queries themselves are shared by every kind.
/// </summary>
internal abstract class Database : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgres", for the start-up line.</summary>
    public abstract string Kind { get; }

    /// <summary>Where the data lives, with no secret in it (no password), for the start-up line.</summary>
    public abstract string Describe();

    /// <summary>An open connection from the pool.</summary>
    public abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>The statements of each schema version, in order: entry 0 builds version 1.</summary>
    public abstract IReadOnlyList<string[]> SchemaVersions { get; }

    /// <summary>Runs once before the migration, outside any transaction (SQLite's journal mode is set there).</summary>
    public virtual Task PrepareAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>A transaction that holds the migration lock until it ends.</summary>
    public abstract Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>
    /// Writers wait here before they write. SQLite allows one writer per file, and queueing in the process
    /// is fairer and faster than many connections backing off in SQLite's busy handler; PostgreSQL needs no queue.
    /// </summary>
    public virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancel) => ValueTask.FromResult<IDisposable?>(null);

    public abstract ValueTask DisposeAsync();
}
