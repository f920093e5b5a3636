using System.Drawing;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Keeps the map inside the window whatever its shape: each frame the map camera, looking straight down,
/// moves so that the whole map fills <see cref="mapSlot"/>, and the browser's 3D stars line up in
/// <see cref="starsSlot"/>. Both slots are laid out on the browser's interface root, which fills the canvas
/// (or, through its <see cref="room"/>, a larger room shrunk onto the window).
/// </summary>
public sealed class TrackMapFrame : Component
{
    /// <summary>Share of the slot the map may fill, so its wall does not touch the slot's edge.</summary>
    const float Fill = 0.97f;
    /// <summary>Share of the way from the map up to the camera at which the stars float.</summary>
    const float StarsLift = 0.5f;

    public Camera? mapCamera;
    public RectLayout? mapSlot;
    public RectLayout? starsSlot;
    /// <summary>The interface root's fit frame, when it has one: the slots are in its room's units.</summary>
    public UIFitFrame? room;
    /// <summary>Centre of the map, and half its width in world units.</summary>
    public Transform? mapCentre;
    public float mapHalfSize = 1f;
    public SceneObject[] stars = Array.Empty<SceneObject>();

    // At once when shown, too: the camera draws from this frame on, before this component's first frame.
    protected override void OnEnable() => Frame();

    protected override void OnAfterFrame() => Frame();

    public void Frame()
    {
        var screen = Engine.ScreenSize;
        if (mapCamera == null || mapSlot == null || mapCentre == null || screen.X <= 0f || screen.Y <= 0f) return;
        // Reference units: the canvas's height follows the interface scale, its width the window's shape; a
        // fit frame's room covers the whole window too, in its own (smaller) units.
        var canvasSize = Engine.UI.CanvasSize;
        var canvas = new RectangleF(0f, 0f, canvasSize.X, canvasSize.Y);
        if (room != null) canvas.Size = room.Room(canvas).Size;
        float height = canvas.Height, width = canvas.Width;
        var slot = mapSlot.Resolve(canvas);
        float tan = MathF.Tan(mapCamera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float fit = MathF.Max(1f, MathF.Min(slot.Width, slot.Height) * Fill);
        // The map's width seen from distance d covers (2 × half) × (height / 2) / (d × tan) reference units.
        float distance = mapHalfSize * height / (tan * fit);
        float perUnit = distance * tan * 2f / height;
        var centre = mapCentre.Position;
        var shift = Offset(slot, width, height) * perUnit;
        var cam = new Vector3(centre.X - shift.X, centre.Y + distance, centre.Z - shift.Y);
        mapCamera.Transform.Position = cam;

        if (starsSlot == null || stars.Length == 0) return;
        var row = starsSlot.Resolve(canvas);
        float near = distance * (1f - StarsLift);
        float starUnit = near * tan * 2f / height;
        float cell = row.Width / stars.Length;
        float size = MathF.Min(cell * 0.86f, row.Height * 0.95f) * starUnit;
        for (int i = 0; i < stars.Length; i++)
        {
            var at = new RectangleF(row.X + cell * i, row.Y, cell, row.Height);
            var o = Offset(at, width, height) * starUnit;
            var t = stars[i].Transform;
            t.Position = new Vector3(cam.X + o.X, cam.Y - near, cam.Z + o.Y);
            t.LocalScale = new Vector3(size, size, size);
        }
    }

    /// <summary>From the middle of the window to the middle of <paramref name="r"/>, reference units; +Y is down the screen.</summary>
    static Vector2 Offset(RectangleF r, float width, float height) =>
        new(r.X + r.Width * 0.5f - width * 0.5f, r.Y + r.Height * 0.5f - height * 0.5f);
}
