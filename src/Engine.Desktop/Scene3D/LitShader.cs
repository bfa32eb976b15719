using System.Numerics;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// The lighting program of 3D meshes (GLSL 330): wrapped diffuse from up to two directional lights
/// (soft, never a hard black terminator), hemisphere ambient, up to four point lights, a highlight,
/// vertex colour × base colour × texture, emission and distance fog. Lit surfaces need enough
/// vertices for their lighting (divide large lit planes). Uniform writes are skipped when
/// the value has not changed since the last draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxDirectional = 2;
    public const int MaxPoint = 4;

    // Lighting is worked out per vertex: under the software rasteriser the cost of a frame is in its
    // fragments, and the game's meshes are finely divided, so shading stays smooth. Both faces are lit
    // for double-sided surfaces and the fragment picks the side it shows.
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int dirCount;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform vec4 surface;     // unlit, use vertex colour, highlight strength, shininess
        uniform float doubleSided;
        uniform vec3 fogParams;   // start, end, on
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragSpec;
        out vec3 fragLightBack;
        out vec3 fragSpecBack;
        out float fragFog;

        void shade(vec3 n, vec3 p, vec3 v, out vec3 light, out vec3 specular)
        {
            light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            specular = vec3(0.0);
            for (int i = 0; i < dirCount; i++)
            {
                vec3 l = -dirDirection[i];
                float ndl = dot(n, l);
                light += dirColor[i] * max((ndl + 0.3) / 1.3, 0.0);
                specular += dirColor[i] * pow(max(dot(n, normalize(l + v)), 0.0), surface.w) * smoothstep(0.0, 0.2, ndl);
            }
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - p;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                att *= att;
                vec3 l = d / max(dist, 0.0001);
                float ndl = dot(n, l);
                light += pointColor[i] * att * max((ndl + 0.2) / 1.2, 0.0);
                specular += pointColor[i] * att * pow(max(dot(n, normalize(l + v)), 0.0), surface.w) * step(0.0, ndl);
            }
            // A faint rim of sky light keeps silhouettes readable against dark backdrops.
            light += ambientSky * pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
            specular *= surface.z;
        }

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 v = normalize(viewPos - p);
            fragTexCoord = vertexTexCoord;
            fragColor = mix(vec4(1.0), vertexColor, surface.y);
            if (surface.x > 0.5)
            {
                fragLight = vec3(1.0); fragSpec = vec3(0.0);
                fragLightBack = vec3(1.0); fragSpecBack = vec3(0.0);
            }
            else
            {
                shade(n, p, v, fragLight, fragSpec);
                if (doubleSided > 0.5) shade(-n, p, v, fragLightBack, fragSpecBack);
                else { fragLightBack = fragLight; fragSpecBack = fragSpec; }
            }
            fragFog = fogParams.z > 0.5 ? clamp((length(viewPos - p) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragSpec;
        in vec3 fragLightBack;
        in vec3 fragSpecBack;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform float faceSign;   // -1 for mirrored objects, whose winding is reversed
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            bool front = gl_FrontFacing == (faceSign > 0.0);
            vec3 color = front ? base.rgb * fragLight + fragSpec : base.rgb * fragLightBack + fragSpecBack;
            color = mix(color + emissive, fogColor, fragFog);
            finalColor = vec4(color, base.a);
        }
        """;

    public Shader Shader { get; }
    readonly int viewPos, ambientSky, ambientGround, dirCount, dirDirection, dirColor, pointCount, pointPosition,
        pointColor, pointRange, emissive, surface, faceSign, doubleSided, fogColor, fogParams;

    Vector3 lastEmissive = new(float.NaN);
    Vector4 lastSurface = new(float.NaN);
    float lastFaceSign = float.NaN;
    float lastDoubleSided = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPos = Loc("viewPos");
        ambientSky = Loc("ambientSky");
        ambientGround = Loc("ambientGround");
        dirCount = Loc("dirCount");
        dirDirection = Loc("dirDirection");
        dirColor = Loc("dirColor");
        pointCount = Loc("pointCount");
        pointPosition = Loc("pointPosition");
        pointColor = Loc("pointColor");
        pointRange = Loc("pointRange");
        emissive = Loc("emissive");
        surface = Loc("surface");
        faceSign = Loc("faceSign");
        doubleSided = Loc("doubleSided");
        fogColor = Loc("fogColor");
        fogParams = Loc("fogParams");
    }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Lights, view position and fog, once per camera.</summary>
    public void SetScene(in SceneLighting lighting, Vector3 eye)
    {
        Set3(viewPos, eye);
        Set3(ambientSky, lighting.AmbientSky);
        Set3(ambientGround, lighting.AmbientGround);
        int dc = lighting.DirectionalCount, pc = lighting.PointCount;
        Raylib.SetShaderValue(Shader, dirCount, dc, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, pointCount, pc, ShaderUniformDataType.Int);
        fixed (Vector3* d = lighting.DirDirection) if (dc > 0) Raylib.SetShaderValueV(Shader, dirDirection, d, ShaderUniformDataType.Vec3, dc);
        fixed (Vector3* c = lighting.DirColor) if (dc > 0) Raylib.SetShaderValueV(Shader, dirColor, c, ShaderUniformDataType.Vec3, dc);
        fixed (Vector3* p = lighting.PointPosition) if (pc > 0) Raylib.SetShaderValueV(Shader, pointPosition, p, ShaderUniformDataType.Vec3, pc);
        fixed (Vector3* c = lighting.PointColor) if (pc > 0) Raylib.SetShaderValueV(Shader, pointColor, c, ShaderUniformDataType.Vec3, pc);
        fixed (float* r = lighting.PointRange) if (pc > 0) Raylib.SetShaderValueV(Shader, pointRange, r, ShaderUniformDataType.Float, pc);
        Set3(fogColor, lighting.FogColor);
        Set3(fogParams, lighting.FogParams);
    }

    /// <summary>Per-surface values, written only when they change.</summary>
    public void SetSurface(Vector3 emission, Vector4 surfaceValues, float sign, bool twoSided)
    {
        float ds = twoSided ? 1f : 0f;
        if (ds != lastDoubleSided) { Raylib.SetShaderValue(Shader, doubleSided, ds, ShaderUniformDataType.Float); lastDoubleSided = ds; }
        if (emission != lastEmissive) { Set3(emissive, emission); lastEmissive = emission; }
        if (surfaceValues != lastSurface) { Raylib.SetShaderValue(Shader, surface, surfaceValues, ShaderUniformDataType.Vec4); lastSurface = surfaceValues; }
        if (sign != lastFaceSign) { Raylib.SetShaderValue(Shader, faceSign, sign, ShaderUniformDataType.Float); lastFaceSign = sign; }
    }

    void Set3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}

/// <summary>The lights of one frame as the shader takes them.</summary>
internal sealed class SceneLighting
{
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public int DirectionalCount;
    public readonly Vector3[] DirDirection = new Vector3[LitShader.MaxDirectional];
    public readonly Vector3[] DirColor = new Vector3[LitShader.MaxDirectional];
    public int PointCount;
    public readonly Vector3[] PointPosition = new Vector3[LitShader.MaxPoint];
    public readonly Vector3[] PointColor = new Vector3[LitShader.MaxPoint];
    public readonly float[] PointRange = new float[LitShader.MaxPoint];
    public Vector3 FogColor;
    public Vector3 FogParams;
}
