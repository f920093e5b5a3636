using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The built-in driver of <c>--autoplay</c>: plays as a player would, through the same paths — it closes
/// the tutorial with its button, writes the "Horizontal" axis to steer along the streets, avoids what its
/// rays see ahead, and presses the boost when the road ahead is clear. In "Escape" it roams toward cash and
/// away from the police; on a checkpoint track it takes the shortest way along the streets to the active
/// checkpoint, and the star when it lies ahead on the way.
/// </summary>
public sealed class Autopilot : Component
{
    public RoadGraph? roads;
    public string playerTag = GameTags.Player;
    /// <summary>How close to a junction the driver picks the next street.</summary>
    public float arriveDistance = 9f;
    public float lookAhead = 16f;
    /// <summary>Keeps right: the target sits this far right of the street's centre line.</summary>
    public float laneOffset = 3.5f;
    /// <summary>Tag of the police cars it flees.</summary>
    public string policeTag = GameTags.Police;
    /// <summary>Tag of the cash it goes for (empty: none).</summary>
    public string cashTag = "";
    /// <summary>Tag of the active checkpoint it drives to in "Checkpoint" (empty: it roams there as in "Escape").</summary>
    public string checkpointTag = "";
    /// <summary>Tag of the star it takes on a checkpoint track.</summary>
    public string starTag = "";
    /// <summary>On a track, the straight road ahead it wants before it boosts: a boosted car cannot take a corner.</summary>
    public float boostRun = 170f;
    /// <summary>How far away cash still draws the driver, and police still push it away.</summary>
    public float cashRange = 160f, policeRange = 90f;

    // Room for a big chase's police and the cash on the streets, so the lists never grow in play.
    readonly List<SceneObject> police = new(128);
    readonly List<SceneObject> cash = new(64);
    float[] goalDistance = Array.Empty<float>();
    bool[] settled = Array.Empty<bool>();
    int goalNode = -1;

    SceneObject? car;
    VehicleController? vehicle;
    SceneObject? activeObj;
    CheckpointPlayerManager? active;
    int targetNode = -1, previousNode = -1;
    float boostCooldown = 3f;
    float stuckTime;
    float escapeSteer;
    Vector3 lastPosition;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        CloseTutorial();
        CloseAd();
        if (!GameState.isPlaying || GameState.gameOver)
        {
            input.SetAxisOverride("Horizontal", 0f);
            return;
        }
        if (car == null || car.IsDestroyed)
        {
            car = Engine.FindWithTag(playerTag);
            vehicle = car?.GetComponent<VehicleController>();
        }
        if (car == null || roads == null || roads.NodeCount == 0) return;

        var pos = car.Transform.Position;
        var forward = Flat(car.Transform.Forward);
        if (forward.LengthSquared() < 1e-4f) return;
        forward = Vector3.Normalize(forward);

        bool onTrack = OnTrack;
        if (onTrack) FollowChain();
        if (targetNode < 0) PickFirstTarget(pos, forward);
        if (onTrack) Replan(pos, forward);
        float arrive = onTrack ? TurnStart(forward) : arriveDistance;
        if (Vector3.Distance(Flat(roads.Position(targetNode)), Flat(pos)) < arrive) PickNextTarget(forward);

        var desired = Flat(LaneTarget() - pos);
        if (NearPickup(onTrack ? starTag : cashTag, pos, forward, out var grab)) desired = Flat(grab - pos);
        float steer = SteerToward(forward, desired);
        steer = DodgePolice(pos, forward, steer);
        steer = Avoid(pos, forward, steer, out bool clearAhead);
        steer = Unstick(pos, steer);
        input.SetAxisOverride("Horizontal", steer);

