using static Raylib_cs.Raylib;

namespace ParkCity.Desktop;

/// <summary>Gives the window the game's icon (the PNG it carries). macOS windows have no icons of their own.</summary>
public static class WindowIcon
{
    /// <summary>Sets the icon; false when this build carries none or it could not be read.</summary>
    public static bool Apply()
    {
        if (OperatingSystem.IsMacOS()) return false;
        var png = GameAssets.Read(GameAssets.Icon);
        if (png is null) return false;
        var image = LoadImageFromMemory(".png", png);
        if (!IsImageValid(image)) return false;
        try { SetWindowIcon(image); }
        finally { UnloadImage(image); }
        return true;
    }
}
