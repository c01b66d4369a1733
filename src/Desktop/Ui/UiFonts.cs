using System.Diagnostics;
using System.Runtime.InteropServices;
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
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(0xA0, 0x60), 0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7, 0x2713,
        0x25A0, 0x25B2, 0x25CF];   // ■ ▲ ●: the traffic-light aid's lamp shapes

    /// <summary>The font's atlas holds a glyph for <paramref name="c"/> (others are drawn as a question mark).</summary>
    internal static bool Covers(int c) => Array.IndexOf(Codepoints, c) >= 0;

    public Font Regular { get; private set; }
    public Font Bold { get; private set; }

    /// <summary>
    /// The one texture that holds both faces and a white block for flat shapes, so text and shapes of any face go
    /// to the screen in one batch; null for raylib's own font.
    /// </summary>
    public Texture2D? Atlas { get; private set; }

    /// <summary>The white block inside <see cref="Atlas"/> that flat shapes are drawn with.</summary>
    public Rectangle WhiteBlock { get; private set; }

    /// <summary>A real bold face was found (otherwise bold text is drawn heavier with the regular one).</summary>
    public bool HasBold { get; private set; }

    public bool IsFallback { get; private set; }

    /// <summary>The game's own font is in use, not one of the system's.</summary>
    public bool IsCarried { get; private set; }

    /// <summary>Where the regular face came from: <see cref="CarriedName"/>, a system font file, or null for raylib's own.</summary>
    public string? RegularSource { get; private set; }

    public UiFonts()
    {
        Load();
        if (!IsFallback) CombineAtlases();
    }

    private void Load()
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

    // Both faces' glyphs in one texture, the bold face below the regular one, and a white block in a corner they leave
    // empty. Each face keeps its place on a multiple of its own power-of-two size, so every mipmap level of the shared
    // texture holds exactly the glyphs the face's own texture had: text looks as it did. It is put together in the faces'
    // own two channels (white, and the glyphs' cover) in one buffer: no four-channel copies of it are made on the way.
    private unsafe void CombineAtlases()
    {
        const int Block = 16;
        var regular = Regular;
        var bold = Bold;
        bool two = HasBold && bold.Texture.Id != regular.Texture.Id;
        var imgR = GrayAlphaOf(regular.Texture);
        var imgB = two ? GrayAlphaOf(bold.Texture) : default;
        int width = Math.Max(imgR.Width, two ? imgB.Width : 0);
        int boldTop = imgR.Height;
        int height = two ? boldTop + imgB.Height : imgR.Height;
        // Held outside the managed heap, so its megabytes go back to the system as soon as the texture has them.
        nuint size = (nuint)(width * height * 2);
        var texels = (byte*)NativeMemory.Alloc(size);
        Texture2D texture;
        int bx, by;
        try
        {
            // White under every glyph: a glyph's soft edge keeps its colour white.
            for (nuint i = 0; i < size; i += 2) { texels[i] = 255; texels[i + 1] = 0; }
            Place(texels, width, imgR, 0);
            if (two) Place(texels, width, imgB, boldTop);
            UnloadImage(imgR);
            if (two) UnloadImage(imgB);
            var cover = new byte[width * height];
            for (int i = 0; i < cover.Length; i++) cover[i] = texels[i * 2 + 1];
            if (!AtlasSpace.FindClearBlock(cover, width, height, Block, out bx, out by))
            {
                // No room: the block goes below, in a texture twice as high (still a power of two).
                var taller = (byte*)NativeMemory.Alloc(size * 2);
                Buffer.MemoryCopy(texels, taller, size, size);
                for (nuint i = size; i < size * 2; i += 2) { taller[i] = 255; taller[i + 1] = 0; }
                NativeMemory.Free(texels);
                texels = taller;
                bx = 0;
                by = height;
                height *= 2;
            }
            for (int y = by; y < by + Block; y++)
                for (int x = bx; x < bx + Block; x++) texels[(y * width + x) * 2 + 1] = 255;
            var atlas = new Image { Data = texels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = LoadTextureFromImage(atlas);
        }
        finally { NativeMemory.Free(texels); }
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);

        UnloadTexture(regular.Texture);
        if (two)
        {
            UnloadTexture(bold.Texture);
            for (int i = 0; i < bold.GlyphCount; i++) bold.Recs[i].Y += boldTop;
        }
        regular.Texture = texture;
        bold.Texture = texture;
        Regular = regular;
        Bold = two ? bold : regular;
        Atlas = texture;
        // Each glyph's own picture is only the atlas's source: text is drawn from the atlas.
        DropGlyphImages(Regular);
        if (two) DropGlyphImages(Bold);
        // The middle of the block: its edges blur into the clear texels round it at the smaller mipmap levels.
        WhiteBlock = new Rectangle(bx + Block / 4f, by + Block / 4f, Block / 2f, Block / 2f);
    }

    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>A face's texture read back in two channels, grey and alpha.</summary>
    private static Image GrayAlphaOf(Texture2D texture)
    {
        var image = LoadImageFromTexture(texture);
        if (image.Format != PixelFormat.UncompressedGrayAlpha) ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        return image;
    }

    /// <summary>Copies a face's cover into the shared buffer's rows from <paramref name="top"/> down.</summary>
    private static unsafe void Place(byte* texels, int width, Image face, int top)
    {
        var src = (byte*)face.Data;
        for (int y = 0; y < face.Height; y++)
        {
            int row = (top + y) * width * 2, from = y * face.Width * 2;
            for (int x = 0; x < face.Width; x++) texels[row + x * 2 + 1] = src[from + x * 2 + 1];
        }
    }

    private static Font LoadCarried(string name)
    {
        var bytes = GameAssets.Read(name);
        if (bytes is null) return default;
        return LoadFontFromMemory(".ttf", bytes, AtlasSize, Codepoints, Codepoints.Length);
    }

    // A face's own texture only lives until both are in the shared one, which gets the mipmaps and the filter.
    private static Font LoadTtf(string path) => LoadFontEx(path, AtlasSize, Codepoints, Codepoints.Length);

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

    public unsafe void Dispose()
    {
        if (Atlas is { } atlas)
        {
            // The faces share the one texture: their glyphs go face by face, the texture once.
            if (HasBold && Bold.Recs != Regular.Recs) { UnloadFontData(Bold.Glyphs, Bold.GlyphCount); MemFree(Bold.Recs); }
            UnloadFontData(Regular.Glyphs, Regular.GlyphCount);
            MemFree(Regular.Recs);
            UnloadTexture(atlas);
            return;
        }
        int defaultId = (int)GetFontDefault().Texture.Id;
        if (HasBold && Bold.Texture.Id != defaultId) UnloadFont(Bold);
        if (!IsFallback && Regular.Texture.Id != defaultId) UnloadFont(Regular);
    }
}
