using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Keeps a spawner's spawn points where a police car can appear unseen: on each slow-update tick it moves
/// them to candidate junctions between <see cref="minDistance"/> and <see cref="maxDistance"/> from the
/// player's car, hidden from it by buildings and clear of other cars, each turned down the street that
/// leads toward the player. Without a hidden junction in the band it falls back to any in the band; with
/// none at all the points stay where they are.
/// </summary>
public sealed class PoliceSpawnBand : Component
{
    // ---- set in the scene ----
    public Vector3[] candidates = Array.Empty<Vector3>();
    public SceneObject[] spawnPoints = Array.Empty<SceneObject>();
    public float minDistance = 90f;
    public float maxDistance = 200f;
    public string playerTag = GameTags.Player;
    /// <summary>Height above the road the cars are placed at.</summary>
    public float lift = 0.15f;
    public int sightMask = 1 << GameLayers.Building;
    public int carsMask = GameLayers.CarsMask;

    readonly List<Collider> nearby = new(8);
    int[] chosen = Array.Empty<int>();
    RepeatingStep? placing;

    protected override void OnCreate()
    {
        chosen = new int[spawnPoints.Length];
        placing = new RepeatingStep(PlaceStep);
        Engine.Scheduler.Run(placing, Segment.SlowUpdate, SceneObject);
    }

    float PlaceStep()
    {
        var player = Engine.FindWithTag(playerTag);
        if (player != null) Place(player.Transform.Position);
        return Scheduler.NextTick;
    }

    /// <summary>Moves the spawn points around <paramref name="playerPosition"/>; returns how many hidden junctions were used.</summary>
    public int Place(Vector3 playerPosition)
    {
        if (candidates.Length == 0 || spawnPoints.Length == 0) return 0;
        int found = Pick(playerPosition, hiddenOnly: true);
        int hidden = found;
        if (found == 0) found = Pick(playerPosition, hiddenOnly: false);
        if (found == 0) return 0;
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            // Fewer junctions than points: the ones found take the rest in turn.
            var spot = candidates[chosen[i < found ? i : i % found]];
            var toward = playerPosition - spot;
            var heading = MathF.Abs(toward.X) > MathF.Abs(toward.Z)
                ? new Vector3(MathF.Sign(toward.X), 0f, 0f)
                : new Vector3(0f, 0f, toward.Z < 0f ? -1f : 1f);
            spawnPoints[i].Transform.SetPositionAndRotation(spot + new Vector3(0f, lift, 0f), MathUtil.LookRotation(heading, Vector3.UnitY));
        }
        return hidden;
    }

    int Pick(Vector3 playerPosition, bool hiddenOnly)
    {
        int found = 0;
        // Start at a random candidate so the same junctions are not always the first ones taken.
        int start = Engine.Random.Range(0, candidates.Length);
        for (int k = 0; k < candidates.Length && found < chosen.Length; k++)
        {
            int i = (start + k) % candidates.Length;
            var c = candidates[i];
            float dx = c.X - playerPosition.X, dz = c.Z - playerPosition.Z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d < minDistance || d > maxDistance) continue;
            if (hiddenOnly && !Hidden(playerPosition, c, d)) continue;
            if (Engine.Physics.OverlapSphere(c + new Vector3(0f, 1f, 0f), 4f, carsMask, nearby) > 0) continue;
            chosen[found++] = i;
        }
        nearby.Clear();
        return found;
    }

    bool Hidden(Vector3 playerPosition, Vector3 spot, float distance)
    {
        var eye = playerPosition + new Vector3(0f, 1.2f, 0f);
        var to = spot + new Vector3(0f, 1.2f, 0f) - eye;
        return Engine.Physics.Raycast(eye, to, distance, sightMask, out _);
    }
}
