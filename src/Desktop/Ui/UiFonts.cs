using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// The UI's fonts: DejaVu Sans and its bold face, carried inside the game so the UI looks the same on every
/// system. Should they not load, the system's sans-serif found through fontconfig (or DejaVu Sans where it is
/// installed) stands in, and raylib's own font when nothing loads. Loaded with Latin-1, arrows and the few
/// symbols the game writes (•, …, €).
/// </summary>
public sealed class UiFonts : IDisposable
{
    public const int AtlasSize = 64;
    public const string CarriedName = "DejaVu Sans (carried by the game)";
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly int[] Codepoints =
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(0xA0, 0x60), 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7, 0x2713];

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>A real bold face was found (otherwise bold text is drawn heavier with the regular one).</summary>
    public bool HasBold { get; }

    public bool IsFallback { get; }

    /// <summary>The game's own font is in use, not one of the system's.</summary>
    public bool IsCarried { get; }

    /// <summary>Where the regular face came from: <see cref="CarriedName"/>, a system font file, or null for raylib's own.</summary>
    public string? RegularSource { get; }

    public UiFonts()
    {
        var carried = LoadCarried(GameAssets.RegularFont);
        if (IsFontValid(carried))
        {
            IsCarried = true;
            RegularSource = CarriedName;
            Regular = carried;
            var carriedBold = LoadCarried(GameAssets.BoldFont);
            if (IsFontValid(carriedBold))
            {
                Bold = carriedBold;
                HasBold = true;
            }
            else Bold = Regular;
            return;
        }

        RegularSource = Match("sans-serif") ?? (File.Exists(DejaVu) ? DejaVu : null);
        var regular = RegularSource is null ? default : LoadTtf(RegularSource);
        IsFallback = !IsFontValid(regular);
        if (IsFallback) RegularSource = null;
        Regular = IsFallback ? GetFontDefault() : regular;

        var boldPath = Match("sans-serif:bold") ?? (File.Exists(DejaVuBold) ? DejaVuBold : null);
        if (!IsFallback && boldPath is not null && boldPath != RegularSource && LoadTtf(boldPath) is var bold && IsFontValid(bold))
        {
            Bold = bold;
            HasBold = true;
        }
        else Bold = Regular;
    }

    private static Font LoadCarried(string name)
    {
        var bytes = GameAssets.Read(name);
        if (bytes is null) return default;
        return Prepared(LoadFontFromMemory(".ttf", bytes, AtlasSize, Codepoints, Codepoints.Length));
    }

    private static Font LoadTtf(string path) => Prepared(LoadFontEx(path, AtlasSize, Codepoints, Codepoints.Length));

    private static Font Prepared(Font f)
    {
        if (!IsFontValid(f)) return f;
        GenTextureMipmaps(ref f.Texture);
        SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return f;
    }

    /// <summary>Asks fontconfig for a font file; null when it is not installed or finds nothing usable.</summary>
    private static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 && path.Length > 0 && File.Exists(path)
                && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        int defaultId = (int)GetFontDefault().Texture.Id;
        if (HasBold && Bold.Texture.Id != defaultId) UnloadFont(Bold);
        if (!IsFallback && Regular.Texture.Id != defaultId) UnloadFont(Regular);
    }
}
