using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The real main menu with the online settings of a test (push app id, store pages, the maker's links), a recording link opener and an in-memory clipboard.</summary>
public static class SocialMenu
{
    public const string GamePage = "https://store.test/game", SecondGamePage = "https://second.test/game", YouTube = "https://video.test/@maker",
        Support = "help@maker.test";

    public static SettingsFile Settings()
    {
        var s = SettingsFile.Empty();
        s.Set("push.appId", "test-push");
        s.Set("store.ratingStore", "main");
        s.Set("store.gamePage", GamePage);
        s.Set("store.secondStoreGamePage", SecondGamePage);
        s.Set("store.developerPage", "https://store.test/maker");
        s.Set("maker.site", "https://maker.test/");
        s.Set("maker.supportAddress", Support);
        s.Set("maker.privacyPage", "https://maker.test/privacy");
        s.Set("maker.social.instagram", "https://photos.test/maker");
        s.Set("maker.social.facebook", "https://friends.test/maker");
        s.Set("maker.social.tiktok", "https://clips.test/@maker");
        s.Set("maker.social.twitter", "https://posts.test/maker");
        s.Set("maker.social.youtube", YouTube);
        return s;
    }

    /// <summary>A world with these settings and the opener; <paramref name="before"/> runs before the menu loads.</summary>
    public static TestWorld World(Action<TestWorld>? before = null)
    {
        var w = new TestWorld();
        w.Engine.Settings = Settings();
        Host(w).Links = new RecordingLinkOpener();
        before?.Invoke(w);
        GameScenes.RegisterAll(w.Engine);
        return w;
    }

    public static TestWorld Open(Action<TestWorld>? before = null, int frames = 3)
    {
        var w = World(before);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(frames);
        return w;
    }

    /// <summary>The menu again, as after a game: a new visit of the same engine and store.</summary>
    public static void Revisit(TestWorld w, int frames = 3)
    {
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(frames);
    }

    public static HeadlessHost Host(TestWorld w) => (HeadlessHost)w.Engine.Host;

    public static List<string> Opened(TestWorld w) => ((RecordingLinkOpener)Host(w).Links).Opened;

    /// <summary>Clicks the button of that name in the last open popup of that name.</summary>
    public static void ClickIn(TestWorld w, string popupName, string buttonName)
    {
        var canvas = w.Engine.Find("Canvas")!.Transform;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var o = canvas.GetChild(i).SceneObject;
            if (o.Name != popupName || o.IsDestroyed || o.GetComponent<Popup>() is not { IsOpen: true }) continue;
            var button = o.Transform.FindDeep(buttonName)?.SceneObject.GetComponent<UIButton>();
            Assert.True(button != null, popupName + " has no " + buttonName);
            Assert.True(w.Engine.UI.Click(button!), buttonName + " did not take the click");
            return;
        }
        Assert.Fail(popupName + " is not open");
    }

    /// <summary>Popups of that name open (or opening) on the canvas.</summary>
    public static int Popups(TestWorld w, string name)
    {
        var canvas = w.Engine.Find("Canvas")!.Transform;
        int n = 0;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var o = canvas.GetChild(i).SceneObject;
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<Popup>() is { IsOpen: true }) n++;
        }
        return n;
    }
}
