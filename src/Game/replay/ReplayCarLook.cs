using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The body of the player's car as it looked in play (meshes and colours of the parts the bust burns out), kept
/// so that a replay shows it whole up to the bust and as it is now after.
/// </summary>
public sealed class ReplayCarLook
{
    readonly List<PlayerDeadMaterial> parts = new(8);
    MeshRenderer[] renderers = [];
    Mesh?[] playMeshes = [], nowMeshes = [];
    Color[] playColors = [], nowColors = [];

    public bool Taken { get; private set; }

    /// <summary>Notes the look of <paramref name="car"/> in play.</summary>
    public void Take(SceneObject car)
    {
        Taken = true;
        parts.Clear();
        car.GetComponentsInChildren(parts);
        int n = 0;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].GetComponent<MeshRenderer>() != null) n++;
        renderers = new MeshRenderer[n];
        playMeshes = new Mesh?[n];
        nowMeshes = new Mesh?[n];
        playColors = new Color[n];
        nowColors = new Color[n];
        n = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].GetComponent<MeshRenderer>() is not { } r) continue;
            renderers[n] = r;
            playMeshes[n] = r.Mesh;
            playColors[n] = r.Material.Color;
            n++;
        }
        parts.Clear();
    }

    /// <summary>Notes the look now, to come back to after a replay.</summary>
    public void KeepNow()
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            nowMeshes[i] = renderers[i].Mesh;
            nowColors[i] = renderers[i].Material.Color;
        }
    }

    /// <summary>The look in play, or the one noted by <see cref="KeepNow"/>.</summary>
    public void Show(bool inPlay)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed) continue;
            r.Mesh = inPlay ? playMeshes[i] : nowMeshes[i];
            r.Material.Color = inPlay ? playColors[i] : nowColors[i];
        }
    }
}
