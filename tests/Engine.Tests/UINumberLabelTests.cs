/*
 * Sets numbers on labels and checks the characters drawn, the text read back, the measuring and
 * the allocations. Each test makes its own UITestKit, adds the languages it needs to that kit's
 * Localization, and reads the text item from the draw list after a frame. A number reaches the
 * draw item through Content with Text left null, whereas an ordinary text arrives in Text. A label
 * shows one source at a time, so setting a text or a key clears its Number.
 */
using System.Globalization;
using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>Number labels: grouped as the language groups them, drawn from the label's own characters, free of allocation.</summary>
public class UINumberLabelTests
{
    /// <summary>
    /// The last two arguments are the decimal and the group separator, so 1234567 reads
    /// "1.234.567".
    /// </summary>
    static Language Italian() => new("it", "Italian", "Italiano", ",", ".");
    /// <summary>
    /// Groups are parted by U+202F, the narrow no-break space, not by an ordinary space.
    /// </summary>
    static Language French() => new("fr", "French", "Français", ",", "\u202F");

    public static TheoryData<string, long> Numbers()
    {
        var data = new TheoryData<string, long>();
        // 999 and 1000 lie either side of the first separator. long.MinValue is the hard one: its
        // positive counterpart does not fit in a long, so simply negating it would overflow.
        long[] values = [0, 7, 999, 1000, 9999, 10000, 123456, int.MaxValue, -1, -12345, int.MinValue, long.MaxValue, long.MinValue];
        foreach (var code in new[] { "en", "it", "fr" })
            foreach (var v in values) data.Add(code, v);
        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_reads_and_draws_as_the_language_writes_it(string code, long value)
    {
        var kit = new UITestKit();
        kit.Engine.Localization.Add(Italian());
        kit.Engine.Localization.Add(French());
        Assert.True(kit.Engine.Localization.SetCurrentLanguage(code));
        var label = UIFactory.Label(kit.Root, "n", "", 20f, Color.White);
        label.Rect.Centered(new Vector2(600, 40));
        label.SetNumber(value);
        kit.Frames();

        // .NET's own formatting serves as the reference. The pattern "#,0" groups by the
        // language's separators and still prints "0" for zero.
        string expected = value.ToString("#,0", kit.Engine.Localization.Current.NumberFormat);
        var item = kit.UI.DrawList.Single(d => d.Kind == UIDrawKind.Text);
        // Text is null because the digits are drawn from the label's own characters; label.Text
        // still gives the same string when asked.
        Assert.Null(item.Text);
        Assert.Equal(expected, item.Content.ToString());
        Assert.Equal(expected, label.Text);
        Assert.Equal(value, label.Number);
    }

    [Fact]
    public void A_number_follows_a_change_of_language_and_gives_way_to_a_text_or_a_key()
    {
        var kit = new UITestKit();
        var loc = kit.Engine.Localization;
        loc.Add(Italian());
        var label = UIFactory.Label(kit.Root, "n", "", 20f, Color.White);
        label.SetNumber(1234567);
        Assert.Equal("1,234,567", label.Text);
        // SetNumber is not called again: the next frame alone must pick up the new separators.
        Assert.True(loc.SetCurrentLanguage("it"));
        kit.Frames();
        Assert.Equal("1.234.567", kit.UI.DrawList.Single(d => d.Kind == UIDrawKind.Text).Content.ToString());

        label.Text = "GAME OVER";
        kit.Frames();
        Assert.Null(label.Number);
        Assert.Equal("GAME OVER", kit.UI.DrawList.Single(d => d.Kind == UIDrawKind.Text).Text);

        label.SetNumber(5);
        // Checked without running a frame, so the key has to replace the number at once.
        label.TextKey = "PLAY";
        Assert.Equal(("PLAY", (long?)null), (label.Text, label.Number));
    }

    [Fact]
    public void A_shrinking_number_label_is_measured_again_only_when_what_it_shows_changes()
    {
        var kit = new UITestKit();
        int measures = 0;
        kit.UI.MeasureText = (text, size, _) => { measures++; return new Vector2(text.Length * size * 0.5f, size); };
        var label = UIFactory.Label(kit.Root, "n", "", 40, Color.White);
        label.Rect.Centered(new Vector2(100, 50));
        label.ShrinkToFit = true;
        label.SetNumber(12345678);                                   // "12,345,678": 10 chars
        kit.Frames(3);
        Assert.Equal(20f, kit.UI.DrawList[0].FontSize, 3);
        Assert.Equal(1, measures);

        // Setting the same number again must not count as a change.
        label.SetNumber(12345678);
        kit.Frames();
        Assert.Equal(1, measures);
        // Five characters at 40 px take exactly the 100 px available, so a text that just fits is
        // not shrunk.
        label.SetNumber(1234);                                       // "1,234": 5 chars fit at 40
        kit.Frames();
        Assert.Equal((2, 40f), (measures, kit.UI.DrawList[0].FontSize));

        label.TextKey = "PLAY";
        kit.Frames();
        label.TextKey = "PLAY";                                      // the same text again
        kit.Frames();
        Assert.Equal(3, measures);
        // 1234 was measured before, but the key has been shown since, so it is measured afresh as
        // the fourth count.
        label.SetNumber(1234);
        kit.Frames();
        Assert.Equal(4, measures);
    }

    [Fact]
    public void Frames_of_a_score_that_changes_every_frame_above_ten_thousand_allocate_nothing()
    {
        var kit = new UITestKit();
        var label = UIFactory.Label(kit.Root, "score", "", 36, Color.White, TextAlign.TopRight);
        label.Rect.Centered(new Vector2(300, 50));
        label.ShrinkToFit = true;
        label.Shadow = true;
        int score = 10_000;
        label.SetNumber(score);
        kit.Frames(10);

        // Each run adds 300 × 137 = 41,100 to the score, which carries on between runs: 51,100
        // after the unmeasured one and 92,200 after the first measured one.
        long allocated = SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                score += 137;
                label.SetNumber(score);
                kit.Frames();
            }
        });

        Assert.Equal(0, allocated);
        // Shows that the label kept up to the last frame; the kit's starting language groups with
        // commas, as the invariant culture does.
        Assert.Equal(score.ToString("#,0", CultureInfo.InvariantCulture), kit.UI.DrawList.Single(d => d.Kind == UIDrawKind.Text).Content.ToString());
    }
}
