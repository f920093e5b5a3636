using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Hosting;

/// <summary>How a server runs: where it listens, its database and its limits.</summary>
internal sealed record ServerOptions
{
    public const string DefaultListen = "http://127.0.0.1:5080";
    public const int DefaultMaxScore = 100_000_000;
    public const int DefaultRatePerMinute = 600;

    public string Listen { get; init; } = DefaultListen;
    public DatabaseSetting Database { get; init; } = DatabaseSetting.Default;

    /// <summary>The highest score accepted; above it a submission is refused with 400.</summary>
    public int MaxScore { get; init; } = DefaultMaxScore;

    /// <summary>Requests a client address may make per minute before it gets 429.</summary>
    public int RatePerMinute { get; init; } = DefaultRatePerMinute;

    /// <summary>The clock that stamps when a best was reached; tests hold it still to make ties.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>False keeps the console quiet (tests); the request log still reaches <see cref="LogProvider"/>.</summary>
    public bool ConsoleLog { get; init; } = true;

    /// <summary>Another place the log goes to, as well as the console.</summary>
    public ILoggerProvider? LogProvider { get; init; }

    /// <summary>Microseconds since 1970 by <see cref="Clock"/>.</summary>
    public long NowMicroseconds() => (Clock.GetUtcNow() - DateTimeOffset.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;
}
