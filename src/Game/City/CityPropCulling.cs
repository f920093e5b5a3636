using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Hides the props beyond <see cref="DrawDistance"/> of the main camera, where the fog has all but
/// swallowed them, so a hundred-odd small bodies cost a draw each only near the camera. Physics goes on
/// for the hidden ones.
/// </summary>
public sealed class CityPropCulling : Component
{
    public float DrawDistance = 170f;
    internal MeshRenderer[] renderers = [];

    protected override void OnAfterFrame()
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        var eye = camera.Transform.Position;
        float limit = DrawDistance * DrawDistance;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed) continue;
            r.Visible = System.Numerics.Vector3.DistanceSquared(r.Transform.Position, eye) <= limit;
        }
    }
}
