/*
 * Checks a popup's life on a headless engine: growing open, taking focus and Esc, shrinking
 * closed, and being cut off midway. Each test builds its own UITestKit, calls Open or Close
 * directly or by message, then steps frames of 1/60 s and reads the popup's state, scale and the
 * draw list. Nothing moves between steps, so an assertion straight after Open sees the popup
 * before it has grown. Waits of 20 frames (0.33 s) outlast the 0.25 s opening.
 */
using System.Drawing;
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class UIPopupTests
{
    /// <summary>
    /// Counts the frames in which Escape still reads as newly pressed, so a count of 0 shows that
    /// the popup used the press up before ordinary components saw it.
    /// </summary>
    sealed class EscWatcher : Component
    {
        public int Seen;
        protected internal override void OnFrame() { if (Engine.Input.GetKeyDown(Key.Escape)) Seen++; }
    }

    [Fact]
    public void Open_grows_to_full_scale_in_a_quarter_second_of_real_time_while_paused()
    {
        var kit = new UITestKit();
        var popup = UIFactory.Popup(kit.Root, "popup", new Vector2(400, 300), Color.White);
        int opened = 0;
        popup.Opened += () => opened++;
        kit.Frames();
        // Game time nearly stops, so the popup can finish in 15 frames only if it runs on real
        // time. The 16 or so frames add under 0.00001 s of game time, far below the 0.001 allowed
        // at the end.
        kit.Engine.Time.TimeScale = 0.00001f;
        var gameTime = kit.Engine.Time.Time;

        popup.SceneObject.SendMessage("Open", requireReceiver: true);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.IsOpen);
        // No frame has run since the message, so Open itself must set the zero scale; otherwise
        // the popup could show at full size for a frame.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);

        kit.Frames(3);                                   // 0.05 s in
        float early = popup.Transform.LocalScale.X;
        // A fifth of the way through, the range only demands that growth has begun and not ended,
        // which leaves the easing curve free to change.
        Assert.InRange(early, 0.05f, 0.95f);
        Assert.Equal(PopupState.Opening, popup.State);

        // Starts at 3 for the frames already run. The cap of 60 ends the loop if the popup never
        // opens, and the range check then fails.
        int frames = 3;
        while (popup.State == PopupState.Opening && frames < 60) { kit.Frames(); frames++; }
        Assert.InRange(frames, 14, 16);                  // 0.25 s at 60 frames a second
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1, opened);
        Assert.True(kit.Engine.Time.Time - gameTime < 0.001);
        Assert.Equal(new SizeF(400, 300), popup.Rect.ScreenRect.Size);
    }

    [Fact]
    public void A_key_pressed_while_a_popup_grows_does_not_press_its_focused_button_once_open_it_does()
    {
        var kit = new UITestKit();
        var clicks = new List<string>();
        var popup = UIFactory.Popup(kit.Root, "popup", new Vector2(400, 300), Color.White);
        var ok = kit.Button(popup.Transform, "ok", 100, 100, 200, 80, clicks);
        kit.Frames();
        popup.Open();
        kit.UI.SetFocus(ok);

        // A tap runs two frames, press and release, so the popup is only 0.033 s into its growth
        // when the state is checked.
        kit.Tap(Key.Space);                              // the boost key, still held from the drive
        Assert.Equal(PopupState.Opening, popup.State);
        Assert.Empty(clicks);

        kit.Frames(20);
        kit.Tap(Key.Space);
        // Exactly one entry: the early press was dropped, not kept back and delivered once the
        // popup was open.
        Assert.Equal(new[] { "ok" }, clicks);
    }

    [Fact]
    public void A_popup_opens_on_its_default_button_and_Esc_presses_the_topmost_cancel_only()
    {
        var kit = new UITestKit();
        var clicks = new List<string>();
        var under = UIFactory.Popup(kit.Root, "under", new Vector2(600, 400), Color.White);
        under.CancelButton = kit.Button(under.Transform, "back", 20, 300, 200, 80, clicks);
        var over = UIFactory.Popup(kit.Root, "over", new Vector2(400, 300), Color.White);
        var ok = kit.Button(over.Transform, "ok", 100, 100, 200, 80, clicks);
        over.DefaultButton = over.CancelButton = ok;
        kit.Frames();
        under.Open();
        kit.Frames(20);
        over.Open();
        // Checked before another frame runs, so the focus has to move inside Open and not at the
        // end of the growth.
        Assert.Same(ok, kit.UI.Focused);
        kit.Frames(20);

        var watcher = new SceneObject(kit.Engine, "watcher").AddComponent<EscWatcher>();
        // Gives the watcher a frame in the scene before the tap, so that its count of 0 comes from
        // the press being used up.
        kit.Frames();
        kit.Tap(Key.Escape);
        Assert.Equal(new[] { "ok" }, clicks);            // the topmost popup's cancel, not the one under it
        Assert.Equal(0, watcher.Seen);                    // used up: nothing else reacts to the same press

        over.Close();
        kit.Frames(20);
        kit.Tap(Key.Escape);
        Assert.Equal(new[] { "ok", "back" }, clicks);
    }

    [Fact]
    public void Close_shrinks_then_deactivates_and_a_second_open_grows_again()
    {
        var kit = new UITestKit();
        var popup = UIFactory.Popup(kit.Root, "popup", new Vector2(400, 300), Color.White);
        int closed = 0;
        popup.Closed += () => closed++;
        popup.Open();
        kit.Frames(20);

        popup.SceneObject.SendMessage("Close", requireReceiver: true);
        // IsOpen turns false at once, while the object stays active until the shrinking ends.
        Assert.False(popup.IsOpen);
        kit.Frames(5);
        Assert.True(popup.SceneObject.ActiveSelf);       // still shrinking after 0.083 s
        Assert.InRange(popup.Transform.LocalScale.X, 0.01f, 0.99f);
        // Now 11 frames, or 0.18 s, after Close: the shrink must end somewhere between the 5th and
        // the 11th frame.
        kit.Frames(6);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(PopupState.Closed, popup.State);
        Assert.Equal(1, closed);

        popup.Open();
        kit.Frames(20);
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
    }

    [Fact]
    public void A_warning_made_from_a_template_opens_on_the_canvas_and_is_destroyed_on_close()
    {
        var kit = new UITestKit();
        var template = new Template("Warning", e =>
        {
            var o = new SceneObject(e, "Warning");
            o.AddComponent<RectLayout>().Centered(new Vector2(500, 250));
            o.AddComponent<UIImage>().Color = Color.White;
            o.AddComponent<Popup>().DestroyOnClose = true;
            UIFactory.Label(o.Transform, "Message", "Not enough coins", 30, Color.Black);
            return o;
        });

        // The game's way: create, activate, zero scale, attach keeping local placement, open.
        var warning = kit.Engine.Instantiate(template);
        warning.SetActive(true);
        warning.Transform.LocalScale = Vector3.Zero;
        // False keeps the local values, so the zero scale and the centred layout now count
        // relative to the canvas.
        warning.Transform.SetParent(kit.Canvas.Transform, false);
        warning.SendMessage("Open");
        kit.Frames(20);
        Assert.Equal(new SizeF(500, 250), warning.GetComponent<RectLayout>()!.ScreenRect.Size);
        Assert.Contains(kit.UI.DrawList, d => d.Text == "Not enough coins");

        warning.GetComponent<Popup>()!.Close();
        // One frame more than the 11 in which an ordinary popup finishes closing.
        kit.Frames(12);
        Assert.True(warning.IsDestroyed);
        Assert.DoesNotContain(kit.UI.DrawList, d => d.Text == "Not enough coins");
        // A tween left running would go on writing to a destroyed object.
        Assert.Equal(0, kit.Engine.Tweens.Count);
    }

    [Fact]
    public void A_popup_deactivated_or_destroyed_mid_animation_is_left_alone()
    {
        var kit = new UITestKit();
        var popup = UIFactory.Popup(kit.Root, "popup", new Vector2(400, 300), Color.White);
        popup.Open();
        kit.Frames(3);
        popup.SceneObject.SetActive(false);
        // Taken after the deactivation, partway through the growth; an animation still running
        // would change it in the next 20 frames.
        var scale = popup.Transform.LocalScale;
        kit.Frames(20);
        Assert.Equal(PopupState.Closed, popup.State);
        Assert.Equal(scale, popup.Transform.LocalScale);
        // Nothing as wide as the 1280 canvas may still be drawn once the popup is gone.
        Assert.DoesNotContain(kit.UI.DrawList, d => d.Rect.Width == 1280);

        popup.Open();
        kit.Frames(2);
        // The popup goes down with its parent canvas two frames into its second opening, and its
        // tween must go too.
        kit.Engine.Destroy(kit.Canvas.SceneObject);
        kit.Frames(20);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, kit.Engine.Tweens.Count);
    }
}
