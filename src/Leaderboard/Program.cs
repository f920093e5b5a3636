/*
 * Picks what the process does from the parsed command line and maps the outcome to an exit code.
 * Usage errors give 2, help gives 0, a load run returns its own code, and a server gives 1 if it
 * cannot start or 0 after an orderly shutdown.
 */
using SirenRush.Leaderboard.Hosting;
using SirenRush.Leaderboard.Load;

namespace SirenRush.Leaderboard;

/// <summary>Runs the server, or with <c>--load</c> the load command against running servers.</summary>
internal static class Program
{
    static async Task<int> Main(string[] args)
    {
        ParsedCommandLine parsed;
        try
        {
            parsed = ServerCommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            await Console.Error.WriteLineAsync(e.Message + Environment.NewLine + Environment.NewLine + ServerCommandLine.Usage).ConfigureAwait(false);
            return 2;
        }
        if (parsed.Help)
        {
            Console.WriteLine(ServerCommandLine.Usage);
            return 0;
        }
        if (parsed.Load is { } load)
            return await LoadCommand.RunAsync(load, Console.Out, Console.Error).ConfigureAwait(false);

        LeaderboardServer server;
        try
        {
            // Parse fills Server whenever neither Help nor Load is set, so it is not null here.
            server = await LeaderboardServer.StartAsync(parsed.Server!).ConfigureAwait(false);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or InvalidOperationException or ArgumentException)
        {
            // One line, no stack trace: the database is unreachable or the address is taken.
            await Console.Error.WriteLineAsync("the leaderboard server cannot start: " + e.Message).ConfigureAwait(false);
            return 1;
        }
        // Declared only after a successful start, so the server is disposed when Main leaves,
        // after the wait for shutdown has ended.
        await using var running = server;
        Console.WriteLine("leaderboard server on " + server.Database.Kind + " (" + server.Database.Describe() + ")");
        Console.WriteLine("listening on " + server.Url);
        await server.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }
}
