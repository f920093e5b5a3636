using System.Numerics;
using SirenRush.Engine;
using Contacts = SirenRush.Game.ContactsButton.Contacts;

namespace SirenRush.Game;

/// <summary>
/// The menu's community button, under the profile, and its popup: the five social pages (each paying its
/// coins the first time), the store page, the web site, the support mail, the privacy page and the invitation of friends.
/// </summary>
public static class MenuCommunityButtons
{
    public const int SocialReward = 100;

    // In the order of the reward looks (SocialRewardButtonsCheck), which is not the order of the kinds.
    static readonly (Contacts Kind, string Text)[] socials =
        [(Contacts.FB, "FACEBOOK"), (Contacts.IG, "INSTAGRAM"), (Contacts.TT, "TIKTOK"), (Contacts.TW, "TWITTER"), (Contacts.YT, "YOUTUBE")];

    static readonly (Contacts Kind, string Name, string Text)[] links =
        [(Contacts.GP, "StoreButton", "STORE PAGE"), (Contacts.Site, "SiteButton", "WEB SITE"), (Contacts.Email, "EmailButton", "E-MAIL US"),
         (Contacts.Privacy, "PrivacyButton", "PRIVACY")];

    const float Column = 152f, Gap = 16f;

    /// <summary>The button under the profile, and the popup it opens, on <paramref name="root"/>.</summary>
    public static Popup Build(GameEngine engine, Transform menu, Transform root)
    {
        var popup = ScenePieces.Panel(engine, root, "CommunityPopup", new Vector2(880f, 480f), "Community", out var body);
        var check = popup.SceneObject.AddComponent<SocialRewardButtonsCheck>();
        var note = UIFactory.Label(body, "RewardNote", "", 22f, Palette.TextDim);
        note.SetTextKey("Follow us: {0} coins for each page, the first time you open it.", TextCache.Int(SocialReward));
        note.ShrinkToFit = true;
        note.Rect.StretchHorizontal(0f, 30f, 0f);

        float left = -(socials.Length * Column + (socials.Length - 1) * Gap) / 2f;
        for (int i = 0; i < socials.Length; i++)
        {
            var (kind, text) = socials[i];
            var slot = UIFactory.Element(body, text + "Slot");
            slot.Anchored(RectLayout.Top, new Vector2(left + i * (Column + Gap) + Column / 2f, 44f), new Vector2(Column, 96f));
            check.buttonsNotRewarded[i] = SocialButton(slot.Transform, kind, text, check, rewarded: false).SceneObject;
            check.buttonsAlreadyRewarded[i] = SocialButton(slot.Transform, kind, text, check, rewarded: true).SceneObject;
        }
        float linkWidth = (socials.Length * Column + (socials.Length - 1) * Gap - (links.Length - 1) * Gap) / links.Length;
        for (int i = 0; i < links.Length; i++)
        {
            var (kind, name, text) = links[i];
            var b = ContactButton(body, name, text, Palette.PanelLight, kind, null, pays: false);
            b.Rect.Anchored(RectLayout.Top, new Vector2(left + i * (linkWidth + Gap) + linkWidth / 2f, 164f), new Vector2(linkWidth, 64f));
        }
        var invite = ContactButton(body, "InviteFriendsButton", "INVITE FRIENDS", Palette.SirenBlue, Contacts.InviteFriends, null, pays: false);
        invite.Rect.Anchored(RectLayout.Bottom, new Vector2(-140f, 0f), new Vector2(300f, 64f));
        var close = ScenePieces.Button(body, "CloseCommunity", "CLOSE", Palette.SirenRed, null, 24f);
        close.Rect.Anchored(RectLayout.Bottom, new Vector2(160f, 0f), new Vector2(200f, 64f));
        MenuButtons.Call(close, popup.SceneObject, "Close");
        popup.CancelButton = close;

        var open = MainMenuScene.SideButton(menu, "CommunityButton", "COMMUNITY", 3);
        // Under the free-coins button, above the car's arrow at every shape of window.
        open.Rect.Anchored(RectLayout.TopLeft, new Vector2(20f, 264f), new Vector2(210f, 44f));
        MenuButtons.Call(open, popup.SceneObject, "Open");
        return popup;
    }

    /// <summary>A social page's button in one of its two looks: with its coins to win (paying once), or thanked for (only opening).</summary>
    static UIButton SocialButton(Transform slot, Contacts kind, string text, SocialRewardButtonsCheck check, bool rewarded)
    {
        var b = ContactButton(slot, text + (rewarded ? "Rewarded" : "Reward"), null, rewarded ? Palette.PanelLight : Palette.SirenBlue, kind, check, pays: !rewarded);
        b.Rect.Stretch();
        var name = UIFactory.Label(b.Transform, "Text", text, 22f, Palette.Text);
        name.Bold = true;
        name.ShrinkToFit = true;
        name.Rect.StretchHorizontal(0f, 40f, 10f, 8f);
        var badge = UIFactory.Label(b.Transform, "Badge", rewarded ? "THANKS!" : "", 22f, rewarded ? Palette.Green : Palette.Gold);
        if (!rewarded) badge.SetTextKey("+{0} COINS", TextCache.Int(SocialReward));
        badge.Bold = true;
        badge.ShrinkToFit = true;
        badge.Rect.StretchHorizontal(0f, 34f, 52f, 8f);
        return b;
    }

    static UIButton ContactButton(Transform parent, string name, string? text, Color color, Contacts kind, SocialRewardButtonsCheck? check, bool pays)
    {
        var b = ScenePieces.Button(parent, name, text, color, null, 22f);
        var contact = b.SceneObject.AddComponent<ContactsButton>();
        contact.myContact = kind;
        contact.socialReward = SocialReward;
        contact.buttonCheckScript = check;
        b.OnClick.AddListener(pays ? contact.ClickedSocialReward : contact.Clicked);
        return b;
    }
}
