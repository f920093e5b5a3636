using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// On the first play of a mode shows that mode's tutorial instead of the play interface; closing it
/// stores that it was seen and brings the play interface (and with it the countdown) up.
/// </summary>
public sealed class TutorialManager : Component
{
    // ---- set in the scene ----
    /// <summary>The Escape tutorial.</summary>
    public SceneObject? tutorialCanvas;
    /// <summary>The Escape play interface, switched on when the tutorial is not due or closed.</summary>
    public SceneObject[] canvasObjs = Array.Empty<SceneObject>();
    /// <summary>The Checkpoint tutorial.</summary>
    public SceneObject? tutorialCTCanvas;
    public SceneObject[] canvasCTObjs = Array.Empty<SceneObject>();

    protected override void OnFirstFrame()
    {
        switch (GameData.playingMode)
        {
            case "Escape":
                if (GameData.showTutorial == 1) tutorialCanvas?.SetActive(true);
                else SetAllActive(canvasObjs);
                break;
            case "Checkpoint":
                if (GameData.showTutorialCheckpoint == 1) tutorialCTCanvas?.SetActive(true);
                else SetAllActive(canvasCTObjs);
                break;
        }
    }

    /// <summary>The tutorial's close button.</summary>
    public void CloseTutorial()
    {
        var p = Engine.Prefs;
        switch (GameData.playingMode)
        {
            case "Escape":
                GameData.showTutorial = 0;
                p.SetInt("ShowTutorial", 0);
                p.Save();
                tutorialCanvas?.SetActive(false);
                SetAllActive(canvasObjs);
                break;
            case "Checkpoint":
                GameData.showTutorialCheckpoint = 0;
                p.SetInt("ShowTutorialCheckpoint", 0);
                p.Save();
                tutorialCTCanvas?.SetActive(false);
                SetAllActive(canvasCTObjs);
                break;
        }
    }

    static void SetAllActive(SceneObject[]? objs)
    {
        if (objs == null) return;
        for (int i = 0; i < objs.Length; i++) objs[i]?.SetActive(true);
    }
}
