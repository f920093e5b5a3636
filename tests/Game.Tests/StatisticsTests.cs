/*
 * Covers the statistics from stored numbers to what the player sees. The first two tests call the
 * bar scaling and the history store directly, without a world; the last fills the preferences
 * before the menu opens and reads the labels and bars of the popup. History lives in preferences
 * as text, so reading has to cope with entries that do not parse.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The statistics: the kept history of Escape games, the charts' scaling, and the popup after real games.</summary>
[Collection("Game")]
public class StatisticsTests
{
    [Theory]
    [InlineData(new float[0], new[] { 0f, 0f, 0f })]
    [InlineData(new[] { 5f }, new[] { 1f, 0f, 0f })]
    [InlineData(new[] { 7f, 7f, 7f }, new[] { 1f, 1f, 1f })]
    [InlineData(new[] { 0f, 0f }, new[] { 0f, 0f, 0f })]
    [InlineData(new[] { 10f, 5f, 0.01f }, new[] { 1f, 0.5f, 0.04f })] // a tiny value stays a visible sliver
    public void Bars_are_shares_of_the_largest_value(float[] values, float[] expected)
    {
        var shares = new float[3];
        // The output has three slots whatever the input length, and unused ones must end at 0. In
        // the last case 0.01 / 10 is 0.001, which is raised to 0.04.
        StatsChart.Scale(values, shares);
        for (int i = 0; i < 3; i++) Assert.Equal(expected[i], shares[i], 3);
    }

    [Fact]
    public void The_history_keeps_the_last_twenty_games_and_skips_what_does_not_read()
    {
        var p = PreferenceStore.InMemory();
        // Games 1 to 5 drop out, leaving scores 60 to 250, oldest first. The time 25.25 comes back
        // as 25.2 because one decimal is kept.
        for (int i = 1; i <= 25; i++) PlayHistory.Add(p, i * 10, i + 0.25f);
        var scores = PlayHistory.Read(p, PlayHistory.ScoresKey);
        Assert.Equal(PlayHistory.Length, scores.Count);
        Assert.Equal((60f, 250f), (scores[0], scores[^1]));
        Assert.Equal(25.2f, PlayHistory.Read(p, PlayHistory.TimesKey)[^1], 3);

        // Text, NaN, a negative, an empty entry and 1e40, which is beyond the range of a float,
        // are all skipped; the space before x does not matter.
        p.SetString(PlayHistory.ScoresKey, "3, x,NaN,-4,,1e40,8");
        Assert.Equal([3f, 8f], PlayHistory.Read(p, PlayHistory.ScoresKey));
    }

    [Fact]
    public void After_two_Escape_games_the_popup_shows_their_figures_and_bars()
    {
        using var w = GarageMenu.Open(p =>
        {
            // 3725 s is 1 h 2 min 5 s, shown as 1:02:05, and 12345 m is cut to 12.3 km.
            p.SetInt("TotalPlayedGames", 2);
            p.SetInt("DeadPolice", 7);
            p.SetFloat("TotalPlayingTime", 3725f);
            p.SetFloat("MetersTravelled", 12345f);
            PlayHistory.Add(p, 120, 40f);
            PlayHistory.Add(p, 60, 20f);
        });
        GarageMenu.Click(w, "StatisticsButton");
        w.StepSeconds(0.6f);
        var menu = GarageMenu.Find<StatisticsMenu>(w, StatisticsPopup.Name);
        Assert.Equal("1:02:05", menu.values[0].Text);
        Assert.Equal("12.3 km", menu.values[1].Text);
        Assert.Equal("7", menu.values[2].Text);
        Assert.Equal("2", menu.values[5].Text);
        var bars = menu.scores!.bars;
        Assert.True(bars[0].SceneObject.ActiveSelf && bars[1].SceneObject.ActiveSelf && !bars[2].SceneObject.ActiveSelf);
        // Scores 120 and 60 scale to 1 and 0.5, so the second bar is half as high; the third has
        // no game and stays hidden.
        Assert.Equal(bars[0].Rect.Size.Y / 2f, bars[1].Rect.Size.Y, 2);
        Assert.Equal("120", menu.scores.top!.Text);
        Assert.True(menu.tracks!.empty!.SceneObject.ActiveSelf);
    }
}
