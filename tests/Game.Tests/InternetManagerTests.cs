/*
 * Runs the connectivity probes against loopback servers, whose addresses reach InternetManager
 * through the engine's settings, and steps frames until its static flags change. Stopping,
 * restarting or hanging single servers shows that each probe works apart from the others and that
 * one raised flag is enough for IsOnline. The last two tests add no manager and set a flag by
 * hand, to check the components that read it. The flags are shared by the whole process, so these
 * tests rely on the xUnit collection, whose tests do not run in parallel.
 */
using SirenRush.Engine;
using SirenRush.TestKit;

namespace SirenRush.Game.Tests;

/// <summary>The connectivity probes against servers on this machine, and the two components that read their flags.</summary>
[Collection("Game")]
public class InternetManagerTests
{
    /// <summary>Frames run at most while waiting on a flag: far more than any answer takes.</summary>
    const int FrameCap = 20000;

    /// <summary>
    /// A null address leaves that probe's setting unset. The settings are put on the engine before
    /// the manager is added, so its probes find these addresses from their first round.
    /// </summary>
    static TestWorld World(string? probe1, string? probe2, string? probe3)
    {
        var world = new TestWorld();
        var settings = SettingsFile.Empty();
        if (probe1 != null) settings.Set("connectivity.probe1", probe1);
        if (probe2 != null) settings.Set("connectivity.probe2", probe2);
        if (probe3 != null) settings.Set("connectivity.probe3", probe3);
        world.Engine.Settings = settings;
        // Frames wait a little for an answer that is out, as a headless game does, instead of racing past it.
        ((HeadlessHost)world.Engine.Host).WebPacing = TimeSpan.FromMilliseconds(2);
        // Far longer than a test should run, so a request to a hanging server stays open instead
        // of failing by timeout.
        world.Engine.Web.Timeout = TimeSpan.FromMinutes(10);
        world.Add<InternetManager>("InternetManager");
        return world;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the frames it took.</summary>
    static int StepUntil(TestWorld world, Func<bool> done, string what)
    {
        int frames = 0;
        // The condition is tested before each step, so one that already holds returns 0 frames. It
        // is evaluated again after the loop, so it must have no side effects, and one met by the
        // very last step still counts.
        while (!done() && frames < FrameCap)
        {
            world.Step();
            frames++;
        }
        Assert.True(done(), what + " did not happen within " + FrameCap + " frames");
        return frames;
    }

    /// <summary>
    /// Gives a snapshot in a new array, with probe n at index n - 1; a waiting condition has to
    /// call it anew each frame.
    /// </summary>
    static bool[] Flags() => [InternetManager.isInternetAvailable1, InternetManager.isInternetAvailable2, InternetManager.isInternetAvailable3];

    [Fact]
    public void Each_flag_follows_its_own_server_going_down_and_up()
    {
        using var a = new LoopbackServer();
        using var b = new LoopbackServer();
        using var c = new LoopbackServer();
        using var world = World(a.Url, b.Url, c.Url);
        // The start must be offline, or the wait below could pass on flags already raised.
        Assert.False(InternetManager.IsOnline);

        StepUntil(world, () => Flags().All(f => f), "all three online");

        b.Stop();
        StepUntil(world, () => !InternetManager.isInternetAvailable2, "probe 2 offline");
        Assert.True(InternetManager.isInternetAvailable1);
        Assert.True(InternetManager.isInternetAvailable3);

        a.Stop();
        c.Stop();
        // Server b is still down, so stopping a and c takes away the last raised flags.
        StepUntil(world, () => !InternetManager.IsOnline, "all offline");

        b.Start();
        StepUntil(world, () => InternetManager.isInternetAvailable2, "probe 2 back");
        Assert.True(InternetManager.IsOnline);
    }

    [Fact]
    public void A_request_that_never_answers_holds_only_its_own_probe_and_no_frame()
    {
        using var a = new LoopbackServer();
        using var silent = new LoopbackServer(hang: true);
        using var c = new LoopbackServer();
        using var world = World(a.Url, silent.Url, c.Url);

        StepUntil(world, () => InternetManager.isInternetAvailable1 && InternetManager.isInternetAvailable3, "probes 1 and 3 online");
        // Probes 1 and 3 can be online before probe 2's request has arrived, and the count of
        // exactly one at the end needs it to be there.
        StepUntil(world, () => silent.Requests == 1, "probe 2's request received");

        // Probe 1 goes through several rounds, each with its 1.5 s pause in frames, while probe 2 still waits.
        a.Stop();
        long before = world.Engine.Time.FrameCount;
        int frames = StepUntil(world, () => !InternetManager.isInternetAvailable1, "probe 1 offline");
        a.Start();
        frames += StepUntil(world, () => InternetManager.isInternetAvailable1, "probe 1 back");

        // Each step moved the frame counter by exactly one, with the unanswered request open
        // throughout.
        Assert.Equal(before + frames, world.Engine.Time.FrameCount);
        // Between the round that fails and the one that succeeds lies at least one pause, and 1.5
        // s at 60 frames a second is 90 frames.
        Assert.True(frames >= 90, "probe 1 answered without its pause: " + frames + " frames");
        Assert.True(InternetManager.isInternetAvailable3);
        Assert.False(InternetManager.isInternetAvailable2);
        // Still one request after all those frames: the probe waits for its answer and starts no
        // new round meanwhile.
        Assert.Equal(1, silent.Requests);
        Assert.Equal(1, world.Engine.Web.InFlight);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void One_reachable_probe_is_enough_to_be_online_and_stay_so(int reachable)
    {
        using var server = new LoopbackServer();
        // With reachable = 2 the addresses are closed, server, closed, so every request the server
        // counts comes from that one probe.
        string Url(int probe) => probe == reachable ? server.Url : LoopbackServer.ClosedUrl();
        using var world = World(Url(1), Url(2), Url(3));

        StepUntil(world, () => InternetManager.IsOnline, "online");
        int answered = server.Requests;
        // The probe sends its next request only after the previous one is answered, so two more
        // requests mean that at least one further round was completed before the flags are read.
        StepUntil(world, () => server.Requests >= answered + 2, "two more rounds");

        Assert.True(InternetManager.IsOnline);
        var flags = Flags();
        for (int probe = 1; probe <= 3; probe++) Assert.Equal(probe == reachable, flags[probe - 1]);
    }

    [Fact]
    public void A_scene_with_its_own_manager_keeps_the_first_ones_probes_and_flags()
    {
        using var server = new LoopbackServer();
        using var world = World(server.Url, server.Url, server.Url);
        StepUntil(world, () => Flags().All(f => f), "online");
        var first = InternetManager.Instance!;

        InternetManager? second = null;
        world.LoadScene("Again", e => second = new SceneObject(e, "InternetManager").AddComponent<InternetManager>());
        // Gives the duplicate manager frames in which to notice the first one and remove itself.
        world.Step(2);

        Assert.Same(first, InternetManager.Instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.True(second!.SceneObject.IsDestroyed);
        // One routine per probe: six would mean the second manager started its own, fewer that the
        // scene change stopped some of the first one's.
        Assert.Equal(3, world.Engine.Routines.Count);
        Assert.True(InternetManager.IsOnline);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guarded_button_acts_only_online_and_otherwise_warns(bool online)
    {
        using var world = new TestWorld();
        var canvas = world.AddCanvas();
        var warnings = world.Object("Warnings");
        warnings.Tag = "WarningsManager";
        warnings.AddComponent<WarningsManager>().internetWarningPopupPrefab =
            new Template("InternetWarning", e => { var p = new SceneObject(e, "InternetWarning"); p.AddComponent<Popup>(); return p; });
        var target = world.Add<CallProbe>("Target");
        var button = world.Add<ButtonCheckInternet>("LeaderboardButton");
        button.actionObj = target.SceneObject;
        button.actionFunction = "Pong";
        button.warningsManagerTag = "WarningsManager";
        world.Step();
        // No manager runs in this world, so the flag keeps the value given here. Only one flag is
        // set, which is enough for the button to count as online.
        InternetManager.isInternetAvailable2 = online;

        button.ClickedCheckInternet();
        // The second click shows that each one is judged by itself: two calls when online, two
        // popups when offline.
        button.ClickedCheckInternet();
        world.Step();

        Assert.Equal(online ? 2 : 0, target.pongs);
        // Nothing else was put on the canvas, so its child count is the number of warnings.
        Assert.Equal(online ? 0 : 2, canvas.Transform.ChildCount);
        if (!online) Assert.Equal("InternetWarning", canvas.Transform.GetChild(0).SceneObject.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_over_money_buttons_are_chosen_once_when_the_popup_first_runs(bool online)
    {
        using var world = new TestWorld();
        // Set before the first step, because that is when the popup makes its choice.
        InternetManager.isInternetAvailable3 = online;
        var gray = new[] { world.Object("MultiplyGray"), world.Object("HomeGray") };
        var blue = new[] { world.Object("MultiplyBlue"), world.Object("HomeBlue") };
        var check = world.Add<GameOverCheckInternet>("GameOverPopup");
        check.moneyGray = gray;
        check.moneyBlue = blue;
        world.Step();

        // The network changing while the popup is open leaves the buttons as they were.
        InternetManager.isInternetAvailable3 = !online;
        world.Step(10);

        // The expected state follows the first value of the flag, not the flipped one: gray
        // buttons when offline, blue when online.
        foreach (var o in gray) Assert.Equal(!online, o.ActiveSelf);
        foreach (var o in blue) Assert.Equal(online, o.ActiveSelf);
    }
}
