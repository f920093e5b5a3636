using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Starts the video ad network at the game's first scene; later scenes find it started.</summary>
public sealed class InitializeVantroAds : Component
{
    public string androidGameId = "";
    public bool testMode;

    protected override void OnCreate()
    {
        var settings = OnlineSettings.Of(Engine);
        if (androidGameId.Length == 0) androidGameId = settings.VideoGameId ?? "";
        testMode = settings.VideoTestMode;
        if (SceneLoader.homeFirstLaunch == 1) Engine.Ads.Video.Initialize(androidGameId, testMode);
    }
}
