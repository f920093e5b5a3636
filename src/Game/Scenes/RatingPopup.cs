using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The menu's rating prompts (the one after every eight games, the visit-counting one) and the what's-new popup.</summary>
public static class RatingPopup
{
    /// <summary>Puts the prompts and the what's-new popup in the menu.</summary>
    public static void Build(GameEngine engine, Transform root)
    {
        var rate = new SceneObject(engine, "RateAppManager").AddComponent<RateAppManager>();
        var target = rate.SceneObject;
        rate.rateAppPopupObj = new Template("RateAppPopup", e =>
        {
            var popup = Popup(e, null, "RateAppPopup", target, "AppRated", "ResetRateAppCounter", "DontVote");
            popup.DestroyOnClose = true;
            return popup.SceneObject;
        });

        // Runs only for the version the store names under "VersionCode", which no start writes: the eight-games prompt is the one players see.
        var tips = new SceneObject(engine, "TipsAndRateManager").AddComponent<TipsAndRateManager>();
        tips.versionCode = VersionAppManager.CurrentVersion;
        tips.rateWarning = Popup(engine, root, "TipsRatePopup", tips.SceneObject, "Rate", "RateLater", "NotRate").SceneObject;

        new SceneObject(engine, "VersionAppManager").AddComponent<VersionAppManager>().versionInfoObj = ScenePieces.MessagePopup("WhatsNewPopup",
            "What's new", "Invite your friends, follow us for coins, and get a present on day one and day three!");
    }

    /// <summary>The rating popup: rate, later and no-thanks buttons, each calling its method on <paramref name="target"/> and closing the popup.</summary>
    static Popup Popup(GameEngine engine, Transform? parent, string name, SceneObject target, string rate, string later, string never)
    {
        var popup = QuestionPopup.Build(engine, parent, name, 720f, "Enjoying Siren Rush?",
            "If the chase is fun, give us five stars in the store. It takes a second and helps us a lot!", out var body);
        popup.DefaultButton = QuestionPopup.Answer(body, popup, "RateButton", "RATE IT", Palette.Green, -232f, 212f, target, rate);
        // Escape only puts the question off; declining for good takes its own button.
        popup.CancelButton = QuestionPopup.Answer(body, popup, "LaterButton", "LATER", Palette.SirenBlue, 0f, 212f, target, later);
        QuestionPopup.Answer(body, popup, "NoThanksButton", "NO, THANKS", Palette.PanelLight, 232f, 212f, target, never);
        return popup;
    }
}
