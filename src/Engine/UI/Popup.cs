using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A window over the interface. <see cref="Open"/> activates the object and grows it from zero scale on
/// real time (so it opens while the game is paused), with a dimmed backdrop behind it that blocks clicks
/// and focus for everything below: only the topmost open popup (and what is drawn above it) is
/// interactive. <see cref="Close"/> shrinks it, then deactivates it, or destroys it when
/// <see cref="DestroyOnClose"/> is set. Both can be called by name ("Open", "Close"). Popups live in a canvas;
/// a popup added later to the same parent draws on top. A popup larger than the window (a large interface
/// scale) is shrunk to fit it, and one partly outside is moved in (<see cref="UISystem.PopupMargin"/>).
/// </summary>
public sealed class Popup : UIElement
{
    Action<float>? openStep, closeStep;
    Action? openDone, closeDone;
    Vector3 closeFrom;

    /// <summary>Real seconds of the grow animation.</summary>
    public float OpenDuration { get; set; } = 0.25f;

    /// <summary>Real seconds of the shrink animation.</summary>
    public float CloseDuration { get; set; } = 0.15f;

    /// <summary>Destroy the object when closed instead of deactivating it (popups made from templates).</summary>
    public bool DestroyOnClose { get; set; }

    /// <summary>Draw the dimmed full-screen backdrop while open; it blocks the pointer either way.</summary>
    public bool ShowBackdrop { get; set; } = true;

    public Color BackdropColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>The local scale the popup grows to.</summary>
    public Vector3 OpenScale { get; set; } = Vector3.One;

    public PopupState State { get; private set; }

    /// <summary>Focused when the popup opens, so Enter (or the gamepad's A) presses it at once.</summary>
    public UIButton? DefaultButton { get; set; }

    /// <summary>Pressed by Esc (or the gamepad's B) while this is the topmost open popup: its close or back button.</summary>
    public UIButton? CancelButton { get; set; }

    /// <summary>Opening or open (not closing or closed).</summary>
    public bool IsOpen => State is PopupState.Opening or PopupState.Open;

    /// <summary>Between <see cref="Open"/> and the end of <see cref="Close"/>: the backdrop is up.</summary>
    public bool BlocksBelow => State != PopupState.Closed;

    /// <summary>0..1: how far the backdrop has faded in.</summary>
    public float BackdropVisibility { get; private set; }

    /// <summary>Raised when the grow animation has finished.</summary>
    public event Action? Opened;

    /// <summary>Raised when the shrink animation has finished, before the object is deactivated or destroyed.</summary>
    public event Action? Closed;

    /// <summary>Activates the object if needed and plays the opening; does nothing while already opening or open.</summary>
    public void Open()
    {
        if (IsDestroyed || SceneObject.IsDestroyed || IsOpen) return;
        var tweens = Engine.Tweens;
        tweens.Kill(this);
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        State = PopupState.Opening;
        Engine.UI.PopupOpened(this);
        if (DefaultButton != null) Engine.UI.SetFocus(DefaultButton);
        openStep ??= OpenStep;
        openDone ??= OpenDone;
        tweens.Animate(OpenDuration, openStep, Ease.OutBack, openDone, this);
    }

    /// <summary>Plays the closing, then deactivates or destroys the object; does nothing when already closing or hidden.</summary>
    public void Close()
    {
        if (IsDestroyed || SceneObject.IsDestroyed || State == PopupState.Closing) return;
        // An active popup that was never opened is visible too, and closing it hides it.
        if (State == PopupState.Closed && !SceneObject.ActiveInHierarchy) return;
        var tweens = Engine.Tweens;
        tweens.Kill(this);
        if (State == PopupState.Closed) BackdropVisibility = 0f;
        State = PopupState.Closing;
        Engine.UI.PopupClosed(this);
        closeFrom = Transform.LocalScale;
        closeStep ??= CloseStep;
        closeDone ??= CloseDone;
        tweens.Animate(CloseDuration, closeStep, Ease.InQuad, closeDone, this);
    }

    void OpenStep(float t)
    {
        Transform.LocalScale = OpenScale * t;
        BackdropVisibility = Math.Clamp(t, 0f, 1f);
    }

    void OpenDone()
    {
        State = PopupState.Open;
        BackdropVisibility = 1f;
        Opened?.Invoke();
    }

    void CloseStep(float t)
    {
        Transform.LocalScale = closeFrom * (1f - t);
        if (State == PopupState.Closing && BackdropVisibility > 1f - t) BackdropVisibility = 1f - t;
    }

    void CloseDone()
    {
        State = PopupState.Closed;
        BackdropVisibility = 0f;
        Closed?.Invoke();
        // A Closed listener may have opened it again.
        if (State != PopupState.Closed || SceneObject.IsDestroyed) return;
        if (DestroyOnClose) Engine.Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }

    protected internal override void OnDisable()
    {
        // Deactivated from outside (or destroyed) mid-animation: the animation must not touch it again.
        Engine.Tweens.Kill(this);
        Engine.UI.PopupClosed(this);
        State = PopupState.Closed;
        BackdropVisibility = 0f;
    }
}
