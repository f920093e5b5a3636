/*
 * Covers the community popup, its rewards, its links and the invitation dialog, along with the
 * rules that decide which addresses may be opened. Most tests open the popup through Community,
 * click its buttons and compare the addresses recorded by the test host, read with
 * SocialMenu.Opened, so no browser or mail program starts. Coins, stored flags, posted
 * notifications and log lines are checked beside them, since a reward has to show in each of
 * these.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

[Collection("Game")]
public class SocialContactsTests
{
    /// <summary>
    /// Opens the menu with the permission preference already stored, clicks through to the
    /// community popup and steps 30 times so that it is ready for clicks. The caller disposes the
    /// world.
    /// </summary>
    static TestWorld Community()
    {
        var w = SocialMenu.Open(x => x.Prefs.SetInt(PushService.PermissionKey, 1));
        GarageMenu.Click(w, "CommunityButton");
        w.Step(30);
        return w;
    }

    /// <summary>
    /// Listens for the notification that a reward posts and keeps the amount each one carries, so a
    /// test can count the payments announced as well as the coins.
    /// </summary>
    sealed class Flashes : Component
    {
        public readonly List<object?> amounts = new();
        /// <summary>
        /// The observer is registered by name, so this string must stay equal to the name of the
        /// public method below.
        /// </summary>
        protected override void OnCreate() => NotificationCenter.DefaultCenter.AddObserver(this, "NonStaticAddVisibleCurrency");
        public void NonStaticAddVisibleCurrency(Notification n) => amounts.Add(n.data);
    }

    [Fact]
    public void A_first_rewarded_open_of_the_channel_pays_once_posts_stores_and_swaps_its_look_a_second_only_opens()
    {
        using var w = Community();
        var flashes = w.Add<Flashes>("Flashes");
        w.Step();
        // The later checks are relative to this balance, so the test does not depend on how many
        // coins a new profile holds.
        int coins = CurrencyManager.gameCurrency;

        GarageMenu.Click(w, "YOUTUBEReward");
        w.Step();
        Assert.Equal(coins + 100, CurrencyManager.gameCurrency);
        Assert.Equal(new object?[] { 100 }, flashes.amounts);
        Assert.Equal((1, 1), (GameData.subscribeYT, w.Prefs.GetInt("SubscribeYT", 0)));
        Assert.False(GarageMenu.Shown(w, "YOUTUBEReward"));
        Assert.True(GarageMenu.Shown(w, "YOUTUBERewarded"));

        GarageMenu.Click(w, "YOUTUBERewarded");
        // Goes straight to the reward handler, past the button's own click. The handler itself
        // must therefore see that the reward was taken: it opens the page again but pays and posts
        // nothing. With the first click and the plain one, that makes three opens.
        GarageMenu.Find<ContactsButton>(w, "YOUTUBERewarded").ClickedSocialReward();
        w.Step();
        Assert.Equal(coins + 100, CurrencyManager.gameCurrency);
        Assert.Single(flashes.amounts);
        Assert.Equal(new[] { SocialMenu.YouTube, SocialMenu.YouTube, SocialMenu.YouTube }, SocialMenu.Opened(w));

        // The other pages still wait for their own reward, and the looks follow the store at the next visit.
        Assert.True(GarageMenu.Shown(w, "FACEBOOKReward"));
        // Coming back to the menu builds the popup anew, so the rewarded look can only come from
        // the stored flag.
        SocialMenu.Revisit(w);
        GarageMenu.Click(w, "CommunityButton");
        w.Step(30);
        Assert.True(GarageMenu.Shown(w, "YOUTUBERewarded"));
    }

    [Fact]
    public void Clicked_opens_a_social_page_without_paying_and_invite_friends_pays_nothing_either_way()
    {
        using var w = Community();
        int coins = CurrencyManager.gameCurrency;
        var youtube = GarageMenu.Find<ContactsButton>(w, "YOUTUBEReward");
        youtube.Clicked();
        var invite = GarageMenu.Find<ContactsButton>(w, "InviteFriendsButton");
        // Both ways of clicking the invite button open a dialog, which gives the two popups
        // counted below, and neither opens a page or changes the coins.
        invite.ClickedSocialReward();
        invite.Clicked();
        w.Step();

        Assert.Equal(coins, CurrencyManager.gameCurrency);
        Assert.Equal(0, GameData.subscribeYT);
        Assert.Equal(new[] { SocialMenu.YouTube }, SocialMenu.Opened(w));
        Assert.Equal(2, SocialMenu.Popups(w, "InvitePopup"));
    }

    [Fact]
    public void Each_link_button_opens_its_page_and_the_mail_button_a_mail_to_support_with_the_games_subject()
    {
        using var w = Community();
        foreach (var b in new[] { "StoreButton", "SiteButton", "EmailButton", "PrivacyButton" }) GarageMenu.Click(w, b);
        // The addresses must come in the order of the clicks. The subject is escaped, with %20 for
        // each space, and the body is sent empty.
        Assert.Equal(new[]
        {
            "https://store.test/maker", "https://maker.test/", "mailto:" + SocialMenu.Support + "?subject=Siren%20Rush%20Getaway%203D&body=",
            "https://maker.test/privacy",
        }, SocialMenu.Opened(w));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://maker.test/")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void A_link_that_is_not_http_https_or_mailto_is_refused_with_one_line(string? address)
    {
        using var w = SocialMenu.Open();
        // The same address is tried on the engine and on GameLinks. Each must return false and log
        // one warning, which makes the two lines counted below; null and empty text are refused
        // the same way, without an exception.
        Assert.False(w.Engine.OpenLink(address));
        Assert.False(GameLinks.Open(w.Engine, address));
        Assert.Empty(SocialMenu.Opened(w));
        Assert.Equal(2, w.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("link refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_the_links_of_the_settings_file_are_opened()
    {
        using var w = SocialMenu.Open();
        // An allowed scheme is not enough for GameLinks: the address must also be one of the
        // configured links. Both refusals use well-formed addresses, so only that second rule can
        // stop them.
        Assert.False(GameLinks.Open(w.Engine, "https://elsewhere.test/"));
        Assert.False(GameLinks.Open(w.Engine, "mailto:someone@elsewhere.test"));
        Assert.True(GameLinks.Open(w.Engine, SocialMenu.GamePage));
        Assert.Equal(new[] { SocialMenu.GamePage }, SocialMenu.Opened(w));
        Assert.Equal(2, w.CountLines("link refused: not a link of the settings file: https://elsewhere.test/", LogLevel.Warning)
            + w.CountLines("link refused: not a link of the settings file: mailto:someone@elsewhere.test", LogLevel.Warning));
    }

    [Fact]
    public void The_system_handler_gets_the_address_as_its_one_argument_without_a_shell()
    {
        // The address contains spaces, an ampersand and a semicolon, which a shell would treat as
        // separators.
        var info = SystemLinkOpener.StartInfo(new Uri("https://maker.test/a b?x=1&y=2;rm -rf"));
        if (OperatingSystem.IsWindows())
        {
            // Windows opens an address through the shell's own association and takes no separate
            // argument list, so the checks below do not apply there.
            Assert.True(info.UseShellExecute);
            return;
        }
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.Equal("", info.Arguments);
        // Uri turns the spaces into %20 but leaves & and ; as they are. They remain part of a
        // single entry in ArgumentList, which is passed on without being split, and Arguments
        // stays empty.
        Assert.Equal(new[] { "https://maker.test/a%20b?x=1&y=2;rm%20-rf" }, info.ArgumentList);
    }

    [Fact]
    public void The_invitation_dialog_shows_the_message_and_copies_its_text_to_the_clipboard_each_result_logged()
    {
        using var w = Community();
        GarageMenu.Click(w, "InviteFriendsButton");
        // Posting the notification by hand, with the button as its sender, opens a second dialog
        // beside the one from the click, so both routes are covered.
        NotificationCenter.DefaultCenter.PostNotification(GarageMenu.Find<ContactsButton>(w, "InviteFriendsButton"), "InviteFriends");
        w.Step(30);
        Assert.Equal(2, SocialMenu.Popups(w, "InvitePopup"));
        Assert.True(w.Engine.Social.IsInitialized);
        Assert.Equal("Come play this great game!", GarageMenu.Text(w, "Message"));

        // One dialog is copied from and then closed, the other is only closed. That yields the two
        // different results logged at the end: shared by clipboard for request local-2, and
        // cancelled.
        SocialMenu.ClickIn(w, "InvitePopup", "CopyInvitation");
        Assert.Equal("Come play this great game! " + SocialMenu.GamePage, SocialMenu.Host(w).Clipboard.GetText());
        SocialMenu.ClickIn(w, "InvitePopup", "CloseInvitation");
        w.Step(30);
        SocialMenu.ClickIn(w, "InvitePopup", "CloseInvitation");
        w.Step(30);

        Assert.Equal(0, SocialMenu.Popups(w, "InvitePopup"));
        // Closing the dialogs must also settle their requests, or the social service would go on
        // holding invitations that nobody can answer.
        Assert.Empty(w.Engine.Social.OpenInvitations);
        Assert.True(w.Logged("{\"request\":\"local-2\",\"shared\":\"clipboard\"}"));
        Assert.True(w.Logged("{\"cancelled\":true}"));
    }
}
