using System.Numerics;
using Raylib_cs;
using SirenRush.Engine;
using static Raylib_cs.Raylib;
using Color = SirenRush.Engine.Color;

namespace SirenRush.Backend;

/// <summary>
/// Draws the effects of a scene after its opaque meshes: every live particle of every active
/// <see cref="ParticleSystem"/> as a soft sprite facing the camera (a lumpy, top-lit puff for smoke and dust,
/// a smooth glow for additive fire and sparks), and every active <see cref="TrailRenderer"/> as a
/// camera-facing ribbon with soft edges. Alpha-blended effects go far to
/// near (and each system's particles far to near), additive ones (fire, sparks, glows) after them; depth is
/// tested but not written. Fog is applied per sprite and per ribbon point, as the lit shader does for
/// meshes. All of a frame's quads go into one vertex buffer with one texture, so each blend pass is one draw
/// call. The per-frame lists and the buffer are kept and only grow.
/// </summary>
internal sealed unsafe class EffectDrawer : IDisposable
{
    /// <summary>The sprite sheet: a puff in the left square, a smooth disc in the right one.</summary>
    const int SpriteSize = 64;
    /// <summary>Where across the disc a ribbon's edge lies (0 would fade it out entirely at the edge).</summary>
    const float RibbonEdge = 0.15f;
    static readonly Vector2 RibbonNear = new(0.75f, RibbonEdge), RibbonFar = new(0.75f, 1f - RibbonEdge);
    readonly Texture2D sprite;
    readonly EffectBuffer buffer = new();
    object[] alphaItems = new object[32];
    float[] alphaKeys = new float[32];
    object[] additiveItems = new object[32];
    int alphaCount, additiveCount;
    float[] depthKeys = new float[256];
    int[] depthOrder = new int[256];

    // This frame's view, set at the start of Draw.
    Vector3 camPos, camRight, camUp, camForward, fogColor;
    float fogDensity;

    public EffectDrawer()
    {
        sprite = MakeSprite();
    }

