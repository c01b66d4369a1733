using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The world's shader above the lowest quality: the same sun and sky/ground ambient as <see cref="LitShader"/>, worked
/// out per pixel in linear light, darkened where the sun's shadow map says something stands between the pixel and the
/// sun, then tone mapped with a warm grade and turned back to the screen's gamma before the fog. The ground's large
/// slabs (a copy's emissive input is 2 for them) take grain and wear from a noise texture laid in world space: asphalt
/// grain, grass tufts. At Medium the ground has a program of its own for that, so nothing else pays for the read. A
/// copy's inputs are the same as the plain shader's, so one batch draws with either.
/// </summary>
public sealed class PixelLitShader : WorldShader
{
    /// <summary>A copy's emissive input for the ground's slabs, which take the ground's texture.</summary>
    public const float GroundMaterial = 2f;

    // Both levels share one source: High lights every pixel; Medium lights the corners (exact for the flat faces
    // the world is mostly made of) in linear light, tone maps the lit and the shadowed colour there, and only
    // reads the shadow map and the ground's grain per pixel. A software rasteriser runs both sides of every branch,
    // so the per-pixel code has none: what a copy doesn't need is weighed to nothing instead.
    private const string Vs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in float instanceEmissive;
        uniform mat4 viewProjection;
        uniform mat4 shadowViewProjection;
        uniform vec3 shadowParams;
        uniform float depthBias;
        out vec3 fragPos;
        #ifdef GRAIN
        out vec2 grainWeight;
        #endif
        #ifdef PER_PIXEL
        out vec3 fragNormal;
        out vec4 fragColor;
        out float emissive;
        #else
        out vec3 sunColour;
        out vec4 shadeColour;
        out vec4 shadowCoord;
        #endif
        void main() {
            mat3 m = mat3(instanceTransform);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cof * vertexNormal) * sign(dot(m[0], cof[0]));
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            // A vertex's colour multiplies the copy's: the meshes bake their contact shade and trims into it.
            vec3 base = instanceColor.rgb * vertexColor.rgb;
            #ifdef GRAIN
            // The ground's top takes the grain: asphalt a fine one, grass tufts and patches.
            bool grass = base.g > base.r * 1.3 && base.g > base.b * 1.3;
            float ground = instanceEmissive > 1.5 && n.y > 0.5 ? 1.0 : 0.0;
            grainWeight = ground * (grass ? vec2(0.34, 0.3) : vec2(0.14, 0.16));
            #endif
            bool glows = instanceEmissive > 0.5 && instanceEmissive < 1.5;
            float facing = dot(n, -lightDir);
            #ifdef PER_PIXEL
            fragNormal = n;
            fragColor = vec4(base, instanceColor.a);
            emissive = glows ? 1.0 : 0.0;
            #else
            if (glows) {
                sunColour = base;
                shadeColour = vec4(base, instanceColor.a);
            } else {
                float lambert = max(facing, 0.0);
                vec3 albedo = toLinear(base);
                vec3 ambient = albedo * toLinear(mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5)) * 1.25;
                vec3 sun = toLinear(lightColor) * 1.35;
                vec3 h = normalize(-lightDir + normalize(viewPos - fragPos));
                float specular = pow(max(dot(n, h), 0.0), 40.0) * 0.18 * lambert;
                sunColour = toScreen(grade(ambient + albedo * sun * lambert + sun * specular));
                shadeColour = vec4(toScreen(grade(ambient)), instanceColor.a);
            }
            vec3 p = fragPos + n * shadowParams.y * (1.2 + 2.5 * (1.0 - clamp(facing, 0.0, 1.0)));
            vec4 clip = shadowViewProjection * vec4(p, 1.0);
            // w: how much the map counts here: nothing on faces turned from the sun (shaded anyway), fading in on faces
            // it grazes, which take little of its light and where a map's texel would speckle them.
            shadowCoord = vec4(clip.xy * 0.5 + 0.5, clip.z * 0.5 + 0.5 - 0.0004, glows ? 0.0 : smoothstep(0.0, 0.2, facing));
            #endif
            gl_Position = viewProjection * world;
            gl_Position.z -= depthBias * gl_Position.w;
        }
        """;

    // What both stages use: the light, the colour's way to and from linear light, the grade.
    private const string Common = """
        #version 330
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        vec3 toLinear(vec3 c) { return c * c * (c * 0.3 + 0.7); }
        vec3 toScreen(vec3 c) { return sqrt(max(c, vec3(0.0))) * 1.03 - 0.03 * max(c, vec3(0.0)); }
        vec3 grade(vec3 x) {
            // A filmic curve that keeps highlights from clipping, then a warm balance.
            x *= 1.08;
            vec3 t = (x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14);
            return clamp(t * vec3(1.05, 1.0, 0.9), 0.0, 1.0);
        }

        """;

    private const string Fs = """
        in vec3 fragPos;
        #ifdef GRAIN
        in vec2 grainWeight;
        #endif
        #ifdef PER_PIXEL
        in vec3 fragNormal;
        in vec4 fragColor;
        in float emissive;
        uniform mat4 shadowViewProjection;
        #else
        in vec3 sunColour;
        in vec4 shadeColour;
        in vec4 shadowCoord;
        #endif
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform sampler2DShadow shadowMap;
        uniform sampler2D groundNoise;
        uniform vec3 shadowParams;
        out vec4 finalColor;

        // 1 in the sun, 0 in shadow; each read blends the four nearest texels' answers, an edge fading over a texel.
        float sunlit(vec4 s) {
        #ifdef WIDE_TAPS
            // Four reads most of a texel apart: softer, wider edges.
            float h = 0.75 / max(shadowParams.x, 1.0);
            float shade = 0.25 * (texture(shadowMap, s.xyz + vec3(-h, -h, 0.0)) + texture(shadowMap, s.xyz + vec3(h, -h, 0.0))
                                + texture(shadowMap, s.xyz + vec3(-h, h, 0.0)) + texture(shadowMap, s.xyz + vec3(h, h, 0.0)));
        #else
            float shade = texture(shadowMap, s.xyz);
        #endif
            // Off the map (and towards its border, so no line shows), on faces turned away, and with no map: lit.
            vec2 edge = min(s.xy, 1.0 - s.xy);
            float weight = s.w * clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0) * step(s.z, 1.0) * step(0.5, shadowParams.x);
            return mix(1.0, shade, weight);
        }

        void main() {
        #ifdef GRAIN
            vec2 at = fragPos.xz;
            vec4 g = texture(groundNoise, at * 0.23);
        #ifdef PER_PIXEL
            float wear = texture(groundNoise, at * 0.021).g;
        #else
            float wear = g.g;
        #endif
            float grain = 1.0 + (g.r - 0.5) * grainWeight.x + (wear - 0.5) * grainWeight.y;
        #else
            const float grain = 1.0;
        #endif
            vec3 colour;
            float alpha;
        #ifdef PER_PIXEL
            vec3 n = normalize(fragNormal);
            vec3 base = fragColor.rgb * grain;
            float facing = dot(n, -lightDir);
            vec3 p = fragPos + n * shadowParams.y * (1.2 + 2.5 * (1.0 - clamp(facing, 0.0, 1.0)));
            vec4 clip = shadowViewProjection * vec4(p, 1.0);
            float shadow = sunlit(vec4(clip.xy * 0.5 + 0.5, clip.z * 0.5 + 0.5 - 0.0004, smoothstep(0.0, 0.2, facing)));
            float sun = max(facing, 0.0) * shadow;
            vec3 albedo = toLinear(base);
            vec3 ambient = toLinear(mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5));
            vec3 h = normalize(-lightDir + normalize(viewPos - fragPos));
            float specular = pow(max(dot(n, h), 0.0), 40.0) * 0.18 * sun;
            vec3 sunColour = toLinear(lightColor) * 1.35;
            vec3 lit = toScreen(grade(albedo * (ambient * 1.25 + sunColour * sun) + sunColour * specular));
            colour = mix(lit, fragColor.rgb, emissive);
            alpha = fragColor.a;
        #else
            colour = mix(shadeColour.rgb, sunColour, sunlit(shadowCoord)) * grain;
            alpha = shadeColour.a;
        #endif
            float fog = smoothstep(fogRange.x, fogRange.y, length(viewPos - fragPos));
            finalColor = vec4(mix(colour, fogColor, fog), alpha);
        }
        """;

    private readonly int shadowLoc, paramsLoc;

    /// <param name="perPixel">Light every pixel (High, which grains the ground in the same program); else the corners, with shadows per pixel (Medium).</param>
    /// <param name="grain">Medium's program for the ground: the same, with the ground's grain read per pixel.</param>
    public PixelLitShader(bool perPixel, bool grain = false)
        : base(WithHead(Vs, perPixel, grain), WithHead(Fs, perPixel, grain), perPixel ? "world's per-pixel shader" : grain ? "ground's shader" : "world's shader with shadows")
    {
        PerPixel = perPixel;
        Grain = perPixel || grain;
        shadowLoc = GetShaderLocation(Shader, "shadowViewProjection");
        paramsLoc = GetShaderLocation(Shader, "shadowParams");
        Rlgl.EnableShader(Shader.Id);
        int unit = ShadowUnit;
        SetShaderValue(Shader, GetShaderLocation(Shader, "shadowMap"), unit, ShaderUniformDataType.Int);
        unit = NoiseUnit;
        int noiseLoc = GetShaderLocation(Shader, "groundNoise");
        if (noiseLoc >= 0) SetShaderValue(Shader, noiseLoc, unit, ShaderUniformDataType.Int);
        Rlgl.DisableShader();
    }

    /// <summary>One stage's source after the shared part, with High's switches when it lights every pixel.</summary>
    private static string WithHead(string stage, bool perPixel, bool grain) =>
        Common.Replace("#version 330\n", "#version 330\n" + (perPixel ? "#define PER_PIXEL\n#define WIDE_TAPS\n" : "")
            + (perPixel || grain ? "#define GRAIN\n" : "")) + stage;

    /// <summary>The texture units the shadow map and the ground's noise are read from.</summary>
    public const int ShadowUnit = 1, NoiseUnit = 2;

    public bool PerPixel { get; }

    /// <summary>The program reads the ground's grain.</summary>
    public bool Grain { get; }

    /// <summary>The camera, the fog it sees, and the sun's map (<paramref name="mapSize"/> 0: no shadows); how widely its edges are filtered is fixed when the shader is made.</summary>
    public void SetView(in Matrix4x4 viewProjection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd,
        in Matrix4x4 shadowViewProjection, int mapSize, float texelSize)
    {
        SetCamera(viewProjection, eye, fog, fogStart, fogEnd);
        Rlgl.SetUniformMatrix(shadowLoc, Matrix4x4.Transpose(shadowViewProjection));
        SetShaderValue(Shader, paramsLoc, new Vector3(mapSize, texelSize, 0), ShaderUniformDataType.Vec3);
    }
}
