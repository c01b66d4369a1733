using System.Buffers.Binary;
using System.Globalization;

namespace ParkCity.Game.Stars;

/// <summary>
/// A best run's ghost on disk, one small file per level of a mode in the data folder's "ghosts" folder. The file
/// starts with "PCGH" and a version; a file that is damaged, cut short or of another version reads as no ghost.
/// Written to a temporary file first and then moved over the old one, so a crash mid-write leaves the last good ghost.
/// </summary>
public static class GhostFile
{
    public const string FolderName = "ghosts";
    public const int Version = 1;

    private static ReadOnlySpan<byte> Magic => "PCGH"u8;

    // Magic, version, car, sample count.
    private const int HeaderBytes = 16;

    public static string NameOf(LevelMode mode, int level) =>
        (mode == LevelMode.Parking ? "parking" : "city") + level.ToString("00", CultureInfo.InvariantCulture) + ".ghost";

    public static byte[] ToBytes(GhostTrack track)
    {
        var samples = track.Samples;
        var bytes = new byte[HeaderBytes + samples.Length * 4];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), track.Car);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), track.Count);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(HeaderBytes + i * 4), samples[i]);
        return bytes;
    }

    /// <summary>The track in <paramref name="bytes"/>, or null with the reason it can't be read.</summary>
    public static GhostTrack? FromBytes(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual(Magic)) { problem = "it is not a ghost file"; return null; }
        int version = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (version != Version) { problem = "its version is " + version.ToString(CultureInfo.InvariantCulture) + ", this game reads " + Version.ToString(CultureInfo.InvariantCulture); return null; }
        int car = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (count < 1 || count > GhostTrack.MaxSamples || bytes.Length != HeaderBytes + (long)count * GhostTrack.Stride * 4)
        {
            problem = "it is cut short or damaged";
            return null;
        }
        var values = new float[count * GhostTrack.Stride];
        float last = float.NegativeInfinity;
        for (int i = 0; i < values.Length; i++)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(bytes[(HeaderBytes + i * 4)..]);
            if (!float.IsFinite(v)) { problem = "it is damaged"; return null; }
            if (i % GhostTrack.Stride == 0)
            {
                if (v < last) { problem = "it is damaged"; return null; }
                last = v;
            }
            values[i] = v;
        }
        return GhostTrack.FromSamples(car, values);
    }

    /// <summary>Writes <paramref name="track"/> to <paramref name="path"/>: a temporary file beside it, then moved over it.</summary>
    public static void Write(string path, GhostTrack track)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, ToBytes(track));
        File.Move(temp, path, overwrite: true);
    }
}
