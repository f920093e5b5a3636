using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A second song-name display: a box that glides to <see cref="posOn"/> with the name and back to
/// <see cref="posOff"/> four seconds later (the O key shows it). An interface box is placed by its layout, so
/// its layout's offset follows the box's position, in reference units.
/// </summary>
public sealed class MusicManager : Component
{
    public float smoothTime = 1f;
    public Vector3 velocity;
    public float maxSpeed = 8f;
    public SceneObject? musicBox;
    public Transform? posOn;
    public Transform? posOff;
    public Transform? currentPos;
    public UILabel? songName;

    protected override void OnFirstFrame() => currentPos = posOff;

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyUp(Key.O)) ShowTrack("Trololol");
        if (musicBox == null || currentPos == null) return;
        var box = musicBox.Transform;
        var p = MathUtil.SmoothDamp(box.Position, currentPos.Position, ref velocity, smoothTime, maxSpeed, Time.DeltaTime);
        box.Position = p;
        var layout = musicBox.GetComponent<RectLayout>();
        if (layout != null) layout.Offset = new Vector2(p.X, p.Y);
    }

    public void ShowTrack(string newSongName)
    {
        if (songName != null) songName.Text = newSongName;
        currentPos = posOn;
        Invoke(nameof(SetPosOff), 4f);
    }

    void SetPosOff() => currentPos = posOff;
}
