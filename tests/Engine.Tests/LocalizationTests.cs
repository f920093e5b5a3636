/*
 * Checks the localization service from lookup to screen: a language table is built in code or read
 * from JSON files, made current, and then labels, translations, patterns and numbers are compared
 * with what that language should give. One test goes through a whole UI kit, so labels are seen
 * changing with the language; the others use a bare Localization. English is present without being
 * added, and its texts are the keys themselves, which is why a key without a translation still
 * reads as English.
 */
using System.Text;

namespace SirenRush.Engine.Tests;

/// <summary>Languages: labels that follow the current one, patterns, numbers, and the files they come from.</summary>
public class LocalizationTests
{
    /// <summary>
    /// The separators are given decimal first, then group. The unclosed brace in the last text is
    /// what the broken-pattern test relies on: with it closed, Format would succeed and that case
    /// would go unchecked.
    /// </summary>
    static Language Italian() => new("it", "Italian", "Italiano", ",", ".",
        new Dictionary<string, string> { ["PLAY"] = "GIOCA", ["TRACK {0} OF {1}"] = "PISTA {0} DI {1}", ["BROKEN {0}"] = "ROTTO {1" });

    [Fact]
    public void Labels_with_a_key_follow_the_language_and_labels_written_by_code_keep_their_text()
    {
        var kit = new UITestKit();
        var loc = kit.Engine.Localization;
        loc.Add(Italian());
        var play = UIFactory.Label(kit.Root, "Play", "PLAY", 20f, Color.White);
        var track = UIFactory.Label(kit.Root, "Track", "", 20f, Color.White);
        track.SetTextKey("TRACK {0} OF {1}", "3", "10");
        var score = UIFactory.Label(kit.Root, "Score", "PLAY", 20f, Color.White);
        // Assigning Text cuts the label loose from its "PLAY" key, so the language change below
        // must leave "1234" alone.
        score.Text = "1234";

        Assert.True(loc.SetCurrentLanguage("Italian"));
        Assert.Equal(("GIOCA", "PISTA 3 DI 10", "1234"), (play.Text, track.Text, score.Text));
        kit.Frames();
        Assert.Contains(kit.UI.DrawList, i => i.Text == "GIOCA");

        // Made while Italian is current: translated from the start. Back to English by code or by own name.
        var later = UIFactory.Label(kit.Root, "Later", "PLAY", 20f, Color.White);
        Assert.Equal("GIOCA", later.Text);
        Assert.True(loc.SetCurrentLanguage("en"));
        // The track label keeps its arguments along with its key, so each change formats again: in
        // English the key is the pattern, and "3" and "10" give "TRACK 3 OF 10".
        Assert.Equal(("PLAY", "TRACK 3 OF 10", "PLAY"), (play.Text, track.Text, later.Text));
        Assert.True(loc.SetCurrentLanguage("italiano"));
        Assert.Equal("GIOCA", later.Text);
    }

    [Fact]
    public void A_missing_text_reads_in_English_and_is_told_once_and_a_broken_pattern_shows_as_written()
    {
        var loc = new Localization();
        loc.Add(Italian());
        loc.SetCurrentLanguage("it");
        var told = new List<string>();
        // The event is static, so lines logged by other threads can arrive here too; hence the
        // lock, and the search for one particular text below instead of a count of all lines.
        void OnLine(LogLevel _, string text) { lock (told) told.Add(text); }
        Log.LineWritten += OnLine;
        try
        {
            Assert.Equal("QUIT", loc.Translate("QUIT"));
            // The second, identical request is what shows that the gap is reported once and not
            // per lookup.
            Assert.Equal("QUIT", loc.Translate("QUIT"));
            Assert.Equal("+10", loc.Translate("+10"));
        }
        finally { Log.LineWritten -= OnLine; }
        lock (told) Assert.Single(told, t => t.Contains("no Italian text for \"QUIT\"", StringComparison.Ordinal));
        // "+10" has no Italian text either, yet it does not count as missing.
        Assert.Equal(["QUIT"], loc.MissingIn("it"));
        Assert.Equal("ROTTO {1", loc.Format("BROKEN {0}", "x"));
        // An unknown name returns false and leaves the current language in place.
        Assert.False(loc.SetCurrentLanguage("Klingon"));
        Assert.Equal("it", loc.Current.Code);
    }

    [Theory]
    [InlineData("en", ".", ",", "1,234,567", "3.5")]
    [InlineData("de", ",", ".", "1.234.567", "3,5")]
    [InlineData("fr", ",", "\u00a0", "1\u00a0234\u00a0567", "3,5")]
    public void Numbers_are_written_as_the_language_writes_them(string code, string dec, string group, string whole, string fraction)
    {
        var loc = new Localization();
        loc.Add(new Language(code, code, code, dec, group));
        loc.SetCurrentLanguage(code);
        Assert.Equal(whole, loc.Number(1234567));
        Assert.Equal(fraction, loc.Number(3.5, 1));
    }

    [Fact]
    public void A_folder_of_language_files_loads_the_good_ones_and_skips_the_rest_with_a_line_each()
    {
        var dir = Directory.CreateTempSubdirectory("langs").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "de.json"), """
                {"code": "de", "name": "German", "nativeName": "Deutsch", "decimalSeparator": ",", "groupSeparator": ".",
                 "texts": {"PLAY": "SPIELEN", "odd": 3}}
                """, Encoding.UTF8);
            File.WriteAllText(Path.Combine(dir, "broken.json"), "{ not json");
            File.WriteAllText(Path.Combine(dir, "nameless.json"), """{"texts": {}}""");
            var loc = new Localization();
            loc.LoadFolder(dir);
            // Neither the unparsable file nor the one without a code adds a language, and neither
            // stops "de" from loading.
            Assert.Equal(["en", "de"], loc.Languages.Select(l => l.Code));
            var de = loc.Find("Deutsch")!;
            // The "odd" entry is a number, not a string, so it is dropped while the rest of its
            // file is kept.
            Assert.Equal(1, de.TextCount);
            loc.SetCurrentLanguage("de");
            Assert.Equal("SPIELEN", loc.Translate("PLAY"));

            var none = new Localization();
            // A folder that does not exist is no error; only English remains.
            none.LoadFolder(Path.Combine(dir, "nowhere"));
            Assert.Single(none.Languages);
        }
        finally { Directory.Delete(dir, true); }
    }
}
