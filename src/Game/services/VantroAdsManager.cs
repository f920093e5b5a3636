using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Drives the video ad network for this scene: shows its placements when they are ready and pays what a
/// finished video earns: "MultiplyCoins" the money multiplier of the game just ended, "HomeRewardedVideo"
/// the coins of <see cref="coinsToAdd"/>.
/// </summary>
public sealed class VantroAdsManager : Component, IVideoAdListener
{
    public const string GameOverVideo = "GameOverVideo", HomeRewardedVideoPlacement = "HomeRewardedVideo", MultiplyCoins = "MultiplyCoins";
    const string NotReady = "Weee bello, la pubblicità non è ancora pronta!";

    public string androidGameId = "";
    public bool testMode;
    /// <summary>Coins a finished "HomeRewardedVideo" pays.</summary>
    public int coinsToAdd;
    public SceneObject? gameStateObj;

    // The placement this manager put on screen and has not heard the end of: each show pays once.
    string shown = "";

    protected override void OnCreate()
    {
        var settings = OnlineSettings.Of(Engine);
        if (androidGameId.Length == 0) androidGameId = settings.VideoGameId ?? "";
        testMode = settings.VideoTestMode;
    }

    protected override void OnFirstFrame()
    {
        coinsToAdd = 0;
        var network = Engine.Ads.Video;
        // Every scene's manager listens, and stops when its scene goes: one listener pays each video, with
        // the coins of the button that asked for it.
        network.AddListener(this);
        if (!network.IsInitialized) network.Initialize(androidGameId, testMode);
    }

    protected override void OnDestroy() => Engine.Ads.Video.RemoveListener(this);

    public bool IsRewardedVideoReady(string placementId) => Engine.Ads.Video.IsReady(placementId);

    public void ShowRewardedVideo(string placementId)
    {
        var network = Engine.Ads.Video;
        if (!network.IsReady(placementId))
        {
            Log.Info(NotReady);
            return;
        }
        shown = placementId;
        network.Show(placementId);
    }

    /// <summary>The same as <see cref="ShowRewardedVideo"/>, for a button of the jump mode.</summary>
    public void ShowRewardedVideoJumpMode(string placementId) => ShowRewardedVideo(placementId);

    public bool IsGameOverVideoReady() => IsRewardedVideoReady(GameOverVideo);

    public void ShowGameOverVideo() => ShowRewardedVideo(GameOverVideo);

    public static bool StaticIsRewardedGameOverVideoReady() => RunningEngine.Engine.Ads.Video.IsReady(GameOverVideo);

    /// <summary>Shows the game-over video without a manager; it pays nothing, as from a manager.</summary>
    public static void StaticShowGameOverVideo()
    {
        var network = RunningEngine.Engine.Ads.Video;
        if (network.IsReady(GameOverVideo)) network.Show(GameOverVideo);
        else Log.Info(NotReady);
    }

    public bool IsHomeVideoReady() => IsRewardedVideoReady(HomeRewardedVideoPlacement);

    public void HomeRewardedVideo(int coinsToReward)
    {
        coinsToAdd = coinsToReward;
        ShowRewardedVideo(HomeRewardedVideoPlacement);
    }

    public void OnVideoReady(string placementId) { }

    public void OnVideoError(string message) { }

    public void OnVideoStart(string placementId) { }

    public void OnVideoFinish(string placementId, ShowResult result)
    {
        bool mine = shown.Length > 0 && placementId == shown;
        if (mine) shown = "";
        switch (result)
        {
            case ShowResult.Failed:
                Log.Warning("The ad did not finish due to an error.");
                break;
            case ShowResult.Skipped:
                Log.Info("Hai skippato? Allora nnt reward!!11!1!11");
                break;
            case ShowResult.Finished:
                if (!mine) return;
                if (placementId == MultiplyCoins)
                {
                    if (gameStateObj == null || gameStateObj.IsDestroyed) gameStateObj = Engine.FindWithTag(GameTags.GameState);
                    gameStateObj?.SendMessage("MultiplyMoney");
                }
                else if (placementId == HomeRewardedVideoPlacement)
                {
                    CurrencyManager.AddCurrency(coinsToAdd);
                    NotificationCenter.DefaultCenter.PostNotification(this, "NonStaticAddVisibleCurrency", coinsToAdd);
                }
                break;
        }
    }
}
