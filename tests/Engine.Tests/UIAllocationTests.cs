/*
 * Builds a crowded interface of buttons, a bar, a shrinking label, a fading group and an open
 * popup, lets it settle, then requires further frames to allocate zero bytes. Setup and the first
 * frames stay outside the measurement, which SteadyAllocations.Of makes on the calling thread.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class UIAllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_busy_interface_allocates_nothing()
    {
        var kit = new UITestKit(1920, 1080);
        var clicks = new List<string>();
        var hud = UIFactory.Canvas(kit.Engine, "Hud", 1);
        for (int i = 0; i < 12; i++)
        {
            var b = kit.Button(kit.Root, "button" + i, 40 + i % 4 * 220, 40 + i / 4 * 120, 200, 100, clicks);
            // Buttons 0, 5 and 10 are left out of keyboard navigation, so both kinds are present.
            b.Navigable = i % 5 != 0;
        }
        var bar = UIFactory.Image(hud.Transform, "life", Color.Green, 6);
        bar.Rect.Anchored(RectLayout.Top, new Vector2(0, 20), new Vector2(400, 30));
        bar.FillAmount = 0.6f;
        bar.OutlineWidth = 2;
        var score = UIFactory.Label(hud.Transform, "score", "12345", 36, Color.White, TextAlign.TopRight);
        score.ShrinkToFit = true;
        score.Shadow = true;
        hud.SceneObject.AddComponent<UIGroupAlpha>().Alpha = 0.8f;
        var popup = UIFactory.Popup(kit.Root, "popup", new Vector2(500, 300), Color.White);
        kit.Button(popup.Transform, "ok", 20, 200, 200, 80, clicks);
        kit.Frames();
        popup.Open();
        kit.MoveTo(new Vector2(900, 500));
        kit.Frames(60);
        kit.Tap(Key.Down);                     // focus shown in the popup

        // The 300 frames run once unmeasured and then up to three times more, stopping at the
        // first run that allocates nothing.
        long allocated = SteadyAllocations.Of(() => kit.Frames(300));

        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero bytes would mean little if hardly anything was drawn
        // or the focus had gone.
        Assert.True(kit.UI.DrawList.Count > 30);
        Assert.NotNull(kit.UI.Focused);
    }
}
