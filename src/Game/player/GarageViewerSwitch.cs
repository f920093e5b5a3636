using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Swaps the menu for the car viewer and back: the viewer's stage takes the turntable and its own overlay
/// replaces the menu; Esc (or B) returns.
/// </summary>
public sealed class GarageViewerSwitch : Component
{
    public SceneObject? garage;
    public SceneObject? viewerStage;
    public SceneObject? menuUi;
    public SceneObject? viewerUi;
    public CycleCarsAlternative? viewer;
    public UILabel? nameText;
    /// <summary>Car names by index, and the same with the police suffix.</summary>
    public string[] names = Array.Empty<string>(), policeNames = Array.Empty<string>();
    public Canvas? canvas;
    /// <summary>The menu's button that opens the viewer; it gets the focus back on return.</summary>
    public UIButton? openButton;

    bool open, refocus;
    int shownCar = -1;
    bool shownPolice;

    public bool IsOpen => open;

    public void Open()
    {
        if (open || MenuPopups.AnyOpen(canvas)) return;
        open = true;
        refocus = Engine.UI.Focused != null;
        garage?.SetActive(false);
        menuUi?.SetActive(false);
        viewerStage?.SetActive(true);
        viewerUi?.SetActive(true);
        // The Space that pressed the open button must not also page the viewer when it is let go.
        if (viewer != null) viewer.Enabled = !Engine.Input.GetKey(Key.Space);
        shownCar = -1;
    }

    public void Close()
    {
        if (!open) return;
        open = false;
        viewerStage?.SetActive(false);
        viewerUi?.SetActive(false);
        garage?.SetActive(true);
        menuUi?.SetActive(true);
        if (refocus && openButton != null) Engine.UI.SetFocus(openButton);
    }

    protected override void OnFrame()
    {
        if (!open) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.B))
        {
            Close();
            return;
        }
        if (viewer == null) return;
        if (!viewer.Enabled && !input.GetKey(Key.Space) && !input.GetKeyUp(Key.Space)) viewer.Enabled = true;
        ShowName();
    }

    protected override void OnAfterFrame()
    {
        if (open) ShowName();
    }

    void ShowName()
    {
        if (viewer == null || nameText == null) return;
        int car = viewer.carNumber;
        if (car < 0 || car >= names.Length) return;
        var police = viewer.carsPolice;
        bool isPolice = car < police.Length && police[car] != null && police[car].ActiveSelf;
        if (car == shownCar && isPolice == shownPolice) return;
        shownCar = car;
        shownPolice = isPolice;
        nameText.Text = isPolice && car < policeNames.Length ? policeNames[car] : names[car];
    }
}
