using ParkCity.Engine.Graphics;

namespace ParkCity.Desktop.Rendering;

/// <summary>What the window draws on, judged from the name its driver gives the device.</summary>
public static class GraphicsDevice
{
    // Rasterisers that run on the processor: every sample of anti-aliasing costs frame time there.
    private static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "software renderer", "lavapipe", "swiftshader",
        "microsoft basic render driver", "gdi generic", "swr (",
    };

    public static bool IsSoftware(string rendererName)
    {
        foreach (var n in SoftwareNames)
            if (rendererName.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Medium on a software rasteriser (the level that still keeps 60 frames a second there), High on a graphics card;
    /// Medium too when the device's name is unknown.
    /// </summary>
    public static GraphicsQuality SuggestedQuality(string rendererName) =>
        rendererName.Length == 0 || IsSoftware(rendererName) ? GraphicsQuality.Medium : GraphicsQuality.High;

    /// <summary>Off on a software rasteriser, 4× on a graphics card; off too when the device's name is unknown.</summary>
    public static int SuggestedAntiAliasing(string rendererName) =>
        rendererName.Length == 0 || IsSoftware(rendererName) ? 0 : 4;
}
