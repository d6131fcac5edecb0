namespace Rotfall.Engine;

/// <summary>GLSL 330 source of the world's lighting shader: hemisphere ambient, one directional light, up to eight point lights, highlights, exponential fog, a soft highlight shoulder and dither.</summary>
public static class LitShaderSource
{
    public const int MaxPointLights = 8;

    public const string Vertex = """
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
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The vertex stage for drawing many copies of one mesh in one call: each copy's model matrix arrives as an
    /// attribute instead of a uniform. The normal matrix is the cofactor matrix of the model's upper 3×3 (the
    /// inverse transpose times the determinant), which needs no inverse per vertex; the determinant's sign keeps
    /// mirrored models' normals facing out. The fragment stage normalises, so the scale does not matter.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = vec3(world);
            mat3 m = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cofactors * vertexNormal * sign(dot(m[0], cofactors[0]));
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Name of the instanced vertex stage's per-copy model matrix attribute.</summary>
    public const string InstanceAttribute = "instanceTransform";

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform float specular;
        uniform vec3 rimColor;
        uniform float rimFogReach;
        uniform int flatShading;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec3 lightColor[8];
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            // Flat shading takes the facet's normal from screen-space derivatives, so shared smooth meshes serve both looks.
            vec3 n = flatShading == 1 ? normalize(cross(dFdx(fragPosition), dFdy(fragPosition))) : normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            float eyeDist = length(toEye);
            vec3 v = toEye / max(eyeDist, 0.0001);
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, -sunDir), 0.0);
            vec3 shine = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPosRange[i].xyz - fragPosition;
                float dist = length(d);
                float range = lightPosRange[i].w;
                if (dist >= range) continue;
                vec3 l = d / max(dist, 0.0001);
                float fall = 1.0 - dist / range;
                fall *= fall;
                light += lightColor[i] * max(dot(n, l), 0.0) * fall;
                if (specular > 0.0)
                {
                    vec3 h = normalize(l + v);
                    shine += lightColor[i] * pow(max(dot(n, h), 0.0), 40.0) * fall * specular;
                }
            }
            vec3 color = base * light + shine + emissive;
            float fd = fogDensity * eyeDist;
            float visible = exp(-fd * fd);
            // A soft shoulder keeps lamp-lit faces and hot glows from clipping flat; below 0.65 colours are untouched.
            vec3 over = max(color - 0.65, 0.0);
            color = min(color, 0.65) + over / (1.0 + over * 1.5);
            vec3 fogged = mix(fogColor, color, visible);
            // Rim light: a back light on the outline that the fog only partly swallows.
            float rim = 1.0 - abs(dot(n, v));
            fogged += rimColor * (rim * rim) * mix(visible, 1.0, rimFogReach);
            // Half a step of 8-bit noise per pixel (interleaved gradient noise: no sine, cheap on a software renderer) breaks the long fog gradients into grain instead of bands.
            float dither = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5;
            fogged += dither / 255.0;
            finalColor = vec4(fogged, colDiffuse.a * fragColor.a);
        }
        """;
}
