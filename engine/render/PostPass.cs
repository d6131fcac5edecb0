using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>
/// The finishing pass over the 3D picture, drawn as one full-screen quad straight onto the frame with a blend that
/// multiplies what is there and adds to it (result = source + frame × source alpha). That gives a vignette, grain,
/// dither and a red hurt pulse without copying the frame into a texture, which on a software renderer would cost a
/// second full-screen pass. Bloom needs the frame's bright parts read back, so it is left to the additive halos
/// lamps and flashes already carry.
/// </summary>
internal sealed class PostPass
{
    internal const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 screen;
        uniform float seed;
        uniform float vignette;
        uniform float hurt;
        uniform float grain;
        out vec4 finalColor;
        // Interleaved gradient noise: a few multiplies, no sine, which a software renderer pays for per pixel.
        float ign(vec2 p) { return fract(52.9829189 * fract(dot(p, vec2(0.06711056, 0.00583715)))); }
        void main()
        {
            vec2 c = (gl_FragCoord.xy / screen - 0.5) * vec2(screen.x / screen.y, 1.0);
            float edge = smoothstep(0.12, 1.05, dot(c, c));
            float n1 = ign(gl_FragCoord.xy + vec2(seed, seed * 0.37));
            float n2 = fract(n1 + 0.618034);
            float keep = (1.0 - vignette * edge) * (1.0 - grain * n1) * (1.0 - hurt * edge * 0.4);
            // The added part is never below zero (the blend clamps it), so the dither only lifts: under a step on average.
            vec3 add = vec3(hurt * edge * 0.5, hurt * edge * 0.02, 0.0) + vec3(n2 * (1.5 / 255.0));
            finalColor = vec4(add, keep);
        }
        """;

    internal const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlFuncAdd = 0x8006;

    private Shader _shader;
    private int _locScreen, _locSeed, _locVignette, _locHurt, _locGrain;
    private bool _loaded;
    private float _seed;

    /// <summary>Corner darkening and grain used when a scene sets none of its own.</summary>
    public const float Grain = 0.045f;

    public unsafe void Draw(float vignette, float hurt, DrawRecording? rec = null)
    {
        if (!_loaded)
        {
            _loaded = true;
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            if (!Raylib.IsShaderValid(_shader)) Log.Error("The finishing pass shader did not compile; frames are shown without it.");
            _locScreen = Raylib.GetShaderLocation(_shader, "screen");
            _locSeed = Raylib.GetShaderLocation(_shader, "seed");
            _locVignette = Raylib.GetShaderLocation(_shader, "vignette");
            _locHurt = Raylib.GetShaderLocation(_shader, "hurt");
            _locGrain = Raylib.GetShaderLocation(_shader, "grain");
        }
        if (!Raylib.IsShaderValid(_shader)) return;
        int w = Math.Max(1, Rlgl.GetFramebufferWidth()), h = Math.Max(1, Rlgl.GetFramebufferHeight());
        var screen = new Vector2(w, h);
        // The grain moves every frame, in steps that never repeat a pattern soon. It follows the world's frame, not
        // the frames drawn, so a replay shown at another speed draws the same picture at the same frame.
        _seed = (float)(Time.FrameCount * (5.588238 * 13.0) % 997.0);
        float seed = _seed, grain = Grain;
        if (rec is not null)
        {
            rec.Post = true;
            rec.PostScreen = screen;
            rec.PostSeed = seed; rec.PostVignette = vignette; rec.PostHurt = hurt; rec.PostGrain = grain;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _locScreen, &screen, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locSeed, &seed, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locVignette, &vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locHurt, &hurt, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locGrain, &grain, ShaderUniformDataType.Float);
        // Colour: source + frame × source alpha; the frame's own alpha is kept, so screenshots stay opaque.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawRectangle(0, 0, w, h, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    public void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        if (Raylib.IsShaderValid(_shader)) Raylib.UnloadShader(_shader);
    }
}
