using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SirenRush.Engine;
using static Raylib_cs.Raylib;

namespace SirenRush.Backend;

/// <summary>
/// The one shader every mesh is drawn with: vertex colour × tint, Lambert from one directional light
/// over a hemispheric ambient (a little brighter from above), except on vertices marked to glow (see
/// <see cref="Engine.Mesh.MarkGlowing"/>), which show their colour as is; emission added on top, and exponential
/// distance fog. Where the shadow map says something stands between a surface and the sun, the sun's
/// light is taken away and the ambient stays. Uniform locations are looked up once.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The instanced form takes each renderer's model matrix, tint and emission (w: unlit) from attributes that
    // advance once per instance; the plain one from uniforms set before each draw.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceTint;
        layout(location = 15) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform int unlit;
        #endif
        uniform mat4 lightMatrix;
        uniform float shadowOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragShadow;
        out float fragGlow;
        flat out vec4 fragTint;
        flat out vec4 fragEmission;
        void main()
        {
            // A normal of twice the unit length marks a vertex that glows (lamps merged into a lit mesh).
            fragGlow = length(vertexNormal) > 1.5 ? 1.0 : 0.0;
        #ifdef INSTANCED
            fragPosition = vec3(instanceModel * vec4(vertexPosition, 1.0));
            // The inverse transpose up to scale: the columns' cross products, negated where the matrix mirrors.
            mat3 m = mat3(instanceModel);
            mat3 normalMatrix = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            if (dot(m[0], cross(m[1], m[2])) < 0.0) normalMatrix = -normalMatrix;
            fragNormal = normalize(normalMatrix * vertexNormal);
            fragTint = instanceTint;
            fragEmission = instanceEmission;
            gl_Position = viewProjection * vec4(fragPosition, 1.0);
        #else
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTint = tint;
            fragEmission = vec4(emission, float(unlit));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragColor = vertexColor;
            // Where the point lies in the shadow map (0..1 across and in depth). The light's view is affine, so
            // this interpolates exactly; it sits a little along the normal, so a surface never shades itself.
            fragShadow = (lightMatrix * vec4(fragPosition + fragNormal * shadowOffset, 1.0)).xyz * 0.5 + 0.5;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragShadow;
        in float fragGlow;
        flat in vec4 fragTint;
        flat in vec4 fragEmission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 cameraPosition;
        uniform sampler2D shadowMap;
        uniform int shadowFilter;
        uniform float shadowTexel;
        uniform float shadowBias;
        uniform vec4 shadowRects[8];
        uniform int shadowRectCount;
        out vec4 finalColor;

        float tap(vec2 uv, float depth) { return texture(shadowMap, uv).r < depth ? 0.0 : 1.0; }

        // 1 in the sun, 0 in shadow. Filter 1 blends the four texels around the point by where it lies between
        // them; filter 2 averages nine such blends around it (weights over a 4×4 block of texels), which turns
        // the texels' steps into a soft edge.
        float sunlit()
        {
            vec3 m = fragShadow;
            vec2 edge = abs(m.xy - 0.5) * 2.0;
            float outside = max(edge.x, edge.y);
            if (outside >= 1.0 || m.z >= 1.0) return 1.0;
            // Most of the ground lies under no caster's outline: it skips the map altogether.
            bool under = false;
            for (int i = 0; i < shadowRectCount; i++)
            {
                vec4 r = shadowRects[i];
                under = under || (m.x >= r.x && m.y >= r.y && m.x <= r.z && m.y <= r.w);
            }
            if (!under) return 1.0;
            float depth = m.z - shadowBias;
            float lit;
            vec2 t = m.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            if (shadowFilter == 1)
            {
                vec2 o = (floor(t) + 0.5) * shadowTexel;
                float a = tap(o, depth), b = tap(o + vec2(shadowTexel, 0.0), depth);
                float c = tap(o + vec2(0.0, shadowTexel), depth), d = tap(o + vec2(shadowTexel), depth);
                lit = mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
            }
            else
            {
                vec2 origin = (floor(t) - 0.5) * shadowTexel;
                float corners = tap(origin, depth) + tap(origin + vec2(3.0, 0.0) * shadowTexel, depth)
                    + tap(origin + vec2(0.0, 3.0) * shadowTexel, depth) + tap(origin + vec2(3.0) * shadowTexel, depth);
                // Wholly in the sun or wholly in shadow (most pixels): the corners agree and the rest is skipped.
                if (corners == 0.0 || corners == 4.0) lit = corners * 0.25;
                else
                {
                    lit = 0.0;
                    for (int y = 0; y < 4; y++)
                    {
                        float wy = y == 0 ? 1.0 - f.y : (y == 3 ? f.y : 1.0);
                        for (int x = 0; x < 4; x++)
                        {
                            float wx = x == 0 ? 1.0 - f.x : (x == 3 ? f.x : 1.0);
                            lit += wx * wy * tap(origin + vec2(x, y) * shadowTexel, depth);
                        }
                    }
                    lit /= 9.0;
                }
            }
            // Fade out toward the map's rim, so shadows do not end at a line far ahead.
            return mix(lit, 1.0, smoothstep(0.85, 1.0, outside));
        }

        void main()
        {
            vec4 base = fragColor * fragTint;
            vec3 color = base.rgb;
            if (fragEmission.w < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float lambert = max(dot(n, -lightDirection), 0.0);
                if (shadowFilter > 0 && lambert > 0.0) lambert *= sunlit();
                // Hemispheric ambient: full from the sky above, somewhat less from the ground below.
                float hemi = mix(0.6, 1.0, n.y * 0.5 + 0.5);
                color = mix(base.rgb * (ambientColor * hemi + lightColor * lambert), base.rgb, fragGlow);
            }
            color += fragEmission.rgb;
            float d = length(fragPosition - cameraPosition);
            float seen = exp(-fogDensity * d);
            finalColor = vec4(mix(fogColor, color, clamp(seen, 0.0, 1.0)), base.a);
        }
        """;

    readonly int tintLoc, emissionLoc, unlitLoc, lightDirLoc, lightColorLoc, ambientLoc, fogColorLoc, fogDensityLoc, cameraLoc;
    readonly int viewProjectionLoc;
    readonly int lightMatrixLoc, shadowFilterLoc, shadowTexelLoc, shadowBiasLoc, shadowOffsetLoc, shadowRectsLoc, shadowRectCountLoc;
    Vector4 lastTint = new(float.NaN);
    Vector3 lastEmission = new(float.NaN);
    int lastUnlit = -1;

    /// <param name="instanced">Draws many renderers of one mesh at once from an <see cref="InstanceBuffer"/>; else one at a time with Raylib's own calls.</param>
    public LitShader(bool instanced = false)
    {
        Shader = LoadShaderFromMemory((instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n") + VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("the scene shader did not compile");
        GpuResources.ShaderLoaded();
        tintLoc = GetShaderLocation(Shader, "tint");
        emissionLoc = GetShaderLocation(Shader, "emission");
        unlitLoc = GetShaderLocation(Shader, "unlit");
        lightDirLoc = GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        ambientLoc = GetShaderLocation(Shader, "ambientColor");
        fogColorLoc = GetShaderLocation(Shader, "fogColor");
        fogDensityLoc = GetShaderLocation(Shader, "fogDensity");
        cameraLoc = GetShaderLocation(Shader, "cameraPosition");
        viewProjectionLoc = GetShaderLocation(Shader, "viewProjection");
        lightMatrixLoc = GetShaderLocation(Shader, "lightMatrix");
        shadowFilterLoc = GetShaderLocation(Shader, "shadowFilter");
        shadowTexelLoc = GetShaderLocation(Shader, "shadowTexel");
        shadowBiasLoc = GetShaderLocation(Shader, "shadowBias");
        shadowOffsetLoc = GetShaderLocation(Shader, "shadowOffset");
        shadowRectsLoc = GetShaderLocation(Shader, "shadowRects");
        shadowRectCountLoc = GetShaderLocation(Shader, "shadowRectCount");
        int unit = ShadowUnit;
        SetShaderValue(Shader, GetShaderLocation(Shader, "shadowMap"), &unit, ShaderUniformDataType.Int);
    }

    public Shader Shader { get; }

    /// <summary>Attributes (vec4) per instance of the instanced form: the model matrix, the tint, the emission and whether unlit.</summary>
    public const int InstanceVec4s = 6;

    /// <summary>Writes one renderer's instance values at <paramref name="into"/> (<see cref="InstanceVec4s"/> × 4 floats).</summary>
    public static void WriteInstance(Span<float> into, in Matrix4x4 localToWorld, Engine.Material material)
    {
        // The matrix's rows are GLSL's columns: the shader reads it as the column-vector transform.
        MemoryMarshal.Write(MemoryMarshal.AsBytes(into), in localToWorld);
        var c = material.Color;
        var e = material.Emission;
        into[16] = c.R; into[17] = c.G; into[18] = c.B; into[19] = c.A;
        into[20] = e.R; into[21] = e.G; into[22] = e.B; into[23] = material.Unlit ? 1f : 0f;
    }

    /// <summary>
    /// The texture unit the shadow map is read from. Bound once for the whole scene rather than as a material
    /// map, which Raylib would bind and unbind around every draw.
    /// </summary>
    public const int ShadowUnit = 4;

    /// <summary>The instanced form's view and projection (row-vector, as the engine's cameras give them).</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection) =>
        SetShaderValueMatrix(Shader, viewProjectionLoc, Matrix4x4.Transpose(viewProjection));

    /// <summary>What stays the same for the whole frame.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogDensity, Vector3 camera)
    {
        SetVec3(lightDirLoc, lightDirection);
        SetVec3(lightColorLoc, lightColor);
        SetVec3(ambientLoc, ambient);
        SetVec3(fogColorLoc, fogColor);
        SetShaderValue(Shader, fogDensityLoc, &fogDensity, ShaderUniformDataType.Float);
        SetVec3(cameraLoc, camera);
    }

    /// <summary>
    /// The shadow map's box for this frame and how to filter it (0: no shadows, 1: 2×2 bilinear, 2: 3×3 bilinear);
    /// <paramref name="bias"/> and <paramref name="normalOffset"/> in world units; <paramref name="rects"/> where in the map casters can shade.
    /// </summary>
    public void SetShadows(in ShadowView view, int resolution, int filter, float bias, float normalOffset, ReadOnlySpan<Vector4> rects)
    {
        SetShaderValue(Shader, shadowFilterLoc, &filter, ShaderUniformDataType.Int);
        if (filter == 0) return;
        // Raylib's matrices are column-vector: ours go across transposed.
        SetShaderValueMatrix(Shader, lightMatrixLoc, Matrix4x4.Transpose(view.ViewProjection));
        float texel = 1f / resolution;
        float depthBias = bias / view.Depth;
        SetShaderValue(Shader, shadowTexelLoc, &texel, ShaderUniformDataType.Float);
        SetShaderValue(Shader, shadowBiasLoc, &depthBias, ShaderUniformDataType.Float);
        SetShaderValue(Shader, shadowOffsetLoc, &normalOffset, ShaderUniformDataType.Float);
        int count = Math.Min(rects.Length, ShadowMap.MaxRects);
        SetShaderValue(Shader, shadowRectCountLoc, &count, ShaderUniformDataType.Int);
        if (count > 0)
            fixed (Vector4* p = rects) SetShaderValueV(Shader, shadowRectsLoc, p, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>One material's values; unchanged values are not sent again.</summary>
    public void SetMaterial(Vector4 tint, Vector3 emission, bool unlit)
    {
        if (tint != lastTint)
        {
            lastTint = tint;
            SetShaderValue(Shader, tintLoc, &tint, ShaderUniformDataType.Vec4);
        }
        if (emission != lastEmission)
        {
            lastEmission = emission;
            SetVec3(emissionLoc, emission);
        }
        int u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            SetShaderValue(Shader, unlitLoc, &u, ShaderUniformDataType.Int);
        }
    }

    void SetVec3(int loc, Vector3 v) => SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        UnloadShader(Shader);
        GpuResources.ShaderFreed();
    }
}
