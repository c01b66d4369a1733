using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop;

/// <summary>
/// The frame on screen as an image, read at the size the window really draws at. The graphics library's own reading
/// multiplies the window's size by the display's scale, which is right only in its high-DPI mode; the game draws at
/// the window's real size (see <see cref="WindowScale"/>), and a scaled Windows display would get a frame with black
/// bands. Freed with UnloadImage, like any image of the library's.
/// </summary>
public static class ScreenImage
{
    public static unsafe Image Load()
    {
        int width = GetRenderWidth(), height = GetRenderHeight();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }
}
