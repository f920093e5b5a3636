namespace SirenRush.Leaderboard.Hosting;

/// <summary>A bad command line: the message says what is wrong; the program prints the usage and exits with 2.</summary>
internal sealed class UsageException(string message) : Exception(message);
