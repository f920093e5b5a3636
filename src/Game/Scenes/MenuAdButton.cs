/*
 * Puts the free-coins button on the menu and ties it to the scene's ads. Build makes the ad
 * objects first, lays out the button, then adds a HomeVideoButton that holds the reward and the ad
 * manager. A click goes through the online check, which is given ShowVideo as the method to call.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The menu's ads: the scene's ad objects and, under the profile, the button of the free-coins video.</summary>
public static class MenuAdButton
{
    public const string ButtonName = "HomeVideoButton";
    /// <summary>Coins the menu's video pays.</summary>
    public const int Coins = 100;

    public static HomeVideoButton Build(GameEngine engine, Transform menu, WarningsManager warnings)
    {
        var ads = AdsSetup.Build(engine, warnings);
        var button = ScenePieces.Button(menu, ButtonName, null, Palette.Green, null);
        button.Rect.Anchored(RectLayout.TopLeft, new Vector2(20f, 180f), new Vector2(330f, 72f));
        var coin = UIFactory.Image(button.Transform, "CoinIcon", Palette.Gold, 24f);
        coin.BlocksPointer = false;
        coin.OutlineColor = Color.FromHex("#e59a16");
        coin.OutlineWidth = 4f;
        coin.Rect.Anchored(RectLayout.Left, new Vector2(12f, 0f), new Vector2(48f, 48f));
        var plus = UIFactory.Label(coin.Transform, "Plus", "+", 34f, Palette.Dark);
        plus.Bold = true;
        var title = UIFactory.Label(button.Transform, "Title", "FREE COINS", 26f, Palette.Text, TextAlign.Left);
        title.Bold = true;
        title.Shadow = true;
        title.ShrinkToFit = true;
        // The left inset of 74 clears the coin, which ends at 12 + 48 = 60. In the 72-high button
        // the title runs from 6 to 38, just where the line below it starts.
        title.Rect.Stretch(74f, 6f, 12f, 34f);
        var line = UIFactory.Label(button.Transform, "Text", "", 18f, Palette.Text, TextAlign.Left);
        line.SetTextKey("WATCH AND GET {0} COINS", TextCache.Int(Coins));
        line.ShrinkToFit = true;
        line.Rect.Stretch(74f, 38f, 12f, 8f);

        var home = button.SceneObject.AddComponent<HomeVideoButton>();
        // Same constant as in the button's text, so the promise and the payout stay equal.
        home.rewardAmount = Coins;
        home.adsManager = ads;
        // The video needs the network: offline the button says so instead.
        MenuButtons.CallOnline(button, button.SceneObject, nameof(HomeVideoButton.ShowVideo));
        return home;
    }
}
