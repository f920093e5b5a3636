/*
 * Runs the load command inside the test process and judges it by its exit code and by what it
 * writes. Both tests build their options with ServerCommandLine.Parse and pass the Load part to
 * LoadCommand.RunAsync. One names targets elsewhere and expects a refusal; the other starts two
 * servers on one database and reads the JSON report.
 */
using System.Text.Json;
using SirenRush.Leaderboard.Hosting;
using SirenRush.Leaderboard.Load;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Tests;

/// <summary>The load command: it sends only to this machine, and its recount holds on a sound server.</summary>
public sealed class LoadCommandTests
{
    /// <summary>
    /// Parse accepts these addresses, so the refusal comes from RunAsync. In the last row only the
    /// second target is elsewhere, which is enough to refuse the whole list.
    /// </summary>
    [Theory]
    [InlineData("http://10.0.0.1:5080")]
    [InlineData("http://192.168.1.20:5080")]
    [InlineData("http://example.com:5080")]
    [InlineData("http://[::ffff:10.0.0.1]:5080")]
    [InlineData("http://[fe80::1]:5080")]
    [InlineData("http://127.0.0.1:5080,http://8.8.8.8:5080")]
    public async Task Targets_off_this_machine_are_refused_with_2_before_any_request(string targets)
    {
        var options = ServerCommandLine.Parse(["--load", targets, "--clients", "2", "--seconds", "1"]).Load!;
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Assert.Equal(2, await LoadCommand.RunAsync(options, output, errors));
        Assert.Contains("sends only to this machine", errors.ToString(), StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    [Fact]
    public async Task A_short_run_on_two_servers_counts_every_submission_and_rank()
    {
        var folder = Directory.CreateTempSubdirectory("sirenrush-lb-");
        try
        {
            // Both servers take these same options: they share the database file, while port 0
            // gives each its own port. The rate is lifted so that the load is not turned away by
            // the limit.
            var options = new ServerOptions
            {
                Listen = "http://127.0.0.1:0",
                Database = new DatabaseSetting("sqlite", Path.Combine(folder.FullName, "board.db")),
                RatePerMinute = int.MaxValue,
                ConsoleLog = false,
            };
            // Declared inside the try, the servers are disposed before the finally block deletes
            // their folder.
            await using var one = await LeaderboardServer.StartAsync(options);
            await using var two = await LeaderboardServer.StartAsync(options);
            // The second address is respelled with localhost, so both spellings of this machine
            // must be accepted.
            var load = ServerCommandLine.Parse(["--load", one.Url + "," + two.Url.Replace("127.0.0.1", "localhost", StringComparison.Ordinal), "--clients", "6", "--seconds", "1"]).Load!;
            using var output = new StringWriter();
            Assert.Equal(0, await LoadCommand.RunAsync(load, output, TextWriter.Null));

            var report = JsonDocument.Parse(output.ToString()).RootElement;
            Assert.Equal(6, report.GetProperty("registered").GetInt32());
            // Six clients each register once, so fewer than six requests would mean a wrong count.
            Assert.True(report.GetProperty("requests").GetInt64() >= 6);
            var recount = report.GetProperty("recount");
            Assert.Equal(6, recount.GetProperty("ranked").GetInt32());
            foreach (var figure in new[] { "lostSubmissions", "wrongRanks", "wrongSubmitAnswers", "serversDisagreeing", "recountErrors" })
                Assert.Equal(0, recount.GetProperty(figure).GetInt32());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
