/*
 * Each helper creates new named objects in the given engine, attaches the component that does the
 * work and sets its values. No state is kept here, so a repeated call adds another set instead of
 * changing the first. Lighting returns nothing, while the other two hand back their component for
 * further setup.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Light, sky and camera of a scene.</summary>
public static class SceneSetup
{
    /// <summary>A warm low sun, a blue-grey night-city ambient and fog toward the horizon.</summary>
    public static void Lighting(GameEngine engine, Color skyTop, Color horizon, float fogDensity)
    {
        var env = new SceneObject(engine, "Lighting");
        var lighting = env.AddComponent<SceneLighting>();
        lighting.SkyTopColor = skyTop;
        lighting.SkyHorizonColor = horizon;
        // Fog shares the horizon colour, so distant geometry fades into the sky behind it instead
        // of showing an edge.
        lighting.FogColor = horizon;
        lighting.FogDensity = fogDensity;
        lighting.AmbientColor = new Color(0.42f, 0.46f, 0.56f);

        var sun = new SceneObject(engine, "Sun");
        sun.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-42f, -35f, 0f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.93f, 0.82f);
        light.Intensity = 1.1f;
    }

    public static Camera Camera(GameEngine engine, string name, Vector3 position, Vector3 lookAt, float fov = 60f)
    {
        var o = new SceneObject(engine, name) { Tag = "MainCamera" };
        o.Transform.Position = position;
        // The position must be set first, since the facing is worked out from it towards the
        // target.
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Near = 0.3f;
        cam.Far = 900f;
        return cam;
    }

    /// <summary>A static piece of scenery with one mesh.</summary>
    public static MeshRenderer Static(GameEngine engine, string name, Mesh mesh, Vector3 position, Material? material = null)
    {
        var o = new SceneObject(engine, name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Without a given material each call makes its own white one, so such pieces do not share
        // a material object.
        r.Material = material ?? new Material(Color.White);
        return r;
    }
}
