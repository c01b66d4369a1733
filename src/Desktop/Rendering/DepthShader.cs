using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>Draws copies of a mesh into the sun's shadow map: their depth as the sun sees them, nothing else.</summary>
public sealed class DepthShader : IDisposable
{
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 viewProjection;
        void main() {
            gl_Position = viewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    // The map has no colour to write: the depth the rasteriser works out is all it keeps.
    private const string Fs = """
        #version 330
        void main() { }
        """;

    private readonly int viewProjectionLoc;

    public DepthShader()
    {
        Shader = LoadShaderFromMemory(Vs, Fs);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The shadow map's shader did not compile; see the graphics driver's message above.");
        TransformAttribute = GetShaderLocationAttrib(Shader, "instanceTransform");
        if (TransformAttribute < 0) throw new InvalidOperationException("The shadow map's shader lost its per-copy input; the graphics driver left it out.");
        viewProjectionLoc = GetShaderLocation(Shader, "viewProjection");
    }

    public Shader Shader;

    public int TransformAttribute { get; }

    public void SetView(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
    }

    public void Dispose() => UnloadShader(Shader);
}
