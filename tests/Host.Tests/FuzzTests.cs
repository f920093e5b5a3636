/*
 * Feeds damaged and random input to the command line, settings, CSV, language and ghost readers
 * and lets any unexpected exception fail the test. Most inputs start from something nearly valid,
 * which Mangle or a switch then damages, so that the readers get past their first check; the rest
 * is plain noise. Each test makes its own Random with a fixed seed, so the order of its draws
 * decides the inputs: adding or removing a draw changes all that follow. What a reader does return
 * is checked too, for instance that numbers are finite.
 */
using System.Text;

namespace SirenRush.Host.Tests;

/// <summary>Random input never gets past the readers as an exception: the command line refuses with a reason, files fall back.</summary>
public class FuzzTests
{
    /// <summary>
    /// Real flags, commands and values are mixed with odd ones, so that many lines get as far as a
    /// flag's value or a subcommand.
    /// </summary>
    static readonly string[] Words =
    [
        "--data-dir", "--settings", "--windowed", "--fullscreen", "--width", "--height", "--headless", "--frames",
        "--seconds", "--scene", "--mode", "--track", "--track-browser", "--car", "--autoplay", "--offline", "--seed", "--report",
        "--screenshot", "--help", "--minutes", "--window", "prefs", "bench", "soak", "list", "get", "set", "delete",
        "int", "float", "string", "Escape", "Checkpoint", "MainMenu", "0", "-1", "9", "10", "1e9", "NaN", "∞", "",
        "--", "-", "x", "999999999999", "0.5", "-0", "Velocità", "\u0000", "--frames=3",
    ];

    /// <summary>
    /// Gives 0 to max - 1 characters. For each one a coin decides between ASCII and anything below
    /// 0x3000, which stays under the surrogate range, so the text can be written as UTF-8 without
    /// loss.
    /// </summary>
    static string RandomText(Random r, int max)
    {
        var sb = new StringBuilder();
        int n = r.Next(max);
        for (int i = 0; i < n; i++) sb.Append((char)r.Next(0, r.Next(2) == 0 ? 128 : 0x3000));
        return sb.ToString();
    }

    [Fact]
    public void Random_command_lines_are_read_or_refused_with_a_reason()
    {
        var r = new Random(20261224);
        for (int run = 0; run < 5000; run++)
        {
            var args = new string[r.Next(0, 7)];
            // About one argument in five is noise of up to 11 characters; the others come from the
            // list.
            for (int i = 0; i < args.Length; i++) args[i] = r.Next(5) == 0 ? RandomText(r, 12) : Words[r.Next(Words.Length)];
            // Being accepted is fine as well. Just a UsageException is caught, so any other type
            // ends the test.
            try { CommandLine.Parse(args); }
            catch (UsageException e) { Assert.False(string.IsNullOrWhiteSpace(e.Message), string.Join(' ', args)); }
        }
    }

    [Fact]
    public void Random_settings_files_fall_back_to_the_defaults_without_an_exception()
    {
        var r = new Random(7);
        var path = Path.Combine(Path.GetTempPath(), "sirenrush-fuzz-" + Guid.NewGuid().ToString("N") + ".json");
        var seeds = new[] { "{}", "{\"Ads\":{\"Fill\":1}}", "[", "{\"a\":", "{\"a\":{\"b\":{\"c\":[1,2,{\"d\":null}]}}}" };
        try
        {
            for (int run = 0; run < 500; run++)
            {
                // Mangle's cut may also keep the whole text: "{}" can end up with 0, 1 or 2
                // characters.
                var text = Mangle(r, seeds[r.Next(seeds.Length)]);
                File.WriteAllText(path, text);
                var s = SirenRush.Engine.SettingsFile.Load(path);
                // No seed text holds this key, so the answer must be the default handed in,
                // whether or not the file could be read.
                Assert.Equal(3, s.GetInt("No.Such.Key", 3));
            }
            // Last comes a file that is not text at all.
            var bytes = new byte[4096];
            r.NextBytes(bytes);
            File.WriteAllBytes(path, bytes);
            Assert.NotNull(SirenRush.Engine.SettingsFile.Load(path));
        }
        finally { File.Delete(path); }
    }
    // Cut, spliced with noise, or noise alone.
    static string Mangle(Random r, string text) => r.Next(3) switch
    {
        0 => text[..r.Next(text.Length + 1)],
        1 => text.Insert(r.Next(text.Length + 1), RandomText(r, 8)),
        _ => RandomText(r, 64),
    };

