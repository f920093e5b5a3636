using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// What a pickup leaves behind: every particle system in it bursts once, filled to its capacity, the pickup
/// sound plays where it stands (when sound is on), and the effect removes itself after <see cref="lifeTime"/>.
/// </summary>
public sealed class PickupEffect : Component
{
    public string soundName = GameSounds.Coin;
    public float soundVolume = 0.8f;
    public float lifeTime = 1.5f;

    readonly List<ParticleSystem> systems = new(4);

    bool started;

    // On the first frame rather than at creation: the particle systems seed their own random source then.
    // A pooled copy plays again each time it is switched back on.
    protected override void OnFirstFrame()
    {
        started = true;
        Play();
    }

    protected override void OnEnable()
    {
        if (started) Play();
    }

    void Play()
    {
        systems.Clear();
        SceneObject.GetComponentsInChildren(systems);
        for (int i = 0; i < systems.Count; i++) systems[i].Burst(systems[i].MaxParticles);
        if (GameData.sounds == 1 && soundName.Length > 0 && Engine.Audio.Bank.TryGet(soundName, out var clip))
            Engine.Audio.PlayClipAtPoint(clip, Transform.Position, soundVolume, 6f, 90f);
        if (GetComponent<PooledObject>() == null) Destroy(SceneObject, lifeTime);
    }
}
