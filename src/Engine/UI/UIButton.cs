using System.Drawing;

namespace SirenRush.Engine;

/// <summary>
/// A clickable element. The pointer clicks it by pressing and releasing over it (the topmost element
/// under the pointer takes the click); the keyboard and gamepad move focus between buttons and press the
/// focused one. The tint colours multiply the colour of the <see cref="UIImage"/> on the same object.
/// </summary>
public sealed class UIButton : UIElement
{
    internal RectangleF screenRect;
    internal int layoutStamp = -1;
    internal bool reachable, focusable;

    /// <summary>Called on each click.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>False: the button shows <see cref="DisabledColor"/>, ignores clicks and takes no focus.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: keyboard and gamepad navigation skip this button (the pointer still clicks it).</summary>
    public bool Navigable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The button's rectangle in screen pixels, as of the last layout.</summary>
    public RectangleF ScreenRect => screenRect;

    /// <summary>The pointer is over this button.</summary>
    public bool IsHovered => Engine.UI.Hovered == this;

    /// <summary>The pointer pressed this button and is still held.</summary>
    public bool IsPressed => Engine.UI.Pressed == this;

    /// <summary>The button has the keyboard focus (its ring is shown).</summary>
    public bool IsFocused => Engine.UI.Focused == this;
}
