using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Every screen in every language: each text translated, each text inside its box.</summary>
[Collection("Game")]
public class LanguageTests
{
    static readonly string[] Translated = ["it", "es", "de", "fr"];

    public static TheoryData<string> TranslatedLanguages() => new(Translated);

    [Theory]
    [MemberData(nameof(TranslatedLanguages))]
    public void Every_text_of_every_screen_has_a_translation(string language)
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var untranslated = new SortedSet<string>(StringComparer.Ordinal);
        var english = DirectTexts("en");
        ScreenTour.All(language, 1280, 720, (screen, w) =>
        {
            foreach (var k in w.Engine.Localization.MissingIn(language)) missing.Add(k);
            foreach (var (where, text) in Direct(screen, w))
                if (english.TryGetValue(where, out var en) && en == text) untranslated.Add(where + ": " + text);
        });
        Assert.True(missing.Count == 0, missing.Count + " texts have no " + language + " translation:\n" + string.Join("\n", missing));
        Assert.True(untranslated.Count == 0, "written in English by code in " + language + ":\n" + string.Join("\n", untranslated));
    }

    /// <summary>
    /// Every language at every size at the usual interface size; English at the smallest and largest interface
    /// sizes, and German, whose texts run longest, at the largest.
    /// </summary>
    public static TheoryData<string, int, int, int> EveryLanguageAndSize()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var code in GameLanguage.Codes)
            foreach (var (w, h) in GarageMenu.Sizes)
                data.Add(code, w, h, SettingsMenu.DefaultUIScale);
        foreach (var (code, scale) in new[] { ("en", SettingsMenu.MinUIScale), ("en", SettingsMenu.MaxUIScale), ("de", SettingsMenu.MaxUIScale) })
            foreach (var (w, h) in GarageMenu.Sizes)
                data.Add(code, w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLanguageAndSize))]
    public void Every_text_fits_its_box_and_lies_over_no_other_text_or_button(string language, int width, int height, int uiScale)
    {
        var overflows = new SortedSet<string>(StringComparer.Ordinal);
        var overlaps = new SortedSet<string>(StringComparer.Ordinal);
        int checkedTexts = 0;
        ScreenTour.All(language, width, height, (screen, w) =>
        {
            TextOverlaps.Find(screen, w, overlaps);
            foreach (var o in w.Engine.Objects)
            {
                if (!o.ActiveInHierarchy || o.IsDestroyed || o.GetComponent<Popup>() is not { IsOpen: true }) continue;
                var p = o.GetComponent<RectLayout>()!.ScreenRect;
                if (p.Left < -1f || p.Top < -1f || p.Right > width + 1f || p.Bottom > height + 1f)
                    overflows.Add(screen + ": the popup " + o.Name + " leaves the window at " + p);
            }
            foreach (var item in w.Engine.UI.DrawItems)
            {
                if (item.Kind != UIDrawKind.Text || string.IsNullOrEmpty(item.Text)) continue;
                var r = item.Rect;
                var size = item.Wrap
                    ? TextMetrics.MeasureWrapped(item.Text, item.FontSize, r.Width, item.Bold)
                    : TextMetrics.Measure(item.Text, item.FontSize, item.Bold);
                // A pixel of slack: boxes and sizes are scaled and rounded.
                checkedTexts++;
                // Where the text itself lands: its box can be larger than the window while it animates.
                float x = r.X + (r.Width - size.X) * item.AlignX, y = r.Y + (r.Height - size.Y) * item.AlignY;
                if (x < -1f || y < -1f || x + size.X > width + 1f || y + size.Y > height + 1f)
                    overflows.Add(screen + ": \"" + item.Text + "\" leaves the window at " + x.ToString("0") + "," + y.ToString("0"));
                if (size.X > r.Width + 1f || size.Y > r.Height + 1f)
                    overflows.Add(screen + ": \"" + item.Text + "\" is " + size.X.ToString("0") + "×" + size.Y.ToString("0")
                        + " in a box of " + r.Width.ToString("0") + "×" + r.Height.ToString("0"));
            }
        }, uiScale);
        Assert.True(checkedTexts > 500, "only " + checkedTexts + " texts drawn");
        var where = language + " at " + width + "×" + height + ", interface " + uiScale + " %";
        // Both told at once: a fix for one often shows in the other.
        Assert.True(overflows.Count + overlaps.Count == 0,
            overflows.Count + " texts overflow in " + where + ":\n" + string.Join("\n", overflows) + "\n"
            + overlaps.Count + " texts cover others in " + where + ":\n" + string.Join("\n", overlaps));
    }

    // Where a screen has no room for the larger size it is shrunk to fit, but never below the usual size by
    // more than a popup's margins: a larger setting must not make any text harder to read.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void At_the_largest_ui_scale_no_text_is_smaller_than_at_the_usual_one(int width, int height)
    {
        var usual = TextSizes(width, height, SettingsMenu.DefaultUIScale);
        var large = TextSizes(width, height, SettingsMenu.MaxUIScale);
        var smaller = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (where, size) in large)
            if (usual.TryGetValue(where, out var was) && size < was * 0.95f)
                smaller.Add(where + ": " + size.ToString("0.0") + " px, " + was.ToString("0.0") + " px at 100 %");
        Assert.True(large.Count > 500, "only " + large.Count + " texts drawn");
        Assert.True(smaller.Count == 0, smaller.Count + " texts are smaller at " + SettingsMenu.MaxUIScale + " %:\n" + string.Join("\n", smaller));
    }

    /// <summary>The drawn size of every label of every screen, by screen and object path.</summary>
    static Dictionary<string, float> TextSizes(int width, int height, int uiScale)
    {
        var sizes = new Dictionary<string, float>(StringComparer.Ordinal);
        ScreenTour.All("en", width, height, (screen, w) =>
        {
            var items = w.Engine.UI.DrawItems.ToArray();
            foreach (var o in w.Engine.Objects)
            {
                if (!o.ActiveInHierarchy || o.IsDestroyed || o.GetComponent<UILabel>() is not { Text.Length: > 0 } label) continue;
                var rect = o.GetComponent<RectLayout>()?.ScreenRect;
                int i = Array.FindIndex(items, d => d.Kind == UIDrawKind.Text && ReferenceEquals(d.Text, label.Text) && d.Rect == rect);
                if (i >= 0) sizes[screen + " / " + Path(o)] = items[i].FontSize;
            }
        }, uiScale);
        return sizes;
    }

    static Dictionary<string, string> DirectTexts(string language)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        ScreenTour.All(language, 1280, 720, (screen, w) =>
        {
            foreach (var (where, text) in Direct(screen, w)) texts[where] = text;
        });
        return texts;
    }

    /// <summary>Shown labels that code writes (no key) with words in them; names of cars and songs are names in every language.</summary>
    static IEnumerable<(string Where, string Text)> Direct(string screen, TestWorld w)
    {
        foreach (var o in w.Engine.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var l = o.GetComponent<UILabel>();
            if (l == null || l.TextKey != null || !HasWords(l.Text) || IsName(l.Text)) continue;
            yield return (screen + " / " + Path(o), l.Text);
        }
    }

    static bool HasWords(string s)
    {
        int run = 0;
        foreach (var c in s)
        {
            run = char.IsLetter(c) ? run + 1 : 0;
            if (run >= 3) return true;
        }
        return false;
    }

    static bool IsName(string s)
    {
        for (int i = 0; i < CarCatalogue.Count; i++)
            if (string.Equals(CarCatalogue.Cars[i].carName, s, StringComparison.OrdinalIgnoreCase)) return true;
        return MusicTracks.Plans().Any(p => p.Name == s);
    }

    static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
