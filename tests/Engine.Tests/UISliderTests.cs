/*
 * Drives a slider through a headless engine by replacing the host's input script before each
 * frame. The pointer part comes first and leaves the value at 1, where the key steps begin; the
 * change count runs on through both parts, so reordering them alters the expected numbers.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>The slider: dragged with the pointer, stepped with Left/Right while focused, telling its listeners.</summary>
public class UISliderTests
{
    [Fact]
    public void Dragging_sets_the_value_and_left_right_step_it_while_focused()
    {
        var engine = new GameEngine();
        var host = (HeadlessHost)engine.Host;
        var canvas = UIFactory.Canvas(engine);
        var slider = UIFactory.Slider(canvas.Transform, "Volume", 0.5f, Color.Black, Color.White, Color.White);
        slider.Rect.Anchored(RectLayout.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 20f));
        var other = UIFactory.Button(canvas.Transform, "Other", "x", Color.White);
        other.Rect.Anchored(RectLayout.TopLeft, new Vector2(400f, 100f), new Vector2(100f, 20f));
        int changes = 0;
        slider.OnChanged.AddListener(() => changes++);
        // The first frame lays the canvas out; the screen rectangle read next depends on it.
        engine.RunFrame(1f / 60);
        var r = slider.GetComponent<UIButton>()!.ScreenRect;
        Assert.Equal(0.5f, slider.Fill!.FillAmount);

        void Pointer(float share, bool down)
        {
            host.Script = input => input.SetPointer(new Vector2(r.X + r.Width * share, r.Y + r.Height * 0.5f), down, false, false, 0f);
            engine.RunFrame(1f / 60);
        }
        Pointer(0.2f, true);
        Assert.Equal(0.2f, slider.Value, 3);
        Pointer(0.9f, true);
        // Past the right end, at 1.4 of the width, the drag still holds and the value is clamped
        // to 1.
        Pointer(1.4f, true);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new Vector2(1f, 0.5f), slider.Handle!.AnchorMin);
        // The button is already up in this frame, so the new position must not count.
        Pointer(0.3f, false);
        Assert.Equal(1f, slider.Value);
        // One change for each move with the button down: 0.5 to 0.2, to 0.9, to 1.
        Assert.Equal(3, changes);

        engine.UI.SetFocus(slider.GetComponent<UIButton>());
        void Key(Engine.Key key)
        {
            // Down for one frame and up for the next, so that a second call counts as a new press.
            host.Script = input => input.SetKey(key, true);
            engine.RunFrame(1f / 60);
            host.Script = input => input.SetKey(key, false);
            engine.RunFrame(1f / 60);
        }
        Key(Engine.Key.Left);
        Key(Engine.Key.Left);
        // Two steps of 0.05 down from 1.
        Assert.Equal(0.9f, slider.Value, 4);
        Key(Engine.Key.Right);
        Assert.Equal(0.95f, slider.Value, 4);
        // The focus stayed on the slider instead of moving to the button on its right.
        Assert.Same(slider.GetComponent<UIButton>(), engine.UI.Focused);
        Assert.Equal(6, changes);
    }
}
