using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The one entry point for ads. The online-services work fills these in.</summary>
public sealed class AdsManager : Component
{
    public void ShowGameOverAds() { }

    public void ShowRewardedVideo(string adPlacement) { }
}
