/*
 * Builds a level manager with its labels, bar and profile in a small world and checks what the
 * display says. Display wires the scene and runs it past the first slow tick. The tests then
 * change the profile through the static GameData and step on, because the display catches up on a
 * tick and not at the call. The shared collection keeps xUnit from running these tests in parallel
 * with others that use the same static state.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The level display follows the profile on the slow-update segment.</summary>
[Collection("Game")]
public class LevelTests
{
    static (PlayerLevelManager levels, UIImage? bar, UILabel exp, UILabel level) Display(TestWorld w, bool withBar = true)
    {
        var levels = w.Add<PlayerLevelManager>("Levels");
        levels.playerEXPBar = withBar ? w.Object("Bar").AddComponent<UIImage>() : null;
        levels.playerEXPTextInfo = w.Object("Exp").AddComponent<UILabel>();
        levels.playerTextLVL = w.Object("Level").AddComponent<UILabel>();
        w.Add<GameData>("GameData");
        // Slow ticks come 1/7 s (about 0.143 s) apart, so 0.2 s holds at least one and the labels
        // are filled on return.
        w.StepSeconds(0.2f);
        return (levels, levels.playerEXPBar, levels.playerEXPTextInfo!, levels.playerTextLVL!);
    }

    [Fact]
    public void A_fresh_profile_shows_level_one_nothing_of_two_hundred_fifty_and_an_empty_bar()
    {
        using var w = new TestWorld();
        var (_, bar, exp, level) = Display(w);
        Assert.Equal("1", level.Text);
        Assert.Equal("0/250", exp.Text);
        Assert.Equal(0f, bar!.FillAmount);
    }

    [Fact]
    public void Experience_gained_in_place_shows_within_one_slow_tick_level_ups_included()
    {
        using var w = new TestWorld();
        var (_, bar, exp, level) = Display(w);

        GameData.AddPlayerEXP(130);
        w.StepSeconds(1f / 7f + 0.02f);
        Assert.Equal("130/250", exp.Text);
        Assert.Equal(0.52f, bar!.FillAmount, 5);

        // The total is now 1000. The first three levels take 250, 325 and 422, together 997, which
        // leaves 3 towards the 548 of level 4.
        GameData.AddPlayerEXP(870);
        w.StepSeconds(1f / 7f + 0.02f);
        Assert.Equal("4", level.Text);
        Assert.Equal("3/548", exp.Text);
    }

    [Fact]
    public void Without_a_bar_the_labels_still_update()
    {
        using var w = new TestWorld();
        var (_, _, exp, level) = Display(w, withBar: false);
        GameData.AddPlayerEXP(300);
        w.StepSeconds(0.2f);
        Assert.Equal("2", level.Text);
        Assert.Equal("50/325", exp.Text);
    }

    [Fact]
    public void The_labels_are_written_every_tick_even_when_nothing_changed()
    {
        using var w = new TestWorld();
        var (_, _, exp, _) = Display(w);
        exp.Text = "scribbled";
        w.StepSeconds(0.2f);
        Assert.Equal("0/250", exp.Text);
    }
}
