/*
 * Runs the coin balance in a headless world: CurrencyManager keeps the current and lifetime totals
 * in static fields and in the prefs, and a change makes a flash label show the signed amount and
 * fade out. Balance sets up a manager and that label and steps one frame, so each test starts with
 * the label already cleared. Time passes only through Step and StepSeconds, which makes the fade
 * and the label refresh countable in frames.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// The totals are static and so shared by the whole process; classes in one xUnit collection do not
/// run in parallel, which keeps others in it from changing them midway.
/// </summary>
[Collection("Game")]
public class CoinBalanceTests
{
    /// <summary>A balance and a flash label, created and past their first frame.</summary>
    static (TestWorld world, CurrencyManager manager, UILabel flash) Balance(Action<TestWorld>? fillStore = null)
    {
        var world = new TestWorld();
        // Must run before the manager is added, so that the stored values are there when it
        // starts.
        fillStore?.Invoke(world);
        var manager = world.Add<CurrencyManager>("Currency");
        var flashObj = world.Object("Flash");
        var flash = flashObj.AddComponent<UILabel>();
        flash.Color = new Color(1f, 0.8f, 0f);
        flashObj.AddComponent<AddGameCurrency>();
        world.Step();
        return (world, manager, flash);
    }

    [Fact]
    public void A_fresh_store_gives_100_and_the_flash_label_starts_invisible()
    {
        var (world, _, flash) = Balance();
        // Balance hands over a live world, and the using variable disposes it at the end of the
        // test, also when an assertion throws.
        using var _w = world;

        Assert.Equal((100, 100), (CurrencyManager.gameCurrency, CurrencyManager.lifetimeCurrency));
        Assert.Equal(new Color(1f, 0.8f, 0f, 0f), flash.Color);
    }

    [Theory]
    [InlineData(-30, 70, 100, "-30")]
    [InlineData(0, 100, 100, "+0")]
    [InlineData(25, 125, 125, "+25")]
    public void A_change_is_stored_only_gains_grow_the_lifetime_total_and_the_flash_shows_it(int amount, int balance, int lifetime, string text)
    {
        var (world, manager, flash) = Balance();
        using var _w = world;

        manager.NonStaticAddCurrency(amount);

        Assert.Equal((balance, lifetime), (CurrencyManager.gameCurrency, CurrencyManager.lifetimeCurrency));
        Assert.Equal(balance, world.Prefs.GetInt("TotalCurrency"));
        Assert.Equal(lifetime, world.Prefs.GetInt("LifetimeCurrency"));
        Assert.Equal(text, flash.Text);
        // White and opaque at once, with no frame stepped since the change; the label's own colour
        // comes back during the fade.
        Assert.Equal(Color.White, flash.Color);
    }

    [Fact]
    public void Coin_buttons_add_and_flash()
    {
        // Only the balance is stored, so the lifetime total still starts at 100. The balance goes
        // 40 + 50 + 7 = 97 and the lifetime total 100 + 50 + 7 = 157.
        var (world, _, flash) = Balance(w => w.Prefs.SetInt("TotalCurrency", 40));
        using var _w = world;
        var button = world.Add<ButtonAddCoins>("Button");
        var single = world.Add<SingleSceneCurrencyManager>("Single");
        button.coinsToAdd = 50;
        world.Step();

        button.ButtonAddCoinsClicked();
        Assert.Equal("+50", flash.Text);
        single.AddCurrency(7);

        Assert.Equal("+7", flash.Text);
        Assert.Equal(97, CurrencyManager.gameCurrency);
        Assert.Equal(157, CurrencyManager.lifetimeCurrency);
        Assert.Equal(97, world.Prefs.GetInt("TotalCurrency"));
    }

    [Fact]
    public void The_flash_fades_to_clear_in_two_seconds_and_stays_clear()
    {
        var (world, manager, flash) = Balance();
        using var _w = world;
        manager.NonStaticAddCurrency(10);

        world.Step(60);
        // 60 of the fade's 120 frames leave about half of 255, near 127.
        Assert.InRange(flash.Color.A8, 120, 135);
        Assert.Equal((1f, 0.8f, 0f), (flash.Color.R, flash.Color.G, flash.Color.B));
        world.Step(59);
        // After 119 frames a trace must remain, and the next one clears it, which pins the length
        // to the frame.
        Assert.True(flash.Color.A8 > 0);
        world.Step(1);
        Assert.Equal(0, flash.Color.A8);

        // Steps through another full fade length to show that the alpha neither wraps round nor
        // starts again.
        for (int i = 0; i < 120; i++)
        {
            world.Step();
            Assert.Equal(0, flash.Color.A8);
        }
    }

    [Fact]
    public void A_second_change_during_the_fade_restarts_it_from_opaque()
    {
        var (world, manager, flash) = Balance();
        using var _w = world;
        manager.NonStaticAddCurrency(10);
        world.Step(90);

        manager.NonStaticAddCurrency(-5);
        Assert.Equal("-5", flash.Text);
        // Without a restart the first fade would be over by now, at 90 + 60 = 150 of 120 frames;
        // half opacity shows that it began again at the second change.
        world.Step(60);

        Assert.InRange(flash.Color.A8, 120, 135);
    }

    [Fact]
    public void The_balance_label_follows_within_two_seconds_and_at_once_on_UpdateCurrency()
    {
        var (world, _, _) = Balance();
        using var _w = world;
        var labelObj = world.Object("Coins");
        var label = labelObj.AddComponent<UILabel>();
        labelObj.AddComponent<CurrencyText>();
        world.Step();
        Assert.Equal("100", label.Text);

        // A purchase lowers the balance itself, then asks the labels to follow.
        CurrencyManager.gameCurrency = 55;
        world.Step();
        // A frame after the change the label still shows the old value, so it does not follow the
        // balance each frame.
        Assert.Equal("100", label.Text);
        NotificationCenter.DefaultCenter.PostNotification(label, "UpdateCurrency");
        // The notification is handled inside the call, so the text is right before another frame
        // runs.
        Assert.Equal("55", label.Text);

        CurrencyManager.gameCurrency = 60;
        // Brackets the label's own refresh: not yet after 1.5 seconds, done by 2.1.
        world.StepSeconds(1.5f);
        Assert.Equal("55", label.Text);
        world.StepSeconds(0.6f);
        Assert.Equal("60", label.Text);
    }

    [Fact]
    public void The_old_visible_currency_call_only_logs()
    {
        var (world, _, flash) = Balance();
        using var _w = world;

        AddGameCurrency.AddVisibleCurrency(10);

        Assert.True(world.Logged("!! ERROR - Attenzione, questa funzione non la sto più usando. Usa piuttosto la funzione con PostNotificationCenter !!", LogLevel.Error));
        // The label keeps its empty text, so the call has not gone on to the flash.
        Assert.Equal("", flash.Text);
    }
}
