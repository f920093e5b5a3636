using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// An explosion's effect: each particle system in it bursts once, filled to its capacity (so the capacity
/// sets the size of the burst), then the effect removes itself after <see cref="lifeTime"/> seconds.
/// </summary>
public sealed class ExplosionEffect : Component
{
    public float lifeTime = 4f;

    readonly List<ParticleSystem> systems = new(4);
    ReplayRecorder? recorder;

    protected override void OnFirstFrame()
    {
        systems.Clear();
        SceneObject.GetComponentsInChildren(systems);
        for (int i = 0; i < systems.Count; i++) systems[i].Burst(systems[i].MaxParticles);
        Destroy(SceneObject, lifeTime);
        ReplayRecorder.NoteBlast(this, ref recorder);
    }
}
