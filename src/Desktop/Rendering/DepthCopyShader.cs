using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Copies one depth texture into the depth of the framebuffer drawn into, texel for texel, by a quad over the whole of
/// it: the sun's map starts each frame from the map of what stands still without drawing that again.
/// </summary>
public sealed class DepthCopyShader : IDisposable
{
    // The quad's corners are given in the target's own clip space; the library's matrices don't touch it.
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 uv;
        void main() {
            uv = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string Fs = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        void main() { gl_FragDepth = texture(texture0, uv).r; }
        """;

    public DepthCopyShader()
    {
        Shader = LoadShaderFromMemory(Vs, Fs);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The shadow map's copy shader did not compile; see the graphics driver's message above.");
    }

    public Shader Shader;

    public void Dispose() => UnloadShader(Shader);
}
