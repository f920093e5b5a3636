using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A heart-beat pulse: restarts its object's animation at once and then every second.</summary>
public sealed class GameBeatScript : Component
{
    Animator? animator;

    protected override void OnFirstFrame()
    {
        animator = GetComponent<Animator>();
        InvokeRepeating(nameof(HeartBeat), 0f, 1f);
    }

    public void HeartBeat() => animator?.Play();
}
