/*
 * Draws a scene the engine has already updated by calling Raylib directly, for use as a timing
 * baseline. Draw gathers the visible renderers, draws their meshes through one shared material and
 * shader, then the particles as batched quads, and the interface last, on top. The constructor
 * creates GPU resources and Dispose frees them, so both need the window's graphics context to be
 * open.
 */
using System.Numerics;
using SirenRush.Backend;
using SirenRush.Engine;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace SirenRush.Bench;

/// <summary>
/// The least Raylib needs for the picture our drawing makes, the anchor the bench compares against: the same
/// visible meshes with the same shader and matrices, optionally every live particle as a camera-facing quad
/// through Raylib's batch (alpha then additive, one texture of the same size as ours) and the interface's
/// rectangles and texts with Raylib's own shapes and font. No sky, no shadows, no sorting.
/// </summary>
public sealed class RawDrawing : IDisposable
{
    readonly LitShader shader = new();
    readonly GpuMeshCache cache = new();
    /// <summary>
    /// Refilled by each Draw; kept as a field so its storage is reused from frame to frame.
    /// </summary>
    readonly List<MeshRenderer> visible = new(1024);
    Rl.Texture2D sprite;
    Rl.Material material;

    public RawDrawing()
    {
        material = LoadMaterialDefault();
        material.Shader = shader.Shader;
        var image = GenImageGradientRadial(128, 64, 0f, Rl.Color.White, Rl.Color.Blank);
        sprite = LoadTextureFromImage(image);
        UnloadImage(image);
        // Trilinear filtering blends between mip levels, so they have to exist before the filter
        // is set.
        GenTextureMipmaps(ref sprite);
        SetTextureFilter(sprite, Rl.TextureFilter.Trilinear);
    }

    /// <summary>Draws one frame of <paramref name="engine"/>'s scene as it stands (visibility as last computed).</summary>
    public void Draw(GameEngine engine, bool effects, bool ui)
    {
        var camera = Engine.Camera.Main(engine);
        var lighting = SceneLighting.Current(engine);
        var light = DirectionalLight.Main(engine);
        visible.Clear();
        var renderers = RenderSystem.Renderers(engine);
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i].IsVisible && renderers[i].Mesh != null) visible.Add(renderers[i]);

        BeginDrawing();
        ClearBackground(Rl.Color.SkyBlue);
        // Without a camera the frame is still cleared and can still show the interface.
        if (camera != null)
        {
            var pos = camera.Transform.Position;
            BeginMode3D(new Rl.Camera3D(pos, pos + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, Rl.CameraProjection.Perspective));
            // BeginMode3D loads matrices of its own, so the engine's must replace them after it.
            // They are transposed because System.Numerics multiplies row vectors, while Raylib
            // expects the column-vector layout.
            Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
            Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
            shader.SetFrame(light?.Direction ?? -Vector3.UnitY, new Vector3(1f), new Vector3(0.4f),
                new Vector3(0.8f), lighting?.FogDensity ?? 0f, pos);
            foreach (var r in visible)
            {
                var c = r.Material.Color;
                // DrawMesh draws at once instead of batching, so uniforms set here apply to just
                // the mesh that follows.
                shader.SetMaterial(new Vector4(c.R, c.G, c.B, c.A), Vector3.Zero, r.Material.Unlit);
                DrawMesh(cache.Get(r.Mesh!), material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
            }
            // Comes after the meshes so that their depth hides the particles behind them.
            if (effects) Particles(engine, camera);
            EndMode3D();
        }
        if (ui) Interface(engine.UI.DrawItems);
        EndDrawing();
    }

    void Particles(GameEngine engine, Engine.Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var systems = engine.ParticleSystems;
        // Batched vertices are drawn with the state in force at the flush, so anything pending
        // goes out before depth writes are turned off. Particles are still tested against depth
        // but cannot hide one another.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) BeginBlendMode(Rl.BlendMode.Additive);
            Rl.Rlgl.SetTexture(sprite.Id);
            Rl.Rlgl.Begin(Rl.DrawMode.Quads);
            for (int s = 0; s < systems.Length; s++)
            {
                // Pass 0 takes the alpha systems and pass 1 the additive ones, so each system is
                // drawn in exactly one pass.
                if (systems[s].Additive != (pass == 1)) continue;
                foreach (ref readonly var p in systems[s].Particles)
                {
                    var r = right * (p.Size * 0.5f);
                    var u = up * (p.Size * 0.5f);
                    Rl.Rlgl.Color4f(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                    // The corners run top left, bottom left, bottom right, top right:
                    // counter-clockwise to the camera, so back-face culling keeps the quad.
                    Rl.Rlgl.TexCoord2f(0f, 0f); V(p.Position - r + u);
                    Rl.Rlgl.TexCoord2f(0f, 1f); V(p.Position - r - u);
                    Rl.Rlgl.TexCoord2f(1f, 1f); V(p.Position + r - u);
                    Rl.Rlgl.TexCoord2f(1f, 0f); V(p.Position + r + u);
                }
            }
            Rl.Rlgl.End();
            // Submits this pass's quads while its blend mode and the disabled depth writes still
            // apply.
            Rl.Rlgl.DrawRenderBatchActive();
            if (pass == 1) EndBlendMode();
        }
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.EnableDepthMask();
    }

    static void V(Vector3 v) => Rl.Rlgl.Vertex3f(v.X, v.Y, v.Z);

    static void Interface(ReadOnlySpan<UIDrawItem> items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            var color = new Rl.Color(it.Color.R8, it.Color.G8, it.Color.B8, it.Color.A8);
            if (it.Kind == UIDrawKind.Rect)
            {
                var rec = new Rl.Rectangle(it.Rect.X, it.Rect.Y, it.Rect.Width, it.Rect.Height);
                // Raylib takes roundness as a fraction of half the shorter side: a radius of 10 on
                // a 200 by 40 box gives 20 / 40 = 0.5. The lower bound of 1 avoids dividing by
                // zero on an empty box.
                float roundness = Math.Clamp(2f * it.CornerRadius / MathF.Max(1f, MathF.Min(rec.Width, rec.Height)), 0f, 1f);
                if (it.Color.A > 0f) DrawRectangleRounded(rec, roundness, 0, color);
            }
            else if (!it.Content.IsEmpty) DrawText(it.Text ?? it.Content.ToString(), (int)it.Rect.X, (int)it.Rect.Y, (int)it.FontSize, color);
        }
    }

    public void Dispose()
    {
        UnloadTexture(sprite);
        cache.Dispose();
        // UnloadMaterial also unloads any shader that is not the default one, so the material
        // gives up the shared shader first and leaves it for shader.Dispose to release once.
        material.Shader.Id = Rl.Rlgl.GetShaderIdDefault();
        UnloadMaterial(material);
        shader.Dispose();
    }
}
