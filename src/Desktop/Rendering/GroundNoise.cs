using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The noise texture the ground and the clouds are made of, generated at start: red is a fine grain (asphalt's
/// stones, grass's tufts), green a broad wear of patches and tyre-polished stretches, blue soft billows for the clouds.
/// Every channel tiles, so the texture repeats across the world without a seam; it has mipmaps.
/// </summary>
public static unsafe class GroundNoise
{
    public const int Size = 256;

    public static Texture2D Make()
    {
        var img = GenImageColor(Size, Size, Color.White);
        var px = (Color*)img.Data;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float grain = Octaves(x, y, 32, 3, 11);
                float wear = Octaves(x, y, 4, 4, 23);
                float cloud = Octaves(x, y, 4, 5, 37);
                px[y * Size + x] = new Color(Byte(grain), Byte(wear), Byte(cloud), (byte)255);
            }
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        GenTextureMipmaps(ref tex);
        // The nearest of the mipmaps, read bilinearly: calm far off, and half the work of blending two of them.
        SetTextureFilter(tex, TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255), 0, 255);

    // Value noise on a grid of `cells` across the texture, doubled for each octave, halved in strength, wrapped at its edge.
    private static float Octaves(int x, int y, int cells, int octaves, int seed)
    {
        float sum = 0, weight = 0, amp = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x * (float)cells / Size, y * (float)cells / Size, cells, seed + o * 101);
            weight += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / weight;
    }

    private static float Value(float u, float v, int period, int seed)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, period, seed), b = Hash(x0 + 1, y0, period, seed);
        float c = Hash(x0, y0 + 1, period, seed), d = Hash(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
