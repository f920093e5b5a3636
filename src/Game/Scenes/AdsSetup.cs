using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The ad objects of a scene that shows ads, and the stand-in networks set up from the settings.</summary>
public static class AdsSetup
{
    public static AdsManager Build(GameEngine engine, WarningsManager warnings)
    {
        Configure(engine);
        var o = new SceneObject(engine, "AdsManager");
        o.AddComponent<InitializeVantroAds>();
        o.AddComponent<AppLovinInitMine>();
        var ads = o.AddComponent<AdsManager>();
        ads.vantroAdsManagerScript = o.AddComponent<VantroAdsManager>();
        ads.adMobAdsManagerScript = o.AddComponent<AdMobAdsManager>();
        ads.warningsManagerScript = warnings;
        return ads;
    }

    /// <summary>The networks' fill and timing from the settings; the look and the promotions are the game's.</summary>
    public static void Configure(GameEngine engine)
    {
        var settings = OnlineSettings.Of(engine);
        var ads = engine.Ads;
        ads.Display.FillRate = settings.DisplayFillRate;
        ads.Video.FillRate = settings.VideoFillRate;
        ads.Display.LoadSeconds = ads.Video.LoadSeconds = settings.AdLoadSeconds;
        ads.VideoSeconds = settings.VideoSeconds;
        ads.Look = new AdLook
        {
            Backdrop = Palette.Dark.WithAlpha(0.88f),
            Panel = Palette.Panel.WithAlpha(1f),
            Stage = Palette.PanelLight,
            Outline = Palette.Outline,
            Text = Palette.Text,
            TextDim = Palette.TextDim,
            Button = Palette.SirenBlue,
            Progress = Palette.Gold,
        };
        ads.Promotions.Clear();
        AdPromotions.AddAll(ads.Promotions);
    }
}
