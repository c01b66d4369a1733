using System.Buffers.Binary;
using System.Security.Cryptography;

namespace ParkCity.Desktop.Tests.Release;

/// <summary>
/// Just enough of a thin 64-bit Mach-O file to check a release: the oldest macOS it declares (LC_BUILD_VERSION or
/// LC_VERSION_MIN_MACOSX) and whether its embedded code signature's page hashes match its pages.
/// </summary>
public sealed class MachOFile
{
    private const uint Magic64 = 0xFEEDFACF, LcCodeSignature = 0x1D, LcVersionMinMacOs = 0x24, LcBuildVersion = 0x32;
    private const uint PlatformMacOs = 1, CodeDirectoryMagic = 0xFADE0C02;

    private readonly byte[] data;

    public MachOFile(string path)
    {
        data = File.ReadAllBytes(path);
        if (data.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic64)
            throw new InvalidDataException($"{path} is not a thin 64-bit Mach-O file");
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(16));
        int at = 32;
        for (uint i = 0; i < commands; i++)
        {
            uint cmd = U32(at), size = U32(at + 4);
            if (cmd == LcBuildVersion && U32(at + 8) == PlatformMacOs) MinimumMacOs = Version(U32(at + 12));
            else if (cmd == LcVersionMinMacOs) MinimumMacOs ??= Version(U32(at + 8));
            else if (cmd == LcCodeSignature) SignatureOffset = (int)U32(at + 8);
            at += (int)size;
        }
    }

    /// <summary>The oldest macOS the file declares, e.g. "12.0"; null when it declares none.</summary>
    public string? MinimumMacOs { get; }

    /// <summary>Where its code signature starts; null when unsigned.</summary>
    public int? SignatureOffset { get; }

    /// <summary>The code pages whose hash in the signature's code directories is not theirs (0: the signature holds).</summary>
    public int BadPages()
    {
        int sig = SignatureOffset ?? throw new InvalidOperationException("the file is not signed");
        int bad = 0;
        uint blobs = B32(sig + 8);
        for (int b = 0; b < blobs; b++)
        {
            int cd = sig + (int)B32(sig + 12 + b * 8 + 4);
            if (B32(cd) != CodeDirectoryMagic) continue;
            int hashOffset = (int)B32(cd + 16), codeSlots = (int)B32(cd + 28), codeLimit = (int)B32(cd + 32);
            int hashSize = data[cd + 36], hashType = data[cd + 37], pageSize = 1 << data[cd + 39];
            for (int k = 0; k < codeSlots; k++)
            {
                var page = data.AsSpan(k * pageSize, Math.Min(pageSize, codeLimit - k * pageSize));
                var hash = hashType == 2 ? SHA256.HashData(page) : SHA1.HashData(page);
                if (!hash.AsSpan(0, hashSize).SequenceEqual(data.AsSpan(cd + hashOffset + k * hashSize, hashSize))) bad++;
            }
        }
        return bad;
    }

    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
    private uint B32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));

    private static string Version(uint packed) =>
        (packed & 0xFF) == 0 ? $"{packed >> 16}.{(packed >> 8) & 0xFF}" : $"{packed >> 16}.{(packed >> 8) & 0xFF}.{packed & 0xFF}";
}
