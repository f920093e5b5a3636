using System.Diagnostics;
using System.Text;

namespace SirenRush.Engine.Tests;

/// <summary>Finds, builds when needed, and runs the tests/PrefsSoak child process.</summary>
static class PreferenceSoakChild
{
    static readonly Lazy<string> dll = new(FindOrBuild, LazyThreadSafetyMode.ExecutionAndPublication);

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Path of PrefsSoak.dll, built with the same configuration as these tests.</summary>
    public static string Locate() => dll.Value;

    /// <summary>
    /// Starts the child on <paramref name="store"/>, kills it <paramref name="delayMs"/> after it
    /// reports it started (or, with <paramref name="afterFirstSave"/>, after it reports its first save),
    /// and returns everything it printed.
    /// </summary>
    public static string RunAndKill(string childDll, string store, int delayMs, bool afterFirstSave = false)
    {
        var info = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(childDll);
        info.ArgumentList.Add(store);

        using var p = Process.Start(info)!;
        var errors = new StringBuilder();
        p.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        try
        {
            var first = NextLine(p, errors);
            if (first != "started")
                throw new InvalidOperationException($"PrefsSoak did not start: '{first}' {errors}");
            var seen = new StringBuilder();
            while (afterFirstSave)
            {
                var line = NextLine(p, errors) ?? throw new InvalidOperationException("PrefsSoak ended before its first save " + errors);
                seen.AppendLine(line);
                if (line.StartsWith("saved ", StringComparison.Ordinal)) break;
            }
            Thread.Sleep(delayMs);
            p.Kill(); // SIGKILL: no finalizers, no flush, no Dispose
            var rest = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0) throw new InvalidOperationException("PrefsSoak ended on its own before the kill");
            return seen + rest;
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
    }

    // A child that hangs before the line awaited fails the test rather than the whole run.
    static string? NextLine(Process p, StringBuilder errors)
    {
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromMinutes(2)))
            throw new InvalidOperationException("PrefsSoak printed nothing for two minutes " + errors);
        return line.Result;
    }

    static string FindOrBuild()
    {
        // The tests run from <root>/tests/Engine.Tests/bin/<configuration>/<framework>/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "SirenRush.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("SirenRush.slnx not found above " + here.FullName);

        var project = Path.Combine(root.FullName, "tests", "PrefsSoak", "PrefsSoak.csproj");
        var outputDir = Path.Combine(root.FullName, "tests", "PrefsSoak", "bin", configuration, framework);
        var childDll = Path.Combine(outputDir, "PrefsSoak.dll");
        // A solution build makes it alongside these tests; a build of this project alone does not.
        if (!SameBytes(Path.Combine(outputDir, "SirenRush.Engine.dll"), Path.Combine(here.FullName, "SirenRush.Engine.dll")))
            Build(project, configuration);
        if (!File.Exists(childDll)) throw new InvalidOperationException("PrefsSoak build produced no " + childDll);
        return childDll;
    }

    static void Build(string project, string configuration)
    {
        var info = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "build", project, "-c", configuration, "-nologo", "-v:q" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var log = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5))) p.Kill();
        if (p.ExitCode != 0) throw new InvalidOperationException($"building PrefsSoak failed:\n{log}\n{err.Result}");
    }

    static bool SameBytes(string a, string b) =>
        File.Exists(a) && File.Exists(b) && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
}
