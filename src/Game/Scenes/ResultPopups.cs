using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The result popups of the two modes; their buttons post the after-game messages.</summary>
public static class ResultPopups
{
    public const int StarCount = 5;
    const float ButtonHeight = 76f;
    /// <summary>The row of the double-coins button, between the results and the leaving buttons.</summary>
    const float MoneyRow = 86f;
    /// <summary>What the double-coins video multiplies the game's coins by.</summary>
    public const int CoinsMultiplier = 2;

    public static Template GameOver() => new("GameOverPopup", e =>
    {
        var popup = Shell(e, "GameOverPopup", "BUSTED!", new Vector2(680f, 500f + MoneyRow), 196f, out var panel, out var buttons,
            ("RestartButton", "PLAY AGAIN", Palette.Green, "RestartGame"),
            Replay,
            ("MenuButton", "MAIN MENU", Palette.SirenRed, "QuitGame"));
        Outlined(buttons[1]);
        popup.DefaultButton = buttons[0];
        var score = panel.SceneObject.AddComponent<PlayerScoreManager>();
        Captions(panel.Transform, "YOUR SCORE", out var caption, out var record);
        score.currentScoreText = caption;
        score.newRecordText = record;

        var value = BigValue(panel.Transform, "Score", 72f, 80f);
        value.SceneObject.AddComponent<CurrentScoreText>();
        score.currentScoreN = value;

        score.bestScoreN = Stat(panel.Transform, "Best", "BEST", 0, Palette.Text);
        score.bestCaption = score.bestScoreN.Transform.Parent!.Find("Caption")!.SceneObject.GetComponent<UILabel>();
        score.playerMoneyN = Stat(panel.Transform, "Coins", "COINS", 1, Palette.Gold);
        score.playerEXPCurrentGameN = Stat(panel.Transform, "Experience", "EXPERIENCE", 2, Palette.SirenBlue);
        SendScore(popup);
        return popup.SceneObject;
    });

    /// <summary>REPLAY: the last seconds of the game played back (<see cref="BustReplay"/>), then this popup again.</summary>
    static readonly (string Name, string Text, Color Color, string Message) Replay = ("ReplayButton", "REPLAY", Palette.PanelLight, BustReplay.Message);

    /// <summary>The quieter look of a button that leaves nothing: dark with the panel's outline.</summary>
    static void Outlined(UIButton button)
    {
        var image = button.GetComponent<UIImage>()!;
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 2f;
    }

    /// <summary>
    /// SEND SCORE beside the double-coins button: the game's score to the leaderboard, told by a notice (or
    /// "sign in needed"). The double-coins buttons move over to make room.
    /// </summary>
    static void SendScore(Popup popup)
    {
        var body = popup.Transform.Find("Body")!;
        var offset = new Vector2(0f, -(ButtonHeight + 14f));
        foreach (var name in new[] { "MultiplyBlue", "MultiplyGray" })
            body.Find(name)!.SceneObject.GetComponent<RectLayout>()!.Anchored(RectLayout.BottomLeft, offset, new Vector2(404f, 68f));
        var send = ScenePieces.Button(body, "SendScoreButton", "SEND SCORE", Palette.SirenBlue, null, 22f);
        send.Rect.Anchored(RectLayout.BottomRight, offset, new Vector2(206f, 68f));
        MenuButtons.CallTagged(send, GameTags.GameState, nameof(GameState.SubmitCurrentGameStateScoreWithNotification));
    }

    /// <summary>
    /// The checkpoint result: won or busted, this game's time against the track's best, the stars, coins and
    /// experience, and next track, retry or menu. Built when the game ends, so the title follows the result.
    /// </summary>
    public static Template CheckpointGameOver() => new("GameOverCheckpointPopup", e =>
    {
        bool won = GameState.gameWin;
        var popup = Shell(e, "GameOverCheckpointPopup", won ? "TRACK COMPLETE!" : "BUSTED!", new Vector2(840f, 580f + MoneyRow), 186f,
            out var panel, out var buttons,
            ("NextTrackButton", "NEXT TRACK", Palette.SirenBlue, "NextTrack"),
            ("RestartButton", "RETRY", Palette.Green, "RestartGame"),
            Replay,
            ("MenuButton", "MAIN MENU", Palette.SirenRed, "QuitGame"));
        Outlined(buttons[2]);
        if (won) popup.Transform.Find("Stripe")!.SceneObject.GetComponent<UIImage>()!.Color = Palette.Gold;
        buttons[0].SceneObject.AddComponent<NextTrackButtonCheck>();
        // Enter or gamepad A acts at once, on the first button that shows.
        popup.DefaultButton = NextTrackButtonCheck.OnLastTrack ? buttons[1] : buttons[0];

        var result = panel.SceneObject.AddComponent<CTPlayerScoreManager>();
        Captions(panel.Transform, "YOUR TIME", out var caption, out var record);
        result.currentScoreText = caption;
        result.newRecordText = record;
        result.currentScoreN = BigValue(panel.Transform, "Time", 64f, 70f);
        result.starObjs = Stars(panel.Transform);

        result.bestScoreN = Stat(panel.Transform, "BestTime", "BEST TIME", 0, Palette.Text);
        result.playerMoneyN = Stat(panel.Transform, "Coins", "COINS", 1, Palette.Gold);
        result.playerEXPCurrentGameN = Stat(panel.Transform, "Experience", "EXPERIENCE", 2, Palette.SirenBlue);
        return popup.SceneObject;
    });