    /// <summary>Draws every active effect of <paramref name="engine"/>; returns the draw calls used.</summary>
    public int Draw(GameEngine engine, Engine.Camera camera, SceneLighting? lighting)
    {
        var systems = engine.ParticleSystems;
        var trails = engine.Trails;
        if (systems.IsEmpty && trails.IsEmpty) return 0;

        var t = camera.Transform;
        camPos = t.Position;
        camRight = t.Right;
        camUp = t.Up;
        camForward = t.Forward;
        fogColor = lighting != null ? new Vector3(lighting.FogColor.R, lighting.FogColor.G, lighting.FogColor.B) : Vector3.Zero;
        fogDensity = lighting?.FogDensity ?? 0f;

        alphaCount = additiveCount = 0;
        for (int i = 0; i < systems.Length; i++)
        {
            var s = systems[i];
            if (s.ParticleCount > 0) Queue(s, s.Additive, s.Transform.Position);
        }
        for (int i = 0; i < trails.Length; i++)
        {
            var tr = trails[i];
            if (tr.PointCount > 0) Queue(tr, tr.Additive, tr.HeadPosition);
        }
        if (alphaCount + additiveCount == 0) return 0;
        // Negative distance: an ascending sort puts the farthest first.
        Array.Sort(alphaKeys, alphaItems, 0, alphaCount);

        buffer.Clear();
        for (int i = 0; i < alphaCount; i++) DrawItem(alphaItems[i], additive: false);
        int alphaEnd = buffer.Count;
        for (int i = 0; i < additiveCount; i++) DrawItem(additiveItems[i], additive: true);
        int additiveEnd = buffer.Count;
        buffer.Upload();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var viewProjection = camera.ViewProjectionMatrix;
        int calls = 0;
        if (alphaEnd > 0)
        {
            buffer.Draw(0, alphaEnd, sprite.Id, viewProjection);
            calls++;
        }
        if (additiveEnd > alphaEnd)
        {
            BeginBlendMode(BlendMode.Additive);
            buffer.Draw(alphaEnd, additiveEnd, sprite.Id, viewProjection);
            EndBlendMode();
            calls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Array.Clear(alphaItems, 0, alphaCount);
        Array.Clear(additiveItems, 0, additiveCount);
        return calls;
    }

    void Queue(object item, bool additive, Vector3 position)
    {
        if (additive)
        {
            if (additiveCount == additiveItems.Length) Array.Resize(ref additiveItems, additiveCount * 2);
            additiveItems[additiveCount++] = item;
            return;
        }
        if (alphaCount == alphaItems.Length)
        {
            Array.Resize(ref alphaItems, alphaCount * 2);
            Array.Resize(ref alphaKeys, alphaCount * 2);
        }
        alphaItems[alphaCount] = item;
        alphaKeys[alphaCount] = -Vector3.DistanceSquared(position, camPos);
        alphaCount++;
    }

    void DrawItem(object item, bool additive)
    {
        if (item is ParticleSystem s) DrawParticles(s, additive);
        else DrawTrail((TrailRenderer)item, additive);
    }

    // ---- particles ----

    void DrawParticles(ParticleSystem system, bool additive)
    {
        var ps = system.Particles;
        int n = ps.Length;
        if (additive)
        {
            // Adding is order-free.
            for (int i = 0; i < n; i++) Sprite(ps[i], additive);
        }
        else
        {
            if (depthKeys.Length < n)
            {
                depthKeys = new float[Math.Max(n, depthKeys.Length * 2)];
                depthOrder = new int[depthKeys.Length];
            }
            for (int i = 0; i < n; i++)
            {
                depthKeys[i] = -Vector3.Dot(ps[i].Position - camPos, camForward);
                depthOrder[i] = i;
            }
            Array.Sort(depthKeys, depthOrder, 0, n);
            for (int i = 0; i < n; i++) Sprite(ps[depthOrder[i]], additive);
        }
    }

    void Sprite(in Particle p, bool additive)
    {
        // Alpha-blended particles are puffs, half of them mirrored (chosen by the particle's own lifetime, so
        // each keeps its look as others die); additive ones are smooth glows.
        float u0, u1;
        if (additive) { u0 = 0.5f; u1 = 1f; }
        else if ((BitConverter.SingleToUInt32Bits(p.Lifetime) * 2654435761u & 0x8000_0000u) != 0) { u0 = 0.5f; u1 = 0f; }
        else { u0 = 0f; u1 = 0.5f; }
        float half = p.Size * 0.5f;
        var to = p.Position - camPos;
        // Behind the camera: nothing of it can show.
        if (Vector3.Dot(to, camForward) < -half || half <= 0f) return;
        float dist = to.Length();
        if (!Shade(p.Color, dist, additive, out byte r, out byte g, out byte b, out byte a)) return;
        // Drawn nearer the camera by up to its radius and shrunk to match, so it looks the same but cuts less
        // sharply into the ground and walls behind it.
        float pull = MathF.Min(half, dist * 0.5f);
        var c = p.Position;
        if (dist > 1e-4f)
        {
            c -= to * (pull / dist);
            half *= (dist - pull) / dist;
        }
        var right = camRight * half;
        var up = camUp * half;
        buffer.Quad(c - right + up, new Vector2(u0, 0f), c - right - up, new Vector2(u0, 1f),
            c + right - up, new Vector2(u1, 1f), c + right + up, new Vector2(u1, 0f), EffectBuffer.Rgba(r, g, b, a));
    }

    // ---- trails ----

    void DrawTrail(TrailRenderer trail, bool additive)
    {
        var points = trail.Points;
        int count = points.Length;
        var head = trail.HeadPosition;
        // The ribbon runs from the oldest point to the object itself, unless it stands on the newest point.
        bool withHead = Vector3.DistanceSquared(points[count - 1].Position, head) > 1e-6f;
        int n = count + (withHead ? 1 : 0);
        if (n < 2) return;

        Vector3 prevA = default, prevB = default;
        byte pr = 0, pg = 0, pb = 0, pa = 0;
        for (int i = 0; i < n; i++)
        {
            var p = At(points, head, i);
            var before = At(points, head, Math.Max(0, i - 1));
            var after = At(points, head, Math.Min(n - 1, i + 1));
            float width;
            Color color;
            if (i < count)
            {
                width = trail.WidthAt(points[i]);
                color = trail.ColorAt(points[i]);
            }
            else
            {
                width = trail.StartWidth;
                color = trail.StartColor;
            }
            // Across the ribbon: square to its direction and to the line of sight, so it faces the camera.
            var along = after - before;
            var side = Vector3.Cross(along, camPos - p);
            float len = side.Length();
            side = len > 1e-6f ? side / len : camRight;
            var half = side * (width * 0.5f);
            var a = p - half;
            var b = p + half;
            Shade(color, Vector3.Distance(p, camPos), additive, out byte r, out byte g, out byte bl, out byte al);
            if (i > 0 && (pa > 0 || al > 0))
            {
                // Along the disc's middle column, across most of it: a full core with soft edges on both sides.
                uint last = EffectBuffer.Rgba(pr, pg, pb, pa), here = EffectBuffer.Rgba(r, g, bl, al);
                buffer.Quad(prevA, RibbonNear, last, prevB, RibbonFar, last, b, RibbonFar, here, a, RibbonNear, here);
            }
            prevA = a;
            prevB = b;
            (pr, pg, pb, pa) = (r, g, bl, al);
        }
    }

    static Vector3 At(ReadOnlySpan<TrailPoint> points, Vector3 head, int i) => i < points.Length ? points[i].Position : head;

    // ---- shared ----

    /// <summary>The colour after fog: alpha-blended effects fade toward the fog colour, additive ones fade out.</summary>
    bool Shade(Color c, float distance, bool additive, out byte r, out byte g, out byte b, out byte a)
    {
        float seen = fogDensity > 0f ? MathF.Exp(-fogDensity * distance) : 1f;
        var rgb = new Vector3(c.R, c.G, c.B);
        rgb = additive ? rgb * seen : Vector3.Lerp(fogColor, rgb, seen);
        r = ToByte(rgb.X);
        g = ToByte(rgb.Y);
        b = ToByte(rgb.Z);
        a = ToByte(c.A);
        return a > 0 && (!additive || r + g + b > 0);
    }

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// The sprite sheet. Left: a puff of a few overlapping lumps with fine grain, lit from above (its colour
    /// darkens toward the bottom, which gives smoke some volume). Right: a white disc whose alpha falls
    /// smoothly from the centre to nothing at the rim.
    /// </summary>
    static Texture2D MakeSprite()
    {
        const int w = SpriteSize * 2, h = SpriteSize;
        // Every mip level follows the first in the one array: the driver's own mipmap generation costs a shader
        // compile on some drivers (50 ms before the first menu frame under a software renderer).
        var pixels = new byte[MipChainBytes(w, h, out int levels)];
        ReadOnlySpan<Vector3> lumps = [new(0f, 0f, 0.62f), new(-0.32f, 0.18f, 0.42f), new(0.3f, 0.22f, 0.4f),
            new(0.12f, -0.34f, 0.38f), new(-0.22f, -0.28f, 0.34f), new(0.36f, -0.12f, 0.3f)];
        Span<float> noise = stackalloc float[17 * 17];
        for (int i = 0; i < noise.Length; i++) noise[i] = (((uint)(i + 7) * 2654435761u) >> 20) / 4095f;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < SpriteSize; x++)
        {
            float dx = (x + 0.5f) / SpriteSize * 2f - 1f, dy = (y + 0.5f) / SpriteSize * 2f - 1f;
            // Union of soft lumps: 1 - Π(1 - each).
            float clear = 1f;
            foreach (var l in lumps)
            {
                float d2 = ((dx - l.X) * (dx - l.X) + (dy - l.Y) * (dy - l.Y)) / (l.Z * l.Z);
                float k = MathF.Max(0f, 1f - d2);
                clear *= 1f - k * k;
            }
            float rim = MathF.Max(0f, 1f - (dx * dx + dy * dy));
            float fine = 0.82f + 0.18f * ValueNoise(noise, (dx + 1f) * 5f, (dy + 1f) * 5f);
            float alpha = (1f - clear) * rim * fine;
            float light = 1f - 0.28f * Math.Clamp(dy * 0.5f + 0.5f, 0f, 1f);
            Put(pixels, w, x, y, light, alpha);
            float disc = MathF.Max(0f, 1f - (dx * dx + dy * dy));
            Put(pixels, w, x + SpriteSize, y, 1f, disc * disc);
        }
        DownsampleMips(pixels, w, h);
        Texture2D tex;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(image);
            GpuResources.TextureLoaded();
        }
        
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Bytes of an RGBA image of <paramref name="w"/>×<paramref name="h"/> with every mip level down to 1×1.</summary>
    internal static int MipChainBytes(int w, int h, out int levels)
    {
        int bytes = 0;
        levels = 0;
        while (true)
        {
            bytes += w * h * 4;
            levels++;
            if (w == 1 && h == 1) return bytes;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
    }

    /// <summary>Fills the mip levels after the first, each the 2×2 box average of the one above (as the GL's own generation).</summary>
    internal static void DownsampleMips(byte[] pixels, int w, int h)
    {
        int src = 0;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int dst = src + w * h * 4;
            for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
                for (int c = 0; c < 4; c++)
                {
                    int sum = pixels[src + (y0 * w + x0) * 4 + c] + pixels[src + (y0 * w + x1) * 4 + c]
                        + pixels[src + (y1 * w + x0) * 4 + c] + pixels[src + (y1 * w + x1) * 4 + c];
                    pixels[dst + (y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
    }

    static void Put(byte[] pixels, int width, int x, int y, float light, float alpha)
    {
        int i = (y * width + x) * 4;
        pixels[i] = pixels[i + 1] = pixels[i + 2] = ToByte(light);
        pixels[i + 3] = ToByte(alpha);
    }

    /// <summary>Smoothly interpolated lattice noise over a 16×16 grid, 0..1.</summary>
    static float ValueNoise(ReadOnlySpan<float> lattice, float x, float y)
    {
        int x0 = Math.Clamp((int)x, 0, 15), y0 = Math.Clamp((int)y, 0, 15);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = lattice[y0 * 17 + x0], b = lattice[y0 * 17 + x0 + 1];
        float c = lattice[(y0 + 1) * 17 + x0], d = lattice[(y0 + 1) * 17 + x0 + 1];
        return a + (b - a) * fx + (c - a + (d - c - b + a) * fx) * fy;
    }

    public void Dispose()
    {
        buffer.Dispose();
        UnloadTexture(sprite);
        GpuResources.TextureFreed();
    }
}
