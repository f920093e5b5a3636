using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Punishes standing still: samples the player car's position every <see cref="checkTime"/> seconds and,
/// after more than <see cref="maxCheckNumbers"/> checks in a row that found it moved less than
/// <see cref="minDistanceCheck"/>, shows the warning where it stands and launches a salvo onto that spot,
/// one missile per child of <see cref="missilesSpawnPointsObj"/>, a quarter of a second apart.
/// </summary>
public sealed class IncomingMissiles : Component
{
    const float LaunchInterval = 0.25f;

    public string playerCarTag = "";
    public SceneObject? playerCar;
    /// <summary>The car's position at the previous check.</summary>
    public Vector3 playerLastPost;
    public float minDistanceCheck = 2f;
    public float checkTime = 0.5f;
    public int maxCheckNumbers = 20;
    public int currentChecks;
    public Template? incomingMissilesFxPrefab;
    /// <summary>Its children are the launch points; their placement relative to it is the salvo's pattern.</summary>
    public SceneObject? missilesSpawnPointsObj;
    public Template? missilePrefab;

    protected override void OnFirstFrame()
    {
        if (playerCar == null)
        {
            var found = Engine.FindWithTag(playerCarTag);
            if (found != null)
            {
                playerCar = found;
                playerLastPost = found.Transform.Position;
            }
            else Engine.Scheduler.Run(SearchCar(), Segment.SlowUpdate, SceneObject);
        }
        Engine.Scheduler.Run(WaitForPlay(), Segment.SlowUpdate, SceneObject);
        if (salvos.Count == 0) salvos.Add(new MissileSalvo(this, LaunchInterval));
    }

    IEnumerator<float> SearchCar()
    {
        while (playerCar == null)
        {
            playerCar = Engine.FindWithTag(playerCarTag);
            yield return Scheduler.NextTick;
        }
        playerLastPost = playerCar.Transform.Position;
    }

    IEnumerator<float> WaitForPlay()
    {
        while (!GameState.isPlaying) yield return Scheduler.NextTick;
        Engine.Scheduler.Run(CheckStillness(), Segment.LateUpdate, SceneObject);
    }

    IEnumerator<float> CheckStillness()
    {
        while (true)
        {
            if (GameState.gameOver) yield break;
            // Play can begin before the car is found: such checks count nothing, the search goes on.
            if (HasCar())
            {
                var position = playerCar!.Transform.Position;
                float d = Vector3.Distance(playerLastPost, position);
                if (d < minDistanceCheck)
                {
                    currentChecks += 1;
                    if (currentChecks > maxCheckNumbers)
                    {
                        Engine.Scheduler.Run(Strike(), Segment.LateUpdate, SceneObject);
                        currentChecks = 0;
                    }
                }
                else currentChecks = 0;
                playerLastPost = position;
            }
            yield return checkTime;
        }
    }

    /// <summary>Launches a salvo at the car now, as standing still too long does (testers' staged moment).</summary>
    public void StrikeNow()
    {
        if (HasCar()) Engine.Scheduler.Run(Strike(), Segment.LateUpdate, SceneObject);
    }

    bool HasCar() => playerCar != null && !playerCar.IsDestroyed;

    /// <summary>A salvo is on its way to <see cref="StrikeTarget"/> (the radar shows the zone).</summary>
    public bool StrikeComing => Time.Time < strikeEnds;
    public Vector3 StrikeTarget { get; private set; }
    double strikeEnds = double.NegativeInfinity;

    /// <summary>Seconds the strike zone stays marked after the last launch: the missiles' flight.</summary>
    const float ZoneAfterLaunch = 2.5f;

    /// <summary>A salvo aimed at <paramref name="target"/> with <paramref name="launches"/> missiles: marked until they have landed.</summary>
    internal void MarkStrike(Vector3 target, int launches)
    {
        StrikeTarget = target;
        strikeEnds = Time.Time + launches * LaunchInterval + ZoneAfterLaunch;
    }

    // Salvos that may still be landing while the next one starts; one more is made only then.
    readonly List<MissileSalvo> salvos = new(2);

    MissileSalvo Strike()
    {
        for (int i = 0; i < salvos.Count; i++)
            if (!salvos[i].Running) return salvos[i].Begin();
        var salvo = new MissileSalvo(this, LaunchInterval);
        salvos.Add(salvo);
        return salvo.Begin();
    }
}
