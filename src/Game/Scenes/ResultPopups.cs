using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The result popups of the two modes; their buttons post the after-game messages.</summary>
public static class ResultPopups
{
    public static Template GameOver() => new("GameOverPopup", e =>
    {
        var popup = Shell(e, "GameOverPopup", "BUSTED!", out var panel);
        var score = panel.SceneObject.AddComponent<PlayerScoreManager>();

        var caption = UIFactory.Label(panel.Transform, "ScoreCaption", "YOUR SCORE", 24f, Palette.TextDim);
        caption.Rect.StretchHorizontal(0f, 30f);
        var record = UIFactory.Label(panel.Transform, "NewRecordCaption", "NEW RECORD!", 28f, Palette.Gold);
        record.Bold = true;
        record.Shadow = true;
        record.Rect.StretchHorizontal(0f, 30f);
        record.SceneObject.SetActive(false);
        score.currentScoreText = caption.SceneObject;
        score.newRecordText = record.SceneObject;

        var value = UIFactory.Label(panel.Transform, "Score", "0", 72f, Palette.Text);
        value.Bold = true;
        value.Shadow = true;
        value.Rect.StretchHorizontal(0f, 80f, 30f);
        value.SceneObject.AddComponent<CurrentScoreText>();
        score.currentScoreN = value;

        score.bestScoreN = Stat(panel.Transform, "Best", "BEST", 0, Palette.Text);
        score.playerMoneyN = Stat(panel.Transform, "Coins", "COINS", 1, Palette.Gold);
        score.playerEXPCurrentGameN = Stat(panel.Transform, "Experience", "EXPERIENCE", 2, Palette.SirenBlue);
        return popup.SceneObject;
    });

    public static Template CheckpointGameOver() => new("GameOverCheckpointPopup", e =>
        Shell(e, "GameOverCheckpointPopup", "TRACK OVER", out _).SceneObject);

    /// <summary>The popup frame: title, a panel area for the results and the two leaving buttons.</summary>
    static Popup Shell(GameEngine e, string name, string title, out RectLayout panel)
    {
        var popup = ScenePieces.Panel(e, null, name, new Vector2(680f, 500f), title, out var body);
        popup.DestroyOnClose = true;
        var manager = popup.SceneObject.AddComponent<MinePopupManager>();
        panel = UIFactory.Element(body, "Panel");
        panel.Stretch(0f, 0f, 0f, 100f);
        var restart = ScenePieces.Button(body, "RestartButton", "PLAY AGAIN", Palette.Green, () => manager.CallNotification("RestartGame"), 28f);
        restart.Rect.Anchored(RectLayout.BottomLeft, RectLayout.BottomLeft, Vector2.Zero, new Vector2(290f, 76f));
        var quit = ScenePieces.Button(body, "MenuButton", "MAIN MENU", Palette.SirenRed, () => manager.CallNotification("QuitGame"), 28f);
        quit.Rect.Anchored(RectLayout.BottomRight, RectLayout.BottomRight, Vector2.Zero, new Vector2(290f, 76f));
        return popup;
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
