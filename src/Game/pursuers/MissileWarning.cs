using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The warning of a missile strike on the ground where the car stood: a red ring that throbs, a second ring that
/// keeps closing in on the centre, and beeps that come faster as the missiles near.
/// </summary>
public sealed class MissileWarning : Component
{
    public MeshRenderer? ring;
    public MeshRenderer? closingRing;
    public Color color = new(1f, 0.12f, 0.08f);
    /// <summary>Pulses of the ring per second.</summary>
    public float pulseRate = 3f;
    /// <summary>How long the warning lasts; the beeps quicken toward its end.</summary>
    public float duration = 3f;
    public float beepInterval = 0.32f;
    public AudioClip? beepClip;
    public float beepVolume = 0.7f;

    float age, nextBeep;

    protected override void OnEnable()
    {
        age = 0f;
        nextBeep = 0f;
    }

    protected override void OnFrame()
    {
        age += Time.DeltaTime;
        float phase = age * pulseRate;
        float pulse = 0.5f + 0.5f * MathF.Cos(phase * MathF.Tau);
        if (ring != null)
        {
            ring.Transform.LocalScale = new Vector3(1f + 0.15f * pulse);
            ring.Material.Color = color * (0.45f + 0.55f * pulse);
        }
        if (closingRing != null)
        {
            float closing = 1f - (phase - MathF.Floor(phase));
            closingRing.Transform.LocalScale = new Vector3(0.15f + 0.95f * closing);
            closingRing.Material.Color = color * (1f - closing * 0.6f);
        }
        if (beepClip != null && age >= nextBeep)
        {
            Engine.Audio.PlayClipAtPoint(beepClip, Transform.Position, beepVolume, 8f, 160f);
            float left = duration > 0f ? MathUtil.Clamp01(1f - age / duration) : 1f;
            nextBeep += beepInterval * (0.35f + 0.65f * left);
        }
    }
}
