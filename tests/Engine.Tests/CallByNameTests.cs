/*
 * Checks calls made to a component's method by name, through SendMessage on one object and
 * BroadcastMessage on a tree: how the argument meets the parameter, who receives the call, and
 * what a repeated call costs. The receivers are small private components that record what reached
 * them. Each test runs a frame between adding its components and sending, so that they are alive
 * when the message comes.
 */
namespace SirenRush.Engine.Tests;

public class CallByNameTests
{
    sealed class Receiver : Component
    {
        /// <summary>
        /// The word in front is the parameter's type, so an int 3 that shows up as "float 3" proves
        /// the conversion.
        /// </summary>
        public readonly List<string> Got = new();
        public void ApplyDamage(float amount) => Got.Add("float " + amount);
        public void ShowWarning(string name) => Got.Add("string " + name);
        public void Open() => Got.Add("open");
        public void Notify(object data) => Got.Add("object " + data);
    }

    sealed class Other : Component
    {
        public int Opens;
        public void Open() => Opens++;
    }

    static (GameEngine, SceneObject, Receiver) World()
    {
        var engine = new GameEngine(new HeadlessHost());
        var o = new SceneObject(engine, "target");
        var r = o.AddComponent<Receiver>();
        engine.RunFrame(1f / 60);
        return (engine, o, r);
    }

    [Fact]
    public void Arguments_reach_the_method_converted_when_needed()
    {
        var (_, o, r) = World();
        o.SendMessage("ApplyDamage", 2.5f);
        o.SendMessage("ApplyDamage", 3);          // int argument, float parameter
        o.SendMessage("ShowWarning", "Cash");
        o.SendMessage("Notify", 7);
        o.SendMessage("Open", 42);                // a method without parameter takes a call with an argument
        Assert.Equal(new[] { "float 2.5", "float 3", "string Cash", "object 7", "open" }, r.Got);
    }

    [Fact]
    public void Every_component_of_the_object_receives_and_missing_methods_are_skipped_or_reported()
    {
        var (engine, o, r) = World();
        var other = o.AddComponent<Other>();
        engine.RunFrame(1f / 60);
        int errors = 0;
        // Other tests log in parallel: count only this test's line.
        void Count(LogLevel l, string text) { if (l == LogLevel.Error && text.Contains("NoSuchMethod")) errors++; }
        Log.LineWritten += Count;
        try
        {
            o.SendMessage("Open");
            o.SendMessage("NoSuchMethod");
            Assert.Equal(0, errors);
            // The same missing name was silent a line above; requireReceiver turns it into one
            // error line.
            o.SendMessage("NoSuchMethod", requireReceiver: true);
            Assert.Equal(1, errors);
        }
        finally { Log.LineWritten -= Count; }
        Assert.Equal(new[] { "open" }, r.Got);
        Assert.Equal(1, other.Opens);
    }

    [Fact]
    public void Broadcast_reaches_active_descendants_only()
    {
        var engine = new GameEngine(new HeadlessHost());
        var root = new SceneObject(engine, "root");
        var a = new SceneObject(engine, "a", root.Transform).AddComponent<Other>();
        var hidden = new SceneObject(engine, "b", root.Transform);
        var b = hidden.AddComponent<Other>();
        // A grandchild of root, so its count of 1 shows that the broadcast goes below the direct
        // children.
        var deep = new SceneObject(engine, "c", a.Transform).AddComponent<Other>();
        engine.RunFrame(1f / 60);
        // Switched off after the frame that brought it to life, so b is passed over for being
        // inactive and not for never having been created.
        hidden.SetActive(false);
        root.BroadcastMessage("Open");
        Assert.Equal((1, 0, 1), (a.Opens, b.Opens, deep.Opens));
    }

    [Fact]
    public void A_typed_call_on_the_hot_path_does_not_allocate()
    {
        var (_, o, r) = World();
        o.SendMessage("ApplyDamage", 1f);
        r.Got.Clear();
        r.Got.Capacity = 0;
        // Measured on a component that just counts, since Receiver builds a string and adds it to
        // a list on each call.
        var quiet = new SceneObject(o.Engine, "quiet").AddComponent<Other>();
        o.Engine.RunFrame(1f / 60);
        // Past the JIT's tiering first, so only the call itself is measured.
        for (int i = 0; i < 5000; i++) quiet.SceneObject.SendMessage("Open", 1f);
        Assert.Equal(0, SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 1000; i++) quiet.SceneObject.SendMessage("Open", 1f);
        }));
    }
}
