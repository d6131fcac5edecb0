using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>
/// Where one compiled copy of the lighting shader keeps its uniforms, and the calls that set them. The plain and the
/// instanced copies are separate programs, so each has its own locations and needs the frame's values set on it.
/// </summary>
internal readonly struct LitUniforms
{
    public readonly Shader Shader;
    private readonly int _emissive, _specular, _rimColor, _rimFogReach, _flat;
    private readonly int _viewPos, _ambSky, _ambGround, _sunDir, _sunColor, _lightCount, _lightPosRange, _lightColor, _fogColor, _fogDensity;

    public LitUniforms(Shader shader)
    {
        Shader = shader;
        _emissive = Raylib.GetShaderLocation(shader, "emissive");
        _specular = Raylib.GetShaderLocation(shader, "specular");
        _rimColor = Raylib.GetShaderLocation(shader, "rimColor");
        _rimFogReach = Raylib.GetShaderLocation(shader, "rimFogReach");
        _flat = Raylib.GetShaderLocation(shader, "flatShading");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _ambSky = Raylib.GetShaderLocation(shader, "ambientSky");
        _ambGround = Raylib.GetShaderLocation(shader, "ambientGround");
        _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _lightCount = Raylib.GetShaderLocation(shader, "lightCount");
        _lightPosRange = Raylib.GetShaderLocation(shader, "lightPosRange");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
    }

    /// <summary>The plain copy: model and normal matrices come as uniforms with each draw.</summary>
    public static LitUniforms LoadPlain() => new(Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment));

    /// <summary>The instanced copy: Raylib feeds the model matrices to the attribute it finds at the model-matrix location.</summary>
    public static unsafe LitUniforms LoadInstanced()
    {
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.InstancedVertex, LitShaderSource.Fragment);
        if (Raylib.IsShaderValid(shader))
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, LitShaderSource.InstanceAttribute);
        return new LitUniforms(shader);
    }

    public unsafe void SetMaterial(Vector3 emissive, float specular, int flat, Vector3 rim, float rimFogReach)
    {
        V3(_emissive, emissive);
        Raylib.SetShaderValue(Shader, _specular, &specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _flat, &flat, ShaderUniformDataType.Int);
        V3(_rimColor, rim);
        Raylib.SetShaderValue(Shader, _rimFogReach, &rimFogReach, ShaderUniformDataType.Float);
    }

    public unsafe void SetFrame(Vector3 viewPos, Vector3 ambientSky, Vector3 ambientGround, Vector3 sunDir, Vector3 sunColor,
        Vector3 fogColor, float fogDensity, int lightCount, Vector4[] lightPosRange, Vector3[] lightColor)
    {
        V3(_viewPos, viewPos);
        V3(_ambSky, ambientSky);
        V3(_ambGround, ambientGround);
        V3(_sunDir, sunDir);
        V3(_sunColor, sunColor);
        V3(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogDensity, &fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _lightCount, &lightCount, ShaderUniformDataType.Int);
        if (lightCount > 0)
        {
            fixed (Vector4* p = lightPosRange) Raylib.SetShaderValueV(Shader, _lightPosRange, p, ShaderUniformDataType.Vec4, lightCount);
            fixed (Vector3* c = lightColor) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec3, lightCount);
        }
    }

    private unsafe void V3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
}
