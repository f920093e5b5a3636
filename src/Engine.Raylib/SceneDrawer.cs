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
/// writing depth. Renderers of one mesh are drawn together, instanced, each with its own matrix and material
/// colours: opaque ones by mesh in the order the meshes first come, transparent ones in runs that keep the sort.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    readonly LitShader shader = new(instanced: true);
    readonly GpuMeshCache meshes = new();
    readonly EffectDrawer effects = new();
    readonly ShadowMap shadows = new();
    readonly MeshBatches opaque = new();
    readonly InstanceBuffer instances = new(LitShader.InstanceVec4s);
    uint shadowTexture;
    MeshRenderer[] transparent = new MeshRenderer[64];
    GpuMesh[] transparentMeshes = new GpuMesh[64];
    float[] transparentKeys = new float[64];

    // World units: the depth a lit surface may lie behind the map's, and how far along its normal it looks up.
    const float ShadowBias = 0.05f;
    const float ShadowNormalOffsetTexels = 1f;

    /// <summary>Meshes with a copy on the GPU.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Casters drawn into the shadow map in the last frame (0 without shadows).</summary>
    public int ShadowDraws { get; private set; }

    /// <summary>Clears, draws the sky and the scene; returns the number of draw calls (<paramref name="meshDraws"/> of them for meshes).</summary>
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

        shader.SetViewProjection(camera.ViewProjectionMatrix);
        BindShadowMap(shadowTexture);
        int transparentCount = Gather(RenderSystem.Renderers(engine), camPos);
        // The transparent instances follow the opaque ones in the buffer.
        int firstTransparent = opaque.Count;
        int total = firstTransparent + transparentCount;
        var data = instances.Reserve(total);
        int stride = instances.Stride;
        for (int i = 0; i < firstTransparent; i++)
        {
            var r = opaque.Renderer(i);
            LitShader.WriteInstance(data.Slice(i * stride, stride), r.Transform.LocalToWorld, r.Material);
        }
        for (int i = 0; i < transparentCount; i++)
        {
            var r = transparent[i];
            LitShader.WriteInstance(data.Slice((firstTransparent + i) * stride, stride), r.Transform.LocalToWorld, r.Material);
        }
        instances.Upload(total);

        Rlgl.EnableShader(shader.Shader.Id);
        for (int g = 0; g < opaque.GroupCount; g++)
        {
            instances.Draw(opaque.Mesh(g), opaque.Start(g), opaque.Size(g));
            meshDraws++;
        }
        Rlgl.DisableShader();
        opaque.Clear();
        calls += effects.Draw(engine, camera, lighting);
        if (transparentCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.EnableShader(shader.Shader.Id);
            // Runs of one mesh in the far-to-near order: instances draw in their order, so the blend stays right.
            for (int i = 0; i < transparentCount;)
            {
                int end = i + 1;
                while (end < transparentCount && transparentMeshes[end] == transparentMeshes[i]) end++;
                instances.Draw(transparentMeshes[i], firstTransparent + i, end - i);
                meshDraws++;
                i = end;
            }
            Rlgl.DisableShader();
            Rlgl.EnableDepthMask();
            Array.Clear(transparent, 0, transparentCount);
            Array.Clear(transparentMeshes, 0, transparentCount);
        }
        EndMode3D();
        BindShadowMap(0);
        return calls + meshDraws;
    }

    /// <summary>
    /// Sorts the visible renderers: opaque ones into <see cref="opaque"/> by mesh, transparent ones into
    /// <see cref="transparent"/> far to near; returns how many are transparent.
    /// </summary>
    int Gather(ReadOnlySpan<MeshRenderer> renderers, Vector3 camPos)
    {
        int transparentCount = 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || r.Mesh == null) continue;
            var gpu = meshes.Entry(r.Mesh);
            if (!gpu.Uploaded) continue;
            if (!r.Material.Transparent)
            {
                opaque.Add(gpu, r);
                continue;
            }
            if (transparentCount == transparent.Length)
            {
                Array.Resize(ref transparent, transparent.Length * 2);
                Array.Resize(ref transparentMeshes, transparentMeshes.Length * 2);
                Array.Resize(ref transparentKeys, transparentKeys.Length * 2);
            }
            transparent[transparentCount] = r;
            // Negative distance: an ascending sort puts the farthest first.
            transparentKeys[transparentCount] = -Vector3.DistanceSquared(r.WorldBounds.Center, camPos);
            transparentCount++;
        }
        opaque.Arrange();
        if (transparentCount > 0)
        {
            Array.Sort(transparentKeys, transparent, 0, transparentCount);
            for (int i = 0; i < transparentCount; i++) transparentMeshes[i] = meshes.Entry(transparent[i].Mesh!);
        }
        return transparentCount;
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
            // The clear, then one instanced draw per mesh.
            if (drawn >= 0) calls = 1 + shadows.Draws;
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
        instances.Dispose();
        shader.Dispose();
    }
}
