using System.Numerics;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// The lighting of 3D meshes (GLSL 330): wrapped diffuse from up to two directional lights (soft, never a
/// hard black terminator), hemisphere ambient, up to four point lights, a highlight, vertex colour × base
/// colour × texture, emission and distance fog. Lighting is worked out per vertex: under the software
/// rasteriser the cost of a frame is in its fragments, and the game's meshes are finely divided, so shading
/// stays smooth (large lit planes need enough vertices for their lighting).
/// Three programs share that lighting and differ in what each pixel still has to do: untextured surfaces get
/// their final colour from the vertices and the pixel only copies it; double-sided lit surfaces carry both
/// faces' colours and the pixel picks the face it shows; textured surfaces carry light and highlight to the
/// pixel, which samples the texture.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxDirectional = 2;
    public const int MaxPoint = 4;

    readonly LitProgram[] programs;
    SceneLighting? scene;
    Vector3 eye;
    int sceneVersion;

    public LitShader()
    {
        programs = new[]
        {
            new LitProgram(LitSources.Vertex(LitVariant.Plain), LitSources.Fragment(LitVariant.Plain)),
            new LitProgram(LitSources.Vertex(LitVariant.TwoSided), LitSources.Fragment(LitVariant.TwoSided)),
            new LitProgram(LitSources.Vertex(LitVariant.Textured), LitSources.Fragment(LitVariant.Textured)),
        };
    }

    public bool IsValid => Array.TrueForAll(programs, p => p.IsValid);

    /// <summary>Lights, view position and fog of the camera about to draw; handed to each program when it is first used.</summary>
    public void SetScene(SceneLighting lighting, Vector3 viewPosition)
    {
        scene = lighting;
        eye = viewPosition;
        sceneVersion++;
    }

    /// <summary>The program for a surface, with the camera's scene and the surface's values set.</summary>
    public Shader Prepare(LitVariant variant, Vector3 emission, Vector4 surfaceValues, float sign)
    {
        var program = programs[(int)variant];
        if (program.SceneVersion != sceneVersion && scene != null) program.SetScene(scene, eye, sceneVersion);
        program.SetSurface(emission, surfaceValues, sign);
        return program.Shader;
    }

    public static LitVariant VariantFor(bool textured, bool doubleSided, bool unlit) =>
        textured ? LitVariant.Textured : doubleSided && !unlit ? LitVariant.TwoSided : LitVariant.Plain;

    public void Dispose()
    {
        foreach (var p in programs) p.Dispose();
    }
}

internal enum LitVariant { Plain, TwoSided, Textured }

/// <summary>One compiled lighting program and the uniform values it was last given (writes of unchanged values are skipped).</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public Shader Shader { get; }
    public int SceneVersion { get; private set; } = -1;
    readonly int viewPos, ambientSky, ambientGround, dirCount, dirDirection, dirColor, pointCount, pointPosition,
        pointColor, pointRange, emissive, surface, faceSign, fogColor, fogParams;

    Vector3 lastEmissive = new(float.NaN);
    Vector4 lastSurface = new(float.NaN);
    float lastFaceSign = float.NaN;

    public LitProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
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
        fogColor = Loc("fogColor");
        fogParams = Loc("fogParams");
    }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetScene(SceneLighting lighting, Vector3 eye, int version)
    {
        SceneVersion = version;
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

    public void SetSurface(Vector3 emission, Vector4 surfaceValues, float sign)
    {
        if (emission != lastEmissive) { Set3(emissive, emission); lastEmissive = emission; }
        if (surfaceValues != lastSurface) { Raylib.SetShaderValue(Shader, surface, surfaceValues, ShaderUniformDataType.Vec4); lastSurface = surfaceValues; }
        if (faceSign >= 0 && sign != lastFaceSign) { Raylib.SetShaderValue(Shader, faceSign, sign, ShaderUniformDataType.Float); lastFaceSign = sign; }
    }

    void Set3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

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

    public void CopyTo(SceneLighting other)
    {
        other.AmbientSky = AmbientSky; other.AmbientGround = AmbientGround;
        other.DirectionalCount = DirectionalCount; other.PointCount = PointCount;
        DirDirection.CopyTo(other.DirDirection); DirColor.CopyTo(other.DirColor);
        PointPosition.CopyTo(other.PointPosition); PointColor.CopyTo(other.PointColor); PointRange.CopyTo(other.PointRange);
        other.FogColor = FogColor; other.FogParams = FogParams;
    }

    /// <summary>A digest of the lights in use (the unused slots are ignored): equal digests light a surface the same way.</summary>
    public ulong Digest()
    {
        var h = new Redraw.ValueHash(7);
        h.Add(AmbientSky); h.Add(AmbientGround); h.Add(FogColor); h.Add(FogParams);
        h.Add(DirectionalCount); h.Add(PointCount);
        for (int i = 0; i < DirectionalCount; i++) { h.Add(DirDirection[i]); h.Add(DirColor[i]); }
        for (int i = 0; i < PointCount; i++) { h.Add(PointPosition[i]); h.Add(PointColor[i]); h.Add(PointRange[i]); }
        return h.Value;
    }

    /// <summary>True when both light a surface the same way (the unused slots are ignored).</summary>
    public bool SameAs(SceneLighting o)
    {
        if (AmbientSky != o.AmbientSky || AmbientGround != o.AmbientGround || FogColor != o.FogColor || FogParams != o.FogParams) return false;
        if (DirectionalCount != o.DirectionalCount || PointCount != o.PointCount) return false;
        for (int i = 0; i < DirectionalCount; i++)
            if (DirDirection[i] != o.DirDirection[i] || DirColor[i] != o.DirColor[i]) return false;
        for (int i = 0; i < PointCount; i++)
            if (PointPosition[i] != o.PointPosition[i] || PointColor[i] != o.PointColor[i] || PointRange[i] != o.PointRange[i]) return false;
        return true;
    }
}
