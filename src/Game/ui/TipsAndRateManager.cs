using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A second rating prompt that counts the visits of its scene and opens its popup from the eighth on while
/// online, for the version whose code the store holds under "VersionCode".
/// </summary>
public sealed class TipsAndRateManager : Component
{
    public int versionCode;
    /// <summary>The rating popup in the scene; its buttons call <see cref="Rate"/>, <see cref="RateLater"/> and <see cref="NotRate"/>.</summary>
    public SceneObject? rateWarning;
    public bool canShow;
    public int alreadyRated;
    public int rateCount;
    public int maxRateCount = 8;

    protected override void OnCreate()
    {
        canShow = Engine.Prefs.GetInt("VersionCode", 0) == versionCode;
        alreadyRated = Engine.Prefs.GetInt("AlreadyRated", 0);
    }

    protected override void OnFirstFrame()
    {
        Log.Info("canShow: " + canShow);
        Log.Info("alreadyRated: " + alreadyRated);
        if (!canShow || alreadyRated != 0) return;
        rateCount = StoredNumbers.Add(Engine.Prefs.GetInt("RateCount", 0), 1);
        Engine.Prefs.SetInt("RateCount", rateCount);
        Log.Info("rateCount: " + rateCount);
        if (rateCount >= maxRateCount && InternetManager.isInternetAvailable1 && rateWarning != null)
        {
            if (!rateWarning.ActiveSelf) rateWarning.SetActive(true);
            rateWarning.SendMessage("Open");
        }
    }

    /// <summary>Online only: opens the rating page of the store the settings name, and stops the prompt.</summary>
    public void Rate()
    {
        if (!InternetManager.isInternetAvailable1 && !InternetManager.isInternetAvailable2) return;
        var page = OnlineSettings.Of(Engine).RatingPage;
        if (page != null) GameLinks.Open(Engine, page);
        Engine.Prefs.SetInt("AlreadyRated", 1);
    }

    public void RateLater() => Engine.Prefs.SetInt("RateCount", 0);

    public void NotRate() => Engine.Prefs.SetInt("AlreadyRated", 1);
}
