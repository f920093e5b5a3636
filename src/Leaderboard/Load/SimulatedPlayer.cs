namespace SirenRush.Leaderboard.Load;

/// <summary>One simulated player: its server, its token, and the best it knows it reached (kept locally for the recount).</summary>
internal sealed class SimulatedPlayer(string name, Uri server)
{
    public string Name { get; } = name;
    public Uri Server { get; } = server;
    public string Token { get; set; } = "";
    public bool Registered => Token.Length > 0;

    /// <summary>The best score the server acknowledged, or -1 before the first.</summary>
    public long LocalBest { get; set; } = -1;

    /// <summary>When the request that reached <see cref="LocalBest"/> was sent and answered (Stopwatch ticks).</summary>
    public long BestSentAt { get; set; }
    public long BestAnsweredAt { get; set; }

    /// <summary>Scores whose submission got no answer: the server may or may not have kept them.</summary>
    public List<long> Unsure { get; } = [];

    /// <summary>Submissions answered 200 whose best or improved flag did not follow from what this player had sent.</summary>
    public int WrongAnswers { get; set; }

    public List<double> LatenciesMs { get; } = [];
    public int Requests { get; set; }
    public Dictionary<string, int> Errors { get; } = [];

    /// <summary>The rank and score the recount read for this player from each server, in server order.</summary>
    public List<(long Rank, long Score)?> Recounted { get; } = [];

    public void CountError(string kind) => Errors[kind] = Errors.GetValueOrDefault(kind) + 1;
}
