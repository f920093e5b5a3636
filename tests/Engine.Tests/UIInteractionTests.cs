/*
 * Drives the interface with simulated mouse, keyboard and gamepad input and checks which button
 * reacts. Tests place buttons through UITestKit, step frames so that layout gives them screen
 * rectangles, send input and then compare the shared clicks list, where each button made by the
 * kit records its name in click order. The default window is 1280 × 720, so one canvas unit is one
 * pixel and positions in the tests can be read straight as click points. Grid supplies the common
 * layout for the focus tests.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class UIInteractionTests
{
    [Fact]
    public void A_click_reaches_only_the_topmost_element_under_the_pointer()
    {
        var kit = new UITestKit();
        var clicks = new List<string>();
        kit.Button(kit.Root, "under", 100, 100, 200, 100, clicks);
        // Covers x 200–400 and y 150–250, while "under" covers 100–300 and 100–200. They share the
        // area around (250, 175), where the later sibling wins.
        var over = kit.Button(kit.Root, "over", 200, 150, 200, 100, clicks);
        // An icon on the button passes its clicks to the button; a panel above another button hides it.
        UIFactory.Image(over.Transform, "icon", Color.Red).Rect.Centered(new Vector2(20, 20));
        kit.Button(kit.Root, "covered", 600, 100, 100, 100, clicks);
        // The panel spans 550–750 by 50–250 and so hides all of "covered". It is a plain image
        // with no click of its own, which is why the click at (650, 150) leaves no entry.
        UIFactory.Image(kit.Root, "panel", Color.Black).Rect.Anchored(RectLayout.TopLeft, new Vector2(550, 50), new Vector2(200, 200));
        kit.Frames();

        kit.ClickAt(new Vector2(250, 175));   // both buttons overlap here
        kit.ClickAt(new Vector2(120, 120));   // only the lower one
        kit.ClickAt(new Vector2(300, 200));   // the icon's centre
        kit.ClickAt(new Vector2(650, 150));   // under the panel
        kit.ClickAt(new Vector2(1000, 600));  // nothing

        Assert.Equal(new[] { "over", "under", "over" }, clicks);
    }

    [Fact]
    public void Press_and_release_must_happen_over_the_same_interactable_button()
    {
        var kit = new UITestKit();
        var clicks = new List<string>();
        kit.Button(kit.Root, "a", 0, 0, 100, 100, clicks);
        var b = kit.Button(kit.Root, "b", 200, 0, 100, 100, clicks);
        kit.Frames();

        // Pressed on a and released on b: neither may count it as a click.
        kit.ClickAt(new Vector2(50, 50), releaseAt: new Vector2(250, 50));
        Assert.Empty(clicks);

        // Three ways to the button are tried while it is off: the pointer, the hit test ButtonAt
        // and a direct Click call, which reports refusal by returning false.
        b.Interactable = false;
        kit.Frames();
        kit.ClickAt(new Vector2(250, 50));
        Assert.Empty(clicks);
        Assert.Null(kit.UI.ButtonAt(new Vector2(250, 50)));
        Assert.False(kit.UI.Click(b));
        // b is the button whose left edge is at x 200. A frame has run since the change, so the
        // draw list already carries the disabled colour.
        var drawn = kit.UI.DrawList.First(d => d.Rect.X == 200 && d.Kind == UIDrawKind.Rect);
        Assert.Equal(b.DisabledColor, drawn.Color);

        // The group sits on the button's own object. The button is switched back on, so only the
        // group can be what stops this click.
        var group = b.SceneObject.AddComponent<UIGroupAlpha>();
        group.Interactable = false;
        b.Interactable = true;
        kit.Frames();
        kit.ClickAt(new Vector2(250, 50));
        Assert.Empty(clicks);
    }

    [Fact]
    public void An_open_popup_blocks_everything_below_it_and_only_the_newest_is_interactive()
    {
        var kit = new UITestKit();
        var clicks = new List<string>();
        kit.Button(kit.Root, "menu", 0, 0, 200, 100, clicks);
        // Centred in 1280 × 720, this popup covers 340–940 by 160–560 and the second one 490–790
        // by 260–460. The point (400, 200) is therefore inside the first but outside the second.
        var first = UIFactory.Popup(kit.Root, "first", new Vector2(600, 400), Color.White);
        kit.Button(first.Transform, "first.ok", 0, 0, 600, 400, clicks);
        var second = UIFactory.Popup(kit.Root, "second", new Vector2(300, 200), Color.White);
        kit.Button(second.Transform, "second.ok", 0, 0, 300, 200, clicks);
        kit.Frames();

        first.Open();
        kit.Frames(20);
        kit.ClickAt(new Vector2(100, 50));    // menu, under the backdrop
        kit.ClickAt(new Vector2(400, 200));   // inside the first popup
        Assert.Equal(new[] { "first.ok" }, clicks);
        Assert.True(kit.UI.PointerOverUI);

        second.Open();
        kit.Frames(20);
        // The same point that clicked "first.ok" before now meets the second popup's backdrop, so
        // the list must gain nothing from it.
        kit.ClickAt(new Vector2(400, 200));   // first popup, now under the second's backdrop
        kit.ClickAt(new Vector2(640, 360));   // second popup
        Assert.Equal(new[] { "first.ok", "second.ok" }, clicks);

        // The backdrop is drawn right before its popup's panel.
        var list = kit.UI.DrawList;
        // The button "second.ok" has the same 300 × 200 rectangle as its panel. FindIndex takes
        // the first match, which is the panel because a parent is drawn before its children; the
        // backdrop is then the item just before it.
        int secondPanel = list.ToList().FindIndex(d => d.Rect.Width == 300 && d.Rect.Height == 200 && d.Kind == UIDrawKind.Rect);
        Assert.Equal(new System.Drawing.RectangleF(0, 0, 1280, 720), list[secondPanel - 1].Rect);
        Assert.Equal(0.6f, list[secondPanel - 1].Color.A, 3);

        // With both popups closed the menu button must be reachable again at the point that was
        // blocked at the start.
        second.Close();
        first.Close();
        kit.Frames(20);
        kit.ClickAt(new Vector2(100, 50));
        Assert.Equal(new[] { "first.ok", "second.ok", "menu" }, clicks);
    }

    /// <summary>
    /// Builds five buttons that write to one clicks list and runs frames before returning, so their
    /// rectangles are laid out when a test sends its first key. Nothing has focus yet.
    /// </summary>
    static (UITestKit kit, List<string> clicks, Dictionary<string, UIButton> buttons) Grid()
    {
        // a b c
        // d   e      (e sits a little lower than d)
        var kit = new UITestKit();
        var clicks = new List<string>();
        var buttons = new Dictionary<string, UIButton>
        {
            ["a"] = kit.Button(kit.Root, "a", 100, 100, 100, 50, clicks),
            ["b"] = kit.Button(kit.Root, "b", 300, 100, 100, 50, clicks),
            ["c"] = kit.Button(kit.Root, "c", 500, 100, 100, 50, clicks),
            ["d"] = kit.Button(kit.Root, "d", 100, 300, 100, 50, clicks),
            ["e"] = kit.Button(kit.Root, "e", 450, 340, 100, 50, clicks),
        };
        kit.Frames();
        return (kit, clicks, buttons);
    }

    [Fact]
    public void Arrow_keys_move_focus_to_the_nearest_button_in_that_direction_and_enter_clicks_it()
    {
        var (kit, clicks, buttons) = Grid();
        Assert.Null(kit.UI.Focused);

        // The steps form one walk, each starting from the focus the previous one left, so their
        // order matters. Offset across the direction counts for more than plain distance: going
        // left from e, b is about 283 px away and d about 352, yet d wins because it is only 40 px
        // off the line while b is 240 px off.
        var steps = new (Key key, string focus)[]
        {
            (Key.Right, "a"),  // the first key only shows the focus
            (Key.Right, "b"),
            (Key.Down, "e"),   // below b: e is nearer across than d
            (Key.Left, "d"),
            (Key.Up, "a"),
            (Key.Up, "a"),     // nothing above: stays
            (Key.Right, "b"),
            (Key.Right, "c"),
        };
        foreach (var (key, focus) in steps)
        {
            kit.Tap(key);
            Assert.Same(buttons[focus], kit.UI.Focused);
        }
        // Enter and the gamepad's A button both click the focused button, hence two entries for c.
        kit.Tap(Key.Enter);
        kit.Tap(GamepadButton.A);
        Assert.Equal(new[] { "c", "c" }, clicks);
        // The focus mark is an item of its own: an outline with a fully transparent fill whose
        // rectangle encloses the button.
        Assert.Contains(kit.UI.DrawList, d => d.OutlineWidth > 0 && d.Color.A == 0 && d.Rect.Contains(buttons["c"].ScreenRect));
    }

    [Fact]
    public void Moving_the_mouse_hides_the_focus_and_the_next_key_resumes_where_it_was()
    {
        var (kit, clicks, buttons) = Grid();
        // The first key only shows the focus on a; the second moves it to b.
        kit.Tap(Key.Down);
        kit.Tap(Key.Right);
        Assert.Same(buttons["b"], kit.UI.Focused);

        kit.MoveTo(new Vector2(900, 600));
        Assert.Null(kit.UI.Focused);
        // While the focus is hidden, Enter has nothing to act on, although the interface still
        // remembers b.
        kit.Tap(Key.Enter);
        Assert.Empty(clicks);
        Assert.DoesNotContain(kit.UI.DrawList, d => d.OutlineWidth > 0);

        // This key only brings the focus back. Had it moved as well, Down from b would have landed
        // on e.
        kit.Tap(Key.Down);
        Assert.Same(buttons["b"], kit.UI.Focused);
    }

    [Fact]
    public void Focus_moves_into_an_opened_popup_and_navigation_can_be_switched_off()
    {
        var (kit, clicks, buttons) = Grid();
        var popup = UIFactory.Popup(kit.Root, "popup", new Vector2(400, 300), Color.White);
        var ok = kit.Button(popup.Transform, "ok", 20, 200, 160, 60, clicks);
        kit.Button(popup.Transform, "cancel", 220, 200, 160, 60, clicks);
        kit.Tap(Key.Down);
        Assert.Same(buttons["a"], kit.UI.Focused);

        popup.Open();
        kit.Frames(20);
        // Opening the popup moved the focus from a to the popup's first button without a key
        // press.
        Assert.Same(ok, kit.UI.Focused);
        kit.Tap(Key.Right);
        // Right went to "cancel"; Up must leave it there, so the Space that follows clicks
        // "cancel" and not a button of the grid.
        kit.Tap(Key.Up);                        // the menu buttons above are out of reach
        kit.Tap(Key.Space);
        Assert.Equal(new[] { "cancel" }, clicks);

        // With navigation off neither the arrow nor Enter does anything, so the earlier single
        // click stays the only entry.
        kit.UI.KeyboardNavigation = false;
        kit.Tap(Key.Left);
        kit.Tap(Key.Enter);
        Assert.Equal(new[] { "cancel" }, clicks);
    }

    [Fact]
    public void Focus_given_by_a_scene_builder_survives_until_the_first_layout()
    {
        var kit = new UITestKit();
        var clicks = new List<string>();
        // Assigned inside the scene builder, so it is null until the scene has been built.
        UIButton? play = null;
        kit.Engine.RegisterScene("Menu", e =>
        {
            var canvas = UIFactory.Canvas(e);
            kit.Button(canvas.Transform, "settings", 0, 0, 100, 50, clicks);
            play = kit.Button(canvas.Transform, "play", 0, 100, 100, 50, clicks);
            // Focus is set before any layout has run, when the button has no screen rectangle yet.
            // It goes to the second button, so a fallback to the first one would show up as a
            // failure.
            e.UI.SetFocus(play);
        });
        kit.Engine.LoadScene("Menu");
        kit.Frames();
        Assert.Same(play, kit.UI.Focused);
        kit.Tap(Key.Enter);
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var kit = new UITestKit();
        var b = UIFactory.Button(kit.Root, "b", "B", Color.White);
        int ran = 0, errors = 0;
        void OnLine(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }
        // The throwing listener is added first: the counter after it can only rise if the
        // exception did not end the round of calls.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => ran++);
        Log.LineWritten += OnLine;
        try
        {
            kit.Frames();
            kit.ClickAt(new Vector2(10, 10));
        }
        finally { Log.LineWritten -= OnLine; }
        Assert.Equal(1, ran);
        // At least one, not exactly one: Log.LineWritten is static, so an error logged by a test
        // running at the same time is counted here too.
        Assert.True(errors >= 1);
    }
}
