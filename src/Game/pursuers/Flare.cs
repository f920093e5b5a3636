using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Swings the brightness of the lens flare on its own object between <see cref="startRange"/> and <see cref="endRange"/>.</summary>
public sealed class Flare : Component
{
    public float startRange = 10f;
    public float endRange = 50f;
    /// <summary>Angular speed of the swing in radians per second.</summary>
    public int speed = 20;
    /// <summary>True starts the swing upward, false downward.</summary>
    public bool startFirst = true;

    LensFlare? lensFlare;

    protected override void OnCreate() => lensFlare = GetComponent<LensFlare>();

    protected override void OnFrame()
    {
        if (lensFlare == null) return;
        float h = (endRange - startRange) / 2f;
        float m = startRange + h;
        float swing = h * MathF.Sin((float)Time.Time * speed);
        lensFlare.brightness = startFirst ? m + swing : m - swing;
    }
}