        boostCooldown -= Time.DeltaTime;
        if (boostCooldown <= 0f && clearAhead && steer == 0f && (!onTrack || StraightRun(pos) > boostRun))
        {
            boostCooldown = 4f + Engine.Random.Range(0f, 4f);
            Engine.FindComponent<BoostManager>()?.ActivateCarBoost();
        }
    }

    protected override void OnDisable() => Engine.Input.SetAxisOverride("Horizontal", null);

    void CloseTutorial()
    {
        var close = Engine.Find("TutorialCloseButton");
        var button = close?.GetComponent<UIButton>();
        if (button != null) Engine.UI.Click(button);
    }

    /// <summary>An ad over the game: closed as soon as it can be, a video only once it has paid its reward.</summary>
    void CloseAd()
    {
        var ad = Engine.Ads.Showing;
        if (ad != null && ad.CanClose && (ad.Kind == AdOverlayKind.Interstitial || ad.Finished)) Engine.UI.Click(ad.Button);
    }

    /// <summary>A police car close ahead: swerve to the side it is not on, as a player would.</summary>
    float DodgePolice(Vector3 pos, Vector3 forward, float steer)
    {
        if (policeTag.Length == 0) return steer;
        police.Clear();
        Engine.FindAllWithTag(policeTag, police);
        // On a track only a car right in its path: a swerve there costs the corner it is taking.
        bool onTrack = OnTrack;
        float range = onTrack ? 16f : 22f, cone = onTrack ? 0.6f : 0.2f;
        float nearest = range;
        float side = 0f;
        for (int i = 0; i < police.Count; i++)
        {
            var to = Flat(police[i].Transform.Position - pos);
            float d = to.Length();
            if (d < 1e-3f || d > nearest || Vector3.Dot(to / d, forward) < cone) continue;
            nearest = d;
            side = Vector3.Cross(forward, to / d).Y;   // below 0: the police car is to the right
        }
        if (nearest >= range) return steer;
        return side < 0f ? -1f : 1f;
    }

    bool OnTrack => checkpointTag.Length > 0 && GameData.playingMode == "Checkpoint";

    /// <summary>A pickup close ahead: go straight for it.</summary>
    bool NearPickup(string tag, Vector3 pos, Vector3 forward, out Vector3 at)
    {
        at = default;
        if (tag.Length == 0) return false;
        cash.Clear();
        Engine.FindAllWithTag(tag, cash);
        float best = 28f;
        bool found = false;
        for (int i = 0; i < cash.Count; i++)
        {
            var p = cash[i].Transform.Position;
            var to = Flat(p - pos);
            float d = to.Length();
            if (d < 1e-3f || d > best || Vector3.Dot(to / d, forward) < 0.75f) continue;
            best = d;
            at = p;
            found = true;
        }
        return found;
    }

    Vector3 LaneTarget()
    {
        var target = roads!.Position(targetNode);
        if (previousNode < 0) return target;
        var along = Flat(target - roads.Position(previousNode));
        if (along.LengthSquared() < 1e-3f) return target;
        var right = Vector3.Cross(Vector3.Normalize(along), Vector3.UnitY);
        return target + right * laneOffset;
    }

    void PickFirstTarget(Vector3 pos, Vector3 forward)
    {
        int nearest = roads!.Nearest(pos);
        previousNode = nearest;
        targetNode = MostAhead(nearest, forward, -1);
        // Already past the nearest junction: head for it only if it lies ahead.
        if (Vector3.Dot(Flat(roads.Position(nearest) - pos), forward) > 0f) { targetNode = nearest; previousNode = -1; }
    }

    void PickNextTarget(Vector3 forward)
    {
        if (OnTrack)
        {
            int next = RouteStep(targetNode, previousNode, forward);
            previousNode = targetNode;
            targetNode = next;
            return;
        }
        var links = roads!.Neighbours(targetNode);
        var here = roads.Position(targetNode);
        police.Clear();
        if (policeTag.Length > 0) Engine.FindAllWithTag(policeTag, police);
        UpdateCashRoute(here);
        int choice = -1;
        float best = float.NegativeInfinity;
        for (int i = 0; i < links.Length; i++)
        {
            int n = links[i];
            if (n == previousNode && links.Length > 1) continue;
            var next = roads.Position(n);
            var dir = Vector3.Normalize(Flat(next - here));
            // Mostly straight on, sometimes a turn, never a U-turn unless it is a dead end;
            // toward cash, away from the police.
            float score = Vector3.Dot(dir, forward) + Engine.Random.Range(0f, 1.4f);
            if (goalNode >= 0 && goalDistance[n] < cashRange * 3f)
                score += (goalDistance[targetNode] - goalDistance[n]) / roads.Distance(targetNode, n) * 1.5f;
            score -= Pull(police, here, dir, policeRange) * 2.5f;
            if (score > best) { best = score; choice = n; }
        }
        previousNode = targetNode;
        targetNode = choice >= 0 ? choice : previousNode;
    }

    /// <summary>Street distances from every junction to the nearest cash, for choosing the way there.</summary>
    void UpdateCashRoute(Vector3 here)
    {
        goalNode = -1;
        if (cashTag.Length == 0) return;
        cash.Clear();
        Engine.FindAllWithTag(cashTag, cash);
        float best = float.MaxValue;
        for (int i = 0; i < cash.Count; i++)
        {
            float d = Vector3.DistanceSquared(cash[i].Transform.Position, here);
            if (d < best) { best = d; goalNode = roads!.Nearest(cash[i].Transform.Position); }
        }
        if (goalNode >= 0) UpdateRoute();
    }

    /// <summary>On a track: the active checkpoint, and the street distances to it whenever it changes.</summary>
    void FollowChain()
    {
        var o = Engine.FindWithTag(checkpointTag);
        if (o == activeObj) return;
        activeObj = o;
        active = o?.GetComponent<CheckpointPlayerManager>();
        goalNode = o != null ? roads!.Nearest(o.Transform.Position) : -1;
        if (goalNode >= 0) UpdateRoute();
    }

    /// <summary>
    /// The way on from junction <paramref name="at"/>, come from <paramref name="from"/>: the shortest way to the
    /// checkpoint, and at the checkpoint the way its gate faces, which is toward the next one.
    /// </summary>
    int RouteStep(int at, int from, Vector3 forward)
    {
        if (at == goalNode && active != null) return MostAhead(at, Flat(active.Transform.Forward), from);
        if (goalNode < 0) return MostAhead(at, forward, from);
        var links = roads!.Neighbours(at);
        int choice = -1;
        float best = float.MaxValue;
        for (int i = 0; i < links.Length; i++)
        {
            int n = links[i];
            if (n == from && links.Length > 1) continue;
            float way = roads.Distance(at, n) + goalDistance[n];
            if (way < best) { best = way; choice = n; }
        }
        return choice >= 0 ? choice : from;
    }

    /// <summary>
    /// Knocked off the route (a crash, a missed corner), the target junction can end up behind the car: then it
    /// heads for the junction ahead of it that is nearest the checkpoint along the streets, rather than circle.
    /// </summary>
    void Replan(Vector3 pos, Vector3 forward)
    {
        if (targetNode < 0 || goalNode < 0) return;
        var to = Flat(roads!.Position(targetNode) - pos);
        if (to.LengthSquared() < arriveDistance * arriveDistance || Vector3.Dot(to, forward) > 0f) return;
        int nearest = roads.Nearest(pos);
        int choice = -1;
        float best = float.MaxValue;
        var links = roads.Neighbours(nearest);
        for (int i = -1; i < links.Length; i++)
        {
            int n = i < 0 ? nearest : links[i];
            var ahead = Flat(roads.Position(n) - pos);
            float d = ahead.Length();
            if (d < arriveDistance || Vector3.Dot(ahead / d, forward) < 0.3f) continue;
            float way = d + goalDistance[n];
            if (way < best) { best = way; choice = n; }
        }
        if (choice < 0) return;
        previousNode = choice == nearest ? -1 : nearest;
        targetNode = choice;
    }

    /// <summary>
    /// How close to its target junction the driver turns into the next street: where the route goes straight on,
    /// the usual distance; before a corner, early enough for the car's turning circle at its speed, earlier still
    /// for a right turn, which it takes from the lane nearer the corner.
    /// </summary>
    float TurnStart(Vector3 forward)
    {
        if (previousNode < 0 || vehicle?.Settings == null) return arriveDistance;
        var here = roads!.Position(targetNode);
        var inDir = Flat(here - roads.Position(previousNode));
        var outDir = Flat(roads.Position(RouteStep(targetNode, previousNode, forward)) - here);
        if (inDir.LengthSquared() < 1e-3f || outDir.LengthSquared() < 1e-3f) return arriveDistance;
        inDir = Vector3.Normalize(inDir);
        outDir = Vector3.Normalize(outDir);
        if (Vector3.Dot(inDir, outDir) > 0.7f) return arriveDistance;
        float yawRate = vehicle.Settings.steering * vehicle.SteeringScale * MathUtil.Deg2Rad;
        float radius = MathF.Abs(vehicle.Speed) / MathF.Max(yawRate, 1e-3f);
        bool right = Vector3.Cross(inDir, outDir).Y < 0f;
        return right ? radius + laneOffset : MathF.Max(arriveDistance, radius - laneOffset);
    }

    /// <summary>The straight road from the car to the first corner of the track's chain ahead; unbounded when the finish is straight on.</summary>
    float StraightRun(Vector3 pos)
    {
        var chain = active?.Transform.Parent;
        if (chain == null) return 0f;
        int k = active!.currentCheckpointIndex;
        var dir = Flat(chain.GetChild(k).Position - pos);
        float run = dir.Length();
        if (run < 1f) return 0f;
        dir /= run;
        for (int j = k; j + 1 < chain.ChildCount; j++)
        {
            var along = Flat(chain.GetChild(j + 1).Position - chain.GetChild(j).Position);
            float length = along.Length();
            if (length < 1e-3f) continue;
            if (Vector3.Dot(along / length, dir) < 0.95f) return run;
            run += length;
        }
        return float.MaxValue;
    }

    /// <summary>Street distances from every junction to the goal junction <see cref="goalNode"/>.</summary>
    void UpdateRoute()
    {
        int count = roads!.NodeCount;
        if (goalDistance.Length != count) { goalDistance = new float[count]; settled = new bool[count]; }
        Array.Fill(goalDistance, float.MaxValue);
        Array.Clear(settled);
        goalDistance[goalNode] = 0f;
        // Plain Dijkstra: a few hundred junctions, run only when a junction is reached.
        for (int step = 0; step < count; step++)
        {
            int u = -1;
            float du = float.MaxValue;
            for (int i = 0; i < count; i++)
                if (!settled[i] && goalDistance[i] < du) { du = goalDistance[i]; u = i; }
            if (u < 0) break;
            settled[u] = true;
            var links = roads.Neighbours(u);
            for (int k = 0; k < links.Length; k++)
            {
                int v = links[k];
                float dv = du + roads.Distance(u, v);
                if (dv < goalDistance[v]) goalDistance[v] = dv;
            }
        }
    }

    /// <summary>How much the objects near <paramref name="from"/> lie along <paramref name="dir"/>, closer counting more.</summary>
    static float Pull(List<SceneObject> objects, Vector3 from, Vector3 dir, float range)
    {
        float sum = 0f;
        for (int i = 0; i < objects.Count; i++)
        {
            var to = Flat(objects[i].Transform.Position - from);
            float d = to.Length();
            if (d < 1e-3f || d > range) continue;
            sum += Vector3.Dot(to / d, dir) * (1f - d / range);
        }
        return sum;
    }

    int MostAhead(int from, Vector3 forward, int except)
    {
        var links = roads!.Neighbours(from);
        int choice = from;
        float best = float.NegativeInfinity;
        for (int i = 0; i < links.Length; i++)
        {
            if (links[i] == except) continue;
            float d = Vector3.Dot(Vector3.Normalize(Flat(roads.Position(links[i]) - roads.Position(from))), forward);
            if (d > best) { best = d; choice = links[i]; }
        }
        return choice;
    }

    /// <summary>-1 left, +1 right, 0 straight, with a small dead zone so the car does not weave.</summary>
    static float SteerToward(Vector3 forward, Vector3 desired)
    {
        if (desired.LengthSquared() < 1e-4f) return 0f;
        desired = Vector3.Normalize(desired);
        float side = Vector3.Cross(forward, desired).Y;   // below 0: the target is to the right
        float ahead = Vector3.Dot(forward, desired);
        if (ahead > 0.996f) return 0f;
        return side < 0f ? 1f : -1f;
    }

    float Avoid(Vector3 pos, Vector3 forward, float steer, out bool clearAhead)
    {
        var physics = Engine.Physics;
        var origin = pos + Vector3.UnitY * 0.6f;
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var leftRay = Vector3.Normalize(forward - right * 0.45f);
        var rightRay = Vector3.Normalize(forward + right * 0.45f);
        bool hitL = physics.Raycast(origin, leftRay, lookAhead, GameLayers.ObstacleMask, out var l);
        bool hitR = physics.Raycast(origin, rightRay, lookAhead, GameLayers.ObstacleMask, out var r);
        clearAhead = !physics.Raycast(origin, forward, lookAhead * 2f, GameLayers.ObstacleMask, out _) && !hitL && !hitR;

        // Bombs lie low on the road: look for them close to the ground and pass beside them.
        var low = pos + Vector3.UnitY * 0.2f;
        const int hazards = 1 << GameLayers.Hazard;
        float reach = lookAhead * 1.6f;
        bool bombL = physics.Raycast(low - right * 1.2f, forward, reach, hazards, out _);
        bool bombR = physics.Raycast(low + right * 1.2f, forward, reach, hazards, out _);
        bool bombC = physics.Raycast(low, forward, reach, hazards, out _);
        if (bombL || bombR || bombC)
        {
            clearAhead = false;
            if (bombL && !bombR) return 1f;
            if (bombR && !bombL) return -1f;
            return steer != 0f ? steer : 1f;
        }
        if (hitL && (!hitR || l.Distance < r.Distance) && l.Distance < lookAhead * 0.7f) return 1f;
        if (hitR && r.Distance < lookAhead * 0.7f) return -1f;
        return steer;
    }

    float Unstick(Vector3 pos, float steer)
    {
        float moved = Vector3.Distance(pos, lastPosition);
        lastPosition = pos;
        if (moved < 1.5f * Time.DeltaTime) stuckTime += Time.DeltaTime;
        else stuckTime = MathF.Max(0f, stuckTime - Time.DeltaTime);
        if (stuckTime > 1.5f)
        {
            if (escapeSteer == 0f) escapeSteer = Engine.Random.Value < 0.5f ? -1f : 1f;
            targetNode = -1;
            return escapeSteer;
        }
        escapeSteer = 0f;
        return steer;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
