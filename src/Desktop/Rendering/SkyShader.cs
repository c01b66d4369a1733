using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The sky above the lowest quality, per pixel of the quad behind the world: the scene's gradient by height above the
/// horizon (so it stays level when the camera tilts), a glow and a disc where the sun stands, and soft clouds on a
/// layer high above, read from the ground's noise texture (the quad's own) and thinned towards the horizon, where the
/// sky meets the fog's colour.
/// </summary>
public sealed class SkyShader : IDisposable
{
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 worldPos;
        void main() {
            worldPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fs = """
        #version 330
        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform vec3 eye;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        uniform vec3 sunDir;
        uniform vec3 sunColour;
        out vec4 finalColor;
        void main() {
            vec3 d = normalize(worldPos - eye);
            float up = clamp(d.y, 0.0, 1.0);
            vec3 sky = mix(skyBottom, skyTop, pow(up, 0.55));
            float towards = max(dot(d, sunDir), 0.0);
            float t2 = towards * towards, t4 = t2 * t2, t8 = t4 * t4, t64 = t8 * t8;
            t64 *= t64 * t64;
            sky += sunColour * (t4 * t2 * 0.22 + t64 * 0.35);
            sky = mix(sky, vec3(1.0, 0.98, 0.9), smoothstep(0.9993, 0.9997, towards));
            if (d.y > 0.01) {
                vec4 a = texture(texture0, (eye.xz + d.xz * (400.0 / d.y)) * 0.0009);
                float cloud = smoothstep(0.48, 0.74, a.b) * smoothstep(0.01, 0.22, d.y);
                vec3 cloudColour = mix(vec3(0.98, 0.97, 0.95), skyBottom, 0.25) + sunColour * t8 * 0.15;
                sky = mix(sky, cloudColour, cloud * 0.85);
            }
            finalColor = vec4(sky, 1.0);
        }
        """;

    private readonly int eyeLoc, topLoc, bottomLoc;

    public SkyShader()
    {
        Shader = LoadShaderFromMemory(Vs, Fs);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The sky's shader did not compile; see the graphics driver's message above.");
        eyeLoc = GetShaderLocation(Shader, "eye");
        topLoc = GetShaderLocation(Shader, "skyTop");
        bottomLoc = GetShaderLocation(Shader, "skyBottom");
        SetShaderValue(Shader, GetShaderLocation(Shader, "sunDir"), -LitShader.LightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, GetShaderLocation(Shader, "sunColour"), LitShader.LightColor, ShaderUniformDataType.Vec3);
    }

    public Shader Shader;

    /// <summary>Where the eye is and the scene's two sky colours (0 to 1).</summary>
    public void Set(Vector3 eye, Vector3 top, Vector3 bottom)
    {
        SetShaderValue(Shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, topLoc, top, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, bottomLoc, bottom, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => UnloadShader(Shader);
}