    /// <summary>
    /// The popup frame: title, a panel area for the results, the double-coins button and the leaving buttons
    /// spread along the bottom, each posting its message through the popup's <see cref="MinePopupManager"/>.
    /// </summary>
    static Popup Shell(GameEngine e, string name, string title, Vector2 size, float buttonWidth, out RectLayout panel,
        out UIButton[] buttons, params (string Name, string Text, Color Color, string Message)[] actions)
    {
        var popup = ScenePieces.Panel(e, null, name, size, title, out var body);
        popup.DestroyOnClose = true;
        var manager = popup.SceneObject.AddComponent<MinePopupManager>();
        panel = UIFactory.Element(body, "Panel");
        panel.Stretch(0f, 0f, 0f, 100f + MoneyRow);
        DoubleCoins(popup, body);
        buttons = new UIButton[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            var (buttonName, text, color, message) = actions[i];
            var b = ScenePieces.Button(body, buttonName, text, color, () => manager.CallNotification(message), 28f);
            float x = actions.Length == 1 ? 0.5f : (float)i / (actions.Length - 1);
            var corner = new Vector2(x, 1f);
            b.Rect.Anchored(corner, corner, Vector2.Zero, new Vector2(buttonWidth, ButtonHeight));
            buttons[i] = b;
        }
        return popup;
    }

    /// <summary>
    /// The video that doubles the game's coins: online a bright button that asks for it, offline a grey one that
    /// says a connection is needed; <see cref="GameOverCheckInternet"/> shows the one that fits when the popup opens.
    /// </summary>
    static void DoubleCoins(Popup popup, Transform body)
    {
        var size = new Vector2(420f, 68f);
        var offset = new Vector2(0f, -(ButtonHeight + 14f));
        var blue = ScenePieces.Button(body, "MultiplyBlue", null, Palette.Gold, null);
        blue.Rect.Anchored(RectLayout.Bottom, offset, size);
        MoneyLabel(blue.Transform, "WATCH A VIDEO FOR {0}× COINS", Palette.Dark);
        MenuButtons.CallTagged(blue, GameTags.GameState, "MoneyMultiplier", CoinsMultiplier);

        var gray = ScenePieces.Button(body, "MultiplyGray", null, Palette.PanelLight, null);
        gray.Rect.Anchored(RectLayout.Bottom, offset, size);
        var image = gray.GetComponent<UIImage>()!;
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 2f;
        MoneyLabel(gray.Transform, "{0}× COINS NEED A CONNECTION", Palette.TextDim);
        MenuButtons.CallTagged(gray, ScenePieces.WarningsTag, "ShowWarning", "InternetWarning");

        var check = popup.SceneObject.AddComponent<GameOverCheckInternet>();
        check.moneyBlue = [blue.SceneObject];
        check.moneyGray = [gray.SceneObject];
        // Until the popup's first frame decides, neither shows.
        blue.SceneObject.SetActive(false);
        gray.SceneObject.SetActive(false);
    }

    static void MoneyLabel(Transform button, string pattern, Color color)
    {
        var label = UIFactory.Label(button, "Text", "", 26f, color);
        label.SetTextKey(pattern, TextCache.Int(CoinsMultiplier));
        label.Bold = true;
        label.ShrinkToFit = true;
        label.Rect.Stretch(12f, 0f, 12f, 0f);
    }

    /// <summary>The caption over the main value and, in its place and hidden, the new-record one.</summary>
    static void Captions(Transform panel, string text, out SceneObject caption, out SceneObject record)
    {
        var c = UIFactory.Label(panel, "ScoreCaption", text, 24f, Palette.TextDim);
        c.Rect.StretchHorizontal(0f, 30f);
        var r = UIFactory.Label(panel, "NewRecordCaption", "NEW RECORD!", 28f, Palette.Gold);
        r.Bold = true;
        r.Shadow = true;
        r.Rect.StretchHorizontal(0f, 30f);
        r.SceneObject.SetActive(false);
        caption = c.SceneObject;
        record = r.SceneObject;
    }

    /// <summary>The big number under the caption.</summary>
    static UILabel BigValue(Transform panel, string name, float fontSize, float height)
    {
        var value = UIFactory.Label(panel, name, "0", fontSize, Palette.Text);
        value.Bold = true;
        value.Shadow = true;
        value.Rect.StretchHorizontal(0f, height, 30f);
        return value;
    }

    /// <summary>A row of empty star slots, each with its earned star over it, hidden; returns the earned ones in order.</summary>
    static SceneObject[] Stars(Transform panel)
    {
        const float size = 72f, gap = 18f;
        var row = UIFactory.Element(panel, "Stars");
        row.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 122f), new Vector2(StarCount * size + (StarCount - 1) * gap, size));
        var earned = new SceneObject[StarCount];
        for (int i = 0; i < StarCount; i++)
            earned[i] = StarShape.Slot(row.Transform, "Star" + i, new Vector2(i * (size + gap), 0f), size);
        return earned;
    }

    /// <summary>One of three value boxes in a row along the bottom of the panel.</summary>
    static UILabel Stat(Transform panel, string name, string caption, int column, Color valueColor)
    {
        var box = UIFactory.Image(panel, name + "Box", Palette.PanelLight, 14f);
        box.Rect.Set(new Vector2(column / 3f, 1f), new Vector2((column + 1) / 3f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-16f, 110f));
        var c = UIFactory.Label(box.Transform, "Caption", caption, 18f, Palette.TextDim);
        c.Rect.StretchHorizontal(0f, 30f, 10f);
        var v = UIFactory.Label(box.Transform, name, "0", 40f, valueColor);
        v.Bold = true;
        v.Rect.Stretch(6f, 36f, 6f, 8f);
        return v;
    }
}
