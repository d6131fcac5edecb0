using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>
/// One frame's draw list as the render system issued it: the camera, the frame's uniforms, every mesh draw with the
/// material changes before it, and the transparent quads. A benchmark replays it with plain Raylib calls to see what
/// the engine adds over the draws themselves.
/// </summary>
public sealed class DrawRecording
{
    public struct MeshDraw
    {
        public Raylib_cs.Mesh Mesh;
        /// <summary>The material uniforms were set before this draw (they changed from the previous one).</summary>
        public bool MaterialChanged;
        public Color Color;
        public Vector3 Emissive;
        public float Specular;
        public int Flat;
        /// <summary>Column-vector model matrix as handed to Raylib.</summary>
        public Matrix4x4 Model;
    }

    public Color Sky;
    public double Near, Far, Top, Right;
    public Matrix4x4 View;
    public Vector3 ViewPos, AmbientSky, AmbientGround, SunDir, SunColor, FogColor;
    public float FogDensity;
    public int LightCount;
    public readonly Vector4[] LightPosRange = new Vector4[LitShaderSource.MaxPointLights];
    public readonly Vector3[] LightColor = new Vector3[LitShaderSource.MaxPointLights];
    public readonly List<MeshDraw> Draws = new();
    public readonly List<TransparentQuad> AlphaQuads = new();
    public readonly List<TransparentQuad> AdditiveQuads = new();
    public Vector3 CamRight, CamUp;
    public Texture2D QuadTexture;
    /// <summary>Set once a frame has been recorded.</summary>
    public bool Complete;
}
