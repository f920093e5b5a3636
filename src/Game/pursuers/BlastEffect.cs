using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// An explosion's look and sound, reusable: each time it is placed, every particle system under it bursts once,
/// filled to its capacity, and <see cref="sound"/> plays from where it stands, heard far across the city.
/// </summary>
public sealed class BlastEffect : Component
{
    public AudioClip? sound;
    public float volume = 1f;
    public float minDistance = 8f;
    public float maxDistance = 220f;

    readonly List<ParticleSystem> systems = new(8);
    ReplayRecorder? recorder;
    bool placed;

    protected override void OnCreate() => SceneObject.GetComponentsInChildren(systems, includeInactive: true);

    // A pooled copy is switched on before it is placed: burst at its first frame, where it really is.
    protected override void OnEnable() => placed = false;

    protected override void OnFrame()
    {
        if (placed) return;
        placed = true;
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Clear();
            systems[i].Burst(systems[i].MaxParticles);
        }
        if (sound != null) Engine.Audio.PlayClipAtPoint(sound, Transform.Position, volume, minDistance, maxDistance);
        ReplayRecorder.NoteBlast(this, ref recorder);
    }
}
