using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// What every shader of the world's copies has: the per-copy inputs (a matrix, a colour, an emissive flag), the sun
/// and the sky/ground ambient of <see cref="LitShader"/>, the camera and its fog, and the depth pull for paint.
/// </summary>
public abstract class WorldShader : IDisposable
{
    private readonly int viewProjectionLoc, viewPosLoc, fogColorLoc, fogRangeLoc, depthBiasLoc;

    /// <param name="what">The shader named in the error a broken driver gets ("the world shader").</param>
    protected WorldShader(string vs, string fs, string what)
    {
        Shader = LoadShaderFromMemory(vs, fs);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException($"The {what} did not compile; see the graphics driver's message above.");
        TransformAttribute = GetShaderLocationAttrib(Shader, "instanceTransform");
        ColorAttribute = GetShaderLocationAttrib(Shader, "instanceColor");
        EmissiveAttribute = GetShaderLocationAttrib(Shader, "instanceEmissive");
        if (TransformAttribute < 0 || ColorAttribute < 0 || EmissiveAttribute < 0)
            throw new InvalidOperationException($"The {what} lost its per-copy inputs; the graphics driver left them out.");
        SetVec3("lightDir", LitShader.LightDir);
        SetVec3("lightColor", LitShader.LightColor);
        SetVec3("skyAmbient", LitShader.SkyAmbient);
        SetVec3("groundAmbient", LitShader.GroundAmbient);
        viewProjectionLoc = GetShaderLocation(Shader, "viewProjection");
        viewPosLoc = GetShaderLocation(Shader, "viewPos");
        fogColorLoc = GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = GetShaderLocation(Shader, "fogRange");
        depthBiasLoc = GetShaderLocation(Shader, "depthBias");
    }

    public Shader Shader;

    /// <summary>The first of the four attribute slots of a copy's matrix, its colour's and its emissive flag's.</summary>
    public int TransformAttribute { get; }
    public int ColorAttribute { get; }
    public int EmissiveAttribute { get; }

    /// <summary>
    /// Enables the shader with the camera (view × projection, System.Numerics order), where the eye is, and the fog
    /// it sees; the depth pull goes back to none.
    /// </summary>
    protected void SetCamera(in Matrix4x4 viewProjection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        SetShaderValue(Shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColorLoc, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRangeLoc, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, depthBiasLoc, 0f, ShaderUniformDataType.Float);
    }

    /// <summary>How far the next draws are pulled towards the eye in depth (the ground's paint over the ground).</summary>
    public void SetDepthBias(float bias)
    {
        Rlgl.EnableShader(Shader.Id);
        SetShaderValue(Shader, depthBiasLoc, bias, ShaderUniformDataType.Float);
    }

    private void SetVec3(string name, Vector3 v) =>
        SetShaderValue(Shader, GetShaderLocation(Shader, name), v, ShaderUniformDataType.Vec3);

    public void Dispose() => UnloadShader(Shader);
}
