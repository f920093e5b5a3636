namespace SirenRush.Leaderboard.Api;

/// <summary>Every error the API answers: a short message, never a stack trace.</summary>
internal sealed record ErrorResponse(string Error);
