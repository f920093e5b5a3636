using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Street furniture that a car knocks over: bins, cones, benches and hydrants. Each is a small
/// dynamic box on the Prop layer; every prop of a kind shares one mesh and all share one material,
/// and a prop at rest sleeps, so a street full of them costs little until something hits it.
/// </summary>
public static class CityProps
{
    /// <summary>Collider size (the mesh fills about the same box, its base at the origin) and mass of a kind.</summary>
    public static (Vector3 Size, float Mass) Shape(CityPropKind kind) => kind switch
    {
        CityPropKind.Bin => (new Vector3(0.7f, 1.05f, 0.7f), 14f),
        CityPropKind.Cone => (new Vector3(0.5f, 0.75f, 0.5f), 2f),
        CityPropKind.Bench => (new Vector3(1.8f, 0.95f, 0.62f), 30f),
        _ => (new Vector3(0.42f, 0.85f, 0.42f), 22f),
    };

    public static Mesh Build(CityPropKind kind)
    {
        var mb = new MeshBuilder();
        switch (kind)
        {
            case CityPropKind.Bin:
            {
                var body = Color.FromHex("#2f6d4f");
                mb.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.62f, 0.9f, 0.62f), body);
                mb.AddBox(new Vector3(0f, 0.96f, 0f), new Vector3(0.7f, 0.12f, 0.7f), Color.Lerp(body, Color.Black, 0.35f));
                mb.AddBox(new Vector3(0f, 0.55f, -0.315f), new Vector3(0.3f, 0.18f, 0.02f), Color.FromHex("#e9e4d4"));
                break;
            }
            case CityPropKind.Cone:
            {
                var orange = Color.FromHex("#f06a1c");
                mb.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Color.FromHex("#22252a"));
                mb.AddCone(new Vector3(0f, 0.39f, 0f), 0.2f, 0.66f, 8, orange);
                mb.AddCylinder(new Vector3(0f, 0.42f, 0f), 0.115f, 0.1f, 8, Color.FromHex("#f4f4ef"));
                break;
            }
            case CityPropKind.Bench:
            {
                var wood = Color.FromHex("#a06e42");
                var iron = Color.FromHex("#2d3138");
                mb.AddBox(new Vector3(0f, 0.46f, 0f), new Vector3(1.8f, 0.08f, 0.5f), wood);
                mb.Transform = Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(0f, 0.72f, 0.26f);
                mb.AddBox(Vector3.Zero, new Vector3(1.8f, 0.4f, 0.06f), wood);
                mb.Transform = Matrix4x4.Identity;
                for (int s = -1; s <= 1; s += 2)
                    mb.AddBox(new Vector3(s * 0.78f, 0.23f, 0.02f), new Vector3(0.08f, 0.46f, 0.55f), iron);
                break;
            }
            default:
            {
                var red = Color.FromHex("#c8262b");
                mb.AddCylinder(new Vector3(0f, 0.05f, 0f), 0.2f, 0.1f, 8, red);
                mb.AddCylinder(new Vector3(0f, 0.4f, 0f), 0.15f, 0.62f, 8, red);
                mb.AddSphere(new Vector3(0f, 0.72f, 0f), 0.17f, Color.Lerp(red, Color.White, 0.15f), 0);
                mb.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
                mb.AddCylinder(new Vector3(0.5f, 0f, 0f), 0.07f, 0.42f, 6, Color.FromHex("#d9c8a0"));
                mb.Transform = Matrix4x4.Identity;
                break;
            }
        }
        return mb.Build(kind + "Prop");
    }

    /// <summary>Places every prop of the plan as its own body, with the mesh of its kind; returns the objects in the plan's order.</summary>
    public static List<SceneObject> Spawn(GameEngine engine, IReadOnlyList<CityProp> plan, IReadOnlyList<Mesh> meshes)
    {
        var material = new Material(Color.White) { Name = "Props" };
        var result = new List<SceneObject>(plan.Count);
        for (int i = 0; i < plan.Count; i++)
        {
            var p = plan[i];
            int k = (int)p.Kind;
            var (size, mass) = Shape(p.Kind);
            var o = new SceneObject(engine, p.Kind + " " + i) { Layer = GameLayers.Prop };
            PutBack(o, p);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = meshes[k];
            r.Material = material;
            var body = o.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.AngularDrag = 0.4f;
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            result.Add(o);
        }
        return result;
    }

    /// <summary>Stands a prop where the plan has it, upright.</summary>
    public static void PutBack(SceneObject prop, in CityProp p) =>
        prop.Transform.SetPositionAndRotation(p.Position, CityLayout.HeadingToRotation(p.Yaw));
}
