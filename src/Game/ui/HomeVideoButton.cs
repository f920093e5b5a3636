using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The menu's free-coins button: it asks the ads for the home rewarded video that pays <see cref="rewardAmount"/> coins.</summary>
public sealed class HomeVideoButton : Component
{
    public int rewardAmount = 100;
    public AdsManager? adsManager;

    public void ShowVideo() => adsManager?.ShowHomeRewardedVideo(rewardAmount);
}
