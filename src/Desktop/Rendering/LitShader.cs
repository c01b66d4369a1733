using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The one shader of the world: a directional sun with a sky/ground ambient, Lambert diffuse, a touch of
/// specular, an emissive switch for lamps and paint, and distance fog that fades into the sky colour.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Light is worked out per vertex: the world is made of flat-faced boxes lit by one far sun, where that is
    // exact, and it keeps the per-pixel work (fog only) as light as raylib's own shader.
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float emissive;
        out vec3 litColor;
        out vec3 fragPos;
        void main() {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 base = colDiffuse.rgb;
            if (emissive > 0.5) {
                litColor = base;
            } else {
                float lambert = max(dot(n, -lightDir), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                vec3 h = normalize(-lightDir + normalize(viewPos - fragPos));
                float specular = pow(max(dot(n, h), 0.0), 40.0) * 0.22 * step(0.001, lambert);
                litColor = base * (ambient + lightColor * lambert) + lightColor * specular;
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fs = """
        #version 330
        in vec3 litColor;
        in vec3 fragPos;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            float fog = smoothstep(fogRange.x, fogRange.y, length(viewPos - fragPos));
            finalColor = vec4(mix(litColor, fogColor, fog), colDiffuse.a);
        }
        """;

    private readonly int emissiveLoc, viewPosLoc, fogColorLoc, fogRangeLoc;
    private float emissive = -1;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vs, Fs);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile; see the graphics driver's message above.");
        unsafe
        {
            // Raylib binds matModel by its default name only when asked.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel");
        }
        SetVec3("lightDir", Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f)));
        SetVec3("lightColor", new Vector3(0.95f, 0.9f, 0.8f));
        SetVec3("skyAmbient", new Vector3(0.42f, 0.46f, 0.52f));
        SetVec3("groundAmbient", new Vector3(0.26f, 0.25f, 0.23f));
        emissiveLoc = GetShaderLocation(Shader, "emissive");
        viewPosLoc = GetShaderLocation(Shader, "viewPos");
        fogColorLoc = GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = GetShaderLocation(Shader, "fogRange");
        SetEmissive(false);
    }

    public Shader Shader;

    /// <summary>Where the eye is, the colour far things fade into, and where the fade starts and ends.</summary>
    public void SetView(Vector3 eye, Vector3 fog, float fogStart, float fogEnd)
    {
        SetShaderValue(Shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColorLoc, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRangeLoc, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetEmissive(bool on)
    {
        float v = on ? 1 : 0;
        if (v == emissive) return;
        emissive = v;
        SetShaderValue(Shader, emissiveLoc, v, ShaderUniformDataType.Float);
    }

    private void SetVec3(string name, Vector3 v) =>
        SetShaderValue(Shader, GetShaderLocation(Shader, name), v, ShaderUniformDataType.Vec3);

    public void Dispose() => UnloadShader(Shader);
}
