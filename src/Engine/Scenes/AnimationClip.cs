namespace SirenRush.Engine;

/// <summary>
/// A named animation an <see cref="Animator"/> plays: a length in seconds, looping or once, and a
/// <see cref="Sample"/> hook that moves whatever the clip animates (a scale, an alpha, a colour).
/// </summary>
public sealed class AnimationClip
{
    /// <param name="name">The state name <see cref="Animator.Play(string)"/> asks for.</param>
    /// <param name="length">Seconds one pass takes; at least a millisecond.</param>
    /// <param name="loop">True: starts over at the end; false: holds its last pose.</param>
    /// <param name="sample">Receives the clip's position each frame it plays; see <see cref="Sample"/>.</param>
    public AnimationClip(string name, float length, bool loop = false, Action<float>? sample = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = float.IsNaN(length) || length < 0.001f ? 0.001f : length;
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>
    /// Called when the clip starts and every frame it plays with the position in the current pass, 0..1
    /// (wrapped for a looping clip). A clip played once is sampled at exactly 1 when it ends, then no more.
    /// </summary>
    public Action<float>? Sample { get; set; }
}
