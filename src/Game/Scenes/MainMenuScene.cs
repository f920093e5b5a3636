using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The main menu over the showroom: the garage with the car on the turntable, the mode card, the level and
/// energy, the coin balance, settings, the car viewer and quit, and the checkpoint track browser. Left/Right
/// page the cars (the modes while the mode card has the focus); Up/Down and Enter (or the d-pad and A) work the buttons.
/// </summary>
public static class MainMenuScene
{
    public static void Build(GameEngine engine)
    {
        // The play scene's city and code are made ready on workers while the menu is up.
        new SceneObject(engine, "PlayWarmup").AddComponent<PlayWarmup>();
        var turn = MenuBackdrop.Build(engine);

        var canvas = ScenePieces.MainCanvas(engine);
        var root = canvas.Transform;

        var gameDataObj = new SceneObject(engine, "GameData");
        var gameData = gameDataObj.AddComponent<GameData>();
        new SceneObject(engine, "SceneLoader").AddComponent<SceneLoader>();
        ScenePieces.Localization(engine);
        new SceneObject(engine, "LaunchShow").AddComponent<LaunchShow>();
        new SceneObject(engine, "CurrencyManager").AddComponent<CurrencyManager>();
        var warnings = ScenePieces.Warnings(engine);
        new SceneObject(engine, "InternetManager").AddComponent<InternetManager>();
        new SceneObject(engine, "DisplayKeeper").AddComponent<SettingsDisplayKeeper>();
        new SceneObject(engine, "FocusPause").AddComponent<FocusPause>();

        // The menu and the track browser first, so that every popup, added to the canvas after them, draws over them.
        var menu = UIFactory.Element(root, "Menu").Transform;
        UIFitFrame.On(menu.SceneObject, MenuRoom);
        var browserUi = UIFactory.Element(root, "TrackBrowser");
        UIFitFrame.On(browserUi.SceneObject, MenuRoom);
        // Right of the garage's left arrow, above the car's panel: free at every shape of window; before the
        // popups, so they draw over it.
        var audioRoom = UIFactory.Element(root, "MenuAudio");
        UIFitFrame.On(audioRoom.SceneObject, MenuRoom);
        SceneAudio.Add(engine, audioRoom.Transform, new Vector2(104f, 436f), 300f, 48f);
        SceneAudio.MusicBox(engine, audioRoom.Transform);
        PushPopups.Build(engine, root, canvas);
        var loading = LoadingPopup(engine, root);

        Title(menu);
        CoinCounter(menu);
        MenuProfilePanel.Build(engine, menu, gameData);
        MenuAdButton.Build(engine, menu, warnings);
        var browser = new SceneObject(engine, "TrackBrowserSwitch").AddComponent<TrackBrowserSwitch>();
        var selector = GarageBuilder.Build(engine, turn.Transform, menu, canvas, browser.SceneObject, out var playNext);
        browser.modeSelector = MenuModeCard.Build(menu, playNext, browser.SceneObject, out var card);
        var garageKeys = selector.GetComponent<GarageKeys>()!;
        garageKeys.otherButton = card;
        garageKeys.otherPage = browser.modeSelector.NextPrevMode;
        browser.garage = selector.SceneObject;
        browser.menuUi = menu.SceneObject;
        browser.gameData = gameData;
        browser.loading = loading.SceneObject;
        TrackBrowser.Build(engine, browserUi, browser, canvas, playNext[1].GetComponent<UILabel>()!);

        var hint = UIFactory.Label(menu, "ControlsHint", "", 18f, Palette.TextDim);
        BoundKeysLabel.On(hint, "Left / Right  cars   ·   Up / Down, Enter  menu   ·   Steer {0} / {1}   ·   Boost {2}   ·   Jump {3}   ·   Pause Esc",
            GameActions.SteerLeft, GameActions.SteerRight, GameActions.Boost, GameActions.Jump);
        hint.ShrinkToFit = true;
        hint.Rect.StretchHorizontal(1f, 28f, -12f, 20f);

        gameData.buyCarInstructuions = BuyCarPopup(engine, root).SceneObject;
        gameData.loadingWarning = loading.SceneObject;
        gameData.noGamesWarning = MessagePopup(engine, root, "NoGamesWarning", "No energy left",
            "Every game is used up. A new one comes every 10 minutes, or refill with coins.").SceneObject;
        var noCurrency = MessagePopup(engine, root, "NoCurrencyWarning", "Not enough coins", "");
        noCurrency.Transform.FindDeep("Text")!.SceneObject.GetComponent<UILabel>()!.SetTextKey(
            "Refilling energy takes more than {0} coins for each game. Win some coins in a game and come back!", TextCache.Int(GamesManager.gameCost));
        gameData.noCurrencyWarning = noCurrency.SceneObject;

        var settings = SettingsPopup.Build(engine, root);
        var viewer = GarageViewer.Build(engine, turn.Transform, canvas, selector.SceneObject, menu.SceneObject);
        SideButtons(menu, settings, viewer, gameData);
        MenuCommunityButtons.Build(engine, menu, root);
        var games = LeaderboardPopups.Build(engine, root, warnings);
        var statistics = StatisticsPopup.Build(engine, root);
        var stats = SideButton(menu, "StatisticsButton", "STATISTICS", 4);
        MenuButtons.Call(stats, statistics.SceneObject, nameof(StatisticsMenu.ShowStatistics));
        statistics.openButton = stats;
        var board = SideButton(menu, "LeaderboardButton", "LEADERBOARD", 3);
        // Signed out, it asks for a name first; offline it says the network is needed.
        MenuButtons.CallOnline(board, games.SceneObject, nameof(GPGDemo.LeaderboardLogIn));
        InvitationPopup.Build(engine, canvas);
        RatingPopup.Build(engine, root);

        var turntable = new SceneObject(engine, "MenuTurntable").AddComponent<MenuTurntable>();
        turntable.turn = turn;
        turntable.canvas = canvas;

        new SceneObject(engine, "LaunchNotice").AddComponent<LaunchNotice>().canvas = canvas;
    }

