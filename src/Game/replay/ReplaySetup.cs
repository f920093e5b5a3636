using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The bust replay of the play scene: the recorder, the player and its screen (the REPLAY caption with a bar of
/// the time played, and SKIP), on a canvas of its own over the play interface, hidden until a replay.
/// </summary>
public static class ReplaySetup
{
    public const string SkipButtonName = "ReplaySkipButton";

    /// <summary>Builds it all; <paramref name="hidden"/> are the play aids in the world a replay hides (the target arrow).</summary>
    public static BustReplay Build(GameEngine engine, PoliceHelicopter? helicopter, params SceneObject[] hidden)
    {
        var o = new SceneObject(engine, "BustReplay") { Tag = GameTags.Replay };
        var recorder = o.AddComponent<ReplayRecorder>();
        recorder.helicopter = helicopter;
        var replay = o.AddComponent<BustReplay>();
        replay.recorder = recorder;
        replay.hidden = hidden;
        replay.missileBlast = PoliceTemplates.Explosion;
        replay.bombBlast = HazardTemplates.BombExplosion();
        replay.carFire = CarFire();

        var canvas = UIFactory.Canvas(engine, "ReplayCanvas", 1);
        var screen = UIFactory.Element(canvas.Transform, "ReplayScreen");
        screen.Stretch();

        var caption = UIFactory.Image(screen.Transform, "ReplayCaption", Palette.Panel, 14f);
        caption.Rect.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 24f), new Vector2(300f, 60f));
        var dot = UIFactory.Image(caption.Transform, "Dot", Palette.SirenRed, 9f);
        dot.Rect.Anchored(RectLayout.Left, RectLayout.Left, new Vector2(18f, -4f), new Vector2(18f, 18f));
        var label = UIFactory.Label(caption.Transform, "Text", "REPLAY", 30f, Palette.Text);
        label.Bold = true;
        label.ShrinkToFit = true;
        label.Rect.Stretch(44f, 0f, 16f, 8f);
        var track = UIFactory.Image(caption.Transform, "Progress", Palette.PanelLight, 2f);
        track.Rect.StretchHorizontal(1f, 5f, -8f, 16f);
        var bar = UIFactory.Image(track.Transform, "Bar", Palette.SirenRed, 2f);
        bar.Rect.Stretch();
        bar.FillMethod = FillMethod.Horizontal;
        replay.progress = bar;

        var skip = ScenePieces.Button(screen.Transform, SkipButtonName, "SKIP", Palette.SirenBlue, replay.Skip, 28f);
        skip.Rect.Anchored(RectLayout.BottomRight, RectLayout.BottomRight, new Vector2(-24f, -24f), new Vector2(220f, 68f));
        replay.skipButton = skip;
        replay.screen = screen.SceneObject;
        screen.SceneObject.SetActive(false);
        return replay;
    }

    /// <summary>The wreck's fire of the bust, as a pooled copy that bursts again each time it is handed out.</summary>
    static Template CarFire() => HazardTemplates.Pooled("ReplayCarFire", e =>
    {
        var root = new SceneObject(e, "ReplayCarFire");
        root.AddComponent<BlastEffect>();
        var at = new Vector3(0f, 0.8f, 0f);
        ParticleBursts.Add(e, root.Transform, "Fire", at, ParticleBursts.CarFire);
        ParticleBursts.Add(e, root.Transform, "Sparks", at, ParticleBursts.CarSparks);
        ParticleBursts.Add(e, root.Transform, "Smoke", at, ParticleBursts.CarSmoke);
        return root;
    }, 4f, 2);
}
