using System.Data.Common;

namespace SirenRush.Leaderboard.Storage;

/// <summary>
/// Brings the schema to the newest version at start. Idempotent, and safe when several servers start
/// on one database at once: each migrates inside a transaction that holds the database's migration lock,
/// so the second finds the work done.
/// </summary>
internal static class SchemaMigrator
{
    public static async Task<int> MigrateAsync(Database database, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await database.PrepareAsync(connection, cancel).ConfigureAwait(false);
        await using var transaction = await database.BeginMigrationAsync(connection, cancel).ConfigureAwait(false);

        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel).ConfigureAwait(false);
        await using (var read = connection.CreateCommand())
        {
            read.Transaction = transaction;
            read.CommandText = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
            var current = Convert.ToInt32(await read.ExecuteScalarAsync(cancel).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
            var newest = database.SchemaVersions.Count;
            if (current > newest)
                throw new InvalidOperationException("the database has schema version " + current + ", newer than this server's " + newest);
            for (var version = current + 1; version <= newest; version++)
            {
                foreach (var statement in database.SchemaVersions[version - 1])
                    await ExecuteAsync(connection, transaction, statement, cancel).ConfigureAwait(false);
                // The version is a constant of ours, never input.
                await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (" + version + ")", cancel).ConfigureAwait(false);
            }
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return database.SchemaVersions.Count;
    }

    static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }
}
