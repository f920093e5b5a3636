/*
 * Starts a program with its arguments, waits for it to end and returns its standard output
 * followed by its standard error.
 */
using System.Diagnostics;

namespace SirenRush.Leaderboard.Tests;

/// <summary>Runs a command to its end; a non-zero exit throws with what it printed.</summary>
public static class ProcessRunner
{
    public static async Task<string> RunAsync(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + program);
        // Both streams are read while the process runs. If one were left unread, a talkative
        // program would block on a full pipe and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        var printed = await output + await errors;
        if (process.ExitCode != 0)
            throw new InvalidOperationException(program + " " + string.Join(' ', arguments) + " exited with " + process.ExitCode + ":\n" + printed);
        return printed;
    }
}
