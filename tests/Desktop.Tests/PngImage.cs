/*
 * Turns a PNG file into raw pixel bytes and measures them, so tests can judge a picture by
 * numbers. Decode walks the chunks, joins and inflates the compressed data and passes it to
 * Unfilter, which uses Paeth as one of its predictors. The finished object holds the rows packed
 * without padding; At indexes into them, and both measures sample through At.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ParkCity.Desktop.Tests;

/// <summary>A small PNG reader for the checks: 8-bit RGB or RGBA, not interlaced — what the game writes.</summary>
public sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int Channels { get; private init; }
    public byte[] Pixels { get; private init; } = Array.Empty<byte>();

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] data)
    {
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined here
        // and inflated only after the last.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], colour = body[9], interlace = body[12];
                if (depth != 8 || interlace != 0 || colour is not (2 or 6)) throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The length counts the body alone; 12 adds the length, type and CRC fields, four
            // bytes each. The CRC is passed over unread.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage { Width = width, Height = height, Channels = channels, Pixels = Unfilter(raw.ToArray(), width, height, channels) };
    }

    /// <summary>
    /// Each raw row is a filter byte followed by stride sample bytes. For 2 RGB pixels the stride
    /// is 6, so row 1 has its filter at 7 and its samples from 8, which land from 6 in the result.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var outp = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours to the left, above and upper left, 0 outside the picture. They are
                // read from outp because filters predict from restored bytes, so rows must go top
                // down and bytes left to right.
                int a = x >= bpp ? outp[dst + x - bpp] : 0;
                int b = y > 0 ? outp[dst + x - stride] : 0;
                int c = x >= bpp && y > 0 ? outp[dst + x - stride - bpp] : 0;
                int v = raw[src + x];
                // Filter sums count modulo 256, which the cast does: 200 + 100 is 300 and becomes
                // 44.
                outp[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                });
            }
        }
        return outp;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
        // estimate is 18 and the distances are 8, 2 and 6, so b is taken.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>Distinct colours among every <paramref name="step"/>-th pixel both ways.</summary>
    public int DistinctColours(int step = 4)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var (r, g, b) = At(x, y);
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    /// <summary>Standard deviation of the brightness, 0..255.</summary>
    public double BrightnessSpread()
    {
        double sum = 0, sq = 0;
        int n = 0;
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var (r, g, b) = At(x, y);
                double l = 0.299 * r + 0.587 * g + 0.114 * b;
                sum += l; sq += l * l; n++;
            }
        double mean = sum / n;
        // Mean of the squares less the square of the mean. Rounding can push a flat picture just
        // below 0, and Max keeps the root from being NaN. Half black and half white gives 127.5.
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }
}
