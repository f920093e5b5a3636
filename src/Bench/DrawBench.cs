using System.Diagnostics;
using System.Numerics;
using SirenRush.Backend;
using SirenRush.Engine;
using static Raylib_cs.Raylib;

namespace SirenRush.Bench;

/// <summary>
/// Measures our drawing against the least Raylib needs for the same picture: the engine's draw of a scene
/// (sky, culled meshes, interface) against a bare loop that draws the same visible meshes with the same
/// shader and matrices. The engine's draw is timed without shadows (the bare loop has none), then with the
/// shadow map at each quality, the three taking turns. Needs an open window; vsync should be off.
/// </summary>
public static class DrawBench
{
    public readonly record struct Result(double EngineMedianMs, double RawMedianMs, double Ratio, int DrawCalls, int MeshDraws,
        double ShadowsLowMedianMs, double ShadowsHighMedianMs, int ShadowDrawCalls, int ShadowCasters);

    public static Result Run(RaylibHost host, GameEngine engine, int frames)
    {
        // Warm up: uploads, shader compile, glyph atlases.
        for (int i = 0; i < 30; i++) host.Draw(engine);
        var settings = engine.Rendering.Settings;
        var chosen = settings.Shadows;
        // The three qualities take turns in short blocks, so a busy spell of the machine falls on all of them alike.
        var times = new double[3][];
        for (int q = 0; q < 3; q++) times[q] = new double[frames];
        int block = Math.Max(1, frames / Rounds);
        for (int done = 0; done < frames; done += block)
        {
            int n = Math.Min(block, frames - done);
            for (int q = 0; q < 3; q++)
            {
                settings.Shadows = (ShadowQuality)q;
                Time(host, engine, times[q].AsSpan(done, n));
            }
        }
        int shadowCalls = host.LastFrameDrawCalls, casters = host.LastFrameShadowDraws;
        settings.Shadows = ShadowQuality.Off;
        host.Draw(engine);
        int calls = host.LastFrameDrawCalls, meshDraws = host.LastFrameMeshDraws;
        settings.Shadows = chosen;
        double e = Median(times[0]), low = Median(times[1]), high = Median(times[2]);

        var camera = Engine.Camera.Main(engine);
        var lighting = SceneLighting.Current(engine);
        var light = DirectionalLight.Main(engine);
        var visible = new List<MeshRenderer>();
        var renderers = RenderSystem.Renderers(engine);
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i].IsVisible && renderers[i].Mesh != null) visible.Add(renderers[i]);

        using var shader = new LitShader();
        using var cache = new GpuMeshCache();
        var material = LoadMaterialDefault();
        material.Shader = shader.Shader;
        var rawTimes = new double[frames];
        for (int i = 0; i < frames + 30; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.SkyBlue);
            if (camera != null)
            {
                var pos = camera.Transform.Position;
                BeginMode3D(new Raylib_cs.Camera3D(pos, pos + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, Raylib_cs.CameraProjection.Perspective));
                Raylib_cs.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
                Raylib_cs.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
                shader.SetFrame(light?.Direction ?? -Vector3.UnitY, new Vector3(1f), new Vector3(0.4f),
                    new Vector3(0.8f), lighting?.FogDensity ?? 0f, pos);
                foreach (var r in visible)
                {
                    var c = r.Material.Color;
                    shader.SetMaterial(new Vector4(c.R, c.G, c.B, c.A), Vector3.Zero, r.Material.Unlit);
                    DrawMesh(cache.Get(r.Mesh!), material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
                }
                EndMode3D();
            }
            EndDrawing();
            if (i >= 30) rawTimes[i - 30] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        material.Shader.Id = Raylib_cs.Rlgl.GetShaderIdDefault();
        UnloadMaterial(material);

        double raw = Median(rawTimes);
        return new Result(e, raw, raw > 0 ? e / raw : 0, calls, meshDraws, low, high, shadowCalls, casters);
    }

    /// <summary>Blocks per quality: each times frames / <see cref="Rounds"/> frames after a short warm-up.</summary>
    const int Rounds = 10;

    /// <summary>Milliseconds of the engine's draw of each frame, after a few untimed ones (the shadow map's texture is made then).</summary>
    static void Time(RaylibHost host, GameEngine engine, Span<double> into)
    {
        for (int i = 0; i < 3; i++) host.Draw(engine);
        for (int i = 0; i < into.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Draw(engine);
            into[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
    }

    static double Median(double[] times)
    {
        Array.Sort(times);
        return times[times.Length / 2];
    }
}
