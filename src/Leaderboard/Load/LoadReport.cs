/*
 * Holds the figures of one load run and decides from them whether it passed.
 */
namespace SirenRush.Leaderboard.Load;

/// <summary>The load command's figures, printed as JSON.</summary>
internal sealed record LoadReport(
    IReadOnlyList<string> Servers,
    string Leaderboard,
    int Clients,
    int Seconds,
    int Registered,
    long Requests,
    double RequestsPerSecond,
    LatencySummary LatencyMs,
    long Errors,
    IReadOnlyDictionary<string, int> ErrorsByKind,
    RecountReport Recount)
{
    /// <summary>
    /// One refused submission or failed registration is enough to fail the run; throughput and
    /// latency have no say.
    /// </summary>
    public bool Clean => Errors == 0 && Recount.LostSubmissions == 0 && Recount.WrongRanks == 0
        && Recount.WrongSubmitAnswers == 0 && Recount.ServersDisagreeing == 0 && Recount.RecountErrors == 0 && Registered == Clients;
}
