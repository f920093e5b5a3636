/*
 * Checks how warnings become popups on the canvas and how their buttons and keys behave. Scene
 * gives a WarningsManager two popup templates; a warning is then requested by direct call, by
 * SendMessage or over the NotificationCenter, and the popups are read as the canvas's children in
 * order of creation. Popups grow and close over time, so tests step the world before checking a
 * finished state. The last two tests build their own worlds, for a button that posts messages and
 * for a popup closed from the keyboard.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// The tests use the shared NotificationCenter.DefaultCenter, so they sit in the "Game" collection
/// and do not run alongside its other classes.
/// </summary>
[Collection("Game")]
public class WarningPopupTests
{
    /// <summary>
    /// The place away from the origin lets a test see that a popup keeps its own local position
    /// once it is under the canvas.
    /// </summary>
    static Template PopupTemplate(string name) => new(name, e =>
    {
        var o = new SceneObject(e, name);
        o.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        o.AddComponent<Popup>().DestroyOnClose = true;
        return o;
    });

    /// <summary>
    /// The caller owns the returned world and must dispose it. The step lets the manager start
    /// before a test sends it anything over the bus.
    /// </summary>
    static (TestWorld world, WarningsManager warnings, Canvas canvas) Scene()
    {
        var world = new TestWorld();
        var canvas = world.AddCanvas();
        var warnings = world.Add<WarningsManager>("Warnings");
        warnings.cashWarningPopupPrefab = PopupTemplate("CashPopup");
        warnings.adsNotReady = PopupTemplate("AdsNotReadyPopup");
        world.Step();
        return (world, warnings, canvas);
    }

    [Fact]
    public void An_unknown_name_logs_the_error_and_opens_nothing()
    {
        var (world, warnings, canvas) = Scene();
        // A variable from a deconstructed tuple cannot be declared with using, so this second one
        // disposes the world at the end of the test.
        using var _w = world;

        // Names are case-sensitive: "cash" is unknown although "Cash" exists. The post below
        // carries no name at all, and each of the two logs one error.
        warnings.ShowWarning("cash");
        NotificationCenter.DefaultCenter.PostNotification(warnings, "ShowWarning");

        Assert.Equal(2, world.CountLines("!! ERROR - Warning da mostrare non trovato !!", LogLevel.Error));
        Assert.Equal(0, canvas.Transform.ChildCount);
    }

    [Fact]
    public void Each_request_opens_its_own_popup_on_the_canvas_growing_from_zero_at_its_local_place()
    {
        var (world, warnings, canvas) = Scene();
        using var _w = world;

        warnings.ShowWarning("AdsNotReady");
        var first = canvas.Transform.GetChild(0);
        // Read before any step, while the popup is still at its starting size; a frame later it
        // could already have grown.
        Assert.Equal(Vector3.Zero, first.LocalScale);
        // Asked for while the first is still opening: the requests are neither merged nor dropped,
        // so two popups result.
        warnings.ShowWarning("AdsNotReady");
        world.StepSeconds(1f);

        Assert.Equal(2, canvas.Transform.ChildCount);
        for (int i = 0; i < 2; i++)
        {
            var popup = canvas.Transform.GetChild(i);
            Assert.Equal("AdsNotReadyPopup", popup.SceneObject.Name);
            Assert.Equal(new Vector3(10f, 20f, 0f), popup.LocalPosition);
            Assert.Equal(PopupState.Open, popup.SceneObject.GetComponent<Popup>()!.State);
            Assert.Equal(Vector3.One, popup.LocalScale);
        }
    }

    [Fact]
    public void A_warning_can_be_asked_for_by_name_on_its_object_or_with_its_name_on_the_bus()
    {
        var (world, warnings, canvas) = Scene();
        using var _w = world;

        warnings.SceneObject.SendMessage("ShowWarning", "Cash");
        // Over the bus the warning's name travels as the notification's data, while SendMessage
        // passes it as the argument.
        NotificationCenter.DefaultCenter.PostNotification(warnings, "ShowWarning", "AdsNotReady");

        Assert.Equal(2, canvas.Transform.ChildCount);
        Assert.Equal("CashPopup", canvas.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal("AdsNotReadyPopup", canvas.Transform.GetChild(1).SceneObject.Name);
    }

    [Fact]
    public void A_popup_button_posts_its_message_with_no_data_to_every_observer()
    {
        using var world = new TestWorld();
        var button = world.Add<MinePopupManager>("Button");
        var a = world.Add<CallProbe>("A");
        var b = world.Add<CallProbe>("B");
        world.Step();
        NotificationCenter.DefaultCenter.AddObserver(a, "Ping");
        NotificationCenter.DefaultCenter.AddObserver(b, "Ping");

        button.CallNotification("Ping");

        foreach (var probe in new[] { a, b })
        {
            // Single also fails on a second delivery, so each observer must hear the message
            // exactly once.
            var n = Assert.Single(probe.received);
            Assert.Same(button, n.sender);
            Assert.Null(n.data);
        }
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_message_popup_opens_on_its_button_and_Enter_or_Esc_closes_it(Key key)
    {
        using var world = new TestWorld();
        var canvas = world.AddCanvas();
        var warnings = world.Add<WarningsManager>("Warnings");
        warnings.cashWarningPopupPrefab = ScenePieces.MessagePopup("CashWarning", "Not enough coins", "Play a game to earn some!");
        world.Step();
        warnings.ShowWarning("Cash");
        // Gives the popup time to open before the focus is read, so the key pressed next meets a
        // popup that is ready.
        world.StepSeconds(0.5f);
        // Kept in a variable because closing destroys the popup, and the test needs the object
        // itself to ask whether it is gone.
        var popup = canvas.Transform.GetChild(0).SceneObject;
        Assert.Equal("OK", world.Engine.UI.Focused?.SceneObject.Name);

        var host = (HeadlessHost)world.Engine.Host;
        // The script feeds the host's input: the key is down for one step and then released, which
        // makes a single press.
        host.Script = input => input.SetKey(key, true);
        world.Step();
        host.Script = input => input.SetKey(key, false);
        world.StepSeconds(0.5f);
        Assert.True(popup.IsDestroyed);
    }
}
