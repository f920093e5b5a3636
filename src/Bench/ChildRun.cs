using System.Diagnostics;
using System.Reflection;

namespace SirenRush.Bench;

/// <summary>Runs this executable again as a child process with other arguments, so a figure starts from a fresh process.</summary>
public static class ChildRun
{
    /// <summary>
    /// Starts the child and reads its standard output to the end; <paramref name="onLine"/> sees each line with the
    /// milliseconds since the start. Returns the whole output.
    /// </summary>
    public static string Run(IReadOnlyList<string> args, Action<string, double>? onLine = null)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var exe = Environment.ProcessPath!;
        // Run through the dotnet host: the entry assembly is the first argument.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        info.FileName = exe;
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        var all = new System.Text.StringBuilder();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            onLine?.Invoke(line, clock.Elapsed.TotalMilliseconds);
            all.AppendLine(line);
        }
        child.WaitForExit();
        return all.ToString();
    }
}
