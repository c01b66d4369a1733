namespace ParkCity.Desktop;

/// <summary>The files the game carries inside its executable: the UI font's two faces and the window icon.</summary>
public static class GameAssets
{
    public const string RegularFont = "ParkCity.Fonts.DejaVuSans.ttf";
    public const string BoldFont = "ParkCity.Fonts.DejaVuSans-Bold.ttf";
    public const string Icon = "ParkCity.Icon.png";

    /// <summary>The bytes of one carried file; null if this build lacks it.</summary>
    public static byte[]? Read(string name)
    {
        using var stream = typeof(GameAssets).Assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
