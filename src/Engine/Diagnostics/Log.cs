using System.Text;

namespace SirenRush.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's log: lines go to the console and, once <see cref="OpenFile"/> has been called,
/// to one file per run under the data folder's logs/. Thread-safe; the game's own lines are
/// written exactly as the game words them.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static long fileCharacters;
    static int errorCount;

    /// <summary>Lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Error lines logged since start (or the last <see cref="ResetErrorCount"/>).</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    /// <summary>Raised for every line, after it is written; tests listen here.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void ResetErrorCount() => Interlocked.Exchange(ref errorCount, 0);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Longest line kept, in characters; the rest is cut.</summary>
    public const int MaxLineLength = 8192;

    /// <summary>Characters one run's file may take; past it the file gets one last line and no more.</summary>
    public const long MaxFileCharacters = 50L * 1024 * 1024;

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref errorCount);
        if (message.Length > MaxLineLength) message = string.Concat(message.AsSpan(0, MaxLineLength), " …");
        lock (gate)
        {
            // The log never takes the game down: a full disk or a closed console only loses lines.
            if (level >= ConsoleLevel)
            {
                try
                {
                    var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
                    w.WriteLine(Prefix(level) + message);
                }
                catch (IOException) { }
            }
            if (file != null) WriteToFile(level, message);
        }
        LineWritten?.Invoke(level, message);
    }

    static void WriteToFile(LogLevel level, string message)
    {
        try
        {
            if (fileCharacters + message.Length > MaxFileCharacters)
            {
                file!.WriteLine("[warn] the log of this run is full; later lines go to the console only");
                file.Dispose();
                file = null;
                return;
            }
            fileCharacters += message.Length + 24;
            file!.Write(DateTime.Now.ToString("HH:mm:ss.fff "));
            file.Write(Prefix(level));
            file.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // The disk is full or gone: stop writing the file, keep the game running.
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
        }
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warn] ",
        _ => "[error] ",
    };

    /// <summary>
    /// Starts this run's log file in <paramref name="logsFolder"/> and keeps only the newest
    /// <paramref name="keep"/> files there.
    /// </summary>
    public static void OpenFile(string logsFolder, int keep = 5)
    {
        try
        {
            Directory.CreateDirectory(logsFolder);
            var name = "run-" + DateTime.Now.ToString("yyyyMMdd-HHmmss") + "-" + Environment.ProcessId + ".log";
            var stream = new FileStream(Path.Combine(logsFolder, name), FileMode.Create, FileAccess.Write, FileShare.Read);
            lock (gate)
            {
                file?.Dispose();
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                fileCharacters = 0;
            }
            var old = new DirectoryInfo(logsFolder).GetFiles("run-*.log");
            Array.Sort(old, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
            for (int i = keep; i < old.Length; i++)
            {
                try { old[i].Delete(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, "log file not available: " + e.Message);
        }
    }

    /// <summary>Closes the log file; later lines go to the console only.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
        }
    }
}
