using System.Numerics;
using Raylib_cs;
using SirenRush.Engine;
using static Raylib_cs.Raylib;
using Color = SirenRush.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace SirenRush.Backend;

/// <summary>
/// Draws the 3D scene of the main camera: the sun's shadow map of the casters around the view (as the
/// engine's render settings ask), the sky gradient, then every visible renderer with the lit shader, opaque first, then particles and trails, then transparent renderers back to front without
/// writing depth.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    readonly LitShader shader;
    readonly GpuMeshCache meshes = new();
    readonly EffectDrawer effects = new();
    readonly ShadowMap shadows = new();
    uint shadowTexture;
    Raylib_cs.Material material;
    MeshRenderer[] transparent = new MeshRenderer[64];
    float[] transparentKeys = new float[64];

    public SceneDrawer()
    {
        shader = new LitShader();
        material = LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    // World units: the depth a lit surface may lie behind the map's, and how far along its normal it looks up.
    const float ShadowBias = 0.05f;
    const float ShadowNormalOffsetTexels = 1f;

    /// <summary>Meshes with a copy on the GPU.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Casters drawn into the shadow map in the last frame (0 without shadows).</summary>
    public int ShadowDraws { get; private set; }

    /// <summary>Clears, draws the sky and the scene; returns the number of draw calls.</summary>
    public int Draw(GameEngine engine, Engine.Camera? camera, out int meshDraws)
    {
        meshDraws = 0;
        ShadowDraws = 0;
        meshes.Sweep();
        var lighting = SceneLighting.Current(engine);
        if (camera == null)
        {
            ClearBackground(RlColor.Black);
            return 1;
        }
        var light = DirectionalLight.Main(engine);
        int calls = 1 + DrawShadows(engine, camera, light);
        ClearBackground(ToRl(lighting?.SkyHorizonColor ?? camera.ClearColor));
        if (lighting != null && DrawSky(camera, lighting)) calls++;

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var camPos = camera.Transform.Position;
        var fwd = camera.Transform.Forward;
        BeginMode3D(new Camera3D(camPos, camPos + fwd, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective));
        // Our own matrices, so near and far follow the camera (Raylib's take the column-vector convention).
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var lightDir = light != null ? light.Direction : Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        var lightColor = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        var ambient = lighting != null ? Rgb(lighting.AmbientColor) : new Vector3(0.45f);
        if (light == null && lighting == null) lightColor = new Vector3(0.7f);
        shader.SetFrame(lightDir, lightColor, ambient,
            lighting != null ? Rgb(lighting.FogColor) : Vector3.Zero, lighting?.FogDensity ?? 0f, camPos);

        BindShadowMap(shadowTexture);
        var renderers = RenderSystem.Renderers(engine);
        int transparentCount = 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || r.Mesh == null) continue;
            if (r.Material.Transparent)
            {
                if (transparentCount == transparent.Length)
                {
                    Array.Resize(ref transparent, transparent.Length * 2);
                    Array.Resize(ref transparentKeys, transparentKeys.Length * 2);
                }
                transparent[transparentCount] = r;
                // Negative distance: an ascending sort puts the farthest first.
                transparentKeys[transparentCount] = -Vector3.DistanceSquared(r.WorldBounds.Center, camPos);
                transparentCount++;
                continue;
            }
            DrawRenderer(r);
            meshDraws++;
        }
        calls += effects.Draw(engine, camera, lighting);
        if (transparentCount > 0)
        {
            Array.Sort(transparentKeys, transparent, 0, transparentCount);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentCount; i++)
            {
                DrawRenderer(transparent[i]);
                meshDraws++;
            }
            Rlgl.EnableDepthMask();
            Array.Clear(transparent, 0, transparentCount);
        }
        EndMode3D();
        BindShadowMap(0);
        return calls + meshDraws;
    }

    /// <summary>Draws the shadow map when the settings and the scene ask for one and hands it to the lit shader; returns the draw calls.</summary>
    int DrawShadows(GameEngine engine, Engine.Camera camera, DirectionalLight? light)
    {
        var quality = engine.Rendering.Settings.Shadows;
        int filter = 0, calls = 0;
        if (light == null || quality == ShadowQuality.Off) shadows.Release();
        else
        {
            int drawn = shadows.Render(engine, meshes, camera, light.Direction, quality == ShadowQuality.High ? 2048 : 1024);
            if (drawn >= 0) calls = 1 + drawn;
            // No caster in the box: the map is empty, so the lit shader skips its look-ups.
            if (drawn > 0) filter = quality == ShadowQuality.High ? 2 : 1;
            ShadowDraws = Math.Max(0, drawn);
        }
        shadowTexture = filter > 0 ? shadows.Texture.Id : 0;
        shader.SetShadows(shadows.View, shadows.Resolution, filter, ShadowBias, ShadowNormalOffsetTexels * shadows.View.TexelSize, shadows.Rects);
        return calls;
    }

    static void BindShadowMap(uint texture)
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowUnit);
        if (texture != 0) Rlgl.EnableTexture(texture);
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    void DrawRenderer(MeshRenderer r)
    {
        var m = r.Material;
        var c = m.Color;
        shader.SetMaterial(new Vector4(c.R, c.G, c.B, c.A), Rgb(m.Emission), m.Unlit);
        ref var gpu = ref meshes.Get(r.Mesh!);
        DrawMesh(gpu, material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
    }

    /// <summary>The gradient from the top of the screen down to where the horizon crosses it.</summary>
    static bool DrawSky(Engine.Camera camera, SceneLighting lighting)
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        float pitch = MathF.Asin(Math.Clamp(camera.Transform.Forward.Y, -0.999f, 0.999f));
        float focal = h * 0.5f / MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float horizon = h * 0.5f + MathF.Tan(pitch) * focal;
        if (horizon <= 1f) return false;
        DrawRectangleGradientV(0, 0, w, (int)MathF.Min(horizon, h * 4f), ToRl(lighting.SkyTopColor), ToRl(lighting.SkyHorizonColor));
        return true;
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        shadows.Dispose();
        meshes.Dispose();
        effects.Dispose();
        // Unloading a material frees its shader too unless it is the default one; ours goes separately.
        material.Shader.Id = Rlgl.GetShaderIdDefault();
        UnloadMaterial(material);
        shader.Dispose();
    }
}
