/*
 * Loads settings files that are missing, malformed or wrongly typed and checks that reads fall
 * back to the caller's default. Each test writes its own temporary file, loads it through
 * SettingsFile.Load and deletes it in a finally block. The first test also listens to the static
 * Log.LineWritten event, which tests running beside it share, so its handler must filter lines and
 * be removed afterwards.
 */
namespace SirenRush.Engine.Tests;

/// <summary>The settings file never stops the game: a bad one gives the defaults and says so once.</summary>
public class SettingsFileTests
{
    /// <summary>
    /// In the content column null means that no file is written at all, while "deep" is a marker
    /// the body swaps for 500 nested arrays.
    /// </summary>
    [Theory]
    [InlineData(null, "settings file not found")]
    [InlineData("", "settings file could not be read")]
    [InlineData("not json at all {", "settings file could not be read")]
    [InlineData("[1, 2, 3]", "settings file is not a JSON object")]
    [InlineData("\"just a string\"", "settings file is not a JSON object")]
    [InlineData("deep", "settings file could not be read")]
    public void A_missing_or_broken_file_gives_the_defaults_and_one_warning(string? content, string warning)
    {
        // The fresh GUID keeps parallel cases off each other's file and lets Count tell its own
        // path in a warning from another test's.
        var path = Path.Combine(Path.GetTempPath(), "sirenrush-settings-" + Guid.NewGuid().ToString("N") + ".json");
        // Nested far past what the reader takes.
        if (content == "deep") content = "{ \"a\": " + new string('[', 500) + new string(']', 500) + " }";
        if (content != null) File.WriteAllText(path, content);
        int told = 0;
        void Count(LogLevel level, string line)
        {
            // Lines of other tests running beside this one name their own files.
            if (level == LogLevel.Warning && line.StartsWith(warning, StringComparison.Ordinal)
                && (!line.Contains(".json", StringComparison.Ordinal) || line.Contains(path, StringComparison.Ordinal)))
            {
                Assert.DoesNotContain('\n', line);
                // Interlocked because a test on another thread may raise the shared event while
                // this one is counting.
                Interlocked.Increment(ref told);
            }
        }
        Log.LineWritten += Count;
        try
        {
            var s = SettingsFile.Load(path);
            Assert.Equal(7, s.GetInt("Ads.Fill", 7));
            Assert.Equal("x", s.Get("Links.Store", "x"));
        }
        finally
        {
            Log.LineWritten -= Count;
            File.Delete(path);
        }
        // Counted after Load and both reads, so falling back to a default must not add a second
        // matching warning.
        Assert.Equal(1, told);
    }

    [Fact]
    public void Values_of_the_wrong_type_read_as_the_defaults()
    {
        var path = Path.Combine(Path.GetTempPath(), "sirenrush-settings-" + Guid.NewGuid().ToString("N") + ".json");
        // Id is the one well-typed value: reading it back proves that the file was parsed and the
        // other defaults were chosen value by value.
        File.WriteAllText(path, """{ "Ads": { "Fill": "lots", "TestMode": 3, "Units": [1, 2], "Id": "abc-123" } }""");
        try
        {
            var s = SettingsFile.Load(path);
            Assert.Equal(5, s.GetInt("Ads.Fill", 5));
            Assert.True(s.GetBool("Ads.TestMode", true));
            Assert.Equal("none", s.Get("Ads.Units", "none"));
            Assert.Equal("abc-123", s.Get("Ads.Id"));
        }
        finally { File.Delete(path); }
    }
}
