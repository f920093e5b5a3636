using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Shows each of the five social buttons in its rewardable look, or in its already-rewarded look once its reward was paid.</summary>
public sealed class SocialRewardButtonsCheck : Component
{
    /// <summary>In the order Facebook, Instagram, TikTok, Twitter, YouTube (not the order of <see cref="ContactsButton.Contacts"/>).</summary>
    public SceneObject?[] buttonsNotRewarded = new SceneObject?[5];
    public SceneObject?[] buttonsAlreadyRewarded = new SceneObject?[5];

    protected override void OnEnable() => CheckSocialRewardsButtons();

    protected override void OnFirstFrame() => CheckSocialRewardsButtons();

    public void CheckSocialRewardsButtons()
    {
        for (int i = 0; i < 5; i++)
        {
            bool rewarded = Flag(i) == 1;
            buttonsNotRewarded[i]?.SetActive(!rewarded);
            buttonsAlreadyRewarded[i]?.SetActive(rewarded);
        }
    }

    static int Flag(int index) => index switch
    {
        0 => GameData.likeUsFB,
        1 => GameData.followUsIG,
        2 => GameData.followUsTT,
        3 => GameData.followUsTW,
        _ => GameData.subscribeYT,
    };
}
