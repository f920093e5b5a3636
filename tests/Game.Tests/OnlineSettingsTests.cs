/*
 * Checks how online settings are read from a settings file: what is accepted, what is left out and
 * what is logged. Most cases build a SettingsFile in memory, pass it to OnlineSettings.Of and
 * compare the resulting properties with the lines the world logged. The last test goes one step
 * further and lets InternetManager run on a partly bad file, counting the routines it starts.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The online identifiers and links come only from the settings file, checked once as they are read.</summary>
[Collection("Game")]
public class OnlineSettingsTests
{
    static int SettingsLines(TestWorld world) => world.Lines.Count(l => l.Text.StartsWith("settings", StringComparison.Ordinal));

    [Fact]
    public void A_missing_file_leaves_every_service_out_with_one_log_line()
    {
        using var world = new TestWorld();
        // The fresh Guid makes a path at which no file exists, so Load meets a missing file.
        var file = SettingsFile.Load(Path.Combine(Path.GetTempPath(), "sirenrush-none-" + Guid.NewGuid().ToString("N") + ".json"));
        var online = OnlineSettings.Of(file);

        // A second call for the same file returns the same object, which is why the checks, and
        // their log line, happen once.
        Assert.Same(online, OnlineSettings.Of(file));
        Assert.Null(online.Probe1);
        Assert.Null(online.LeaderboardServer);
        Assert.Null(online.SupportAddress);
        Assert.Equal(OnlineSettings.DefaultTimeoutSeconds, online.RequestTimeoutSeconds);
        var line = Assert.Single(world.Lines, l => l.Text.StartsWith("settings", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line.Text);
    }

    [Theory]
    [InlineData("connectivity.probe1", "ftp://example.com/")]
    [InlineData("connectivity.probe2", "sirenrush.example")]
    [InlineData("connectivity.probe3", "/index.html")]
    [InlineData("connectivity.probe1", "javascript:alert(1)")]
    [InlineData("maker.privacyPage", "file:///etc/passwd")]
    [InlineData("maker.social.youtube", "http://")]
    [InlineData("maker.supportAddress", "support@sirenrush.example?bcc=everyone@example.com")]
    [InlineData("maker.supportAddress", "no address")]
    [InlineData("net.timeoutSeconds", "-3")]
    public void A_bad_value_is_left_out_with_one_line_naming_its_key(string key, string value)
    {
        using var world = new TestWorld();
        var file = SettingsFile.Empty();
        // Good values go in first and the bad one last. When the key is one of these two, the bad
        // value replaces the good one, so exactly one setting is bad in each case.
        file.Set("connectivity.probe1", "https://example.com/");
        file.Set("maker.supportAddress", "support@sirenrush.example");
        file.Set(key, value);

        var online = OnlineSettings.Of(file);
        OnlineSettings.Of(file);

        var line = Assert.Single(world.Lines, l => l.Text.StartsWith("settings", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(key, line.Text);
        // In the timeout case the value could not appear among these texts anyway; there the next
        // assertion does the work, expecting the default instead of -3.
        Assert.DoesNotContain(value, new[] { online.Probe1, online.Probe2, online.Probe3, online.PrivacyPage, online.YouTubePage, online.SupportAddress });
        Assert.Equal(OnlineSettings.DefaultTimeoutSeconds, online.RequestTimeoutSeconds);
    }

    [Fact]
    public void A_probe_with_a_bad_address_stays_offline_while_the_good_ones_run()
    {
        using var world = new TestWorld();
        var file = SettingsFile.Empty();
        file.Set("connectivity.probe1", "gopher://example.com/");
        file.Set("connectivity.probe3", "http://127.0.0.1:9/");
        world.Engine.Settings = file;
        world.Engine.Web.Offline = true;
        world.Add<InternetManager>();
        world.Step(3);

        // Probe 2 has no entry at all and adds no line; only the gopher address is reported.
        Assert.Equal(1, SettingsLines(world));
        // Only probe 3 has an address: one routine, asking again and again.
        Assert.Equal(1, world.Engine.Routines.Count);
    }
}
