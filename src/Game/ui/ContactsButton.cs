using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A contact button: opens the maker's page of its kind (or the support mail, or the invitation), and for the
/// five social pages pays a coin reward the first time it is opened through <see cref="ClickedSocialReward"/>.
/// </summary>
public sealed class ContactsButton : Component
{
    public enum Contacts { IG, FB, TT, GP, TW, YT, InviteFriends, Site, Email, Privacy }

    public SocialRewardButtonsCheck? buttonCheckScript;
    public int socialReward = 100;
    public Contacts myContact;

    /// <summary>Opens what the kind opens; never pays.</summary>
    public void Clicked() => OpenContact();

    /// <summary>Opens what the kind opens and, for a social page not rewarded yet, pays its reward once.</summary>
    public void ClickedSocialReward()
    {
        OpenContact();
        var key = RewardKey(myContact);
        if (key == null || RewardFlag(myContact) == 1) return;
        SetRewardFlag(myContact, 1);
        CurrencyManager.AddCurrency(socialReward);
        NotificationCenter.DefaultCenter.PostNotification(this, "NonStaticAddVisibleCurrency", socialReward);
        Engine.Prefs.SetInt(key, 1);
        Engine.Prefs.Save();
        buttonCheckScript?.CheckSocialRewardsButtons();
    }

    void OpenContact()
    {
        if (myContact == Contacts.InviteFriends)
        {
            NotificationCenter.DefaultCenter.PostNotification(this, "InviteFriends");
            return;
        }
        GameLinks.Open(Engine, Link(OnlineSettings.Of(Engine), myContact));
    }

    static string? Link(OnlineSettings s, Contacts kind) => kind switch
    {
        Contacts.IG => s.InstagramPage,
        Contacts.FB => s.FacebookPage,
        Contacts.TT => s.TikTokPage,
        Contacts.GP => s.StoreDeveloperPage,
        Contacts.TW => s.TwitterPage,
        Contacts.YT => s.YouTubePage,
        Contacts.Site => s.MakerSite,
        Contacts.Email => s.SupportMailLink,
        Contacts.Privacy => s.PrivacyPage,
        _ => null,
    };

    /// <summary>The preference key of a kind's reward; null for the kinds that pay none.</summary>
    public static string? RewardKey(Contacts kind) => kind switch
    {
        Contacts.IG => "FollowUsIG",
        Contacts.FB => "LikeUsFB",
        Contacts.TT => "FollowUsTT",
        Contacts.TW => "FollowUsTW",
        Contacts.YT => "SubscribeYT",
        _ => null,
    };

    static int RewardFlag(Contacts kind) => kind switch
    {
        Contacts.IG => GameData.followUsIG,
        Contacts.FB => GameData.likeUsFB,
        Contacts.TT => GameData.followUsTT,
        Contacts.TW => GameData.followUsTW,
        Contacts.YT => GameData.subscribeYT,
        _ => 0,
    };

    static void SetRewardFlag(Contacts kind, int value)
    {
        switch (kind)
        {
            case Contacts.IG: GameData.followUsIG = value; break;
            case Contacts.FB: GameData.likeUsFB = value; break;
            case Contacts.TT: GameData.followUsTT = value; break;
            case Contacts.TW: GameData.followUsTW = value; break;
            case Contacts.YT: GameData.subscribeYT = value; break;
        }
    }
}
