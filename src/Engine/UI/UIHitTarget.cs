using System.Drawing;

namespace SirenRush.Engine;

/// <summary>A rectangle that stops the pointer, and the button (if any) a click on it reaches.</summary>
internal struct UIHitTarget
{
    public RectangleF Rect;
    public UIButton? Button;
}
