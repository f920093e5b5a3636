using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A value from 0 to 1 the player sets: dragged with the pointer along the bar (a press anywhere on it jumps
/// there), or stepped by <see cref="Step"/> with Left/Right while it has the keyboard focus. It needs a
/// <see cref="UIButton"/> on its object, which gives it the pointer and the focus; it shows the value on a
/// <see cref="Fill"/> image and places a <see cref="Handle"/> (see <see cref="UIFactory.Slider"/>).
/// </summary>
public sealed class UISlider : UIElement
{
    float value;
    UIButton? button;

    /// <summary>Called whenever <see cref="Value"/> changes, by the player or by code.</summary>
    public UIEvent OnChanged { get; } = new();

    /// <summary>The value, 0..1 (clamped).</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == this.value) return;
            this.value = v;
            Show();
            OnChanged.Invoke();
        }
    }

    /// <summary>How far one Left/Right press moves the value.</summary>
    public float Step { get; set; } = 0.05f;

    /// <summary>The bar's filled part: its fill amount is the value.</summary>
    public UIImage? Fill { get; set; }

    /// <summary>The knob, placed along the bar at the value.</summary>
    public RectLayout? Handle { get; set; }

    /// <summary>Sets the value without telling the listeners (showing a stored value).</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        Show();
    }

    /// <summary>Moves the value by <paramref name="steps"/> steps (negative: down).</summary>
    public void Nudge(int steps) => Value = MathF.Round((value + steps * Step) / Step) * Step;

    protected internal override void OnCreate()
    {
        button = GetComponent<UIButton>();
        Show();
    }

    protected internal override void OnFrame()
    {
        var ui = Engine.UI;
        if (button == null || ui.Pressed != button || !Engine.Input.GetPointerButton(0)) return;
        var r = button.ScreenRect;
        if (r.Width <= 0f) return;
        Value = (Engine.Input.PointerPosition.X - r.X) / r.Width;
    }

    void Show()
    {
        if (Fill != null) Fill.FillAmount = value;
        if (Handle != null) Handle.AnchorMin = Handle.AnchorMax = new Vector2(value, 0.5f);
    }
}
