using ParkCity.Engine.Graphics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// What the window draws with, whichever game it shows: the graphics device (and whether it is a software rasteriser),
/// the multisampled buffer anti-aliasing draws into, and the meshes, shader, textures and fonts. Made once the window is
/// open; the player's game and the demo's take turns with it.
/// </summary>
public sealed class WindowGraphics : IDisposable
{
    private readonly GlFunctions? gl;

    public WindowGraphics()
    {
        gl = GlFunctions.Load(out var problem);
        Device = gl?.RendererName() ?? "";
        Problem = gl is null ? problem : null;
        SuggestedAntiAliasing = gl is null ? 0 : GraphicsDevice.SuggestedAntiAliasing(Device);
        SuggestedQuality = GraphicsDevice.SuggestedQuality(Device);
        Msaa = gl is null ? null : new MsaaTarget(gl);
        Resources = new RenderResources();
    }

    /// <summary>The device's name as its driver gives it ("" when it can't be asked).</summary>
    public string Device { get; }

    /// <summary>Why anti-aliasing can't be had here, or null.</summary>
    public string? Problem { get; }

    /// <summary>Off on a software rasteriser, 4× on a graphics card (off when anti-aliasing can't be had).</summary>
    public int SuggestedAntiAliasing { get; }

    /// <summary>The quality that keeps 60 frames a second on this device.</summary>
    public GraphicsQuality SuggestedQuality { get; }

    /// <summary>The multisampled buffer, null when anti-aliasing can't be had.</summary>
    public MsaaTarget? Msaa { get; }

    public RenderResources Resources { get; }

    /// <summary>Starts the rasteriser on what has been drawn so far and returns at once.</summary>
    public unsafe void Flush()
    {
        if (gl is not null && gl.Flush is not null) gl.Flush();
    }

    /// <summary>The log's line about the device and the anti-aliasing in force.</summary>
    public string Describe(GraphicsSettings settings) => Problem is { } p
        ? $"Anti-aliasing is not available: {p}."
        : $"Drawing on {Device}{(GraphicsDevice.IsSoftware(Device) ? " (a software rasteriser)" : "")}; anti-aliasing {GraphicsSettings.Name(settings.AntiAliasing)}, graphics quality {GraphicsSettings.QualityName(settings.Quality)}.";

    public void Dispose()
    {
        Resources.Dispose();
        Msaa?.Dispose();
    }
}
