/*
 * Checks the command line at three depths: CommandLine.Parse alone, the commands and GameLauncher
 * run inside the test process, and one real child process for the case without a display. Tests
 * that need a folder make up a unique temporary path and delete it in a finally block. The Prefs
 * helper runs a prefs command on such a folder, which lets tests of the launcher look at what a
 * run left in the store. Several tests change static state, such as the console writers, the log
 * event or the game's fields, and put it back, since later tests in the process share it.
 */
using System.Text.Json;

namespace SirenRush.Host.Tests;

/// <summary>The executable's command line: flags, the prefs commands and the report.</summary>
[Collection("Game")]
public class CommandLineTests
{
    /// <summary>
    /// Refusal can depend on the command: --police 30 is refused here without bench, while bench
    /// --police 100 is accepted in the next test. Language codes are matched by case, so EN is
    /// refused though en exists.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "-3")]
    [InlineData("--track", "10")]
    [InlineData("--seed", "1.5")]
    [InlineData("--car", "10")]
    [InlineData("--car", "999")]
    [InlineData("--mode", "NoSuchMode")]
    [InlineData("--language", "klingon")]
    [InlineData("--language", "EN")]
    [InlineData("--notification", "day2present")]
    [InlineData("--notification")]
    [InlineData("stray")]
    [InlineData("prefs")]
    [InlineData("prefs", "get")]
    [InlineData("prefs", "set", "Key", "bool", "1")]
    [InlineData("prefs", "frobnicate")]
    [InlineData("sounds")]
    [InlineData("sounds", "--out")]
    [InlineData("--police", "30")]
    [InlineData("bench", "--police", "-1")]
    [InlineData("bench", "--plain")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        // Assert.Throws wants exactly this type, so a FormatException or OverflowException leaking
        // out of the number parsing fails the test.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Flags_are_read_into_the_options()
    {
        // Parsing starts nothing, so a scene and a report file can be named freely here. The seed
        // -7 also shows that a value may begin with a minus without being taken for a flag.
        var o = CommandLine.Parse(new[] { "--headless", "--frames", "120", "--seconds", "2.5", "--scene", "EscapeCity01", "--mode", "Checkpoint", "--track", "3", "--car", "2", "--seed", "-7", "--report", "r.json", "--autoplay" });
        Assert.True(o.Headless && o.Autoplay);
        Assert.Equal((120L, 2.5, "EscapeCity01", "Checkpoint", 3, 2, -7, "r.json"), (o.Frames!.Value, o.Seconds!.Value, o.Scene, o.Mode, o.Track!.Value, o.Car!.Value, o.Seed, o.ReportFile));
        // With no command word the command is play.
        Assert.Equal("play", o.Command);
        // Giving a track does not switch the track browser on; that takes its own flag.
        Assert.False(o.TrackBrowser);
        Assert.True(CommandLine.Parse(new[] { "--track-browser", "--track", "4" }).TrackBrowser);
        var started = CommandLine.Parse(new[] { "--notification", "day3present", "--show", "invite" });
        Assert.Equal(("day3present", "invite"), (started.Notification, started.Show));
        var bench = CommandLine.Parse(new[] { "bench", "--police", "100", "--minutes", "2", "--game-only" });
        Assert.Equal(("bench", 100, 2, true), (bench.Command, bench.Police!.Value, bench.Minutes!.Value, bench.GameOnly));
    }

    /// <summary>
    /// Parses and runs one prefs command on the given folder and returns its exit code with both
    /// texts. A UsageException from the command becomes code 2; one from the parser is not caught,
    /// so a wrongly written call in a test shows up as an error.
    /// </summary>
    static (int code, string output, string errors) Prefs(string dir, params string[] args)
    {
        var o = CommandLine.Parse(new[] { "prefs" }.Concat(args).Concat(new[] { "--data-dir", dir }).ToArray());
        var outText = new StringWriter();
        var errText = new StringWriter();
        int code;
        try { code = PrefsCommand.Run(o, outText, errText); }
        catch (UsageException) { code = 2; }
        return (code, outText.ToString(), errText.ToString());
    }

    /// <summary>
    /// The steps build on each other: the refused values come after good ones for the same keys, so
    /// the later reads also prove that a refusal left the stored value alone.
    /// </summary>
    [Fact]
    public void Prefs_commands_edit_the_store_and_refuse_values_that_do_not_fit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Prefs(dir, "set", "TotalCurrency", "int", "250").code);
            Assert.Equal(0, Prefs(dir, "set", "Record", "float", "12.5").code);
            // An accented letter and a space must survive both the store and the JSON listing.
            Assert.Equal(0, Prefs(dir, "set", "SelectedCarID", "string", "Velocità 3").code);
            Assert.Equal(2, Prefs(dir, "set", "TotalCurrency", "int", "12abc").code);
            // A whole number, but above int.MaxValue, which is 2147483647.
            Assert.Equal(2, Prefs(dir, "set", "TotalCurrency", "int", "99999999999").code);
            Assert.Equal(2, Prefs(dir, "set", "Record", "float", "NaN").code);
            Assert.Equal("250", Prefs(dir, "get", "TotalCurrency").output.Trim());
            // A missing key gives 1, which a script can tell apart from the 2 of a bad value.
            Assert.Equal(1, Prefs(dir, "get", "Missing").code);

