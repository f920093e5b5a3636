using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The scene's music label: a small panel with the playing track's name that slides in from the left edge, stays
/// a few seconds and slides out fading ("ShowMusic"). It stays active but unseen between showings, so the music
/// finds it by its tag.
/// </summary>
public static class MusicLabel
{
    public const string ShowState = "ShowMusic";
    public const string Tag = "MusicGUI";
    public const string ObjectName = "MusicLabel";
    /// <summary>Seconds of the whole show: in, held, out.</summary>
    public const float ShowSeconds = 4.5f;

    /// <summary>Builds the label pinned to the top-left of <paramref name="canvas"/> at <paramref name="place"/>, <paramref name="width"/> wide.</summary>
    public static SetTextProText Build(Transform canvas, Vector2 place, float width, float height = 52f)
    {
        var panel = UIFactory.Image(canvas, ObjectName, Palette.Dark.WithAlpha(0.78f), 14f);
        panel.OutlineColor = Palette.SirenBlue;
        panel.OutlineWidth = 2f;
        panel.BlocksPointer = false;
        var box = panel.Rect;
        box.Anchored(RectLayout.TopLeft, place, new Vector2(width, height));
        var o = panel.SceneObject;
        o.Tag = Tag;
        var caption = UIFactory.Label(panel.Transform, "MusicCaption", "NOW PLAYING", 13f, Palette.Gold, TextAlign.Left);
        caption.Bold = true;
        caption.Rect.Anchored(RectLayout.TopLeft, new Vector2(14f, 5f), new Vector2(width - 28f, 16f));
        var name = UIFactory.Label(panel.Transform, "MusicTrackName", "", 21f, Palette.Text, TextAlign.Left);
        name.Bold = true;
        name.ShrinkToFit = true;
        name.Rect.Anchored(RectLayout.TopLeft, new Vector2(14f, 22f), new Vector2(width - 28f, height - 26f));

        var writer = o.AddComponent<SetTextProText>();
        writer.textToSet = name;
        var group = o.AddComponent<UIGroupAlpha>();
        group.BlocksPointer = false;
        float hidden = -width - 40f;
        void Pose(float u)
        {
            float t = u * ShowSeconds;
            // In over 0.35 s, out over the last 0.5 s.
            float shown = t < 0.35f ? SoundSynth.Smooth(t / 0.35f) : t > ShowSeconds - 0.5f ? SoundSynth.Smooth((ShowSeconds - t) / 0.5f) : 1f;
            box.Offset = new Vector2(hidden + (place.X - hidden) * shown, place.Y);
            group.Alpha = shown;
        }
        Pose(0f);
        var animator = o.AddComponent<Animator>();
        animator.PlayOnEnable = false;
        animator.UseRealTime = true;
        animator.AddClip(new AnimationClip(ShowState, ShowSeconds, loop: false, sample: Pose));
        return writer;
    }
}
