using System.Diagnostics;

namespace SirenRush.Host.Tests;

/// <summary>
/// The real window draws what must be there: the main screens, each in a window on a virtual display of its
/// own, checked for the colours that belong in their places (a broken renderer or an empty screen fails).
/// Needs Xvfb (CI installs it); SIRENRUSH_NO_DISPLAY_OK=1 lets a machine without it pass, and CI never sets it.
/// </summary>
public class WindowScreenshotTests
{
    enum Hue { Green, Red, Blue, Gold, White, Dark }

    sealed record Screen(string Name, string[] Args, (int X, int Y, Hue Hue)[] Marks);

    static readonly Screen[] Screens =
    [
        new("menu", ["--frames", "120"], [(640, 610, Hue.Green), (1058, 52, Hue.Gold), (640, 520, Hue.Red)]),
        new("garage", ["--show", "garage", "--frames", "150"], [(640, 300, Hue.Red), (640, 20, Hue.White)]),
        new("settings", ["--show", "settings", "--frames", "150"], [(640, 632, Hue.Blue), (640, 400, Hue.Dark)]),
        new("countdown", ["--scene", "EscapeCity01", "--seconds", "1.5"], [(640, 372, Hue.White), (800, 10, Hue.Blue)]),
        new("chase", ["--scene", "EscapeCity01", "--autoplay", "--seed", "5", "--seconds", "12"], [(600, 45, Hue.Green), (100, 620, Hue.Dark)]),
        new("game over", ["--scene", "EscapeCity01", "--show", "bust", "--seconds", "9"], [(472, 590, Hue.Green), (640, 330, Hue.Dark)]),
        new("checkpoint result", ["--scene", "EscapeCity01", "--mode", "Checkpoint", "--track", "0", "--autoplay", "--seed", "1", "--seconds", "24"],
            [(640, 275, Hue.Gold), (640, 628, Hue.Green)]),
    ];

    [Fact]
    public void The_main_screens_draw_what_belongs_in_their_places()
    {
        if (Which("Xvfb") == null)
        {
            if (Environment.GetEnvironmentVariable("SIRENRUSH_NO_DISPLAY_OK") == "1") return;
            Assert.Fail("Xvfb is needed for the window's screenshots (apt-get install xvfb), or set SIRENRUSH_NO_DISPLAY_OK=1 on a machine without one");
        }
        var root = Directory.CreateTempSubdirectory("sirenrush-shots-").FullName;
        try
        {
            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            Parallel.ForEach(Screens, new ParallelOptions { MaxDegreeOfParallelism = 4 }, screen =>
            {
                var dir = Path.Combine(root, screen.Name.Replace(' ', '-'));
                // Once more on a miss: a window run on a machine under heavy load can land a moment off. A broken
                // renderer or an empty screen misses both times.
                var problem = Shoot(screen, dir + "-1");
                if (problem != null && Shoot(screen, dir + "-2") is { } again)
                    failures.Add(screen.Name + ": " + problem + "; again: " + again);
            });
            Assert.True(failures.IsEmpty, string.Join("\n", failures));
        }
        finally { Directory.Delete(root, true); }
    }

    static string? Shoot(Screen screen, string dir)
    {
        Directory.CreateDirectory(dir);
        var data = Path.Combine(dir, "data");
        using (var store = SirenRush.Engine.PreferenceStore.Open(Path.Combine(data, PrefsCommand.StoreFileName)))
        {
            // A fresh profile's first-start popups and tutorials would cover the screens.
            store.SetInt("ShowTutorial", 0);
            store.SetInt("ShowTutorialCheckpoint", 0);
            store.SetInt("GameVersion", 1);
            store.SetInt("PushPermission", 0);
            store.Save();
        }
        // A damaged record of compiled methods from an earlier run is ignored, and this run's replaces it.
        var profile = Path.Combine(data, "cache", GameLauncher.CompilerProfileFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        byte[] damaged = [.. "not a profile"u8, .. new byte[300]];
        File.WriteAllBytes(profile, damaged);
        var png = Path.Combine(dir, "shot.png");
        using var display = VirtualDisplay.Start();
        var info = GameProcess.Info(false, ["--data-dir", data, "--offline", .. screen.Args, "--screenshot", png]);
        info.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(info)!;
        game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEnd();
        if (!game.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            game.Kill(entireProcessTree: true);
            return "the game did not end";
        }
        if (game.ExitCode != 0) return "exit " + game.ExitCode;
        if (!File.Exists(png)) return "no screenshot";
        if (File.Exists(profile) && File.ReadAllBytes(profile).AsSpan().SequenceEqual(damaged)) return "the damaged compiler profile was kept";
        var image = PngImage.Read(png);
        if (image.Width != 1280 || image.Height != 720) return "a " + image.Width + "×" + image.Height + " picture";
        if (Blank(image)) return "a blank picture";
        foreach (var (x, y, hue) in screen.Marks)
            if (!Near(image, x, y, hue)) return "no " + hue + " near " + x + "," + y;
        return null;
    }

    // Somewhere within 16 pixels: the checks are of what is there, not of exact placing.
    static bool Near(PngImage image, int cx, int cy, Hue hue)
    {
        for (int y = Math.Max(0, cy - 16); y <= Math.Min(image.Height - 1, cy + 16); y += 2)
            for (int x = Math.Max(0, cx - 16); x <= Math.Min(image.Width - 1, cx + 16); x += 2)
                if (Is(image[x, y], hue)) return true;
        return false;
    }

    static bool Is((byte R, byte G, byte B) c, Hue hue) => hue switch
    {
        Hue.Green => c.G > 120 && c.G > c.R + 40 && c.G > c.B + 20,
        Hue.Red => c.R > 150 && c.G < 110 && c.B < 110,
        Hue.Blue => c.B > 150 && c.B > c.R + 50,
        Hue.Gold => c.R > 180 && c.G > 130 && c.B < 110,
        Hue.White => c.R > 220 && c.G > 220 && c.B > 220,
        _ => c.R < 60 && c.G < 70 && c.B < 90,
    };

    static bool Blank(PngImage image)
    {
        var first = image[0, 0];
        for (int y = 0; y < image.Height; y += 7)
            for (int x = 0; x < image.Width; x += 7)
                if (image[x, y] != first) return false;
        return true;
    }

    static string? Which(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return Path.Combine(dir, program);
        return null;
    }

    /// <summary>An Xvfb server of its own; it names its display once it is ready to take clients.</summary>
    sealed class VirtualDisplay : IDisposable
    {
        readonly Process server;

        VirtualDisplay(Process server, string name)
        {
            this.server = server;
            Name = name;
        }

        public string Name { get; }

        public static VirtualDisplay Start()
        {
            var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            p.StandardError.ReadToEndAsync();
            var number = p.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                p.Kill();
                throw new InvalidOperationException("Xvfb named no display");
            }
            return new VirtualDisplay(p, ":" + number.Trim());
        }

        public void Dispose()
        {
            try { server.Kill(); server.WaitForExit(); }
            catch (InvalidOperationException) { }
            server.Dispose();
        }
    }
}
