/*
 * Turns the argument list into a help request, ServerOptions or LoadOptions without contacting
 * anything. Parse gathers flag and value pairs into a dictionary as plain text, then the presence
 * of --load decides whether LoadFrom or ServerFrom interprets them. Each of those two refuses the
 * flags that belong to the other before it reads its own. Input they reject leaves as a
 * UsageException, which Main turns into the message, the usage and exit code 2.
 */
using System.Globalization;
using SirenRush.Leaderboard.Api;
using SirenRush.Leaderboard.Load;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Hosting;

/// <summary>Reads the server's and the load command's options.</summary>
internal static class ServerCommandLine
{
    public const string Usage = """
        usage: SirenRush.Leaderboard [--listen URL] [--db sqlite:FILE | --db postgres:CONNECTION]
                                     [--max-score N] [--rate N]
               SirenRush.Leaderboard --load URL[,URL...] --clients N --seconds S [--leaderboard ID]

          --listen URL      where to listen (default http://127.0.0.1:5080; port 0 picks a free port)
          --db SETTING      sqlite:FILE (default sqlite:leaderboard.db) or postgres:CONNECTION (an Npgsql
                            connection string; keep passwords in PGPASSWORD or a passfile, not here)
          --max-score N     highest score accepted (default 100000000)
          --rate N          requests per minute per client address (default 600)
          --load URLS       run simulated players against these servers (loopback addresses only)
          --clients N       simulated players, 1 to 1000
          --seconds S       how long they submit, 1 to 600
          --leaderboard ID  the board they play on (default: a new one per run)
        """;

    /// <summary>
    /// An empty list is valid and gives a server with its default options. Since values are read
    /// only after the whole list is collected, the order of the flags does not matter.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Help wins as soon as it is reached in flag position: "--rate x --help" shows the
            // usage although x is no number, while "--db --help" takes --help as the database
            // value.
            if (flag is "--help" or "-h") return new ParsedCommandLine(true, null, null);
            if (flag is not ("--listen" or "--db" or "--max-score" or "--rate" or "--load" or "--clients" or "--seconds" or "--leaderboard"))
                throw new UsageException("unknown argument " + flag);
            if (i + 1 >= args.Count) throw new UsageException(flag + " wants a value");
            // The ++i consumes the value so that the loop's own i++ lands on the next flag. TryAdd
            // refuses a repeated flag, where the indexer would let the last one win.
            if (!values.TryAdd(flag, args[++i])) throw new UsageException(flag + " given twice");
        }
        return values.ContainsKey("--load") ? new ParsedCommandLine(false, null, LoadFrom(values)) : new ParsedCommandLine(false, ServerFrom(values), null);
    }

    static ServerOptions ServerFrom(Dictionary<string, string> values)
    {
        foreach (var loadOnly in new[] { "--clients", "--seconds", "--leaderboard" })
            if (values.ContainsKey(loadOnly)) throw new UsageException(loadOnly + " belongs to --load");
        var options = new ServerOptions();
        if (values.TryGetValue("--listen", out var listen))
        {
            if (!Uri.TryCreate(listen, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || uri.AbsolutePath != "/")
                throw new UsageException("--listen wants an http://HOST:PORT address");
            options = options with { Listen = listen };
        }
        // The throw runs only when Parse returns null, and by then error holds the reason.
        if (values.TryGetValue("--db", out var db))
            options = options with { Database = DatabaseSetting.Parse(db, out var error) ?? throw new UsageException(error) };
        // Zero is a legal maximum score, whereas --rate must be at least 1.
        if (values.TryGetValue("--max-score", out var maxScore))
            options = options with { MaxScore = Number("--max-score", maxScore, 0, int.MaxValue) };
        if (values.TryGetValue("--rate", out var rate))
            options = options with { RatePerMinute = Number("--rate", rate, 1, int.MaxValue) };
        return options;
    }

    static LoadOptions LoadFrom(Dictionary<string, string> values)
    {
        foreach (var serverOnly in new[] { "--listen", "--db", "--max-score", "--rate" })
            if (values.ContainsKey(serverOnly)) throw new UsageException(serverOnly + " is a server option, not one of --load");
        if (!values.TryGetValue("--clients", out var clients)) throw new UsageException("--load wants --clients N");
        if (!values.TryGetValue("--seconds", out var seconds)) throw new UsageException("--load wants --seconds S");
        var targets = new List<Uri>();
        // Empty parts are dropped, so "a, ,b" gives two parts and "," gives none, which the count
        // check below turns into an error.
        foreach (var part in values["--load"].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Uri.TryCreate(part, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new UsageException("--load wants http(s) addresses, not " + part);
            targets.Add(uri);
        }
        if (targets.Count == 0) throw new UsageException("--load wants at least one address");
        // Without an id the board is "load-" plus 12 characters, so separate runs do not mix their
        // scores; the recount relies on that.
        var board = values.TryGetValue("--leaderboard", out var id) ? id : "load-" + Tokens.NewPlayerId()[..12];
        if (!LeaderboardIds.IsValid(board)) throw new UsageException("--leaderboard wants 1 to 64 of A-Z a-z 0-9 _ . -");
        return new LoadOptions(targets, Number("--clients", clients, 1, LoadOptions.MaxClients), Number("--seconds", seconds, 1, LoadOptions.MaxSeconds), board);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1", "+5", " 5" and "1,000" fail. A number too
    /// large for int fails to parse as well and gets the same range message.
    /// </summary>
    static int Number(string flag, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new UsageException(flag + " wants a whole number from " + min + " to " + max);
}
