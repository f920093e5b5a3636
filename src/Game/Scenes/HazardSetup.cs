using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The hazards of the play scene besides the police: the missile strike on a car that stands still, and
/// landmines on every other bomb point of the city.
/// </summary>
public static class HazardSetup
{
    /// <summary>Every this many of the city's bomb points gets a bomb.</summary>
    public const int BombSpacing = 2;

    /// <summary>Builds both hazards into the scene being built; returns the strike's watcher.</summary>
    public static IncomingMissiles Build(GameEngine engine, City city)
    {
        var missiles = Missiles(engine);
        Bombs(engine, city.BombPoints);
        return missiles;
    }

    /// <summary>The object that watches the player's car, the salvo's launch pattern and the pooled missiles, warnings and blasts.</summary>
    public static IncomingMissiles Missiles(GameEngine engine)
    {
        // A salvo's missiles converge on one spot; they must not blow each other up on the way.
        engine.Physics.IgnoreLayerCollision(GameLayers.Hazard, GameLayers.Hazard);
        var watcher = new SceneObject(engine, "IncomingMissiles").AddComponent<IncomingMissiles>();
        watcher.playerCarTag = GameTags.Player;
        watcher.minDistanceCheck = 2f;
        watcher.checkTime = 0.5f;
        watcher.maxCheckNumbers = 20;
        watcher.incomingMissilesFxPrefab = HazardTemplates.IncomingMissilesFx();
        watcher.missilesSpawnPointsObj = HazardTemplates.MissilesSpawnPoints(engine);
        var blast = HazardTemplates.MissileExplosion();
        watcher.missilePrefab = HazardTemplates.Missile(blast);
        // A salvo and its blasts, and a second warning, ready before play.
        HazardTemplates.Prewarm(engine, watcher.missilePrefab, HazardTemplates.SalvoSize + 2);
        HazardTemplates.Prewarm(engine, blast, HazardTemplates.SalvoSize + 4);
        HazardTemplates.Prewarm(engine, watcher.incomingMissilesFxPrefab, 2);
        return watcher;
    }

    /// <summary>A bomb on every <see cref="BombSpacing"/>-th of <paramref name="points"/>, all sharing one pool of blasts.</summary>
    public static List<Bomb> Bombs(GameEngine engine, IReadOnlyList<Vector3> points)
    {
        var parent = new SceneObject(engine, "Bombs");
        var explosion = HazardTemplates.BombExplosion();
        HazardTemplates.Prewarm(engine, explosion, 4);
        var bombs = new List<Bomb>(points.Count / BombSpacing + 1);
        for (int i = 0; i < points.Count; i += BombSpacing)
        {
            var o = HazardTemplates.Bomb(engine, points[i], i * 47f, explosion);
            o.Transform.SetParent(parent.Transform);
            bombs.Add(o.GetComponent<Bomb>()!);
        }
        return bombs;
    }
}
