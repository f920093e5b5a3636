namespace SirenRush.Leaderboard.Api;

/// <summary>A leaderboard id: 1 to 64 of A-Z, a-z, 0-9, '_', '.', '-'. Boards need no creation.</summary>
internal static class LeaderboardIds
{
    public const int MaxLength = 64;

    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-')) return false;
        return true;
    }
}
