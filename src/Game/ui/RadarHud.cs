using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The radar in a corner of the play screen: the streets around the player's car from the city's own layout,
/// turning with the car (ahead is up), the police (nearer brighter), the helicopter, the cash or checkpoint
/// the arrow points at, the bombs near the car and a coming missile strike's zone. "ShowRadar" turns it off.
/// </summary>
public sealed class RadarHud : Component
{
    public const string PrefKey = "ShowRadar";

    /// <summary>What is drawn on.</summary>
    public UILines? lines;
    /// <summary>The radar's disc, hidden with it.</summary>
    public SceneObject? panel;
    /// <summary>The disc's radius in reference units.</summary>
    public float radius = 88f;
    /// <summary>World units from the car to the disc's edge.</summary>
    public float range = 150f;
    public RoadGraph? roads;
    public IncomingMissiles? missiles;
    public SearchCoins? arrow;
    public string playerTag = GameTags.Player;

    static readonly Color Street = new(0.55f, 0.6f, 0.68f, 0.55f);
    static readonly Color Police = Palette.SirenRed;
    static readonly Color Helicopter = Palette.SirenBlue;
    static readonly Color Target = Palette.Gold;
    static readonly Color BombColor = new(1f, 0.55f, 0.1f, 1f);

    // Every police car of the biggest chase.
    readonly List<SceneObject> found = new(256);
    readonly List<Bomb> bombs = new(64);
    SceneObject? player;
    PoliceHelicopter? helicopter;
    int lookups;

    protected override void OnFirstFrame()
    {
        lines?.Reserve(roads != null ? roads.Streets.Count + 8 : 64, 96);
        foreach (var o in Engine.Objects)
            if (o.GetComponent<Bomb>() is { } b) bombs.Add(b);
        NotificationCenter.DefaultCenter.AddObserver(this, "CheckPlayerOptions");
        CheckPlayerOptions();
    }

    /// <summary>Shows or hides the radar by the stored setting.</summary>
    public void CheckPlayerOptions() => panel?.SetActive(Engine.Prefs.GetInt(PrefKey, 1) == 1);

    protected override void OnAfterFrame() => Refresh();

    /// <summary>Draws the radar anew for where everything is now (after each frame's moves).</summary>
    public void Refresh()
    {
        if (lines == null || panel == null || !panel.ActiveSelf) return;
        // Found again now and then: the car and the helicopter come and go with the game.
        if (player == null || player.IsDestroyed || (++lookups & 63) == 0)
        {
            player = Engine.FindWithTag(playerTag);
            helicopter = Engine.FindComponent<PoliceHelicopter>();
        }
        lines.Clear();
        if (player == null) return;
        var t = player.Transform;
        var forward = t.Forward;
        var ahead = Vector2.Normalize(new Vector2(forward.X, forward.Z) + new Vector2(0f, 1e-6f));
        var centre = t.Position;
        float scale = radius / range;

        if (roads != null)
        {
            var streets = roads.Streets;
            for (int i = 0; i < streets.Count; i++)
            {
                var s = streets[i];
                var a = ToRadar(s.Start, centre, ahead, scale);
                var b = ToRadar(s.End, centre, ahead, scale);
                if (Clip(ref a, ref b, radius - 2f)) lines.AddLine(a, b, Street, s.Width * scale);
            }
        }

        if (missiles != null && missiles.StrikeComing)
        {
            var at = ToRadar(missiles.StrikeTarget, centre, ahead, scale);
            if (at.Length() < radius) lines.AddDot(at, 16f * scale + 4f, Palette.SirenRed.WithAlpha(0.25f), Palette.SirenRed, 1.5f);
        }
        for (int i = 0; i < bombs.Count; i++)
        {
            var b = bombs[i];
            if (b.exploded || !b.SceneObject.ActiveInHierarchy) continue;
            var at = ToRadar(b.Transform.Position, centre, ahead, scale);
            // Only those near the car: the radar is for what comes next, not a map of every mine.
            if (at.Length() < radius * 0.6f) lines.AddDot(at, 2.6f, BombColor);
        }
        if (arrow?.target is { IsDestroyed: false } target && target.ActiveInHierarchy)
        {
            var at = Edge(ToRadar(target.Transform.Position, centre, ahead, scale), radius - 6f);
            lines.AddDot(at, 5f, Target, Palette.Dark, 1.5f);
        }
        Engine.FindAllWithTag(GameTags.Police, found);
        for (int i = 0; i < found.Count; i++)
        {
            var at = ToRadar(found[i].Transform.Position, centre, ahead, scale);
            float d = at.Length();
            if (d >= radius) continue;
            lines.AddDot(at, 4f, Police.WithAlpha(1f - 0.65f * d / radius));
        }
        found.Clear();
        if (helicopter != null && !helicopter.IsDestroyed && helicopter.SceneObject.ActiveInHierarchy)
        {
            var at = Edge(ToRadar(helicopter.Transform.Position, centre, ahead, scale), radius - 6f);
            lines.AddDot(at, 5f, Helicopter, Color.White, 1.5f);
        }
        // The player: a white dot with its heading, always up.
        lines.AddLine(Vector2.Zero, new Vector2(0f, -9f), Color.White, 3f);
        lines.AddDot(Vector2.Zero, 4.5f, Color.White, Palette.Dark, 1.5f);
    }

    /// <summary>A world point in radar units from the disc's centre: ahead of the car is up (−Y), its right is +X.</summary>
    public static Vector2 ToRadar(Vector3 world, Vector3 centre, Vector2 ahead, float scale)
    {
        float dx = world.X - centre.X, dz = world.Z - centre.Z;
        float along = dx * ahead.X + dz * ahead.Y;
        // The car's right on the ground, for a left-handed turn of ahead.
        float across = dx * -ahead.Y + dz * ahead.X;
        return new Vector2(across * scale, -along * scale);
    }

    // Far things stay on the rim, so the player still sees which way they are.
    static Vector2 Edge(Vector2 at, float rim)
    {
        float d = at.Length();
        return d > rim ? at * (rim / d) : at;
    }

    /// <summary>Cuts the segment to the disc of <paramref name="r"/>; false when none of it is inside.</summary>
    public static bool Clip(ref Vector2 a, ref Vector2 b, float r)
    {
        var d = b - a;
        float qa = Vector2.Dot(d, d), qb = 2f * Vector2.Dot(a, d), qc = Vector2.Dot(a, a) - r * r;
        if (qa < 1e-9f) return qc <= 0f;
        float disc = qb * qb - 4f * qa * qc;
        if (disc <= 0f) return false;
        float root = MathF.Sqrt(disc);
        float t0 = MathF.Max(0f, (-qb - root) / (2f * qa)), t1 = MathF.Min(1f, (-qb + root) / (2f * qa));
        if (t0 >= t1) return false;
        var start = a;
        a = start + d * t0;
        b = start + d * t1;
        return true;
    }
}
