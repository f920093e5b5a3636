using System.Numerics;
using Raylib_cs;

namespace SirenRush.Backend;

/// <summary>
/// The effects' vertices of one frame: quads written as two triangles into a managed array, sent to one GPU buffer
/// at once and drawn in ranges (one per blend pass) with Raylib's default shader, one draw call each. Both copies
/// only grow.
/// </summary>
internal sealed unsafe class EffectBuffer : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Raylib's default shader reads these locations.
    const uint PositionLocation = 0, TexCoordLocation = 1, ColorLocation = 3;

    EffectVertex[] vertices = new EffectVertex[6 * 1024];
    uint vao, vbo;
    int gpuVertices;

    /// <summary>Vertices written since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>A quad of corners a, b, c, d (in turn around it), each with its place in the sheet, in one colour.</summary>
    public void Quad(Vector3 a, Vector2 uvA, Vector3 b, Vector2 uvB, Vector3 c, Vector2 uvC, Vector3 d, Vector2 uvD, uint color) =>
        Quad(a, uvA, color, b, uvB, color, c, uvC, color, d, uvD, color);

    /// <summary>A quad whose corners have colours of their own (a ribbon's segment fades from one point's to the next).</summary>
    public void Quad(Vector3 a, Vector2 uvA, uint colorA, Vector3 b, Vector2 uvB, uint colorB,
        Vector3 c, Vector2 uvC, uint colorC, Vector3 d, Vector2 uvD, uint colorD)
    {
        if (Count + 6 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        // The two triangles Raylib's batch makes of a quad: a b c and a c d.
        var v = vertices.AsSpan(Count, 6);
        v[0] = new EffectVertex { Position = a, UV = uvA, Color = colorA };
        v[1] = new EffectVertex { Position = b, UV = uvB, Color = colorB };
        v[2] = new EffectVertex { Position = c, UV = uvC, Color = colorC };
        v[3] = v[0];
        v[4] = v[2];
        v[5] = new EffectVertex { Position = d, UV = uvD, Color = colorD };
        Count += 6;
    }

    /// <summary>RGBA bytes in the order the vertex attribute reads them.</summary>
    public static uint Rgba(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    /// <summary>Sends the frame's vertices to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        fixed (EffectVertex* p = vertices)
        {
            if (vao != 0 && gpuVertices >= Count)
            {
                Rlgl.UpdateVertexBuffer(vbo, p, Count * EffectVertex.Size, 0);
                return;
            }
            Release();
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            gpuVertices = vertices.Length;
            vbo = Rlgl.LoadVertexBuffer(p, gpuVertices * EffectVertex.Size, true);
            Attribute(PositionLocation, 3, GlFloat, false, 0);
            Attribute(TexCoordLocation, 2, GlFloat, false, 12);
            Attribute(ColorLocation, 4, GlUnsignedByte, true, 20);
            Rlgl.DisableVertexArray();
        }
    }

    static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, EffectVertex.Size, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>
    /// Draws vertices <paramref name="first"/> to <paramref name="end"/> textured with <paramref name="texture"/>
    /// through <paramref name="viewProjection"/> (row-vector, as the engine's cameras give it), in the blend mode
    /// and depth state set now.
    /// </summary>
    public void Draw(int first, int end, uint texture, in Matrix4x4 viewProjection)
    {
        if (end <= first || vao == 0) return;
        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(viewProjection));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        // Its sampler reads unit 0, as Raylib's batch leaves it.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(first, end - first);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    void Release()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vao = vbo = 0;
        gpuVertices = 0;
    }

    public void Dispose() => Release();
}
