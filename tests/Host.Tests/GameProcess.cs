using System.Diagnostics;
using System.Text;

namespace SirenRush.Host.Tests;

/// <summary>
/// Runs the real executable (SirenRush.dll beside these tests) as a child process, as this user or as one
/// without privileges: as root, file modes deny nothing, so the child drops to "nobody" to meet them.
/// </summary>
static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "SirenRush.dll");

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>True when this process runs as root, so a child must drop its privileges to be refused anything.</summary>
    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>The start of a child running the game with <paramref name="args"/>; output redirected.</summary>
    public static ProcessStartInfo Info(bool unprivileged, params string[] args)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (unprivileged && IsRoot)
        {
            info.FileName = "runuser";
            foreach (var a in new[] { "-u", "nobody", "--", Dotnet }) info.ArgumentList.Add(a);
            // Nobody's home does not exist; the host needs none, but keep it from looking.
            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        else info.FileName = Dotnet;
        info.ArgumentList.Add(unprivileged && IsRoot ? ReachableDll.Value : Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    // A checkout inside a folder only root may enter (a mktemp folder, root's home) keeps the game from an
    // unprivileged child: it then runs a copy of the programs in a folder anyone may read.
    static readonly Lazy<string> ReachableDll = new(() =>
    {
        if (OperatingSystem.IsWindows() || Reachable(AppContext.BaseDirectory)) return Dll;
        var copy = Path.Combine(Path.GetTempPath(), "sirenrush-programs-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in Directory.EnumerateDirectories(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, dir)));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file)));
        const UnixFileMode Open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(copy, Open);
        foreach (var dir in Directory.EnumerateDirectories(copy, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(dir, Open);
        foreach (var file in Directory.EnumerateFiles(copy, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(file, File.GetUnixFileMode(file) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(copy, true); }
            catch (IOException) { }
        };
        return Path.Combine(copy, "SirenRush.dll");
    });

    /// <summary>Every folder from the root down to <paramref name="dir"/> may be entered by anyone.</summary>
    static bool Reachable(string dir)
    {
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
            if ((d.UnixFileMode & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }

    /// <summary>Runs the child to its end: exit code, standard output and standard error.</summary>
    public static (int code, string output, string errors) Run(bool unprivileged, params string[] args)
    {
        using var p = Process.Start(Info(unprivileged, args))!;
        var errors = new StringBuilder();
        p.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the game did not end: " + string.Join(' ', args));
        }
        p.WaitForExit();
        lock (errors) return (p.ExitCode, output, errors.ToString());
    }
}
