/*
 * Lays out the popups of the real main menu, and the push banner, at the window sizes and
 * interface scales that GarageMenu supplies. The single test walks one table: each entry names a
 * popup, the pieces to measure and the action that brings it up. Like the other Game tests it
 * shares process-wide statics that a new TestWorld resets, so the collection keeps them from
 * running in parallel.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

[Collection("Game")]
public class SocialPopupLayoutTests
{
    /// <summary>Each popup (or banner) with the pieces inside it that must stay apart, and how the menu opens it.</summary>
    static readonly (string Popup, string[] Pieces, Action<TestWorld> Open)[] popups =
    [
        ("CommunityPopup", ["RewardNote", "FACEBOOKSlot", "INSTAGRAMSlot", "TIKTOKSlot", "TWITTERSlot", "YOUTUBESlot", "StoreButton", "SiteButton",
            "EmailButton", "PrivacyButton", "InviteFriendsButton", "CloseCommunity"], w => GarageMenu.Click(w, "CommunityButton")),
        ("RateAppPopup", ["RateButton", "LaterButton", "NoThanksButton"], w => w.Engine.FindComponent<RateAppManager>()!.ShowRateThisApp()),
        ("PushPermissionPopup", ["AllowButton", "RefuseButton"], w => w.Engine.FindComponent<PushTray>()!.AskPermission()),
        ("InvitePopup", ["Message", "ShareTextPlate", "Status", "CopyInvitation", "CloseInvitation"],
            w => NotificationCenter.DefaultCenter.PostNotification(w.Engine.FindComponent<FBInitMine>()!, "InviteFriends")),
        ("Day3Present", ["OK"], w => OneSignalInitMine.HandleNotificationOpened(DayPresents.Notification(DayPresents.Day3))),
        ("PushBanner", ["Bell", "OpenNotification", "DismissNotification"], w =>
        {
            // No call opens the banner directly; its conditions are met instead: permission
            // answered, a first launch two days back, and no wait between polls, so it shows
            // within the frames stepped below.
            w.Engine.Push.Answer(true);
            w.Prefs.SetString(PushService.FirstLaunchKey, DateTime.UtcNow.AddDays(-2).ToString("o"));
            w.Engine.FindComponent<PushTray>()!.pollSeconds = 0f;
        }),
    ];

    [Theory]
    [MemberData(nameof(GarageMenu.WindowSizesAndScales), MemberType = typeof(GarageMenu))]
    public void Every_popup_fits_the_window_with_its_pieces_apart(int width, int height, int uiScale)
    {
        foreach (var (popup, pieces, open) in popups)
        {
            // A new world per entry keeps an earlier popup from overlapping the next one.
            using var w = SocialMenu.Open(x =>
            {
                // Both values must be stored before the menu scene loads, which is when Open runs
                // this callback.
                x.Prefs.SetInt(PushService.PermissionKey, 0);
                x.Prefs.SetInt(SettingsMenu.UIScaleKey, uiScale);
            });
            SocialMenu.Host(w).ScreenSize = new Vector2(width, height);
            open(w);
            // Half a second at 1/60 s per frame, so opening has settled before anything is
            // measured.
            w.Step(30);
            GarageMenu.AssertInsideAndApart(w, width, height, popup);
            var rects = GarageMenu.AssertInsideAndApart(w, width, height, pieces);
            var outer = GarageMenu.Find<RectLayout>(w, popup).ScreenRect;
            foreach (var r in rects) Assert.True(outer.Contains(r), popup + " does not hold a piece at " + r);
        }
    }
}
