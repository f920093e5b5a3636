using SirenRush.Leaderboard.Load;

namespace SirenRush.Leaderboard.Hosting;

/// <summary>What the command line asked for: the usage, a server, or a load run.</summary>
internal sealed record ParsedCommandLine(bool Help, ServerOptions? Server, LoadOptions? Load);
