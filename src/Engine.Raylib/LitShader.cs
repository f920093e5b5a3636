using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SirenRush.Backend;

/// <summary>
/// The one shader every mesh is drawn with: vertex colour × tint, Lambert from one directional light
/// over a hemispheric ambient (a little brighter from above), emission added on top, and exponential
/// distance fog. Uniform locations are looked up once.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 cameraPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * tint;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float lambert = max(dot(n, -lightDirection), 0.0);
                // Hemispheric ambient: full from the sky above, somewhat less from the ground below.
                float hemi = mix(0.6, 1.0, n.y * 0.5 + 0.5);
                color = base.rgb * (ambientColor * hemi + lightColor * lambert);
            }
            color += emission;
            float d = length(fragPosition - cameraPosition);
            float seen = exp(-fogDensity * d);
            finalColor = vec4(mix(fogColor, color, clamp(seen, 0.0, 1.0)), base.a);
        }
        """;

    readonly int tintLoc, emissionLoc, unlitLoc, lightDirLoc, lightColorLoc, ambientLoc, fogColorLoc, fogDensityLoc, cameraLoc;
    Vector4 lastTint = new(float.NaN);
    Vector3 lastEmission = new(float.NaN);
    int lastUnlit = -1;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("the scene shader did not compile");
        tintLoc = GetShaderLocation(Shader, "tint");
        emissionLoc = GetShaderLocation(Shader, "emission");
        unlitLoc = GetShaderLocation(Shader, "unlit");
        lightDirLoc = GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        ambientLoc = GetShaderLocation(Shader, "ambientColor");
        fogColorLoc = GetShaderLocation(Shader, "fogColor");
        fogDensityLoc = GetShaderLocation(Shader, "fogDensity");
        cameraLoc = GetShaderLocation(Shader, "cameraPosition");
    }

    public Shader Shader { get; }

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

    public void Dispose() => UnloadShader(Shader);
}
