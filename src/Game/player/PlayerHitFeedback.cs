using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Makes every hit on the player's car readable: a marker at the edge of the screen toward where it came from
/// for about a second, a red flash round the edges and a shake of the camera, both scaled by the damage, a
/// sound by cause (blasts bring their own), and for crashes and blasts a rumble of the gamepad by strength when
/// the player has it on. A damager names the source with <see cref="From"/> just before it
/// hurts the car; the car's life reports what it really took (nothing after game over or when immortal).
/// </summary>
public sealed class PlayerHitFeedback : Component
{
    static PlayerHitFeedback? current;

    // ---- set in the scene ----
    public UIImage? edgeFlash;
    public UIImage? marker;
    public Canvas? canvas;
    public VirtualCamera? chaseCamera;
    public AudioClip? crashClip;
    public AudioClip? scrapeClip;
    /// <summary>Seconds the marker stays up after a hit.</summary>
    public float markerSeconds = 1.1f;

    Vector3 pendingSource, source;
    DamageCause pendingCause;
    long pendingFrame = -1;
    float markerLeft, flash, nextScrape;

    /// <summary>The marker's place on the screen edge, in canvas units from the centre (for tests and the HUD).</summary>
    public Vector2 MarkerOffset { get; private set; }

    /// <summary>The red flash's strength now, 0..1.</summary>
    public float Flash => flash;

    public bool MarkerShown => markerLeft > 0f;

    /// <summary>Names where the next damage to the player's car comes from.</summary>
    public static void From(Vector3 sourcePoint, DamageCause cause)
    {
        var c = current;
        if (c == null) return;
        c.pendingSource = sourcePoint;
        c.pendingCause = cause;
        c.pendingFrame = c.Time.FrameCount;
    }

    /// <summary>The car lost <paramref name="share"/> of its whole life (0..1) to the source named last.</summary>
    internal static void Took(float share) => current?.Show(share);

    protected override void OnEnable() => current = this;

    protected override void OnFirstFrame()
    {
        chaseCamera ??= Engine.FindComponent<VirtualCamera>();
        var bank = Engine.Audio.Bank;
        if (crashClip == null && bank.TryGet(GameSounds.Crash, out var crash)) crashClip = crash;
        if (scrapeClip == null && bank.TryGet(GameSounds.Scrape, out var scrape)) scrapeClip = scrape;
    }

    protected override void OnDisable()
    {
        if (current == this) current = null;
    }

    void Show(float share)
    {
        // A source named for damage that was never taken (immortal, game over) is not kept for a later hit.
        var cause = pendingFrame == Time.FrameCount ? pendingCause : DamageCause.Unknown;
        pendingFrame = -1;
        // A drain takes a sliver each frame: it keeps a faint glow, a crash or a blast lights the edges up.
        float strength = Math.Clamp(share * 6f, 0f, 1f);
        flash = MathF.Max(flash, cause == DamageCause.Police ? 0.25f + strength : 0.35f + strength);
        chaseCamera?.Shake(0.08f + 0.6f * strength);
        if (cause != DamageCause.Unknown)
        {
            source = pendingSource;
            markerLeft = markerSeconds;
        }
        if (cause is DamageCause.Crash or DamageCause.Missile or DamageCause.Bomb) Rumble(cause, share, strength);
        switch (cause)
        {
            case DamageCause.Crash when crashClip != null && share > 0.01f:
                Engine.Audio.PlayClipAtPoint(crashClip, source, Math.Clamp(0.4f + strength, 0f, 1f), 4f, 80f);
                break;
            case DamageCause.Police when scrapeClip != null && Time.Time >= nextScrape:
                nextScrape = (float)Time.Time + 0.45f;
                Engine.Audio.PlayClipAtPoint(scrapeClip, source, 0.45f, 4f, 60f);
                break;
        }
    }

    void Rumble(DamageCause cause, float share, float strength)
    {
        // A graze is felt in the sound alone; the police's steady drain never rumbles.
        if (cause == DamageCause.Crash && share <= 0.01f) return;
        if (!GameActions.Load(Engine).RumbleEnabled) return;
        bool blast = cause != DamageCause.Crash;
        Engine.Input.Rumble((blast ? 0.45f : 0.25f) + 0.55f * strength, (blast ? 0.3f : 0.15f) + 0.3f * strength);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        flash = MathF.Max(0f, flash - dt * 1.8f);
        if (edgeFlash != null) edgeFlash.OutlineColor = Palette.SirenRed.WithAlpha(MathF.Min(0.85f, flash));
        if (markerLeft > 0f) markerLeft -= dt;
        if (marker == null) return;
        if (markerLeft <= 0f)
        {
            if (marker.SceneObject.ActiveSelf) marker.SceneObject.SetActive(false);
            return;
        }
        PlaceMarker();
    }

    /// <summary>On an ellipse inside the screen's edges, in the direction of the source as the camera sees it.</summary>
    void PlaceMarker()
    {
        var cam = chaseCamera?.Driven ?? chaseCamera?.Transform;
        if (marker == null || cam == null) return;
        var forward = cam.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        var to = new Vector2(source.X - cam.Position.X, source.Z - cam.Position.Z);
        if (flat.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return;
        // Positive to the right of where the camera looks.
        float angle = MathF.Atan2(flat.X * to.Y - flat.Y * to.X, Vector2.Dot(flat, to));
        var size = canvas?.ReferenceSize ?? Engine.UI.CanvasSize;
        float rx = size.X * 0.5f - 70f, ry = size.Y * 0.5f - 70f;
        MarkerOffset = new Vector2(MathF.Sin(angle) * rx, -MathF.Cos(angle) * ry);
        bool side = MathF.Abs(MathF.Sin(angle)) > 0.7f;
        marker.Rect.Centered(side ? new Vector2(22f, 110f) : new Vector2(110f, 22f), MarkerOffset);
        marker.Color = Palette.SirenRed.WithAlpha(Math.Clamp(markerLeft / 0.35f, 0f, 1f));
        if (!marker.SceneObject.ActiveSelf) marker.SceneObject.SetActive(true);
    }
}
