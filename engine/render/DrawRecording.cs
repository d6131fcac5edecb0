using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>
/// One frame's draw list as the render system issued it: the camera, the frame's uniforms, every mesh draw (plain or
/// instanced) with the material changes before it, the view model's projection, the ground shadows and transparent
/// quads, and the finishing pass's values. A benchmark replays it with plain Raylib calls to see what the engine adds
/// over the draws themselves.
/// </summary>
public sealed class DrawRecording
{
    public struct MeshDraw
    {
        public Raylib_cs.Mesh Mesh;
        /// <summary>The material uniforms were set on this draw's shader before it (they changed from that shader's last draw).</summary>
        public bool MaterialChanged;
        /// <summary>Drawn with the instanced shader, one call for <see cref="InstanceCount"/> copies.</summary>
        public bool Instanced;
        /// <summary>Where this draw's model matrices start in <see cref="InstanceModels"/>; one for a plain draw.</summary>
        public int FirstInstance, InstanceCount;
        public Color Color;
        public Vector3 Emissive, Rim;
        public float Specular, RimFogReach;
        public int Flat;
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
    /// <summary>Column-vector model matrices as handed to Raylib, for every draw in turn.</summary>
    public readonly List<Matrix4x4> InstanceModels = new();
    /// <summary>Index in <see cref="Draws"/> of the first view-model draw (the count when there is none).</summary>
    public int FirstViewModelDraw = -1;
    /// <summary>The view model's projection (column-vector), loaded before its draws.</summary>
    public Matrix4x4 ViewModelProjection;
    public readonly List<TransparentQuad> GroundQuads = new();
    public readonly List<TransparentQuad> AlphaQuads = new();
    public readonly List<TransparentQuad> AdditiveQuads = new();
    public Vector3 CamRight, CamUp;
    public Texture2D QuadTexture;
    /// <summary>The finishing pass ran, with these values.</summary>
    public bool Post;
    public Vector2 PostScreen;
    public float PostSeed, PostVignette, PostHurt, PostGrain;
    /// <summary>Set once a frame has been recorded.</summary>
    public bool Complete;
}
