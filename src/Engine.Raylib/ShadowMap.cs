using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SirenRush.Engine;
using static Raylib_cs.Raylib;

namespace SirenRush.Backend;

/// <summary>
/// The sun's shadow map: a depth texture seen along the main light over a square around the camera's view,
/// into which the renderers that cast shadows are drawn with a depth-only shader, those of one mesh in one
/// instanced draw. The lit shader then compares each pixel's depth from the sun with it.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>World units the map spans across.</summary>
    public const float Size = 160f;
    /// <summary>How far ahead of the camera, along the ground, the map's centre lies: most of what is seen is ahead.</summary>
    const float Ahead = 50f;
    /// <summary>World units the box reaches toward the sun and beyond the centre (a helicopter flies well inside).</summary>
    const float Reach = 150f;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main() { gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0)); }
        """;

    const string FragmentSource = """
        #version 330
        void main() { }
        """;

    /// <summary>Caster outlines the lit shader tests before looking in the map; more casters merge into the nearest.</summary>
    public const int MaxRects = 8;
    /// <summary>Texels around an outline still read: the 4×4 filter's reach and the look-up's offset along the normal.</summary>
    const float RectMarginTexels = 3f;

    readonly Shader depthShader;
    readonly int viewProjectionLoc;
    readonly Vector4[] rects = new Vector4[MaxRects];
    readonly MeshBatches casters = new();
    readonly InstanceBuffer instances = new(4);
    RenderTexture2D target;
    int failedResolution;

    public ShadowMap()
    {
        depthShader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(depthShader)) throw new InvalidOperationException("the shadow depth shader did not compile");
        GpuResources.ShaderLoaded();
        viewProjectionLoc = GetShaderLocation(depthShader, "viewProjection");
    }

    /// <summary>The box of the last map drawn.</summary>
    public ShadowView View { get; private set; }

    /// <summary>Texels along each side of the map (0 while there is none).</summary>
    public int Resolution { get; private set; }

    /// <summary>Where in the map the casters of the last map drawn can shade (min x, min y, max x, max y, 0..1).</summary>
    public ReadOnlySpan<Vector4> Rects => rects.AsSpan(0, RectCount);

    public int RectCount { get; private set; }

    /// <summary>Draw calls of the last map, besides its clear: one per mesh among the casters.</summary>
    public int Draws { get; private set; }

    /// <summary>The depth texture to sample (id 0 while there is none).</summary>
    public Texture2D Texture => target.Depth;

    /// <summary>
    /// Fits the box around the camera's view and draws every caster inside it into a map of
    /// <paramref name="resolution"/>² texels; returns the meshes drawn, or -1 when no map could be made.
    /// </summary>
    public int Render(GameEngine engine, GpuMeshCache meshes, Engine.Camera camera, Vector3 lightDirection, int resolution)
    {
        if (!EnsureTarget(resolution)) return -1;
        var fwd = camera.Transform.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var view = ShadowView.Fit(lightDirection, camera.Transform.Position + flat * Ahead, Size, resolution, Reach);
        View = view;

        int drawn = 0;
        RectCount = 0;
        Draws = 0;
        var renderers = RenderSystem.Renderers(engine);
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.CastsShadows || !r.Visible || r.Material.Transparent || r.Mesh is not { IndexCount: > 0 } mesh) continue;
            if (!view.Intersects(r.WorldBounds)) continue;
            var gpu = meshes.Entry(mesh);
            if (!gpu.Uploaded) continue;
            casters.Add(gpu, r);
            AddRect(view.MapRect(r.WorldBounds), RectMarginTexels / resolution);
            drawn++;
        }
        casters.Arrange();
        var data = instances.Reserve(drawn);
        for (int i = 0; i < drawn; i++)
        {
            var model = casters.Renderer(i).Transform.LocalToWorld;
            MemoryMarshal.Write(MemoryMarshal.AsBytes(data.Slice(i * 16, 16)), in model);
        }
        instances.Upload(drawn);

        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        // The faces turned away from the sun go into the map: a lit face is then never behind its own depth,
        // so no bias has to fight acne across the cars.
        Rlgl.SetCullFace(0);
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(depthShader.Id);
        SetShaderValueMatrix(depthShader, viewProjectionLoc, Matrix4x4.Transpose(view.ViewProjection));
        for (int g = 0; g < casters.GroupCount; g++)
        {
            instances.Draw(casters.Mesh(g), casters.Start(g), casters.Size(g));
            Draws++;
        }
        Rlgl.DisableShader();
        casters.Clear();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        EndTextureMode();
        return drawn;
    }

    void AddRect(Vector4 r, float margin)
    {
        r += new Vector4(-margin, -margin, margin, margin);
        if (RectCount < MaxRects)
        {
            rects[RectCount++] = r;
            return;
        }
        // Full: grow the rect whose centre is nearest (a car's parts, then its neighbours), which stays conservative.
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < MaxRects; i++)
        {
            var o = rects[i];
            float dx = o.X + o.Z - r.X - r.Z, dy = o.Y + o.W - r.Y - r.W;
            float d = dx * dx + dy * dy;
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        var b = rects[best];
        rects[best] = new Vector4(MathF.Min(b.X, r.X), MathF.Min(b.Y, r.Y), MathF.Max(b.Z, r.Z), MathF.Max(b.W, r.W));
    }

    bool EnsureTarget(int resolution)
    {
        if (Resolution == resolution && target.Id != 0) return true;
        // Warned once: a driver that refused the map will not take it the next frame either.
        if (resolution == failedResolution) return false;
        Release();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        uint depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        if (depth != 0) GpuResources.TextureLoaded();
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Only depth: the frame's size comes from the colour texture's fields, which stay without a texture.
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = resolution, Height = resolution, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1 },
        };
        Resolution = resolution;
        if (depth != 0 && Rlgl.FramebufferComplete(fbo)) return true;
        Engine.Log.Warning("the shadow map could not be made; drawing without shadows");
        Release();
        failedResolution = resolution;
        return false;
    }

    /// <summary>Frees the map (shadows turned off); the next render makes it again.</summary>
    public void Release()
    {
        // Unloading the framebuffer frees its depth texture with it.
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        if (target.Depth.Id != 0) GpuResources.TextureFreed();
        target = default;
        Resolution = 0;
    }

    public void Dispose()
    {
        Release();
        instances.Dispose();
        UnloadShader(depthShader);
        GpuResources.ShaderFreed();
    }
}
