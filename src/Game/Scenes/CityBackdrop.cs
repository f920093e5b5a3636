/*
 * Fills the scene in one pass: lighting and camera first, then a ground mesh with a road strip,
 * two rows of random boxes merged into as few meshes as the builder returns, and one car at the
 * origin. Nothing is handed back to the caller.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The play scene's ground, sky and a few blocks around the start; the full city grows from here.</summary>
public static class CityBackdrop
{
    public static void Build(GameEngine engine)
    {
        SceneSetup.Lighting(engine, Color.FromHex("#3f76c4"), Color.FromHex("#cfd9e6"), 0.008f);
        SceneSetup.Camera(engine, "PlayCamera", new Vector3(0f, 7f, 14f), new Vector3(0f, 1f, -6f), 60f);

        // The road strip lies 0.02 above the grass, because two planes at the same height would
        // flicker through each other.
        var ground = new MeshBuilder()
            .AddPlane(new Vector3(0f, 0f, 0f), new Vector2(600f, 600f), Color.FromHex("#4b7a3e"))
            .AddPlane(new Vector3(0f, 0.02f, -100f), new Vector2(14f, 400f), Color.FromHex("#353a42"))
            .Build("Ground");
        SceneSetup.Static(engine, "Ground", ground, Vector3.Zero);

        var parts = new List<MeshPart>();
        // The fixed seed gives the same blocks on each run. Height, width and colour are drawn in
        // that order, so an added or moved draw changes the blocks after it.
        var rng = new Random(3);
        for (int i = 0; i < 16; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                float h = 6f + (float)rng.NextDouble() * 22f;
                float w = 8f + (float)rng.NextDouble() * 4f;
                var color = Color.Lerp(Color.FromHex("#c9b79c"), Color.FromHex("#7d8ca3"), (float)rng.NextDouble());
                var b = new MeshBuilder().AddBox(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w), color);
                // Half the width is added to the offset, so the inner wall stands 10 from the
                // road's middle whatever the width: w = 8 puts the centre at 14.
                parts.Add(new MeshPart(b.Build(), Matrix4x4.CreateTranslation(side * (7f + 3f + w / 2f), 0f, 10f - i * 16f), Color.White));
            }
        foreach (var mesh in MeshBuilder.Merge(parts, "Blocks"))
            SceneSetup.Static(engine, "Blocks", mesh, Vector3.Zero);

        var car = new SceneObject(engine, "ParkedCar");
        car.Transform.Position = new Vector3(0f, 0f, 0f);
        var r = car.AddComponent<MeshRenderer>();
        r.Mesh = CarModels.Build(CarModels.Looks[0]);
        r.Material = new Material(Color.White);
    }
}
