using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Anti-aliasing a software rasteriser can afford: the world is drawn into a texture of the window's size, then copied
/// into the window through one full-screen pass that finds edges by their brightness and blends across them along the
/// edge's direction. The UI is drawn after it, straight into the window, so text stays crisp. Nine reads a pixel and
/// no branch: a software rasteriser runs both sides of every branch, so the choice between the short and the long
/// blend is weighed with a step instead.
/// </summary>
public sealed class EdgeFilter : IDisposable
{
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main() {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fs = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main() {
            vec3 m = texture(texture0, uv).rgb;
            float lm = dot(m, toLuma);
            float nw = dot(texture(texture0, uv + vec2(-texel.x, -texel.y)).rgb, toLuma);
            float ne = dot(texture(texture0, uv + vec2(texel.x, -texel.y)).rgb, toLuma);
            float sw = dot(texture(texture0, uv + vec2(-texel.x, texel.y)).rgb, toLuma);
            float se = dot(texture(texture0, uv + vec2(texel.x, texel.y)).rgb, toLuma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // The edge runs across the steepest change of brightness; the blend goes along it.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.25 * 0.125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            // The long blend unless it reached past the brightness round the pixel (it crossed another edge).
            float lf = dot(far, toLuma);
            float crossed = max(step(lf, lo - 1e-4), step(hi + 1e-4, lf));
            finalColor = vec4(mix(far, near, crossed), 1.0);
        }
        """;

    private readonly int texelLoc;
    private RenderTexture2D target;
    private uint returnFramebuffer;
    private bool drawing;

    public EdgeFilter()
    {
        Shader = LoadShaderFromMemory(Vs, Fs);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The edge filter's shader did not compile; see the graphics driver's message above.");
        texelLoc = GetShaderLocation(Shader, "texel");
    }

    public Shader Shader;

    /// <summary>Points drawing at the filter's texture (made or remade at the window's size); false when it can't be had.</summary>
    public bool Begin()
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (w <= 0 || h <= 0) return false;
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = LoadRenderTexture(w, h);
            if (target.Id == 0) return false;
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        returnFramebuffer = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, w, h);
        drawing = true;
        return true;
    }

    /// <summary>Copies what was drawn since <see cref="Begin"/> into the drawing before it, through the filter.</summary>
    public void End()
    {
        if (!drawing) return;
        drawing = false;
        Rlgl.DrawRenderBatchActive();
        if (returnFramebuffer != 0) Rlgl.EnableFramebuffer(returnFramebuffer);
        else Rlgl.DisableFramebuffer();
        int w = target.Texture.Width, h = target.Texture.Height;
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.DisableDepthTest();
        SetShaderValue(Shader, texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        BeginShaderMode(Shader);
        // A texture drawn into lies upside down.
        DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        target = default;
        UnloadShader(Shader);
    }
}
