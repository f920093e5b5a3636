/*
 * Tests online settings at both ends: the settings.json beside the built tests must load without a
 * logged complaint and fill each string property, and a headless game must take its probe
 * addresses from a file given on the command line. The second test points the probes at a loopback
 * server, runs the game in this process, and reads the outcome from the JSON report. Both run in
 * the serial "Game" collection, since they touch process-wide state.
 */
using System.Reflection;
using System.Text.Json;
using SirenRush.Engine;
using SirenRush.Game;
using SirenRush.TestKit;

namespace SirenRush.Host.Tests;

/// <summary>The settings file shipped with the game, and a game that reads its addresses from a file.</summary>
[Collection("Game")]
public class OnlineSettingsFileTests
{
    [Fact]
    public void The_shipped_file_gives_every_identifier_and_link_and_every_address_passes()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "settings.json");
        var lines = new List<string>();
        // The fuzz tests beside this one read broken files of their own.
        void Listen(LogLevel level, string line)
        {
            // Log lines can come from other threads, so the list is locked for each addition.
            if (line.StartsWith("settings: ", StringComparison.Ordinal) || line.Contains(path, StringComparison.Ordinal)) lock (lines) lines.Add(line);
        }
        Log.LineWritten += Listen;
        OnlineSettings online;
        try { online = OnlineSettings.Of(SettingsFile.Load(path)); }
        finally { Log.LineWritten -= Listen; }

        Assert.Empty(lines);
        // Reflection brings a string property added later under this check by itself. Null is what
        // fails; an empty string passes.
        foreach (var p in typeof(OnlineSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.PropertyType == typeof(string)) Assert.False(p.GetValue(online) == null, p.Name + " is not in the shipped settings.json");
        Assert.Equal("main", online.RatingStore);
    }

    [Fact]
    public void A_menu_game_with_every_address_at_a_server_here_reports_itself_online()
    {
        using var server = new LoopbackServer();
        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-online-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var settings = Path.Combine(dir, "settings.json");
            File.WriteAllText(settings, "{ \"connectivity\": { \"probe1\": \"" + server.Url + "\", \"probe2\": \"" + server.Url + "\", \"probe3\": \""
                + server.Url + "\" } }");
            var report = Path.Combine(dir, "report.json");
            // Headless frames wait for an answer that is out, so the probes answer within the first seconds of play.
            Assert.Equal(0, GameLauncher.Run(CommandLine.Parse(["--headless", "--data-dir", Path.Combine(dir, "data"), "--settings", settings,
                "--seconds", "20", "--report", report])));

            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var flags = doc.RootElement.GetProperty("InternetManager");
            foreach (var flag in new[] { "isInternetAvailable1", "isInternetAvailable2", "isInternetAvailable3" })
                Assert.True(flags.GetProperty(flag).GetBoolean(), flag);
            // The flags alone don't show who answered; three requests, one for each probe, show
            // that the server here was asked.
            Assert.True(server.Requests >= 3);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
