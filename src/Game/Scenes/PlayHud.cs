using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The play screen's car controls: the life bar (top centre) and the round boost button with its recharge
/// ring (bottom right). Space, Shift or the gamepad's A press the boost button too.
/// </summary>
public static class PlayHud
{
    const float BoostSize = 148f;

    /// <summary>Adds both to the canvas; the boost button recharges in <paramref name="boostResetTime"/> seconds.</summary>
    public static BoostManager Build(Canvas canvas, string playerTag = GameTags.Player, float boostResetTime = 5f)
    {
        HitFeedback(canvas);
        LifeBar(canvas.Transform, playerTag);
        return BoostButton(canvas.Transform, playerTag, boostResetTime);
    }

    const float RadarSize = 184f;

    /// <summary>The radar, bottom left: a dark disc with a rim, the drawing on it, and its north-less "ahead" tick.</summary>
    public static RadarHud Radar(Transform parent, RoadGraph roads, IncomingMissiles? missiles, SearchCoins? arrow)
    {
        var disc = UIFactory.Image(parent, "Radar", Palette.Dark.WithAlpha(0.72f), RadarSize * 0.5f);
        disc.BlocksPointer = false;
        disc.OutlineColor = Palette.SirenBlue.WithAlpha(0.8f);
        disc.OutlineWidth = 2.5f;
        disc.Rect.Anchored(RectLayout.BottomLeft, new Vector2(22f, -22f), new Vector2(RadarSize, RadarSize));
        var drawing = UIFactory.Element(disc.Transform, "RadarDrawing").SceneObject.AddComponent<UILines>();
        // Apart from the disc: it hides the disc, and still hears the setting change while it is hidden.
        var radar = new SceneObject(parent.SceneObject.Engine, "RadarKeeper", parent).AddComponent<RadarHud>();
        radar.lines = drawing;
        radar.panel = disc.SceneObject;
        radar.radius = RadarSize * 0.5f - 3f;
        radar.roads = roads;
        radar.missiles = missiles;
        radar.arrow = arrow;
        return radar;
    }

    /// <summary>Behind the rest of the HUD: the red edges of a hit and the marker toward where it came from.</summary>
    static PlayerHitFeedback HitFeedback(Canvas canvas)
    {
        var edges = UIFactory.Image(canvas.Transform, "HitFlash", Color.Clear, 0f);
        edges.BlocksPointer = false;
        edges.OutlineWidth = 26f;
        edges.OutlineColor = Palette.SirenRed.WithAlpha(0f);
        edges.Rect.Stretch();
        var marker = UIFactory.Image(canvas.Transform, "HitMarker", Palette.SirenRed, 11f);
        marker.BlocksPointer = false;
        marker.OutlineColor = Color.White.WithAlpha(0.8f);
        marker.OutlineWidth = 2f;
        marker.SceneObject.SetActive(false);
        var feedback = edges.SceneObject.AddComponent<PlayerHitFeedback>();
        feedback.edgeFlash = edges;
        feedback.marker = marker;
        feedback.canvas = canvas;
        return feedback;
    }

    /// <summary>
    /// The least width the top row (the counters' panel, the life bar between it and the pause button) is laid
    /// out in: a canvas narrower than that (a large interface scale) gets the row shrunk to fit, never overlapping.
    /// </summary>
    internal static readonly Vector2 TopRowRoom = new(1000f, 0f);