    [Fact]
    public void Random_CSV_texts_give_rows_of_numbers_and_words_without_an_exception()
    {
        // The first seed holds 3e40, which is above the largest float, about 3.4e38, and the
        // second holds NaN; neither may come out as a float that is not finite.
        var r = new Random(31);
        var seeds = new[]
        {
            "id,name,price\n1,\"Red, fast\",1.5\r\n2,Blue,3e40\n",
            "a,b\n\"x\"\"y\",NaN\n\r,-0\n",
            "k,v\n1,\\\\\n2,\"\n3,1.000,5\n",
            "only a header",
        };
        string[] pieces = [",", "\"", "\n", "\r", "\\", "1", "-2", "3.5", "4,5", "1e9", "Infinity", " "];
        for (int run = 0; run < 3000; run++)
        {
            var text = Mangle(r, seeds[r.Next(seeds.Length)]);
            // Every fourth text is replaced by up to 39 random pieces, which bring quotes,
            // separators and line ends together far more often than cutting does.
            if (run % 4 == 0)
            {
                var sb = new StringBuilder();
                for (int i = r.Next(40); i > 0; i--) sb.Append(pieces[r.Next(pieces.Length)]);
                text = sb.ToString();
            }
            foreach (var row in SirenRush.Game.SimpleCSVReader.Parse(text))
                foreach (var value in row.Values)
                    Assert.True(value is int or string || value is float f && float.IsFinite(f), text);
        }
    }

    [Fact]
    public void Random_language_files_are_read_or_skipped_without_an_exception()
    {
        var r = new Random(11);
        var path = Path.Combine(Path.GetTempPath(), "sirenrush-fuzz-" + Guid.NewGuid().ToString("N") + ".json");
        // A real language file from the build output, so the test needs the game's content copied
        // beside it.
        var real = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Languages", "it.json"));
        // The first seed cuts the real file after 600 characters and closes it again, which
        // usually leaves an entry broken in the middle.
        var seeds = new[]
        {
            real[..Math.Min(real.Length, 600)] + "}}",
            "{\"code\":\"xx\",\"name\":\"X\",\"texts\":{\"PLAY\":\"GO\"}}",
            "{\"code\":1,\"name\":[],\"texts\":[\"a\"]}",
            "\uFEFF{\"code\":\"y\",\"name\":\"Y\",\"decimalSeparator\":\"\",\"texts\":{\"a\":null,\"b\":{}}}",
            "[" + new string('[', 200),
        };
        try
        {
            for (int run = 0; run < 2000; run++)
            {
                var text = Mangle(r, seeds[r.Next(seeds.Length)]);
                if (run % 5 == 0)
                {
                    var bytes = Encoding.UTF8.GetBytes(text);
                    // A byte of invalid UTF-8 somewhere, as a damaged file has.
                    if (bytes.Length > 0) bytes[r.Next(bytes.Length)] = (byte)r.Next(0x80, 0x100);
                    File.WriteAllBytes(path, bytes);
                }
                else File.WriteAllText(path, text);
                var language = SirenRush.Engine.Language.Load(path);
                // Null means the file was skipped. A language that is returned must have both a
                // code and a name.
                if (language != null) Assert.False(string.IsNullOrEmpty(language.Code) || string.IsNullOrEmpty(language.Name), text);
            }
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Random_ghost_recordings_are_read_or_refused_without_an_exception()
    {
        var r = new Random(17);
        var positions = Enumerable.Range(0, 40).Select(i => new System.Numerics.Vector3(i, 0.5f, -i)).ToArray();
        var rotations = Enumerable.Repeat(System.Numerics.Quaternion.Identity, 40).ToArray();
        // The 40 samples lie 39 steps of 1/15 apart, which makes the 2.6 given as the last
        // argument.
        var whole = new SirenRush.Game.GhostRun(3, 1f / 15f, positions, rotations, 40, 2.6f).ToBytes();
        for (int run = 0; run < 3000; run++)
        {
            // Each round damages its own copy, so that damage does not pile up from one round to
            // the next.
            var bytes = (byte[])whole.Clone();
            switch (run % 4)
            {
                case 0: bytes[r.Next(bytes.Length)] = (byte)r.Next(256); break;
                // The upper end is exclusive, so at least the last byte is missing.
                case 1: bytes = bytes[..r.Next(bytes.Length)]; break;
                case 2: r.NextBytes(bytes); break;
                // Bytes 4 to 23 change and the first four stay as written.
                default:
                    // The header rewritten at random.
                    for (int i = 4; i < 24; i++) bytes[i] = (byte)r.Next(256);
                    break;
            }
            var ghost = SirenRush.Game.GhostRun.FromBytes(bytes, out var problem);
            // Exactly one of the two may be null, so a caller can rely on having a reason whenever
            // there is no ghost.
            Assert.True((ghost == null) != (problem == null), "a result and a reason at once, or neither");
            // A damaged file may still be read, but then it needs at least two samples and a
            // finite time.
            if (ghost != null) Assert.True(ghost.Count >= 2 && float.IsFinite(ghost.Time));
        }
    }
}
