using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Keeps the last <see cref="Seconds"/> of the chase for the bust replay: the pose of the player's car, of every
/// police car and of the helicopter <see cref="Rate"/> times a second, and the blasts, into a
/// <see cref="ReplayBuffer"/> made when the scene is built. A car that comes into play takes a free slot (one
/// with nothing left in the window); one that leaves is simply absent from the samples after. Recording runs
/// while a game is played and a moment past its end, so the wreck's blast is in it.
/// </summary>
public sealed class ReplayRecorder : Component
{
    public const float Rate = 30f;
    public const float Seconds = 10f;
    /// <summary>The player's car, the helicopter and more police than the waves ever put on the road at once.</summary>
    public const int Slots = 48;
    const int BlastCapacity = 64;

    /// <summary>Seconds recorded past the game's end.</summary>
    public float tail = 1.5f;
    /// <summary>The helicopter's dispatcher, when the scene has one.</summary>
    public PoliceHelicopter? helicopter;

    readonly SceneObject?[] cars = new SceneObject?[Slots];
    readonly float[] lastSeen = new float[Slots];
    readonly List<SceneObject> police = new(Slots);
    float clock, nextSample, stopAt = -1f;
    bool stopped;

    public ReplayBuffer Buffer { get; } = new(Slots, (int)(Seconds * Rate) + 1, BlastCapacity);

    /// <summary>The player's car as it looked in play, noted at its first sample.</summary>
    public ReplayCarLook PlayerLook { get; } = new();

    /// <summary>When the game ended on the recording's clock; infinity while it goes on.</summary>
    public float BustTime { get; private set; } = float.PositiveInfinity;

    /// <summary>The slot of the player's car; -1 until it was recorded.</summary>
    public int PlayerSlot { get; private set; } = -1;

    /// <summary>The object recorded in <paramref name="slot"/>; null when the slot was never taken.</summary>
    public SceneObject? Car(int slot) => cars[slot];

    /// <summary>Ends the recording for good (a replay is about to play it).</summary>
    public void Stop() => stopped = true;

    /// <summary>
    /// Notes a blast where <paramref name="effect"/> stands, now, when a recording of its scene is going on.
    /// <paramref name="recorder"/> is the effect's own note of its scene's recorder, looked up at its first blast
    /// (pooled effects go off many times). Found by its tag: a walk of the scene's components would cost a
    /// frame's time, and its type checks over every kind of component grow the runtime's cast cache in play.
    /// </summary>
    public static void NoteBlast(Component effect, ref ReplayRecorder? recorder)
    {
        if (recorder == null || recorder.IsDestroyed)
            recorder = effect.Engine.FindWithTag(GameTags.Replay)?.GetComponent<ReplayRecorder>();
        var r = recorder;
        if (r == null || r.stopped || !GameState.isPlaying) return;
        var kind = effect is ExplosionEffect ? ReplayBlastKind.CarFire
            : effect.SceneObject.Name == "BombExplosion" ? ReplayBlastKind.Bomb : ReplayBlastKind.Missile;
        r.Buffer.AddBlast(effect.Transform.Position, r.clock, kind);
    }

    protected override void OnAfterFrame()
    {
        if (stopped || !GameState.isPlaying) return;
        clock += Time.DeltaTime;
        if (GameState.gameOver)
        {
            if (stopAt < 0f)
            {
                BustTime = clock;
                stopAt = clock + tail;
            }
            else if (clock > stopAt)
            {
                stopped = true;
                return;
            }
        }
        // On a grid of the rate (a hair early counts, so frames of exactly half an interval take every other one);
        // a slow frame takes one sample, not a queue of them.
        if (clock < nextSample - 0.01f / Rate) return;
        nextSample = MathF.Max(nextSample + 1f / Rate, clock);
        Sample();
    }

    void Sample()
    {
        Buffer.BeginSample(clock);
        var car = Engine.FindWithTag(GameTags.Player);
        int player = Take(car);
        if (player >= 0)
        {
            PlayerSlot = player;
            if (!PlayerLook.Taken) PlayerLook.Take(car!);
        }
        police.Clear();
        Engine.FindAllWithTag(GameTags.Police, police);
        for (int i = 0; i < police.Count; i++) Take(police[i]);
        police.Clear();
        if (helicopter != null && helicopter.helicopter is { ActiveInHierarchy: true } heli) Take(heli);
    }

    int Take(SceneObject? car)
    {
        if (car == null) return -1;
        int slot = SlotOf(car);
        if (slot < 0) return -1;
        cars[slot] = car;
        lastSeen[slot] = clock;
        var t = car.Transform;
        Buffer.SetPose(slot, t.Position, t.Rotation);
        return slot;
    }

    /// <summary>The car's slot, or a free one; -1 when every slot still has another car in the window.</summary>
    int SlotOf(SceneObject car)
    {
        int free = -1;
        float oldest = Buffer.OldestTime;
        for (int s = 0; s < Slots; s++)
        {
            if (cars[s] == car) return s;
            if (free < 0 && (cars[s] == null || lastSeen[s] < oldest)) free = s;
        }
        return free;
    }
}
