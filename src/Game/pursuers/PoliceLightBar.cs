using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Flashes the two lenses of a police light bar: red and blue take turns, each with a quick double flash,
/// by swapping their materials' glow. Cars start at different points of the pattern so a pack does not
/// blink in step.
/// </summary>
public sealed class PoliceLightBar : Component
{
    public MeshRenderer? redLens;
    public MeshRenderer? blueLens;
    public Color red = new(1f, 0.08f, 0.06f);
    public Color blue = new(0.1f, 0.3f, 1f);
    /// <summary>Seconds of one whole red-then-blue cycle.</summary>
    public float cycle = 0.6f;
    /// <summary>Brightness of a lens between its flashes.</summary>
    public float dim = 0.22f;

    float phase;

    protected override void OnEnable() => phase = Engine.Random.Value;

    protected override void OnFrame()
    {
        phase += Time.DeltaTime / cycle;
        phase -= MathF.Floor(phase);
        // Each half of the cycle is one lens's turn: on, off, on, off.
        float local = phase < 0.5f ? phase * 2f : (phase - 0.5f) * 2f;
        bool flash = local < 0.3f || (local >= 0.45f && local < 0.75f);
        bool redTurn = phase < 0.5f;
        // Lenses out of view at the last drawing keep their colours: the pattern runs on, and they are set again once seen.
        if (redLens is { IsVisible: false } && blueLens is { IsVisible: false }) return;
        Light(redLens, red, redTurn && flash);
        Light(blueLens, blue, !redTurn && flash);
    }

    void Light(MeshRenderer? lens, Color color, bool on)
    {
        if (lens == null) return;
        var m = lens.Material;
        m.Color = on ? color : color * dim;
        m.Emission = on ? color : Color.Black;
    }
}
