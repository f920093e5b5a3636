using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The result popups of the two modes; their buttons post the after-game messages.</summary>
public static class ResultPopups
{
    public static Template GameOver() => Result("GameOverPopup", "BUSTED!");

    public static Template CheckpointGameOver() => Result("GameOverCheckpointPopup", "TRACK OVER");

    static Template Result(string name, string title) => new(name, e =>
    {
        var popup = ScenePieces.Panel(e, null, name, new Vector2(640f, 440f), title, out var body);
        popup.DestroyOnClose = true;
        var manager = popup.SceneObject.AddComponent<MinePopupManager>();
        var panel = UIFactory.Element(body, "Panel");
        panel.Stretch(0f, 0f, 0f, 96f);
        var restart = ScenePieces.Button(body, "RestartButton", "PLAY AGAIN", Palette.Green, () => manager.CallNotification("RestartGame"), 28f);
        restart.Rect.Anchored(RectLayout.BottomLeft, RectLayout.BottomLeft, Vector2.Zero, new Vector2(270f, 72f));
        var quit = ScenePieces.Button(body, "QuitButton", "MAIN MENU", Palette.SirenRed, () => manager.CallNotification("QuitGame"), 28f);
        quit.Rect.Anchored(RectLayout.BottomRight, RectLayout.BottomRight, Vector2.Zero, new Vector2(270f, 72f));
        return popup.SceneObject;
    });
}
