using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Steers a police car's <see cref="PursuitDriver"/> after the player's car: straight at it when it is close
/// and in plain sight, otherwise along the streets by the shortest route to the junction nearest to it,
/// slowing for the corners. Route searches draw on the graph's budget per frame: a car whose search is due
/// when the frame's budget is spent keeps its route and searches on a later frame. The pursuit driver does
/// the obstacle rays and the reverse-and-turn when stuck.
/// </summary>
public sealed class PoliceDriver : Component
{
    // ---- set on the template ----
    /// <summary>The street waypoints (one per road node).</summary>
    public WaypointGraph? routes;
    public string playerTag = GameTags.Player;
    /// <summary>Within this distance, with nothing between, the car goes straight for the player.</summary>
    public float directRange = 45f;
    /// <summary>How close to a waypoint counts as passing it.</summary>
    public float waypointReach = 7f;
    /// <summary>Seconds between route searches.</summary>
    public float replanInterval = 0.8f;
    /// <summary>Seconds between line-of-sight checks.</summary>
    public float sightInterval = 0.1f;
    /// <summary>What blocks the view of the player.</summary>
    public int sightMask = 1 << GameLayers.Building;
    /// <summary>Share of the top speed kept through a right-angle turn.</summary>
    public float cornerSpeed = 0.45f;
    /// <summary>Distance before a turning waypoint at which braking for it starts.</summary>
    public float brakeDistance = 22f;
    /// <summary>Most seconds ahead the route aims at where the player will be, so cars cut it off rather than trail it.</summary>
    public float routeLead = 4f;
    /// <summary>Most seconds ahead a car going straight for the player aims.</summary>
    public float directLead = 0.6f;

    PursuitDriver? pursuit;
    VehicleController? vehicle;
    SceneObject? player;
    Rigidbody? playerBody;
    readonly List<int> path = new(64);
    int pathIndex, plannedFrom = -1, plannedTo = -1;
    float replanIn, sightIn;
    bool inSight;

    /// <summary>True while the car heads straight for the player rather than along a route.</summary>
    public bool IsDirect { get; private set; }

    /// <summary>The waypoint the car is heading to, or -1.</summary>
    public int NextWaypoint => pathIndex < path.Count ? path[pathIndex] : -1;

    protected override void OnCreate() => ReserveRoute();

    /// <summary>
    /// Room for the longest route, so searches never grow the list. The template calls it as it builds the car,
    /// so a pooled car made with the scene allocates nothing when it first takes to the road in play.
    /// </summary>
    public void ReserveRoute()
    {
        if (routes != null) path.EnsureCapacity(routes.NodeCount);
    }

    protected override void OnEnable()
    {
        pursuit ??= GetComponent<PursuitDriver>();
        vehicle ??= GetComponent<VehicleController>();
        path.Clear();
        pathIndex = 0;
        plannedFrom = plannedTo = -1;
        replanIn = 0f;
        sightIn = 0f;
        inSight = false;
        IsDirect = false;
        if (pursuit != null)
        {
            pursuit.AimPoint = null;
            pursuit.SpeedScale = 1f;
        }
    }

    protected override void OnFrame()
    {
        var drive = pursuit;
        if (drive == null) return;
        if (GameState.gameOver)
        {
            // Nobody left to chase: roll to a stop round the wreck.
            drive.Target = null;
            return;
        }
        if (player == null || player.IsDestroyed || !player.ActiveInHierarchy)
        {
            player = Engine.FindWithTag(playerTag);
            playerBody = player?.GetComponent<Rigidbody>();
            drive.Target = player?.Transform;
            if (player == null) return;
        }
        drive.Target = player.Transform;

        float dt = Time.DeltaTime;
        var position = Transform.Position;
        var target = player.Transform.Position;
        float distance = FlatDistance(position, target);
        var playerVelocity = playerBody != null ? Flat(playerBody.Velocity) : Vector3.Zero;
        // Time for this car to get there, the horizon over which the player's course is worth predicting.
        float reachTime = distance / MathF.Max(vehicle?.CurrentMaxSpeed ?? 20f, 1f);

        sightIn -= dt;
        if (sightIn <= 0f)
        {
            sightIn = sightInterval;
            inSight = distance < directRange && InSight(position, target, distance);
        }

        if (inSight && distance < directRange)
        {
            IsDirect = true;
            drive.AimPoint = target + playerVelocity * MathF.Min(reachTime, directLead);
            drive.SpeedScale = 1f;
            replanIn = 0f;
            plannedFrom = -1;
            return;
        }
        IsDirect = false;

        replanIn -= dt;
        if (replanIn <= 0f && (routes == null || routes.Searches.TryTake(Time.FrameCount)))
        {
            replanIn = replanInterval;
            Replan(position, target + playerVelocity * MathF.Min(reachTime, routeLead));
        }

        var graph = routes;
        while (graph != null && pathIndex < path.Count && FlatDistance(position, graph.Position(path[pathIndex])) < waypointReach)
            pathIndex++;

        if (graph == null || pathIndex >= path.Count)
        {
            // At the player's junction (or without streets): the last stretch is straight at it.
            drive.AimPoint = null;
            drive.SpeedScale = 1f;
            return;
        }

        var aim = graph.Position(path[pathIndex]);
        drive.AimPoint = aim;
        drive.SpeedScale = CornerScale(position, aim, graph);
    }

    void Replan(Vector3 position, Vector3 target)
    {
        var graph = routes;
        if (graph == null || graph.NodeCount == 0)
        {
            path.Clear();
            pathIndex = 0;
            return;
        }
        int from = graph.Nearest(position), to = graph.Nearest(target);
        // The streets do not change: the same two junctions give the route already being followed.
        if (from == plannedFrom && to == plannedTo && pathIndex < path.Count) return;
        plannedFrom = from;
        plannedTo = to;
        path.Clear();
        pathIndex = 0;
        if (!PathSearch.FindPath(graph, from, to, path)) return;
        // Already on the way from the first node to the second: do not turn back for the first.
        if (path.Count >= 2 && FlatDistance(position, graph.Position(path[1])) < FlatDistance(graph.Position(path[0]), graph.Position(path[1])))
            pathIndex = 1;
    }

    /// <summary>Full speed on straights; down to <see cref="cornerSpeed"/> when the next waypoint, or the turn after it, is sharp.</summary>
    float CornerScale(Vector3 position, Vector3 aim, WaypointGraph graph)
    {
        var forward = Flat(Transform.Forward);
        var toAim = Flat(aim - position);
        float scale = TurnScale(forward, toAim);
        if (pathIndex + 1 < path.Count && toAim.Length() < brakeDistance)
        {
            var after = Flat(graph.Position(path[pathIndex + 1]) - aim);
            scale = MathF.Min(scale, TurnScale(toAim, after));
        }
        return scale;
    }

    float TurnScale(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-4f || lt < 1e-4f) return 1f;
        float cos = Vector3.Dot(from, to) / (lf * lt);
        // cos 1 → full speed, cos 0 (a right angle) or less → corner speed.
        return MathUtil.Lerp(cornerSpeed, 1f, cos);
    }

    bool InSight(Vector3 position, Vector3 target, float distance)
    {
        var eye = position + new Vector3(0f, 1f, 0f);
        var to = target + new Vector3(0f, 1f, 0f) - eye;
        return !Engine.Physics.Raycast(eye, to, distance, sightMask, out _);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
