using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// An explosion's look and sound, reusable: each time it is placed, every particle system under it bursts once,
/// filled to its capacity (out of the camera's view, only its lingering smoke: see <see cref="unseenLinger"/>), and
/// <see cref="sound"/> plays from where it stands, heard far across the city.
/// </summary>
public sealed class BlastEffect : Component
{
    public AudioClip? sound;
    public float volume = 1f;
    public float minDistance = 8f;
    public float maxDistance = 220f;

    /// <summary>
    /// A blast that goes off out of the camera's view bursts only the emitters whose particles live this long or
    /// longer (its smoke), which a turning camera may still catch; its flash, fire and sparks are over unseen.
    /// Most police cars are wrecked out of view in a big chase.
    /// </summary>
    public float unseenLinger = 2f;
    /// <summary>How far outside the view a blast still counts as seen: its fire spreads a few metres.</summary>
    public float viewMargin = 8f;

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
        bool seen = InView();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Clear();
            if (seen || systems[i].Lifetime >= unseenLinger) systems[i].Burst(systems[i].MaxParticles);
        }
        if (sound != null) Engine.Audio.PlayClipAtPoint(sound, Transform.Position, volume, minDistance, maxDistance);
        ReplayRecorder.NoteBlast(this, ref recorder);
    }

    bool InView()
    {
        var cam = Camera.Main(Engine);
        return cam == null || cam.Frustum.Intersects(Transform.Position, viewMargin);
    }
}
