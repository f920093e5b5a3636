using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A glow that always faces the camera: one additive sprite of the particle system on its own object, kept on
/// the object and as wide as <see cref="brightness"/> × <see cref="scale"/>. Nothing shows at zero brightness or
/// while <see cref="shownWith"/> is hidden.
/// </summary>
public sealed class LensFlare : Component
{
    public float brightness = 1f;
    public Color color = Color.White;
    /// <summary>World units of glow per unit of brightness.</summary>
    public float scale = 0.1f;
    /// <summary>When set, the glow shows only while this renderer is enabled (a light that goes with its body).</summary>
    public MeshRenderer? shownWith;

    ParticleSystem? glow;

    /// <summary>
    /// Puts a glow on <paramref name="o"/> with its particle system already sized for its one sprite: a pooled
    /// copy is first switched on in play, and resizing then would allocate.
    /// </summary>
    public static LensFlare AddTo(SceneObject o)
    {
        o.AddComponent<ParticleSystem>().MaxParticles = 1;
        return o.AddComponent<LensFlare>();
    }

    protected override void OnCreate()
    {
        glow = GetComponent<ParticleSystem>();
        if (glow == null) return;
        glow.MaxParticles = 1;
        glow.Emitting = false;
        glow.StartSpeed = 0f;
        glow.Spread = 0f;
        glow.Gravity = Vector3.Zero;
        glow.Drag = 0f;
        glow.Lifetime = 1f;
        glow.LifetimeJitter = 0f;
        glow.Additive = true;
        glow.ColorOverLifetime.Enabled = false;
    }

    // After the frame's movement, so the sprite sits where the object is drawn.
    protected override void OnAfterFrame()
    {
        if (glow == null) return;
        glow.Clear();
        if (!(brightness > 0f) || (shownWith != null && !shownWith.IsActiveAndEnabled)) return;
        float size = brightness * scale;
        glow.StartSize = size;
        glow.EndSize = size;
        glow.StartColor = color;
        glow.Burst(1);
    }
}
