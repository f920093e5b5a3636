/*
 * Supplies the inherited API tests with SQLite databases and adds a restart test of its own. Each
 * database is a new file in one temporary folder per test class instance, deleted on disposal. The
 * restart test runs two servers in turn on one file, then reads that file directly.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using SirenRush.Leaderboard.Hosting;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Tests;

/// <summary>The API on SQLite files in a temporary folder, and what only the file store has to show.</summary>
public sealed class SqliteApiTests : ApiTests
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("sirenrush-lb-");
    int files;

    /// <summary>
    /// Increment returns the new count, so the first call names board1.db and the next board2.db;
    /// no two calls share a file.
    /// </summary>
    internal override Task<DatabaseSetting> NewDatabaseAsync() =>
        Task.FromResult(new DatabaseSetting("sqlite", Path.Combine(folder.FullName, "board" + Interlocked.Increment(ref files) + ".db")));

    public override async Task DisposeAsync()
    {
        // The base cleans up first, because a file still open can block the folder's deletion on
        // Windows.
        await base.DisposeAsync();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task A_restart_on_the_same_file_keeps_players_and_scores_and_migrates_once()
    {
        var database = await NewDatabaseAsync();
        string token;
        // Port 0 lets the system pick a free port, read back through Url. Leaving this block
        // disposes the server before the second one opens the file.
        await using (var first = await LeaderboardServer.StartAsync(new ServerOptions { Listen = "http://127.0.0.1:0", Database = database, ConsoleLog = false }))
        {
            using var api = new ApiClient(first.Url);
            token = (await api.RegisterAsync("stays")).Token;
            await api.SubmitAsync("escape", token, 42);
        }
        var again = await StartAsync(new ServerOptions { Database = database });
        Assert.Equal(HttpStatusCode.OK, (await again.GetAsync("v1/players/me", token)).Status);
        Assert.Equal(42, (await again.GetAsync("v1/leaderboards/escape/rank/me", token)).Num("score"));

        await using var file = new SqliteConnection("Data Source=" + database.Target);
        await file.OpenAsync();
        await using var check = file.CreateCommand();
        // Joins the row count and journal mode into one scalar; a second schema_version row would
        // give "2 wal". WAL mode persists in the file, so this separate connection sees it.
        check.CommandText = "SELECT (SELECT COUNT(*) FROM schema_version) || ' ' || (SELECT journal_mode FROM pragma_journal_mode)";
        Assert.Equal("1 wal", (string?)await check.ExecuteScalarAsync());
    }
}
