using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The main menu: title, coin balance, play and quit, and the notices play may need.</summary>
public static class MainMenuScene
{
    public static void Build(GameEngine engine)
    {
        MenuBackdrop.Build(engine);

        var canvas = ScenePieces.MainCanvas(engine);
        var root = canvas.Transform;

        var gameDataObj = new SceneObject(engine, "GameData");
        var gameData = gameDataObj.AddComponent<GameData>();
        new SceneObject(engine, "SceneLoader").AddComponent<SceneLoader>();
        new SceneObject(engine, "CurrencyManager").AddComponent<CurrencyManager>();
        ScenePieces.Warnings(engine);

        Title(root);
        CoinCounter(root);

        var buttons = UIFactory.Element(root, "MenuButtons");
        buttons.Anchored(RectLayout.Bottom, RectLayout.Bottom, new Vector2(0f, -64f), new Vector2(640f, 96f));
        var loading = LoadingPopup(engine, root);
        var play = ScenePieces.Button(buttons.Transform, "PlayButton", "PLAY", Palette.SirenRed, () =>
        {
            loading.Open();
            gameData.LoadSinglePlayer(GameScenes.EscapeCity01);
        }, 44f);
        play.Rect.Anchored(RectLayout.Center, RectLayout.Center, Vector2.Zero, new Vector2(300f, 96f));
        var quit = ScenePieces.Button(buttons.Transform, "QuitButton", "QUIT", Palette.PanelLight, gameData.QuitGame, 26f);
        quit.Rect.Anchored(RectLayout.Left, RectLayout.Left, Vector2.Zero, new Vector2(150f, 64f));

        var hint = UIFactory.Label(root, "ControlsHint", "Steer A / D or the arrow keys   ·   Boost Space   ·   Jump Q   ·   Pause Esc", 20f, Palette.TextDim);
        hint.Rect.StretchHorizontal(1f, 30f, -18f);

        gameData.buyCarInstructuions = BuyCarPopup(engine, root).SceneObject;
        gameData.loadingWarning = loading.SceneObject;

        new SceneObject(engine, "LaunchNotice").AddComponent<LaunchNotice>().canvas = canvas;
    }

    static void Title(Transform root)
    {
        var box = UIFactory.Element(root, "Title");
        box.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 40f), new Vector2(900f, 170f));
        var name = UIFactory.Label(box.Transform, "Name", "SIREN RUSH", 96f, Palette.Text);
        name.Bold = true;
        name.Shadow = true;
        name.Rect.StretchHorizontal(0f, 110f);
        var sub = UIFactory.Label(box.Transform, "Subtitle", "GETAWAY 3D", 44f, Palette.SirenRed);
        sub.Bold = true;
        sub.Shadow = true;
        sub.Rect.StretchHorizontal(0f, 56f, 108f);
    }

    static void CoinCounter(Transform root)
    {
        var panel = UIFactory.Image(root, "Coins", Palette.Panel, 16f);
        panel.OutlineColor = Palette.Outline;
        panel.OutlineWidth = 2f;
        panel.Rect.Anchored(RectLayout.TopRight, RectLayout.TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f));
        var coin = UIFactory.Image(panel.Transform, "CoinIcon", Palette.Gold, 18f);
        coin.Rect.Anchored(RectLayout.Left, RectLayout.Left, new Vector2(14f, 0f), new Vector2(36f, 36f));
        var value = UIFactory.Label(panel.Transform, "Balance", "", 32f, Palette.Gold, TextAlign.Right);
        value.Bold = true;
        value.Rect.Stretch(60f, 0f, 18f, 0f);
        value.SceneObject.AddComponent<CurrencyText>();

        var flash = UIFactory.Label(root, "CoinsFlash", "", 30f, Palette.Gold, TextAlign.Right);
        flash.Bold = true;
        flash.Shadow = true;
        flash.Rect.Anchored(RectLayout.TopRight, RectLayout.TopRight, new Vector2(-42f, 92f), new Vector2(200f, 40f));
        flash.SceneObject.AddComponent<AddGameCurrency>();
    }

    static Popup LoadingPopup(GameEngine engine, Transform root)
    {
        var popup = ScenePieces.Panel(engine, root, "LoadingWarning", new Vector2(460f, 220f), "Get ready!", out var body);
        var label = UIFactory.Label(body, "Text", "Loading the city…", 28f, Palette.TextDim);
        label.Rect.Stretch();
        return popup;
    }

    static Popup BuyCarPopup(GameEngine engine, Transform root)
    {
        var popup = ScenePieces.Panel(engine, root, "BuyCarInstructions", new Vector2(640f, 360f), "Choose your car", out var body);
        popup.SceneObject.AddComponent<BuyCarInstructions>();
        var text = UIFactory.Label(body, "Text", "Pick a car in the garage before you hit the streets. Your starter car is waiting!", 26f, Palette.TextDim);
        text.Wrap = true;
        text.Rect.Stretch(0f, 0f, 0f, 90f);
        var take = ScenePieces.Button(body, "TakeStarter", "TAKE THE STARTER CAR", Palette.Green, () =>
        {
            RunningEngine.Prefs.SetInt("SelectedCar", 0);
            GameData.SetSelectedCarID("0");
            popup.Close();
        }, 24f);
        take.Rect.Anchored(RectLayout.BottomLeft, RectLayout.BottomLeft, Vector2.Zero, new Vector2(360f, 64f));
        var close = ScenePieces.Button(body, "Close", "CLOSE", Palette.PanelLight, popup.Close, 24f);
        close.Rect.Anchored(RectLayout.BottomRight, RectLayout.BottomRight, Vector2.Zero, new Vector2(200f, 64f));
        return popup;
    }
}
