/*
 * Gives the interface tests an engine whose input they control. Tests change the pointer and key
 * fields through the helpers, and the host script copies these into the engine's input as frames
 * run, so a change has no effect until the next frame.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>A headless engine with one canvas, and a scripted pointer and keyboard.</summary>
sealed class UITestKit
{
    public const float Frame = 1f / 60;
    static readonly Key[] allKeys = Enum.GetValues<Key>();
    static readonly GamepadButton[] allButtons = Enum.GetValues<GamepadButton>();
    public readonly GameEngine Engine;
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    readonly HashSet<Key> keysDown = new();
    readonly HashSet<GamepadButton> padDown = new();
    Vector2 pointer;
    bool pointerDown;

    public UITestKit(float width = 1280, float height = 720)
    {
        Host = new HeadlessHost(width, height);
        Engine = new GameEngine(Host);
        Canvas = UIFactory.Canvas(Engine);
        Host.Script = input =>
        {
            input.SetPointer(pointer, pointerDown, false, false, 0f);
            // Reports the keys that are up as well as those held; without that, a key taken out of
            // the set would never be released.
            foreach (var k in allKeys) input.SetKey(k, keysDown.Contains(k));
            foreach (var b in allButtons) input.SetButton(b, padDown.Contains(b));
        };
        // Runs one frame up front, so a test starts with a canvas that has been through a frame.
        Engine.RunFrame(Frame);
    }

    public UISystem UI => Engine.UI;
    public Transform Root => Canvas.Transform;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Frame);
    }

    public void MoveTo(Vector2 p) { pointer = p; Frames(); }

    /// <summary>Press at one point and release at another (the same by default), a frame each.</summary>
    public void ClickAt(Vector2 p, Vector2? releaseAt = null)
    {
        // Spends a frame over the point with the button up before the press, so a click takes
        // three frames in all.
        MoveTo(p);
        pointerDown = true; Frames();
        // The jump to the release point and the release land in the same frame, with no drag frame
        // between them.
        pointer = releaseAt ?? p;
        pointerDown = false; Frames();
    }

    public void Tap(Key key)
    {
        // The press lasts exactly one frame and the release takes another, so a tap moves
        // animations on by two frames.
        keysDown.Add(key); Frames();
        keysDown.Remove(key); Frames();
    }

    public void Tap(GamepadButton b)
    {
        padDown.Add(b); Frames();
        padDown.Remove(b); Frames();
    }

    /// <summary>A button at a fixed place (top-left of the canvas), counting its clicks in <paramref name="clicks"/>.</summary>
    public UIButton Button(Transform parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        // The name is also the label and the entry added per click, so the list shows which
        // buttons were pressed and in what order.
        var b = UIFactory.Button(parent, name, name, Color.White, () => clicks.Add(name));
        b.Rect.Anchored(RectLayout.TopLeft, new Vector2(x, y), new Vector2(w, h));
        return b;
    }

}
