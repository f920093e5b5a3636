using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The real main menu in a test world, with the ways a player works it.</summary>
public static class GarageMenu
{
    /// <summary>A fresh world on the main menu after a few frames, with <paramref name="stored"/> written to the store first.</summary>
    public static TestWorld Open(Action<PreferenceStore>? stored = null, int frames = 3)
    {
        var w = new TestWorld();
        stored?.Invoke(w.Prefs);
        GameScenes.RegisterAll(w.Engine);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(frames);
        return w;
    }

    public static T Find<T>(TestWorld w, string objectName) where T : class
    {
        var o = w.Engine.Find(objectName);
        Assert.True(o != null, objectName + " is not on screen");
        var c = o!.GetComponent<T>();
        Assert.True(c != null, objectName + " has no " + typeof(T).Name);
        return c!;
    }

    public static string Text(TestWorld w, string labelName) => Find<UILabel>(w, labelName).Text;

    public static void Click(TestWorld w, string buttonName)
    {
        var button = Find<UIButton>(w, buttonName);
        Assert.True(w.Engine.UI.Click(button), buttonName + " did not take the click");
    }

    /// <summary>A key pressed for one frame and let go the next.</summary>
    public static void Press(TestWorld w, Key key)
    {
        var host = (HeadlessHost)w.Engine.Host;
        host.Script = input => input.SetKey(key, true);
        w.Step();
        host.Script = input => input.SetKey(key, false);
        w.Step();
        host.Script = null;
    }

    public static CarSelector Selector(TestWorld w) => Find<CarSelector>(w, GarageBuilder.GarageName);

    public static bool Shown(TestWorld w, string objectName) => w.Engine.Find(objectName) != null;

    /// <summary>The window shapes every screen must fit: 4:3, 16:9, 16:10, full HD and 21:9.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080), (1024, 768), (1280, 800), (2560, 1080)];

    public static TheoryData<int, int> WindowSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Sizes) data.Add(w, h);
        return data;
    }

    /// <summary>Interface sizes (percent) the layouts are checked at: the usual, and both ends of the setting.</summary>
    public static readonly int[] UIScales = [SettingsMenu.DefaultUIScale, SettingsMenu.MinUIScale, SettingsMenu.MaxUIScale];

    /// <summary>Every window size at every interface size of <see cref="UIScales"/>.</summary>
    public static TheoryData<int, int, int> WindowSizesAndScales()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int scale in UIScales)
            foreach (var (w, h) in Sizes) data.Add(w, h, scale);
        return data;
    }

    /// <summary>Whether two rectangles share more than a sliver: edges that meet exactly can round a hair into each other when the interface is scaled.</summary>
    public static bool Overlap(System.Drawing.RectangleF a, System.Drawing.RectangleF b)
    {
        var both = System.Drawing.RectangleF.Intersect(a, b);
        return both.Width > 0.5f && both.Height > 0.5f;
    }

    /// <summary>Asserts that each named panel lies inside the window and overlaps none of the others; returns their rectangles.</summary>
    public static System.Drawing.RectangleF[] AssertInsideAndApart(TestWorld w, int width, int height, params string[] panels)
    {
        var rects = panels.Select(n => Find<RectLayout>(w, n).ScreenRect).ToArray();
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= width && r.Bottom <= height, panels[i] + " leaves the window: " + r);
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(r, rects[j]), panels[i] + " overlaps " + panels[j]);
        }
        return rects;
    }
}
