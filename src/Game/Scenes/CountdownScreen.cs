using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The start countdown: "3", "2", "1" and "GO!" popping up in the middle of the screen, one clip on an
/// <see cref="Animator"/>; <see cref="CountdownStartGame"/> starts the game when the clip has played through.
/// The object animates from the start whenever it is switched on and hides its pieces at the end.
/// </summary>
public static class CountdownScreen
{
    public const string ObjectName = "Countdown";
    public const string ClipName = "Countdown";

    /// <summary>Seconds each number stays up.</summary>
    public const float StepSeconds = 1f;
    /// <summary>Seconds "GO!" stays up; the game starts as it bursts away.</summary>
    public const float GoSeconds = 0.6f;
    public const float ClipSeconds = 3f * StepSeconds + GoSeconds;

    const float DigitSize = 200f, GoSize = 214f, RingSize = 310f, BarWidth = 300f;

    /// <summary>Builds the countdown under <paramref name="canvas"/>, active; it plays when its object is enabled.</summary>
    public static SceneObject Build(Transform canvas)
    {
        var root = UIFactory.Element(canvas, ObjectName);
        var o = root.SceneObject;

        var visuals = UIFactory.Element(root.Transform, "Visuals");
        // An overlay only: the pause button and the rest of the interface stay reachable through it.
        var group = visuals.SceneObject.AddComponent<UIGroupAlpha>();
        group.BlocksPointer = false;
        group.Interactable = false;

        // A police light bar under the number: its two lamps trade places each second, and flash at "GO!".
        var bar = UIFactory.Image(visuals.Transform, "LightBar", Palette.Dark.WithAlpha(0.75f), 13f);
        bar.BlocksPointer = false;
        bar.Rect.Centered(new Vector2(BarWidth + 12f, 26f), new Vector2(0f, 185f));
        var red = Lamp(bar.Transform, "LampRed", Palette.SirenRed, -1f);
        var blue = Lamp(bar.Transform, "LampBlue", Palette.SirenBlue, 1f);

        var rings = new UIImage[3];
        var digits = new UILabel[3];
        for (int i = 0; i < 3; i++)
        {
            string text = (3 - i).ToString();
            rings[i] = Ring(visuals.Transform, "Ring" + text, i == 1 ? Palette.SirenBlue : Palette.SirenRed);
            digits[i] = Big(visuals.Transform, "Count" + text, text, DigitSize, Palette.Text);
        }
        var goRing = Ring(visuals.Transform, "RingGo", Palette.Gold);
        // Two copies of the word, one a step behind the other, swapping red and blue like a light bar.
        var goBack = Big(visuals.Transform, "GoBack", "GO!", GoSize, Palette.SirenBlue);
        goBack.Rect.Centered(new Vector2(760f, 320f), new Vector2(8f, 8f));
        var go = Big(visuals.Transform, "Go", "GO!", GoSize, Palette.SirenRed);
        go.Shadow = false;

        var ringColors = new Color[3];
        for (int i = 0; i < 3; i++) ringColors[i] = rings[i].OutlineColor;

        void Pose(float t)
        {
            // Played through: nothing of the countdown is left on screen.
            bool visible = t < 1f;
            visuals.SceneObject.SetActive(visible);
            if (!visible) return;
            float s = t * ClipSeconds;
            group.Alpha = Math.Min(1f, s / 0.2f) * Math.Clamp((ClipSeconds - s) / 0.25f, 0f, 1f);

            for (int i = 0; i < 3; i++)
            {
                float u = (s - i * StepSeconds) / StepSeconds;
                if (u < 0f || u >= 1f) Hide(digits[i], rings[i]);
                else Digit(digits[i], rings[i], ringColors[i], u);
            }

            float g = (s - 3f * StepSeconds) / GoSeconds;
            // Once "GO!" is up, the word and the light bar flash red and blue; before it, the lamps trade each second.
            bool swap = g >= 0f ? ((int)(s * 10f) & 1) == 1 : ((int)(s / StepSeconds) & 1) == 1;
            if (g < 0f)
            {
                Hide(go, goRing);
                goBack.Color = goBack.Color.WithAlpha(0f);
            }
            else Go(go, goBack, goRing, g, swap);
            red.Color = swap ? Palette.SirenBlue : Palette.SirenRed;
            blue.Color = swap ? Palette.SirenRed : Palette.SirenBlue;
        }

        var animator = o.AddComponent<Animator>();
        animator.AddClip(new AnimationClip(ClipName, ClipSeconds, loop: false, sample: Pose));
        animator.DefaultState = ClipName;

        var countdown = o.AddComponent<CountdownStartGame>();
        countdown.countdownAnim = animator;
        Pose(0f);
        return o;
    }

