using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Sends the police helicopter once the player has survived long enough: it comes in from behind the
/// player at cruise height and its <see cref="SimpleAI"/> flies the grid paths to a point over the
/// player's car (a little ahead of it). Keeps the model turned into its flight, nose down and banking.
/// </summary>
public sealed class PoliceHelicopter : Component
{
    /// <summary>The flying object with the follower and the smooth look-at; inactive until it comes.</summary>
    public SceneObject? helicopter;
    /// <summary>The point the follower chases, kept over the player.</summary>
    public SceneObject? chaseTarget;
    /// <summary>The model, tilted into the flight.</summary>
    public Transform? body;
    public string playerTag = GameTags.Player;
    /// <summary>Seconds of survival before the helicopter comes.</summary>
    public float appearAfter = 90f;
    public float cruiseHeight = 42f;
    /// <summary>How far behind the player it appears.</summary>
    public float entryDistance = 200f;
    /// <summary>Seconds of the player's motion to aim ahead of it.</summary>
    public float lead = 0.8f;
    /// <summary>Keep inside this half-size of the city's square.</summary>
    public float areaHalfSize = 380f;
    public bool launched;
    /// <summary>The air it flies in; a start inside a tower is moved to the nearest free cell.</summary>
    public GridGraph? air;
    /// <summary>What blocks the air: cells below these roofs, plus <see cref="roofClearance"/>, are closed.</summary>
    public int airObstacleMask = 1 << GameLayers.Building;
    public float roofClearance = 6f;

    SceneObject? player;
    SmoothLookAt? look;
    Vector3 lastPosition, lastPlayerPosition, velocity;
    float bank, pitch, bob;

    /// <summary>True when <see cref="air"/> comes with its roofs sampled (kept with the city from an earlier game).</summary>
    public bool airSampled;

    // The scene's colliders come to life with the scene, after its builder has run, so the roofs are
    // sampled here rather than when the grid is made.
    protected override void OnFirstFrame()
    {
        if (!airSampled) air?.SampleColumns(Engine.Physics, airObstacleMask, roofClearance);
    }

    protected override void OnFrame()
    {
        if (player == null || player.IsDestroyed || !player.ActiveInHierarchy)
        {
            player = Engine.FindWithTag(playerTag);
            if (player != null) lastPlayerPosition = player.Transform.Position;
        }
        if (!launched)
        {
            if (GameState.isPlaying && !GameState.gameOver && GameState.survivalTime >= appearAfter) Launch();
            return;
        }
        if (helicopter == null || !helicopter.ActiveInHierarchy) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        if (player != null && chaseTarget != null)
        {
            var p = player.Transform.Position;
            var playerVelocity = (p - lastPlayerPosition) / dt;
            lastPlayerPosition = p;
            var aim = p + new Vector3(playerVelocity.X, 0f, playerVelocity.Z) * lead;
            chaseTarget.Transform.Position = new Vector3(Clamp(aim.X), cruiseHeight, Clamp(aim.Z));
        }
        Pose(dt);
    }

    /// <summary>Brings the helicopter in now, behind the player (or at the city's edge when there is none yet).</summary>
    public void Launch()
    {
        if (launched || helicopter == null) return;
        launched = true;
        var start = new Vector3(0f, cruiseHeight, areaHalfSize);
        if (player != null)
        {
            var pt = player.Transform;
            var back = -pt.Forward;
            back.Y = 0f;
            back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
            var p = pt.Position + back * entryDistance;
            start = new Vector3(Clamp(p.X), cruiseHeight, Clamp(p.Z));
            if (chaseTarget != null) chaseTarget.Transform.Position = new Vector3(pt.Position.X, cruiseHeight, pt.Position.Z);
            lastPlayerPosition = pt.Position;
        }
        if (air != null)
        {
            int cell = air.CellAt(start);
            if (cell < 0 || !air.IsWalkable(cell))
            {
                int free = air.NearestWalkable(start, 8);
                if (free >= 0) start = air.CellCenter(free);
            }
        }
        var ht = helicopter.Transform;
        ht.Position = start;
        if (player != null) ht.Rotation = MathUtil.LookRotation(Flat(player.Transform.Position - start, Vector3.UnitZ), Vector3.UnitY);
        lastPosition = start;
        velocity = Vector3.Zero;
        look = helicopter.GetComponent<SmoothLookAt>();
        helicopter.SetActive(true);
    }

    void Pose(float dt)
    {
        var ht = helicopter!.Transform;
        var pos = ht.Position;
        // Smooth the follower's stepwise motion before leaning the model into it.
        velocity = Vector3.Lerp(velocity, (pos - lastPosition) / dt, MathUtil.Clamp01(dt * 4f));
        lastPosition = pos;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        if (look != null && speed > 2f) look.LookPoint = pos + flat / speed * 20f;
        if (body == null) return;

        var forward = Flat(ht.Forward, Vector3.UnitZ);
        float turn = speed > 2f ? Vector3.Cross(forward, flat / speed).Y : 0f;
        bank = MathUtil.Lerp(bank, Math.Clamp(turn, -1f, 1f) * 25f, dt * 3f);
        pitch = MathUtil.Lerp(pitch, -MathF.Min(speed / 30f, 1f) * 12f, dt * 2f);
        bob += dt;
        body.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitch, 0f, bank));
        body.LocalPosition = new Vector3(0f, MathF.Sin(bob * 1.7f) * 0.35f, 0f);
    }

    float Clamp(float v) => Math.Clamp(v, -areaHalfSize, areaHalfSize);

    static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : fallback;
    }
}