            // The listing is an object with one entry for each key, holding its type and its
            // value; numbers are JSON numbers and not strings.
            using (var doc = JsonDocument.Parse(Prefs(dir, "list").output))
            {
                var root = doc.RootElement;
                Assert.Equal("int", root.GetProperty("TotalCurrency").GetProperty("type").GetString());
                Assert.Equal(250, root.GetProperty("TotalCurrency").GetProperty("value").GetInt32());
                Assert.Equal(12.5f, root.GetProperty("Record").GetProperty("value").GetSingle());
                Assert.Equal("Velocità 3", root.GetProperty("SelectedCarID").GetProperty("value").GetString());
            }
            // The second half of the proof is the read after it: the key must then count as
            // missing.
            Assert.Equal(0, Prefs(dir, "delete", "Record").code);
            Assert.Equal(1, Prefs(dir, "get", "Record").code);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        // On other systems the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var info = GameProcess.Info(false, "--data-dir", dir, "--seconds", "1");
            // Both variables go, so that neither X11 nor Wayland can be found. Just the child's
            // environment changes, not that of the test process.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            using var p = System.Diagnostics.Process.Start(info)!;
            // Reading of the error stream starts before the output is awaited. If one pipe were
            // left unread, the child could fill it and wait forever, and so would the test.
            var errors = p.StandardError.ReadToEndAsync();
            await p.StandardOutput.ReadToEndAsync();
            await p.WaitForExitAsync();
            Assert.Equal(1, p.ExitCode);
            Assert.Contains("no display to open the window on", await errors, StringComparison.Ordinal);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_headless_run_writes_a_report_of_the_game_state()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-run-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "report.json");
        try
        {
            var o = CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--scene", "EscapeCity01", "--car", "0", "--seconds", "3", "--offline", "--report", report });
            Assert.Equal(0, GameLauncher.Run(o));
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            // Three simulated seconds at 60 frames each make 180, however long the run really
            // took.
            Assert.Equal(180, root.GetProperty("frames").GetInt32());
            Assert.Equal(3.0, root.GetProperty("simulatedSeconds").GetDouble(), 3);
            Assert.Equal(0, root.GetProperty("errors").GetInt32());
            Assert.Equal("EscapeCity01", root.GetProperty("scene").GetString());
            Assert.True(root.GetProperty("GameState").TryGetProperty("isPlaying", out _));
            // The folder is new, so level 1 and the 100 of currency below are the values of a
            // fresh profile.
            Assert.Equal(1, root.GetProperty("GameData").GetProperty("playerLVL").GetInt32());
            // The number given to --car is reported as text.
            Assert.Equal("0", root.GetProperty("GameData").GetProperty("selectedCarID").GetString());
            Assert.Equal(100, root.GetProperty("CurrencyManager").GetProperty("gameCurrency").GetInt32());
            // --offline must leave all three flags false, whatever network the test machine has.
            foreach (var flag in new[] { "isInternetAvailable1", "isInternetAvailable2", "isInternetAvailable3" })
                Assert.False(root.GetProperty("InternetManager").GetProperty(flag).GetBoolean());
            Assert.True(File.Exists(Path.Combine(dir, PrefsCommand.StoreFileName)));
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, "logs"), "run-*.log"));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void An_unknown_language_names_the_languages_there_are_and_a_known_one_is_kept_for_the_next_start()
    {
        // The message must list the choices, so that the player can correct the flag without
        // looking elsewhere.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--language", "pt"]));
        Assert.Contains("en, it, es, de, fr", e.Message, StringComparison.Ordinal);

        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Two frames are enough: the choice has to be in the store once the run has ended.
            Assert.Equal(0, GameLauncher.Run(CommandLine.Parse(["--headless", "--data-dir", dir, "--frames", "2", "--language", "de"])));
            Assert.Equal("de", Prefs(dir, "get", "Language").output.Trim());
            // Started again without the flag: still German.
            Assert.Equal(0, GameLauncher.Run(CommandLine.Parse(["--headless", "--data-dir", dir, "--frames", "2"])));
            // Shows that a start without the flag does not put a default over the stored choice.
            Assert.Equal("de", Prefs(dir, "get", "Language").output.Trim());
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void The_ui_scale_flag_takes_75_to_150_and_is_kept_for_the_next_start()
    {
        // The lower bound itself is accepted.
        Assert.Equal(75, CommandLine.Parse(["--ui-scale", "75"]).UIScale);
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--ui-scale", "200"]));
        Assert.Contains("75 to 150", e.Message, StringComparison.Ordinal);

        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-uiscale-" + Guid.NewGuid().ToString("N"));
        try
        {
            // 130 is a value from inside the range; the second start below omits the flag and must
            // leave it stored.
            Assert.Equal(0, GameLauncher.Run(CommandLine.Parse(["--headless", "--offline", "--data-dir", dir, "--frames", "2", "--ui-scale", "130"])));
            Assert.Equal("130", Prefs(dir, "get", "UIScale").output.Trim());
            Assert.Equal(0, GameLauncher.Run(CommandLine.Parse(["--headless", "--offline", "--data-dir", dir, "--frames", "2"])));
            Assert.Equal("130", Prefs(dir, "get", "UIScale").output.Trim());
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_report_of_numbers_that_are_not_numbers_is_still_valid_json()
    {
        var file = Path.Combine(Path.GetTempPath(), "sirenrush-report-" + Guid.NewGuid().ToString("N") + ".json");
        // These are static fields, so their values are kept here and put back at the end for the
        // tests that follow.
        float time = SirenRush.Game.GameState.survivalTime, best = SirenRush.Game.GameData.escapeCity01CTTimes[0];
        try
        {
            SirenRush.Game.GameState.survivalTime = float.NaN;
            SirenRush.Game.GameData.escapeCity01CTTimes[0] = float.PositiveInfinity;
            // Writes the report directly with a new engine, without playing a game; the figures
            // come from the static fields set above.
            GameReport.Write(file, new SirenRush.Engine.GameEngine(), 0);
            // JSON has no NaN or Infinity, and the parser throws on a bare one. Both must
            // therefore arrive as null, in a plain field as well as inside an array.
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("GameState").GetProperty("survivalTime").ValueKind);
            Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("GameData").GetProperty("escapeCity01CTTimes")[0].ValueKind);
        }
        finally
        {
            SirenRush.Game.GameState.survivalTime = time;
            SirenRush.Game.GameData.escapeCity01CTTimes[0] = best;
            File.Delete(file);
        }
    }

    [Fact]
    public void A_data_folder_that_is_a_file_or_a_report_that_cannot_be_written_is_refused_before_the_game_runs()
    {
        var root = Path.Combine(Path.GetTempPath(), "sirenrush-paths-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var aFile = Path.Combine(root, "not-a-folder");
            File.WriteAllText(aFile, "x");
            // The parser accepts the path; the refusal comes from the launcher, which must name
            // the flag at fault.
            var e = Assert.Throws<UsageException>(() => GameLauncher.Run(CommandLine.Parse(["--headless", "--frames", "1", "--data-dir", aFile])));
            Assert.Contains("--data-dir", e.Message);

            // The report's folder would have to be made inside a file.
            var report = Path.Combine(aFile, "r.json");
            // The data folder is a good one this time, so that nothing but the report path can
            // cause the refusal.
            e = Assert.Throws<UsageException>(() => GameLauncher.Run(CommandLine.Parse(["--headless", "--frames", "1", "--data-dir", Path.Combine(root, "data"), "--report", report])));
            Assert.Contains("--report", e.Message);
            Assert.False(Directory.Exists(Path.Combine(root, "data", "logs")), "the game started before the report path was checked");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Behaves like a full disk. The base class passes other text writes on to Write(char), so
    /// overriding that and WriteLine(string) makes them fail too.
    /// </summary>
    sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void The_log_never_lets_a_write_error_out_and_cuts_a_very_long_line()
    {
        var (outBefore, errBefore) = (Console.Out, Console.Error);
        // Holds the latest line told to listeners, so after both calls it is the long one.
        string? seen = null;
        void Listen(SirenRush.Engine.LogLevel _, string line) => seen = line;
        SirenRush.Engine.Log.LineWritten += Listen;
        try
        {
            Console.SetOut(new BrokenWriter());
            Console.SetError(new BrokenWriter());
            SirenRush.Engine.Log.Info("a line on a full disk");
            SirenRush.Engine.Log.Error(new string('x', SirenRush.Engine.Log.MaxLineLength * 3));
        }
        finally
        {
            // The console comes back before the assertions, so a failure can be printed.
            Console.SetOut(outBefore);
            Console.SetError(errBefore);
            SirenRush.Engine.Log.LineWritten -= Listen;
        }
        Assert.NotNull(seen);
        // The text was three times the limit; the line told may exceed the limit by two characters
        // at most.
        Assert.True(seen!.Length <= SirenRush.Engine.Log.MaxLineLength + 2);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_turned_away()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-lock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The first copy holds the folder's lock for its whole run.
            using (new FileStream(Path.Combine(dir, GameLauncher.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            {
                // FileShare.None refuses a second open even from the same process, so the launcher
                // can play the second copy right here.
                var e = Assert.Throws<UsageException>(() => GameLauncher.Run(CommandLine.Parse(["--headless", "--frames", "1", "--data-dir", dir])));
                Assert.Contains("another copy of the game", e.Message);
                // The refusal must come before anything is written: no store file may appear.
                Assert.False(File.Exists(Path.Combine(dir, PrefsCommand.StoreFileName)));
            }
            // The lock file is still on disk now, but nobody holds it open. A leftover file must
            // not block the next start.
            Assert.Equal(0, GameLauncher.Run(CommandLine.Parse(["--headless", "--frames", "1", "--data-dir", dir, "--offline"])));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_short_soak_plays_games_back_to_back_and_passes_with_its_series()
    {
        var output = new StringWriter();
        int code = SirenRush.Bench.SoakCommand.Run(4, 2, output);
        var text = output.ToString();
        Assert.True(code == 0, text);
        Assert.Contains("soak: PASS", text);
        // The output begins with the JSON and ends with the verdict, so the text is cut after the
        // last closing brace before it is parsed.
        using var doc = JsonDocument.Parse(text[..(text.LastIndexOf('}') + 1)]);
        Assert.Equal(4, doc.RootElement.GetProperty("minutes").GetArrayLength());
        // Index 3 is the last of the four entries.
        Assert.True(doc.RootElement.GetProperty("minutes")[3].GetProperty("games").GetInt32() >= 2);
    }

    [Fact]
    public void The_sounds_command_refuses_a_folder_it_cannot_write_with_one_line()
    {
        // GetTempFileName creates the file, so a file stands where the command needs a folder.
        var file = Path.GetTempFileName();
        try
        {
            var err = new StringWriter();
            Assert.Equal(2, SoundsCommand.Run(file, TextWriter.Null, err));
            // Empty pieces are dropped, so the line break at the end does not count as a second
            // line.
            Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { File.Delete(file); }
    }
}
