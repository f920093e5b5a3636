namespace SirenRush.Engine;

/// <summary>
/// A continuous synthesized sound played through an <see cref="AudioSource"/> instead of a clip (an engine
/// tone, a hum). The mixer calls it on the thread that mixes, which is the main thread, between frames.
/// </summary>
public interface IAudioGenerator
{
    /// <summary>
    /// Fills <paramref name="buffer"/> with the next mono samples at <paramref name="sampleRate"/>, each in -1..1.
    /// Must not allocate; the next call continues where this one ended.
    /// </summary>
    void Generate(Span<float> buffer, int sampleRate);
}
