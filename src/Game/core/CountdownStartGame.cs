using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Starts the game once the countdown animation of its object has played through.</summary>
public sealed class CountdownStartGame : Component
{
    // ---- set in the scene ----
    /// <summary>The animator of this object, playing the countdown clip.</summary>
    public Animator? countdownAnim;

    protected override void OnFirstFrame() =>
        Engine.Scheduler.Run(WaitForCountdown(), Segment.SlowUpdate, SceneObject);

    IEnumerator<float> WaitForCountdown()
    {
        // The animator starts with the object; give it a tick before reading it.
        yield return Scheduler.NextTick;
        while (countdownAnim!.GetCurrentNormalizedTime(0) < 1f) yield return Scheduler.NextTick;
        GameState.StartGame();
    }
}
