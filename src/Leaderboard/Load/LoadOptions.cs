namespace SirenRush.Leaderboard.Load;

/// <summary>A load run: the servers (loopback only), how many simulated players, for how long, on which board.</summary>
internal sealed record LoadOptions(IReadOnlyList<Uri> Targets, int Clients, int Seconds, string Leaderboard)
{
    public const int MaxClients = 1000;
    public const int MaxSeconds = 600;
}
