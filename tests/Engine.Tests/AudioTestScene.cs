using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>
/// A headless engine with a listener at the origin looking down -Z (its right is +X), and helpers to mix.
/// A frame moves the sounds on too (the headless host's audio phase), so mix between frames.
/// </summary>
sealed class AudioTestScene
{
    public const float Frame = 1f / 60;
    public readonly GameEngine Engine = new();
    public readonly AudioMixer Mixer;
    public readonly AudioListener Listener;

    public AudioTestScene()
    {
        Mixer = Engine.Audio;
        Mixer.MasterVolume = 1f;
        Listener = new SceneObject(Engine, "ears").AddComponent<AudioListener>();
        Frames();
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Frame);
    }

    /// <summary>A clip of one value throughout, so a mixed sample is that value times the gains.</summary>
    public static AudioClip Constant(float value, int samples = 44100, string name = "dc") =>
        new(name, Enumerable.Repeat(value, samples).ToArray());

    /// <summary>A playing source at <paramref name="position"/>, enabled and alive after a frame.</summary>
    public AudioSource Source(AudioClip clip, Vector3 position, float volume = 1f, float spatialBlend = 1f, bool loop = true)
    {
        var o = new SceneObject(Engine, "source");
        o.Transform.Position = position;
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.SpatialBlend = spatialBlend;
        s.Loop = loop;
        s.MinDistance = 2f;
        s.MaxDistance = 100f;
        Frames();
        s.Play();
        return s;
    }

    /// <summary>Mixes one block and returns it (interleaved left, right).</summary>
    public float[] Mix(int frames = 512)
    {
        var buffer = new float[frames * 2];
        Mixer.Mix(buffer, frames);
        return buffer;
    }

    /// <summary>The left and right of the last frame of a fresh block: gains have settled by then.</summary>
    public (float left, float right) Settled()
    {
        Mix();
        var b = Mix();
        return (b[^2], b[^1]);
    }
}
