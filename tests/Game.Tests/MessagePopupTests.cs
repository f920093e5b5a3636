/*
 * Opens both kinds of message popup, closes them through a click on their OK button and checks
 * what is left. The template's copy must be destroyed, while the popup that belongs to the menu
 * scene must survive in the closed state so it can open again. CloseWithItsButton is the shared
 * step and expects a popup that has finished opening.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The two kinds of message popup: a warning template's copy and the menu's own, each closed by its button.</summary>
[Collection("Game")]
public class MessagePopupTests
{
    static void CloseWithItsButton(TestWorld w, Popup popup)
    {
        Assert.True(popup.IsOpen);
        var ok = popup.Transform.FindDeep("OK")!.SceneObject.GetComponent<UIButton>()!;
        Assert.True(w.Engine.UI.Click(ok));
        // Closing takes time, so the callers may look at the outcome only after this wait.
        w.StepSeconds(0.5f);
    }

    [Fact]
    public void A_warning_templates_copy_is_destroyed_when_its_button_closes_it()
    {
        using var w = new TestWorld();
        var canvas = w.AddCanvas();
        var copy = PopupOpener.Open(ScenePieces.MessagePopup("Notice", "Title", "Some text."), canvas)!;
        w.StepSeconds(0.5f);
        var popup = copy.GetComponent<Popup>()!;
        // The sizes tell the two popups apart: 620 wide here, 640 for the menu's own.
        Assert.Equal(new Vector2(620f, 330f), popup.Rect.Size);

        CloseWithItsButton(w, popup);

        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void The_menus_message_popup_stays_for_the_next_time_when_its_button_closes_it()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        var popup = w.Engine.Find("Canvas")!.Transform.FindDeep("NoGamesWarning")!.SceneObject.GetComponent<Popup>()!;
        Assert.Equal(new Vector2(640f, 330f), popup.Rect.Size);
        popup.Open();
        w.StepSeconds(0.5f);

        CloseWithItsButton(w, popup);

        Assert.False(popup.SceneObject.IsDestroyed);
        Assert.Equal(PopupState.Closed, popup.State);
    }
}