    /// <summary>
    /// The least canvas the menu's pieces fit in: the right column (coins, five buttons, the car's arrow, the
    /// mode card) needs the usual height. A larger interface scale on a window too short for it shows the menu
    /// shrunk to the window; the popups over it keep their own size while they fit.
    /// </summary>
    static readonly Vector2 MenuRoom = new(960f, Canvas.ReferenceHeight);

    static void Title(Transform menu)
    {
        // Between the profile and the coins, as wide as the window leaves: the name shrinks on a narrow screen.
        var plate = UIFactory.Image(menu, "Title", Palette.Dark.WithAlpha(0.55f), 20f);
        plate.Rect.StretchHorizontal(0f, 112f, 16f, 366f);
        var box = plate.Rect;
        var name = UIFactory.Label(box.Transform, "Name", "SIREN RUSH", 58f, Palette.Text);
        name.Bold = true;
        name.Shadow = true;
        name.ShrinkToFit = true;
        name.Rect.StretchHorizontal(0f, 68f, 6f, 14f);
        var sub = UIFactory.Label(box.Transform, "Subtitle", "GETAWAY 3D", 28f, Palette.SirenRed);
        sub.Bold = true;
        sub.Shadow = true;
        sub.ShrinkToFit = true;
        sub.Rect.StretchHorizontal(0f, 36f, 70f, 14f);
    }

    static void CoinCounter(Transform menu)
    {
        var panel = UIFactory.Image(menu, "Coins", Palette.Panel, 16f);
        panel.OutlineColor = Palette.Outline;
        panel.OutlineWidth = 2f;
        panel.Rect.Anchored(RectLayout.TopRight, new Vector2(-24f, 20f), new Vector2(230f, 64f));
        var coin = UIFactory.Image(panel.Transform, "CoinIcon", Palette.Gold, 18f);
        coin.Rect.Anchored(RectLayout.Left, new Vector2(14f, 0f), new Vector2(36f, 36f));
        var value = UIFactory.Label(panel.Transform, "Balance", "", 32f, Palette.Gold, TextAlign.Right);
        value.Bold = true;
        value.Rect.Stretch(60f, 0f, 18f, 0f);
        value.SceneObject.AddComponent<CurrencyText>();

        var flash = UIFactory.Label(menu, "CoinsFlash", "", 28f, Palette.Gold, TextAlign.Right);
        flash.Bold = true;
        flash.Shadow = true;
        flash.Rect.Anchored(RectLayout.TopRight, new Vector2(-42f, 86f), new Vector2(200f, 36f));
        flash.SceneObject.AddComponent<AddGameCurrency>();
    }

    /// <summary>Settings, the car viewer and quit, stacked under the coins so Up/Down walks through them.</summary>
    static void SideButtons(Transform menu, SettingsMenu settings, GarageViewerSwitch viewer, GameData gameData)
    {
        var open = SideButton(menu, "SettingsButton", "SETTINGS", 0);
        MenuButtons.Call(open, settings.SceneObject, "Open");
        settings.openButton = open;
        var view = SideButton(menu, "ViewerButton", "CAR VIEWER", 1);
        MenuButtons.Call(view, viewer.SceneObject, "Open");
        viewer.openButton = view;
        var quit = SideButton(menu, "QuitButton", "QUIT", 2);
        MenuButtons.Call(quit, gameData.SceneObject, "QuitGame");
    }

    /// <summary>A button of the side column under the coins, <paramref name="index"/> places down.</summary>
    internal static UIButton SideButton(Transform menu, string name, string text, int index)
    {
        var b = ScenePieces.Button(menu, name, text, Palette.Panel, null, 22f);
        // Five of them above the car's arrow at every shape of window.
        b.Rect.Anchored(RectLayout.TopRight, new Vector2(-24f, 128f + index * 50f), new Vector2(190f, 44f));
        var image = b.GetComponent<UIImage>()!;
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 2f;
        return b;
    }

    static Popup LoadingPopup(GameEngine engine, Transform root)
    {
        var popup = ScenePieces.Panel(engine, root, "LoadingWarning", new Vector2(460f, 220f), "Get ready!", out var body);
        var label = UIFactory.Label(body, "Text", "Loading the city…", 28f, Palette.TextDim);
        label.Rect.Stretch();
        return popup;
    }

    /// <summary>Shown when play is pressed with no car chosen; the garage chooses one on its first frame, so it is a safety net.</summary>
    static Popup BuyCarPopup(GameEngine engine, Transform root)
    {
        var popup = MessagePopup(engine, root, "BuyCarInstructions", "Choose your car",
            "Pick a car in the garage before you hit the streets: page with the arrows and press play on a car you own.");
        popup.SceneObject.AddComponent<BuyCarInstructions>();
        return popup;
    }

    /// <summary>A message popup of the menu, made at once; its button closes it by name, as the menu's buttons do.</summary>
    static Popup MessagePopup(GameEngine engine, Transform root, string name, string title, string text)
    {
        var popup = ScenePieces.BuildMessagePopup(engine, root, name, title, text, "OK", 640f, out var ok);
        MenuButtons.Call(ok, popup.SceneObject, "Close");
        return popup;
    }
}
