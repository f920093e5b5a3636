using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace SirenRush.Leaderboard.Tests;

/// <summary>Keeps every log line of a server, so a test can wait for a line and read them all.</summary>
public sealed class LogCapture : ILoggerProvider
{
    readonly ConcurrentQueue<string> lines = new();
    readonly SemaphoreSlim added = new(0);

    public IReadOnlyList<string> Lines => lines.ToArray();

    /// <summary>Completes once at least <paramref name="count"/> lines start with <paramref name="prefix"/>.</summary>
    public async Task WaitForAsync(string prefix, int count = 1)
    {
        while (lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal)) < count)
            await added.WaitAsync();
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose() => added.Dispose();

    sealed class Logger(LogCapture capture) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            capture.lines.Enqueue(formatter(state, exception) + (exception is null ? "" : " " + exception));
            capture.added.Release();
        }
    }
}
