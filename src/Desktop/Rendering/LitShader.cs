using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The one shader of the world: a directional sun with a sky/ground ambient, Lambert diffuse, a touch of
/// specular, an emissive switch for lamps and paint, and distance fog that fades into the sky colour. It draws many
/// copies of one mesh at a time: each copy brings its own world matrix, colour and emissive flag.
/// </summary>
public sealed class LitShader : WorldShader
{
    // Light is worked out per vertex: the world is made of flat-faced boxes lit by one far sun, where that is
    // exact, and it keeps the per-pixel work (fog only) as light as raylib's own shader. The normal goes through the
    // cofactors of the copy's matrix, which is its inverse transpose up to a scale: right for stretched shapes too.
    // A vertex's colour multiplies the copy's: the meshes bake their contact shade and their trims into it. An emissive
    // copy (a lamp) keeps that colour unlit, at full brightness, whatever light lands on it: that is its glow.
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in float instanceEmissive;
        uniform mat4 viewProjection;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float depthBias;
        out vec3 litColor;
        out vec3 fragPos;
        out float alpha;
        void main() {
            mat3 m = mat3(instanceTransform);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cof * vertexNormal) * sign(dot(m[0], cof[0]));
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            vec3 base = instanceColor.rgb * vertexColor.rgb;
            if (instanceEmissive > 0.5) {
                litColor = base;
            } else {
                float lambert = max(dot(n, -lightDir), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                vec3 h = normalize(-lightDir + normalize(viewPos - fragPos));
                float specular = pow(max(dot(n, h), 0.0), 40.0) * 0.22 * step(0.001, lambert);
                litColor = base * (ambient + lightColor * lambert) + lightColor * specular;
            }
            alpha = instanceColor.a;
            gl_Position = viewProjection * world;
            gl_Position.z -= depthBias * gl_Position.w;
        }
        """;

    private const string Fs = """
        #version 330
        in vec3 litColor;
        in vec3 fragPos;
        in float alpha;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            float fog = smoothstep(fogRange.x, fogRange.y, length(viewPos - fragPos));
            finalColor = vec4(mix(litColor, fogColor, fog), alpha);
        }
        """;

    /// <summary>The sun and the ambient light, as the shader has them (particles are lit by them on the processor).</summary>
    public static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
    public static readonly Vector3 LightColor = new(0.95f, 0.9f, 0.8f);
    public static readonly Vector3 SkyAmbient = new(0.42f, 0.46f, 0.52f);
    public static readonly Vector3 GroundAmbient = new(0.26f, 0.25f, 0.23f);

    /// <summary>A colour lit by the sun and the ambient light as the shader lights a face with this normal (no specular).</summary>
    public static Color Lit(Color c, Vector3 normal)
    {
        float lambert = MathF.Max(Vector3.Dot(normal, -LightDir), 0);
        var ambient = Vector3.Lerp(GroundAmbient, SkyAmbient, normal.Y * 0.5f + 0.5f);
        var k = ambient + LightColor * lambert;
        return new Color((byte)Math.Clamp(c.R * k.X, 0, 255), (byte)Math.Clamp(c.G * k.Y, 0, 255), (byte)Math.Clamp(c.B * k.Z, 0, 255), c.A);
    }

    public LitShader() : base(Vs, Fs, "world shader") { }

    /// <summary>The camera (view × projection, System.Numerics order), where the eye is, and the fog it sees.</summary>
    public void SetView(in Matrix4x4 viewProjection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd) =>
        SetCamera(viewProjection, eye, fog, fogStart, fogEnd);
}
