namespace SirenRush.Engine;

public enum AdOverlayKind
{
    /// <summary>A promotion with a close button after a few seconds.</summary>
    Interstitial,
    /// <summary>An animated promotion with a countdown to its reward; it can be skipped for nothing.</summary>
    RewardedVideo,
}
