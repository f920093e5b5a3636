/*
 * Builds a table of named cases once, then hands the names to a theory that works in its own
 * temporary folder. That theory writes a known profile through PreferenceStore, applies the case
 * to the open store or to the files on disk, and runs GameLauncher twice on the same folder, with
 * a listener on the static Log event counting the lines told. Afterwards it reads the profile back
 * with getters chosen by the type of the expected value. The stores must be closed before files
 * are damaged or the game opens them. A second theory needs no table: it starts the game through
 * GameProcess and judges the exit code and the error text.
 */
using System.Collections.Concurrent;
using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Host.Tests;

/// <summary>
/// Bad input of every kind, one table: stored values of the wrong type or out of range, damaged store files,
/// broken settings files and bad command-line values. Each stored or file case plays the menu and a short
/// headless game in-process and must end with exit 0, at most its allowed log lines, and every other value of
/// the profile still there; each command-line case must exit 2 with one clear line before anything runs.
/// </summary>
[Collection("Game")]
public class BadInputTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// One row: what is spoilt before the run. <paramref name="Key"/> is the stored key made bad (left out of the
    /// check that the rest of the profile survived); <paramref name="MaxLines"/> the warnings and errors allowed per run.
    /// </summary>
    public sealed record Case(string? Key = null, Action<PreferenceStore>? Stored = null, Action<string>? Files = null,
        string[]? Args = null, int MaxLines = 1);

    // The profile every case starts from; whatever a case does not spoil must come through it unchanged.
    static readonly (string key, object value)[] Profile =
    [
        ("TotalCurrency", 321), ("LifetimeCurrency", 900), ("TotalPlayedGames", 7), ("PlayerScoreRecordEscapeCity01Escape", 777),
        ("RecordSurvivalTime", 55.5f), ("MetersTravelled", 1234.5f), ("EscapeCity01CTStars1", 2), ("LikeUsFB", 1), ("Language", "it"),
    ];

    /// <summary>
    /// Shared by the theory data and the test body. The cases keep no state between runs: even the
    /// random damage makes its generator inside the delegate.
    /// </summary>
    static readonly Dictionary<string, Case> Table = BuildTable();

    /// <summary>
    /// Rows are set through the indexer, so two cases with the same name would leave just the later
    /// one, without an error.
    /// </summary>
    static Dictionary<string, Case> BuildTable()
    {
        // The control row: an unspoilt profile may not cause a single warning, which gives the
        // line counts of the other rows their meaning.
        var t = new Dictionary<string, Case>(StringComparer.Ordinal) { ["nothing bad"] = new Case(MaxLines: 0) };
        string[] ints =
        [
            "TotalCurrency", "LifetimeCurrency", "TotalPlayedGames", "PlayerLVL", "TotalPlayerEXP", "PlayerEXP", "NextLevelEXP",
            "PlayerScoreRecordEscapeCity01Escape", "RecordDeadPolice", "EscapeCity01CTStars1", "GamesAmount", "GamesCapacity", "GamesBoost",
            "FreeGames", "SelectedCar", "Sounds", "ShowTutorial", "GraphicsQuality", "DisplayMode", "FrameLimit", "RateCount",
        ];
        (string label, Action<PreferenceStore, string> spoil)[] badInts =
        [
            ("\"abc\"", (p, k) => p.SetString(k, "abc")), ("1.5f", (p, k) => p.SetFloat(k, 1.5f)), ("-1", (p, k) => p.SetInt(k, -1)),
            ("int.MinValue", (p, k) => p.SetInt(k, int.MinValue)), ("int.MaxValue", (p, k) => p.SetInt(k, int.MaxValue)),
        ];
        // The int 7 among the bad values is a sound number of the wrong stored type; the others
        // are a string or floats out of range or not finite.
        string[] floats = ["RecordSurvivalTime", "TotalPlayingTime", "MetersTravelled", "PlayerDistanceRecord", "EscapeCity01CTTimes1", "MasterVolume", "MusicVolume"];
        (string label, Action<PreferenceStore, string> spoil)[] badFloats =
        [
            ("\"abc\"", (p, k) => p.SetString(k, "abc")), ("7", (p, k) => p.SetInt(k, 7)), ("-1f", (p, k) => p.SetFloat(k, -1f)),
            ("float.MaxValue", (p, k) => p.SetFloat(k, float.MaxValue)), ("NaN", (p, k) => p.SetFloat(k, float.NaN)),
            ("+Infinity", (p, k) => p.SetFloat(k, float.PositiveInfinity)), ("-Infinity", (p, k) => p.SetFloat(k, float.NegativeInfinity)),
        ];
        // Crosses every key with every bad value of its kind: 21 int keys by 5 values give 105
        // rows, 7 float keys by 7 values give 49.
        foreach (var (keys, bad) in new[] { (ints, badInts), (floats, badFloats) })
        {
            // The loop variables are new in each round, so every delegate keeps its own key and
            // spoiler although it runs long after the loop.
            foreach (var key in keys)
                foreach (var (label, spoil) in bad) t[key + " = " + label] = new Case(key, p => spoil(p, key));
        }
        // The row name is kept apart from the value, so that the 100,000 nines do not end up in
        // the test's name.
        foreach (var (name, value) in new[] { ("\"abc\"", "abc"), ("\"-1\"", "-1"), ("\"\"", ""), ("\"99\"", "99"), ("100,000 characters", new string('9', 100_000)) })
            t["SelectedCarID = " + name] = new Case("SelectedCarID", p => p.SetString("SelectedCarID", value));
        t["SelectedCarID = 3 (an int)"] = new Case("SelectedCarID", p => p.SetInt("SelectedCarID", 3));
        t["Language = \"xx\""] = new Case("Language", p => p.SetString("Language", "xx"));
        t["Language = 5 (an int)"] = new Case("Language", p => p.SetInt("Language", 5));

        // Three of the values are DateTime.ToBinary numbers in decimal. The far future one is of
        // Local kind, so its digits depend on the machine's time zone; the minimum and maximum
        // have no kind and do not shift.
        const string refill = "SystemDateHeartsString";
        foreach (var (name, value) in new[]
        {
            ("garbage", "yesterday at noon"), ("far future", new DateTime(9000, 1, 1, 0, 0, 0, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture)),
            ("minimum", DateTime.MinValue.ToBinary().ToString(CultureInfo.InvariantCulture)), ("maximum", DateTime.MaxValue.ToBinary().ToString(CultureInfo.InvariantCulture)),
            ("long.MinValue", long.MinValue.ToString(CultureInfo.InvariantCulture)),
        })
        {
            t["refill date " + name] = new Case(refill, p => p.SetString(refill, value));
            // With an empty supply and a huge tank the refill has the most to do.
            t["refill date " + name + ", empty supply, huge tank"] = new Case(refill, p =>
            {
                // Three keys are written but the case names just the date: the other two are not
                // in Profile, so the final check does not need to skip them. Two lines are
                // allowed, one for the date and one for the capacity, the same as when each is bad
                // alone.
                p.SetString(refill, value);
                p.SetInt("GamesAmount", 0);
                p.SetInt("GamesCapacity", int.MaxValue);
            }, MaxLines: 2);
        }
        t["refill date 7 (an int)"] = new Case(refill, p => p.SetInt(refill, 7));

        // A damaged file is set aside and the last good copy restored: that is told, and the profile comes back.
        t["store file truncated"] = new Case(Files: dir => Spoil(dir, b => b[..(b.Length / 2)]), MaxLines: 2);
        t["store file zeroed"] = new Case(Files: dir => Spoil(dir, b => new byte[b.Length]), MaxLines: 2);
        // The fixed seed gives the same bytes for the same file length, so a failure can be
        // repeated.
        t["store file random"] = new Case(Files: dir => Spoil(dir, b => { new Random(7).NextBytes(b); return b; }), MaxLines: 2);

        // The folder is not known while the table is built, so {dir} stands in the arguments until
        // the test replaces it.
        t["settings file missing"] = new Case(Args: ["--settings", "{dir}/no-such-settings.json"]);
        t["settings file empty"] = new Case(Files: dir => File.WriteAllText(Path.Combine(dir, "settings.json"), ""), Args: ["--settings", "{dir}/settings.json"]);
        t["settings file not JSON"] = new Case(Files: dir => File.WriteAllText(Path.Combine(dir, "settings.json"), "net = { fast }\n\u0000\u0001"), Args: ["--settings", "{dir}/settings.json"]);
        // Valid JSON with four values of the wrong type: a word for the timeout, a list, a number
        // for ads and a number for the server. Hence four lines are allowed.
        t["settings file of wrong types"] = new Case(Files: dir => File.WriteAllText(Path.Combine(dir, "settings.json"),
            "{ \"net\": { \"timeoutSeconds\": \"ten\" }, \"connectivity\": [1, 2], \"ads\": 5, \"leaderboard\": { \"server\": 80 } }"),
            Args: ["--settings", "{dir}/settings.json"], MaxLines: 4);
        return t;
    }

    /// <summary>
    /// Replaces the whole store file with what the delegate makes of its bytes; the truncating case
    /// turns 1,001 bytes into 500. The file must already exist and be closed, or the read fails.
    /// </summary>
    static void Spoil(string dir, Func<byte[], byte[]> spoil)
    {
        var file = Path.Combine(dir, PrefsCommand.StoreFileName);
        File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));
    }

    /// <summary>
    /// Passes names instead of cases, because a Case holds delegates, which xunit cannot serialize
    /// to list the rows one by one.
    /// </summary>
    public static TheoryData<string> Cases => new(Table.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_never_stops_the_game_nor_costs_the_rest_of_the_profile(string name)
    {
        var c = Table[name];
        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-bad-" + Guid.NewGuid().ToString("N"));
        var store = Path.Combine(dir, PrefsCommand.StoreFileName);
        try
        {
            // The store is disposed at the end of this statement, which must happen before the
            // same file is opened again below.
            using (var p = PreferenceStore.Open(store))
                foreach (var (key, value) in Profile) Set(p, key, value);
            // Opened again so the last good copy holds the profile too.
            using (var p = PreferenceStore.Open(store)) c.Stored?.Invoke(p);
            // Comes after both stores are closed, so that no later save of theirs can write over
            // the damage.
            c.Files?.Invoke(dir);

            var extra = (c.Args ?? []).Select(a => a.Replace("{dir}", dir, StringComparison.Ordinal)).ToArray();
            // The menu reads the profile and the supply of games; the chase reads the car and the records.
            Run(name, "menu", c, ["--headless", "--offline", "--data-dir", dir, "--seconds", "2", .. extra]);
            // Starts from the folder as the menu run left it, with a fresh allowance of log lines.
            Run(name, "chase", c, ["--headless", "--offline", "--data-dir", dir, "--scene", "EscapeCity01", "--autoplay", "--seconds", "5", .. extra]);

            using var back = PreferenceStore.Open(store);
            // By now the store must open without a recovery, even where its file was damaged
            // before the first run.
            Assert.Null(back.RecoveryNotice);
            foreach (var (key, value) in Profile)
            {
                // The spoilt key is expected to differ. For a key outside Profile, such as
                // PlayerLVL, nothing is skipped and all nine values are compared.
                if (key == c.Key) continue;
                Assert.True(value.Equals(Get(back, key, value)), $"{name}: {key} is {Get(back, key, value)}, not {value}");
            }
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result of the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    void Run(string name, string part, Case c, string[] args)
    {
        // A concurrent queue, so that lines logged from other threads are counted correctly.
        var told = new ConcurrentQueue<string>();
        void Listen(LogLevel level, string line)
        {
            if (level >= LogLevel.Warning) told.Enqueue(line);
        }
        Log.LineWritten += Listen;
        int code;
        // Log is static and outlives the run, so the listener is taken off even when the launcher
        // throws.
        try { code = GameLauncher.Run(CommandLine.Parse(args)); }
        finally { Log.LineWritten -= Listen; }
        Assert.True(code == 0, $"{name}: exit {code}");
        // Written before the count is checked, so the lines can be read in the test output either
        // way.
        output.WriteLine($"{part}: exit 0, {told.Count} line(s){(told.IsEmpty ? "" : ": " + string.Join(" | ", told))}");
        Assert.True(told.Count <= c.MaxLines, $"{name}: {told.Count} lines, {c.MaxLines} allowed:\n{string.Join('\n', told)}");
    }

    /// <summary>
    /// Picks the setter by the boxed type. Anything but an int or a float is cast to string, so a
    /// profile value of another type would throw here.
    /// </summary>
    static void Set(PreferenceStore p, string key, object value)
    {
        switch (value)
        {
            case int n: p.SetInt(key, n); break;
            case float f: p.SetFloat(key, f); break;
            default: p.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// The expected value serves just to choose the getter. With a string among the arms there is
    /// no common type, so an int is boxed as an int and not widened to float, and Equals can match
    /// it.
    /// </summary>
    static object Get(PreferenceStore p, string key, object like) => like switch
    {
        int => p.GetInt(key),
        float => p.GetFloat(key),
        _ => p.GetString(key),
    };

    /// <summary>
    /// The values sit on or past the edges: 74 and 151 are one step outside the interface scale's
    /// 75 to 150, twenty nines do not fit a long, and 1e400 does not fit a double. The last row
    /// leaves the value out.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "1e400")]
    [InlineData("--frames", "99999999999999999999")]
    [InlineData("--frames", "-5")]
    [InlineData("--seed", "abc")]
    [InlineData("--car", "-1")]
    [InlineData("--car", "abc")]
    [InlineData("--track", "-5")]
    [InlineData("--width", "0")]
    [InlineData("--height", "nine")]
    [InlineData("--mode", "")]
    [InlineData("--language", "")]
    [InlineData("--ui-scale", "74")]
    [InlineData("--ui-scale", "151")]
    [InlineData("--ui-scale", "125%")]
    [InlineData("--ui-scale", "")]
    [InlineData("--data-dir", "")]
    [InlineData("--report", "")]
    [InlineData("--seconds")]
    public void A_bad_command_line_value_exits_2_with_one_clear_line_before_anything_runs(params string[] bad)
    {
        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-badarg-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The bad pair comes last, after a good --frames 5 that would end the run soon if the
            // value were wrongly accepted. When --data-dir itself is under test, the temporary
            // folder is left out so that the flag is given once.
            string[] args = bad[0] == "--data-dir" ? ["--headless", "--offline", "--frames", "5", .. bad] : ["--headless", "--offline", "--frames", "5", "--data-dir", dir, .. bad];
            var (code, output, errors) = GameProcess.Run(unprivileged: false, args);
            Assert.True(code == 2, $"{string.Join(' ', bad)}: exit {code}\n{output}\n{errors}");
            var first = errors.Split('\n')[0];
            Assert.StartsWith("SirenRush: ", first);
            Assert.Contains(bad[0], first);
            // A started game makes a logs folder in its data folder, so its absence shows that the
            // refusal came first.
            Assert.False(Directory.Exists(Path.Combine(dir, "logs")), "the game started");
        }
        finally
        {
            // After a proper refusal the folder may not exist; the exception for that is an
            // IOException too.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
