namespace SirenRush.Leaderboard.Load;

/// <summary>
/// The recount after the run. Lost submissions: players whose best on the server is not the best they were
/// acknowledged. Wrong ranks: players whose rank breaks the ranking rule (ranks 1..n each once, scores
/// descending, a tie won by the one who reached it first, the top in the same order). Servers disagreeing:
/// players for whom two servers gave different ranks or scores.
/// </summary>
internal sealed record RecountReport(int Players, int Ranked, int LostSubmissions, int WrongRanks, int WrongSubmitAnswers, int ServersDisagreeing, int RecountErrors);
