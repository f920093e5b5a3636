using System.Collections;

namespace SirenRush.Game;

/// <summary>
/// A scheduler routine made of one step run over and over. Its component keeps it and restarts it, so a
/// pooled police car starts its routines again on every reuse without making a new iterator.
/// </summary>
public sealed class RepeatingStep : IEnumerator<float>
{
    /// <summary>What a step returns to end the routine.</summary>
    public const float Stop = -1f;

    readonly Func<float> step;
    float current;
    bool ended;

    /// <param name="step">One step: returns the wait before the next one, or <see cref="Stop"/>.</param>
    public RepeatingStep(Func<float> step) { this.step = step; }

    /// <summary>Makes the routine runnable again from its first step.</summary>
    public RepeatingStep Restart()
    {
        ended = false;
        current = 0f;
        return this;
    }

    public float Current => current;
    object IEnumerator.Current => current;

    public bool MoveNext()
    {
        if (ended) return false;
        float wait = step();
        if (wait < 0f)
        {
            ended = true;
            return false;
        }
        current = wait;
        return true;
    }

    public void Reset() => Restart();

    public void Dispose() { }
}