    static void Hide(UILabel label, UIImage ring)
    {
        label.Color = label.Color.WithAlpha(0f);
        ring.OutlineColor = ring.OutlineColor.WithAlpha(0f);
    }

    static void Digit(UILabel label, UIImage ring, Color ringColor, float u)
    {
        // Drops in from large with a little overshoot, holds, then shrinks away.
        float scale = u < 0.25f ? 2.2f - 1.2f * Tweens.Apply(Ease.OutBack, u / 0.25f)
            : u > 0.72f ? 1f - 0.4f * (u - 0.72f) / 0.28f : 1f;
        float alpha = Math.Min(1f, u / 0.12f) * (u > 0.72f ? 1f - (u - 0.72f) / 0.28f : 1f);
        label.Transform.LocalScale = new Vector3(scale, scale, 1f);
        label.Color = label.Color.WithAlpha(alpha);

        float ringScale = 0.55f + 0.75f * Tweens.Apply(Ease.OutQuad, u);
        ring.Transform.LocalScale = new Vector3(ringScale, ringScale, 1f);
        ring.OutlineColor = ringColor.WithAlpha(0.9f * (1f - u) * Math.Min(1f, u / 0.08f));
    }

    static void Go(UILabel go, UILabel goBack, UIImage ring, float g, bool swap)
    {
        // Slams in, holds, then bursts outward as the game starts.
        float scale = g < 0.3f ? 2.6f - 1.6f * Tweens.Apply(Ease.OutBack, g / 0.3f)
            : g > 0.62f ? 1f + 0.55f * (g - 0.62f) / 0.38f : 1f;
        float alpha = Math.Min(1f, g / 0.15f) * (g > 0.62f ? Math.Max(0f, 1f - (g - 0.62f) / 0.38f) : 1f);
        var v = new Vector3(scale, scale, 1f);
        go.Transform.LocalScale = v;
        goBack.Transform.LocalScale = v;
        go.Color = (swap ? Palette.SirenBlue : Palette.SirenRed).WithAlpha(alpha);
        goBack.Color = (swap ? Palette.SirenRed : Palette.SirenBlue).WithAlpha(alpha);

        float ringScale = 0.6f + 1.1f * Tweens.Apply(Ease.OutQuad, Math.Min(1f, g));
        ring.Transform.LocalScale = new Vector3(ringScale, ringScale, 1f);
        ring.OutlineColor = Palette.Gold.WithAlpha(0.95f * (1f - g) * Math.Min(1f, g / 0.08f));
    }

    static UILabel Big(Transform parent, string name, string text, float size, Color color)
    {
        var label = UIFactory.Label(parent, name, text, size, color);
        label.Bold = true;
        label.Shadow = true;
        label.Rect.Centered(new Vector2(760f, 320f));
        return label;
    }

    static UIImage Lamp(Transform bar, string name, Color color, float side)
    {
        var lamp = UIFactory.Image(bar, name, color, 9f);
        lamp.BlocksPointer = false;
        lamp.Rect.Centered(new Vector2(BarWidth * 0.5f - 6f, 16f), new Vector2(side * BarWidth * 0.25f, 0f));
        return lamp;
    }

    static UIImage Ring(Transform parent, string name, Color color)
    {
        var ring = UIFactory.Image(parent, name, Color.Clear, RingSize * 0.5f);
        ring.BlocksPointer = false;
        ring.OutlineColor = color;
        ring.OutlineWidth = 12f;
        ring.Rect.Centered(new Vector2(RingSize, RingSize));
        return ring;
    }
}
