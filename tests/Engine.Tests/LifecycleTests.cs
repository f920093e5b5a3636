/*
 * Pins down when the engine calls a component's lifecycle methods: over plain frames, activation,
 * destruction, templates, scene loads and scenes built on another thread. Recorder writes each
 * call as "id:what" into a list that a test's components share, so the order across objects can be
 * compared as one sequence. Spawner makes an object from inside a frame, and Ticker serves the
 * tests that measure the room and memory of the frame lists.
 */
namespace SirenRush.Engine.Tests;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Has to be set before the first lifecycle call. Setting it after AddComponent is early
        /// enough, as that does not run OnCreate itself.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        void Add(string what) => Calls.Add(Id + ":" + what);
        protected internal override void OnCreate() => Add("create");
        protected internal override void OnEnable() => Add("enable");
        protected internal override void OnFirstFrame() => Add("first");
        protected internal override void OnFrame() => Add("frame");
        protected internal override void OnAfterFrame() => Add("after");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
    }

    static (GameEngine engine, List<string> calls) World()
    {
        var engine = new GameEngine(new HeadlessHost());
        return (engine, new List<string>());
    }

    [Fact]
    public void Components_run_their_lifecycle_in_order()
    {
        var (engine, calls) = World();
        var o = new SceneObject(engine, "a");
        var r = o.AddComponent<Recorder>();
        r.Calls = calls; r.Id = "a";
        engine.RunFrame(1f / 60);
        engine.RunFrame(1f / 60);
        // Takes effect at once, between frames. Enabling again repeats neither OnCreate nor
        // OnFirstFrame.
        o.SetActive(false);
        o.SetActive(true);
        // The object lives on until the next frame, where it gets one last OnFrame and
        // OnAfterFrame before OnDisable and OnDestroy.
        engine.Destroy(o);
        engine.RunFrame(1f / 60);

        Assert.Equal(new[]
        {
            "a:create", "a:enable", "a:first", "a:frame", "a:after",
            "a:frame", "a:after",
            "a:disable", "a:enable",
            "a:frame", "a:after", "a:disable", "a:destroy",
        }, calls);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Template_instances_are_created_before_instantiate_returns_and_start_next_frame()
    {
        var (engine, calls) = World();
        var t = new Template("thing", e =>
        {
            var o = new SceneObject(e, "thing");
            var r = o.AddComponent<Recorder>();
            // Set inside the builder, because Instantiate runs OnCreate and OnEnable before it
            // returns and Calls would still be null.
            r.Calls = calls; r.Id = "t";
            return o;
        });
        var made = engine.Instantiate(t, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "t:create", "t:enable" }, calls);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
        engine.RunFrame(1f / 60);
        Assert.Equal("t:first", calls[2]);
    }

    [Fact]
    public void Inactive_objects_are_created_on_first_activation_and_children_follow_parents()
    {
        var (engine, calls) = World();
        var parent = new SceneObject(engine, "p");
        var child = new SceneObject(engine, "c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Calls = calls; r.Id = "c";
        // Done before any frame has run, so the child has not been created yet. Its own switch
        // stays on; the parent's makes it inactive.
        parent.SetActive(false);
        engine.RunFrame(1f / 60);
        Assert.Empty(calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Activation creates and enables right away, but OnFirstFrame still waits for a frame.
        Assert.Equal(new[] { "c:create", "c:enable" }, calls);
        engine.RunFrame(1f / 60);
        Assert.Contains("c:first", calls);
    }

    [Fact]
    public void Scene_load_destroys_all_but_survivors_then_builds()
    {
        var (engine, calls) = World();
        engine.RegisterScene("one", e => { var o = new SceneObject(e, "in-one"); var r = o.AddComponent<Recorder>(); r.Calls = calls; r.Id = "one"; });
        engine.RegisterScene("two", e => { var o = new SceneObject(e, "in-two"); var r = o.AddComponent<Recorder>(); r.Calls = calls; r.Id = "two"; });
        engine.LoadScene("one");
        engine.RunFrame(1f / 60);
        // Made while scene "one" is current, so it would go with that scene if it were not marked
        // to survive.
        var keeper = new SceneObject(engine, "keeper") { SurvivesSceneLoads = true };
        calls.Clear();

        engine.LoadScene("two");
        engine.RunFrame(1f / 60);

        // The whole change fits in one frame: the old scene is gone before the new one's
        // components are created, and these run in that same frame.
        Assert.Equal(new[] { "one:disable", "one:destroy", "two:create", "two:enable", "two:first", "two:frame", "two:after" }, calls);
        Assert.Null(engine.Find("in-one"));
        Assert.NotNull(engine.Find("in-two"));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("two", engine.CurrentSceneName);
    }

    [Fact]
    public async Task A_scene_built_ahead_on_another_thread_comes_alive_in_the_next_frame()
    {
        var (engine, calls) = World();
        var loaded = new List<string>();
        engine.SceneLoaded += loaded.Add;
        engine.RegisterScene("menu", e => { var o = new SceneObject(e, "in-menu"); var r = o.AddComponent<Recorder>(); r.Calls = calls; r.Id = "menu"; });
        engine.RegisterScene("play", e => { var o = new SceneObject(e, "in-play"); var r = o.AddComponent<Recorder>(); r.Calls = calls; r.Id = "play"; });
        engine.LoadScene("menu");

        // Runs the scene's builder on a pool thread. Lifecycle calls and SceneLoaded are held back
        // for RunFrame, though CurrentSceneName already gives the new name.
        await Task.Run(engine.BuildPendingScene);
        Assert.Empty(calls);
        Assert.Empty(loaded);
        Assert.Equal("menu", engine.CurrentSceneName);

        engine.RunFrame(1f / 60);
        Assert.Equal(new[] { "menu:create", "menu:enable", "menu:first", "menu:frame", "menu:after" }, calls);
        Assert.Equal(new[] { "menu" }, loaded);

        // Asked for again before its first frame: the built scene is finished first, then replaced as usual.
        calls.Clear();
        engine.LoadScene("menu");
        engine.BuildPendingScene();
        engine.LoadScene("play");
        engine.RunFrame(1f / 60);
        // The second menu is created and enabled only to be disabled and destroyed, without a
        // first frame. SceneLoaded is raised for it all the same, which is why "menu" is listed
        // twice below.
        Assert.Equal(new[] { "menu:disable", "menu:destroy", "menu:create", "menu:enable", "menu:disable", "menu:destroy",
            "play:create", "play:enable", "play:first", "play:frame", "play:after" }, calls);
        Assert.Equal(new[] { "menu", "menu", "play" }, loaded);
        Assert.NotNull(engine.Find("in-play"));
        Assert.Null(engine.Find("in-menu"));
    }

    [Fact]
    public void Finds_see_active_objects_only_and_delayed_destroy_waits_game_time()
    {
        var (engine, _) = World();
        var a = new SceneObject(engine, "car") { Tag = "Player" };
        Assert.Same(a, engine.FindWithTag("Player"));
        a.SetActive(false);
        Assert.Null(engine.FindWithTag("Player"));
        Assert.Null(engine.Find("car"));
        a.SetActive(true);

        engine.Destroy(a, 0.5f);
        // Half a second is 30 frames of 1/60 s. After 29 the object must still stand; three more
        // leave room for rounding and for the frame that carries the destroy out.
        for (int i = 0; i < 29; i++) engine.RunFrame(1f / 60);
        Assert.False(a.IsDestroyed);
        for (int i = 0; i < 3; i++) engine.RunFrame(1f / 60);
        Assert.True(a.IsDestroyed);
        Assert.Null(engine.FindWithTag("Player"));
    }

    [Fact]
    public void Objects_added_while_a_pass_iterates_wait_for_the_next_frame()
    {
        var (engine, calls) = World();
        var spawner = new SceneObject(engine, "spawner");
        spawner.AddComponent(new Spawner { Calls = calls });
        engine.RunFrame(1f / 60);
        engine.RunFrame(1f / 60);
        // Made during frame 1's updates: brought to life and run from frame 2 on.
        Assert.Equal(new[] { "s:create", "s:enable", "s:first", "s:frame", "s:after" }, calls);
    }

    sealed class Spawner : Component
    {
        public List<string> Calls = null!;
        bool done;
        protected internal override void OnFrame()
        {
            if (done) return;
            done = true;
            var o = new SceneObject(Engine, "spawned");
            o.AddComponent(new Recorder { Calls = Calls, Id = "s" });
        }
    }

    /// <summary>
    /// Overrides both frame calls, so a full frame adds 2 to Frames. It only counts, so it
    /// allocates nothing that would spoil a measurement.
    /// </summary>
    sealed class Ticker : Component
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnAfterFrame() => Frames++;
    }

    [Fact]
    public void Thousands_of_copies_built_switched_off_come_to_life_in_play_without_growing_the_frame_lists()
    {
        var (engine, _) = World();
        var copies = new SceneObject[3000];
        for (int i = 0; i < copies.Length; i++)
        {
            copies[i] = new SceneObject(engine, "copy");
            copies[i].AddComponent<Ticker>();
            // Switched off before the first frame, so OnCreate and all that follows falls into the
            // measured part.
            copies[i].SetActive(false);
        }
        engine.RunFrame(1f / 60);
        engine.RunFrame(1f / 60);

        // Counts this thread alone, so tests running in parallel do not disturb it. Room for the
        // 3000 copies has to exist by now, as not one byte is allowed from here on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A pool's worth a frame, as a chase sends its cars in.
        for (int i = 0; i < copies.Length; i++)
        {
            copies[i].SetActive(true);
            if (i % 100 == 99) engine.RunFrame(1f / 60);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last copy, index 2999, is switched on just before the last frame (2999 % 100 = 99),
        // so it has had one OnFrame and one OnAfterFrame.
        Assert.Equal(2, copies[^1].GetComponent<Ticker>()!.Frames);
    }

    [Fact]
    public void Destroyed_components_give_their_room_in_the_frame_lists_back()
    {
        var (engine, _) = World();
        // Scene after scene of frame components: the lists' room follows what is alive, not all ever made.
        for (int round = 0; round < 5; round++)
        {
            var root = new SceneObject(engine, "scene");
            for (int i = 0; i < 2000; i++) new SceneObject(engine, "o", root.Transform).AddComponent<Ticker>();
            engine.RunFrame(1f / 60);
            // The 2000 objects hang under root and go with it; the frame after this carries the
            // destroy out.
            engine.Destroy(root);
            engine.RunFrame(1f / 60);
        }
        // Five rounds make 10000 components, but no more than 2000 live at a time. Lists that kept
        // a place for each one ever made would pass 8192 and fail here.
        Assert.InRange(engine.FrameCallRoom, 2000, 8192);
    }
}
