namespace SirenRush.Leaderboard.Load;

/// <summary>
/// Checks the servers against what the players were told: every player's rank and best from every server,
/// and the top. Needs a board that only this run's players used (the load command's default).
/// </summary>
internal static class Recount
{
    public static async Task<RecountReport> RunAsync(LoadClient client, IReadOnlyList<SimulatedPlayer> players, IReadOnlyList<Uri> servers)
    {
        var registered = players.Where(p => p.Registered).ToArray();
        var errors = 0;
        await Parallel.ForEachAsync(registered, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (player, _) =>
        {
            foreach (var server in servers)
            {
                try
                {
                    var rank = await client.RankAsync(server, player.Token).ConfigureAwait(false);
                    player.Recounted.Add(rank is null ? null : (rank.Rank, rank.Score));
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
                {
                    Interlocked.Increment(ref errors);
                    player.Recounted.Add(null);
                }
            }
        }).ConfigureAwait(false);

        var disagreeing = registered.Count(p => p.Recounted.Distinct().Count() > 1);
        var lost = registered.Count(IsLost);
        var ranked = registered.Where(p => p.Recounted[0] is not null).OrderBy(p => p.Recounted[0]!.Value.Rank).ToArray();
        var wrong = new HashSet<SimulatedPlayer>();
        for (var i = 0; i < ranked.Length; i++)
        {
            var (rank, score) = ranked[i].Recounted[0]!.Value;
            if (rank != i + 1) wrong.Add(ranked[i]);
            if (i > 0 && score > ranked[i - 1].Recounted[0]!.Value.Score) wrong.Add(ranked[i]);
            // A tie goes to the one who reached the score first: when this player's best was answered before
            // the player above even sent theirs, the order is wrong.
            for (var j = i - 1; j >= 0 && ranked[j].Recounted[0]!.Value.Score == score; j--)
                if (Exact(ranked[i]) && Exact(ranked[j]) && ranked[i].BestAnsweredAt < ranked[j].BestSentAt) wrong.Add(ranked[i]);
        }
        try
        {
            var top = await client.TopAsync(servers[0], Math.Clamp(ranked.Length, 1, 100)).ConfigureAwait(false);
            for (var i = 0; i < Math.Max(top.Length, Math.Min(ranked.Length, 100)); i++)
            {
                var expected = i < ranked.Length ? ranked[i] : null;
                if (expected is null || i >= top.Length || top[i].Name != expected.Name || top[i].Rank != i + 1 || top[i].Score != expected.Recounted[0]!.Value.Score)
                    wrong.Add(expected ?? ranked[^1]);
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            errors++;
        }
        return new RecountReport(registered.Length, ranked.Length, lost, wrong.Count, registered.Sum(p => p.WrongAnswers), disagreeing, errors);
    }

    /// <summary>The server's best differs from the acknowledged best (an unanswered, higher submission may have landed).</summary>
    static bool IsLost(SimulatedPlayer player)
    {
        var found = player.Recounted[0];
        if (found is null) return player.LocalBest >= 0;
        var score = found.Value.Score;
        return score != player.LocalBest && !(score > player.LocalBest && player.Unsure.Contains(score));
    }

    /// <summary>The server's best is the one this player was told of, so its local times stand for its achievement time.</summary>
    static bool Exact(SimulatedPlayer player) => player.Recounted[0]?.Score == player.LocalBest;
}
