/*
 * Runs the tests inherited from ApiTests on PostgreSQL by giving them databases of the shared
 * cluster. It adds two tests of its own: one with two servers on a single database, and one where
 * the database is dropped under a running server.
 */
using System.Net;
using SirenRush.Leaderboard.Hosting;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Tests;

/// <summary>The API on PostgreSQL, and several stateless servers on one database.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PostgresApiTests(PostgresCluster cluster) : ApiTests
{
    /// <summary>
    /// Each call creates another database, so tests sharing the cluster do not see each other's
    /// players or scores.
    /// </summary>
    internal override Task<DatabaseSetting> NewDatabaseAsync() => cluster.NewDatabaseAsync();

    [Fact]
    public async Task Two_servers_starting_at_once_on_one_database_give_the_same_answers()
    {
        var database = await cluster.NewDatabaseAsync();
        // Both starts run at once on a database that is still empty, so each must cope with the
        // other preparing it.
        var both = await Task.WhenAll(StartAsync(new ServerOptions { Database = database }), StartAsync(new ServerOptions { Database = database }));
        var (one, two) = (both[0], both[1]);

        var (ana, _) = await one.RegisterAsync("Ana");
        var (bo, _) = await two.RegisterAsync("Bo");
        Assert.Equal(HttpStatusCode.Conflict, (await two.RegisterRawAsync("ANA")).Status);
        // Ana registered on the first server and submits on the second, and Bo the other way
        // round, so a token has to work on a server that did not issue it.
        Assert.Equal(1, (await two.SubmitAsync("escape", ana, 300)).Num("rank"));
        Assert.Equal(2, (await one.SubmitAsync("escape", bo, 200)).Num("rank"));
        Assert.False((await one.SubmitAsync("escape", ana, 100)).Json.GetProperty("improved").GetBoolean());

        foreach (var path in new[] { "v1/players/me", "v1/leaderboards/escape/top", "v1/leaderboards/escape/around/me", "v1/leaderboards/escape/rank/me" })
            Assert.Equal((await one.GetAsync(path, bo)).Body, (await two.GetAsync(path, bo)).Body);

        // Signing out on one server signs out on all.
        await one.SendAsync(HttpMethod.Delete, "v1/players/me/token", token: bo);
        Assert.Equal(HttpStatusCode.Unauthorized, (await two.GetAsync("v1/players/me", bo)).Status);
    }

    [Fact]
    public async Task Health_is_503_when_the_database_goes_away()
    {
        var database = await cluster.NewDatabaseAsync();
        var api = await StartAsync(new ServerOptions { Database = database });
        var (token, _) = await api.RegisterAsync("before");
        // The token is fetched beforehand because registering needs the database. The drop also
        // cuts open connections, so the server cannot go on with those it holds.
        await cluster.DropAsync(database);

        var health = await api.GetAsync("health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.Status);
        Assert.Equal("database unavailable", health.Error());
        var submit = await api.SubmitAsync("escape", token, 1);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, submit.Status);
        Assert.Equal("database unavailable", submit.Error());
    }
}
