/*
 * Runs the whole load test and returns its exit code. Targets are checked first, then all players
 * register, then each submits in its own loop until a common deadline, and only when all loops
 * have ended does the recount read the boards back. Each SimulatedPlayer carries its own token,
 * counters and best score from phase to phase, and the report is summed from them at the end.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using SirenRush.Leaderboard.Api;

namespace SirenRush.Leaderboard.Load;

/// <summary>
/// Simulated players against running servers: each registers, then submits random scores back to back
/// for the given seconds; then the recount checks that no acknowledged best was lost and every rank is right.
/// </summary>
internal static class LoadCommand
{
    /// <summary>Scores are drawn below this, low enough that bests tie and the tie rule is exercised.</summary>
    const long ScoreRange = 100_000;

    static readonly JsonSerializerOptions Printed = new(ApiJson.Options) { WriteIndented = true };

    /// <summary>0 when the run was clean, 1 when anything was lost, wrong or failed, 2 for a target off this machine.</summary>
    public static async Task<int> RunAsync(LoadOptions options, TextWriter output, TextWriter errors)
    {
        var servers = new List<Uri>();
        foreach (var target in options.Targets)
        {
            // The loop checks each target before any request is sent, so one bad address stops the
            // run with nothing done.
            if (LoopbackTargets.Resolve(target) is not { } server)
            {
                await errors.WriteLineAsync("--load sends only to this machine (127.0.0.0/8, ::1, localhost), not " + target).ConfigureAwait(false);
                return 2;
            }
            // The trailing slash keeps a base path when LoadClient appends its relative paths.
            servers.Add(server.AbsolutePath.EndsWith('/') ? server : new Uri(server + "/"));
        }

        using var client = new LoadClient(options.Leaderboard);
        // The last six characters of the board go into the player names, as taken names are
        // refused: board "load-0123456789ab" gives "ld6789ab-0000".
        var run = options.Leaderboard.Length >= 6 ? options.Leaderboard[^6..] : options.Leaderboard;
        var players = Enumerable.Range(0, options.Clients)
            .Select(i => new SimulatedPlayer("ld" + run + "-" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture), servers[i % servers.Count]))
            .ToArray();
        // Registration ends before the clock starts, so it counts towards neither the duration nor
        // the latencies.
        await Task.WhenAll(players.Select(p => RegisterAsync(client, p))).ConfigureAwait(false);

        var started = Stopwatch.GetTimestamp();
        var deadline = started + options.Seconds * Stopwatch.Frequency;
        // One task per player means its lists and counters are never changed by two loops at once,
        // so they carry no lock.
        await Task.WhenAll(players.Where(p => p.Registered).Select(p => Task.Run(() => SubmitUntilAsync(client, p, deadline)))).ConfigureAwait(false);
        // Measured rather than taken from the options, because requests in flight at the deadline
        // still finish and are counted.
        var elapsed = Stopwatch.GetElapsedTime(started).TotalSeconds;

        var recount = await Recount.RunAsync(client, players, servers).ConfigureAwait(false);
        var requests = players.Sum(p => (long)p.Requests);
        // Adds up the players' counts by kind: 2 and 3 of "status 429" become 5.
        var errorsByKind = players.SelectMany(p => p.Errors).GroupBy(e => e.Key).ToDictionary(g => g.Key, g => g.Sum(e => e.Value));
        var report = new LoadReport(
            servers.Select(s => s.ToString()).ToArray(), options.Leaderboard, options.Clients, options.Seconds,
            players.Count(p => p.Registered), requests, Math.Round(requests / elapsed, 1),
            LatencySummary.Of(players.SelectMany(p => p.LatenciesMs).ToList()),
            errorsByKind.Values.Sum(v => (long)v), errorsByKind, recount);
        await output.WriteLineAsync(JsonSerializer.Serialize(report, Printed)).ConfigureAwait(false);
        return report.Clean ? 0 : 1;
    }

    /// <summary>
    /// A failure is counted and leaves the token empty, so the player is skipped afterwards but
    /// still shows as missing in the report.
    /// </summary>
    static async Task RegisterAsync(LoadClient client, SimulatedPlayer player)
    {
        try
        {
            var (status, created) = await client.RegisterAsync(player.Server, player.Name).ConfigureAwait(false);
            if (created is not null) player.Token = created.Token;
            else player.CountError("register " + (int)status);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            player.CountError("register " + e.GetType().Name);
        }
    }

    static async Task SubmitUntilAsync(LoadClient client, SimulatedPlayer player, long deadline)
    {
        while (Stopwatch.GetTimestamp() < deadline)
        {
            var score = Random.Shared.NextInt64(ScoreRange);
            var sent = Stopwatch.GetTimestamp();
            // Counted before sending, so requests that get no answer are in the total but not in
            // the latencies.
            player.Requests++;
            try
            {
                var (status, outcome) = await client.SubmitAsync(player, score).ConfigureAwait(false);
                var answered = Stopwatch.GetTimestamp();
                player.LatenciesMs.Add(Stopwatch.GetElapsedTime(sent, answered).TotalMilliseconds);
                if (status != HttpStatusCode.OK || outcome is null)
                {
                    player.CountError("status " + (int)status);
                    // A server error may have come after the write.
                    if ((int)status >= 500) player.Unsure.Add(score);
                    continue;
                }
                var improves = score > player.LocalBest;
                // With a best of 500, a score of 300 must come back as not improved, best 500.
                // Once any score is unsure the server may hold a best this player never heard of,
                // so the check stops for good.
                if (player.Unsure.Count == 0 && (outcome.Improved != improves || outcome.Best != Math.Max(score, player.LocalBest)))
                    player.WrongAnswers++;
                if (outcome.Improved)
                {
                    player.LocalBest = score;
                    player.BestSentAt = sent;
                    player.BestAnsweredAt = answered;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
            {
                player.CountError(e.GetType().Name);
                // The request may have been stored before the answer was lost, so the recount must
                // accept this score as a best.
                player.Unsure.Add(score);
            }
        }
    }
}
