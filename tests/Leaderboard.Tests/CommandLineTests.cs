/*
 * Checks ServerCommandLine.Parse without starting a server. Accepted arguments are read back
 * through the Server options and compared with literal values, while each refused line is split
 * into arguments and must make Parse throw UsageException.
 */
using SirenRush.Leaderboard.Hosting;

namespace SirenRush.Leaderboard.Tests;

/// <summary>The server's command line: defaults, and every bad argument refused with its reason.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_documented_defaults()
    {
        var options = ServerCommandLine.Parse([]).Server!;
        Assert.Equal(("http://127.0.0.1:5080", "sqlite", "leaderboard.db", 100_000_000), (options.Listen, options.Database.Kind, options.Database.Target, options.MaxScore));
        // The text before the first colon becomes the kind and the rest the target, semicolon
        // included. Zero is accepted as a maximum score, though the cases below refuse it as a
        // rate.
        var postgres = ServerCommandLine.Parse(["--db", "postgres:Host=/run/pg;Database=board", "--max-score", "0", "--rate", "9"]).Server!;
        Assert.Equal(("postgres", "Host=/run/pg;Database=board", 0, 9), (postgres.Database.Kind, postgres.Database.Target, postgres.MaxScore, postgres.RatePerMinute));
    }

    /// <summary>
    /// Rows are split at spaces, so no argument here can hold one. The other load settings in a row
    /// are complete, leaving one reason for its refusal.
    /// </summary>
    [Theory]
    [InlineData("--port 5")]
    [InlineData("--listen")]
    [InlineData("--listen https://127.0.0.1:1")]
    [InlineData("--listen 127.0.0.1:5080")]
    [InlineData("--db mysql:x")]
    [InlineData("--db sqlite:")]
    [InlineData("--max-score -1")]
    [InlineData("--rate 0")]
    [InlineData("--rate 1 --rate 2")]
    [InlineData("--clients 5")]
    [InlineData("--load http://127.0.0.1:1 --clients 1001 --seconds 1")]
    [InlineData("--load http://127.0.0.1:1 --clients 1 --seconds 601")]
    [InlineData("--load http://127.0.0.1:1 --seconds 1")]
    [InlineData("--load ftp://127.0.0.1:1 --clients 1 --seconds 1")]
    [InlineData("--load http://127.0.0.1:1 --clients 1 --seconds 1 --leaderboard a/b")]
    [InlineData("--load http://127.0.0.1:1 --clients 1 --seconds 1 --db sqlite:x")]
    public void Bad_arguments_are_refused(string line) =>
        Assert.Throws<UsageException>(() => ServerCommandLine.Parse(line.Split(' ')));
}
