using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Colours a garage car's model by ownership: its own colour once owned, black until then.</summary>
public sealed class CheckPlayerMaterial : Component
{
    /// <summary>The car's stats; when unset, taken from the object two levels above this one.</summary>
    public CarStatsUI3D? carStatsScript;
    /// <summary>The material to colour; when unset, this object's renderer's material.</summary>
    public Material? carMaterial;
    public Color boughtColor = Color.White;

    protected override void OnFirstFrame() => Check();

    protected override void OnEnable() => Check();

    public void CheckCarMaterial() => Engine.Scheduler.Run(ColourRoutine(), Segment.SlowUpdate, SceneObject);

    void Check()
    {
        carStatsScript ??= Transform.Parent?.Parent?.SceneObject.GetComponent<CarStatsUI3D>();
        carMaterial ??= GetComponent<MeshRenderer>()?.Material;
        CheckCarMaterial();
    }

    IEnumerator<float> ColourRoutine()
    {
        while (true)
        {
            if (carMaterial != null)
            {
                bool owned = carStatsScript != null && carStatsScript.bought != 0;
                carMaterial.Color = owned ? boughtColor : Color.Black;
                yield break;
            }
            // The renderer may not have its material yet: look again next tick.
            carMaterial = GetComponent<MeshRenderer>()?.Material;
            yield return Scheduler.NextTick;
        }
    }
}