    static PlayerLifeUIManager LifeBar(Transform parent, string playerTag)
    {
        var frame = UIFactory.Image(parent, "LifeBar", Palette.Panel, 23f);
        frame.OutlineColor = Palette.Outline;
        frame.OutlineWidth = 2f;
        frame.BlocksPointer = false;
        // 300 wide so that at 4:3 it still clears the score panel in the top-left corner.
        frame.Rect.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 22f), new Vector2(300f, 46f));
        UIFitFrame.On(frame.SceneObject, TopRowRoom);

        var track = UIFactory.Image(frame.Transform, "LifeBG", Palette.Dark, 12f);
        track.BlocksPointer = false;
        track.Rect.Stretch(58f, 11f, 14f, 11f);
        var fill = UIFactory.Image(track.Transform, "LifeFG", Palette.Green, 12f);
        fill.BlocksPointer = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var shine = UIFactory.Image(fill.Transform, "Shine", Color.White.WithAlpha(0.18f), 6f);
        shine.BlocksPointer = false;
        shine.Rect.StretchHorizontal(0f, 6f, 6f, 8f);

        // A first-aid badge: a red disc with a white cross.
        var badge = UIFactory.Image(frame.Transform, "Heart", Palette.SirenRed, 19f);
        badge.BlocksPointer = false;
        badge.OutlineColor = Color.White.WithAlpha(0.85f);
        badge.OutlineWidth = 2f;
        badge.Rect.Anchored(RectLayout.Left, RectLayout.Left, new Vector2(6f, 0f), new Vector2(38f, 38f));
        var bar = UIFactory.Image(badge.Transform, "CrossH", Color.White, 2f);
        bar.BlocksPointer = false;
        bar.Rect.Centered(new Vector2(20f, 7f));
        var post = UIFactory.Image(badge.Transform, "CrossV", Color.White, 2f);
        post.BlocksPointer = false;
        post.Rect.Centered(new Vector2(7f, 20f));

        var label = UIFactory.Label(track.Transform, "LifeLabel", "LIFE", 15f, Palette.Text);
        label.Bold = true;
        label.Shadow = true;

        var manager = frame.SceneObject.AddComponent<PlayerLifeUIManager>();
        manager.lifeFGLoading = fill;
        manager.playerLifeTag = playerTag;
        return manager;
    }

    static BoostManager BoostButton(Transform parent, string playerTag, float boostResetTime)
    {
        var button = UIFactory.Button(parent, "BoostButton", null, Palette.Panel, null, 28f, BoostSize / 2f);
        button.Navigable = false;
        var face = button.GetComponent<UIImage>()!;
        face.OutlineColor = Palette.Outline;
        face.OutlineWidth = 3f;
        button.Rect.Anchored(RectLayout.BottomRight, RectLayout.BottomRight, new Vector2(-36f, -44f), new Vector2(BoostSize, BoostSize));
        var t = button.Transform;

        // Recharging: a ring sweeping round (the core covers its middle) and a bar under the word.
        var ring = UIFactory.Image(t, "BoostRing", Palette.SirenBlue, BoostSize / 2f);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0f;
        ring.Rect.Stretch(6f);
        var core = UIFactory.Image(t, "BoostCore", Palette.PanelLight, BoostSize / 2f - 16f);
        core.Rect.Stretch(16f);
        var charging = UIFactory.Label(t, "BoostCharging", "BOOST", 24f, Palette.TextDim);
        charging.Bold = true;
        charging.Rect.Centered(new Vector2(110f, 30f), new Vector2(0f, -8f));
        var bar = UIFactory.Image(t, "BoostBar", Palette.SirenBlue, 4f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.Rect.Centered(new Vector2(70f, 8f), new Vector2(0f, 22f));

        // Ready: a glowing gold face with the word in dark letters.
        var glow = UIFactory.Image(t, "BoostReady", Palette.Gold, BoostSize / 2f - 6f);
        glow.OutlineColor = Color.White.WithAlpha(0.9f);
        glow.OutlineWidth = 3f;
        glow.Rect.Stretch(6f);
        var ready = UIFactory.Label(t, "BoostReadyLabel", "BOOST", 30f, Palette.Dark);
        ready.Bold = true;
        ready.Rect.Centered(new Vector2(120f, 36f), new Vector2(0f, -6f));
        var arrows = UIFactory.Label(t, "BoostReadyArrows", ">>>", 22f, Palette.Dark);
        arrows.Bold = true;
        arrows.Rect.Centered(new Vector2(120f, 26f), new Vector2(0f, 24f));

        // Under the button, and part of it, so it shows and hides with it.
        var hint = UIFactory.Label(t, "BoostHint", "", 16f, Palette.TextDim);
        BoundKeysLabel.On(hint, "{0}", GameActions.Boost);
        hint.Shadow = true;
        hint.Rect.Set(RectLayout.Bottom, RectLayout.Bottom, RectLayout.Top, new Vector2(0f, 6f), new Vector2(BoostSize, 22f));

        var manager = button.SceneObject.AddComponent<BoostManager>();
        manager.playerCarTag = playerTag;
        manager.boostResetTime = boostResetTime;
        manager.boostFGLoading = [ring.SceneObject, bar.SceneObject, charging.SceneObject];
        manager.boostFGReady = [glow.SceneObject, ready.SceneObject, arrows.SceneObject];
        // The scene opens recharging; the first boost is usable at once all the same.
        SetAll(manager.boostFGReady, false);
        button.OnClick.AddListener(manager.ActivateCarBoost);
        button.SceneObject.AddComponent<BoostKeys>().boostManager = manager;
        return manager;
    }

    static void SetAll(SceneObject[] objs, bool active)
    {
        foreach (var o in objs) o.SetActive(active);
    }
}
