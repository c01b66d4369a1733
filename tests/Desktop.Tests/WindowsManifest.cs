using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Xml.Linq;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// The application manifest a Windows program carries among its resources (type 24), read out of the PE file as
/// Windows finds it: the resource tree's entry for the type, its first name and language.
/// </summary>
public static class WindowsManifest
{
    private const int ManifestType = 24;
    private static readonly XNamespace Settings2005 = "http://schemas.microsoft.com/SMI/2005/WindowsSettings";
    private static readonly XNamespace Settings2016 = "http://schemas.microsoft.com/SMI/2016/WindowsSettings";
    private static readonly XNamespace Security = "urn:schemas-microsoft-com:asm.v3";

    /// <summary>The group of icons Explorer shows for the file.</summary>
    public const int IconGroupType = 14;

    /// <summary>The manifest's XML, or null when the file carries none.</summary>
    public static string? Read(string path) =>
        Resource(path, ManifestType) is { } bytes ? Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF').TrimEnd('\0') : null;

    /// <summary>The first resource of a type (its first name, its first language), or null when there is none.</summary>
    public static byte[]? Resource(string path, int type)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var table = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        if (table.Size == 0) return null;
        var resources = pe.GetSectionData(table.RelativeVirtualAddress).GetContent().ToArray();
        int? typeFolder = Entry(resources, 0, type);
        if (typeFolder is not { } t || !IsFolder(t)) return null;
        if (FirstEntry(resources, Offset(t)) is not { } name) return null;
        int? language = IsFolder(name) ? FirstEntry(resources, Offset(name)) : name;
        if (language is not { } leafEntry || IsFolder(leafEntry)) return null;
        var leaf = resources.AsSpan(Offset(leafEntry));
        int rva = BinaryPrimitives.ReadInt32LittleEndian(leaf), size = BinaryPrimitives.ReadInt32LittleEndian(leaf[4..]);
        return pe.GetSectionData(rva).GetContent(0, size).ToArray();
    }

    /// <summary>Whether the program is a windowed one (no console opens behind it).</summary>
    public static bool IsWindowed(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        return pe.PEHeaders.PEHeader!.Subsystem == Subsystem.WindowsGui;
    }

    private static bool IsFolder(int entry) => (entry & 0x80000000) != 0;

    private static int Offset(int entry) => entry & 0x7FFFFFFF;

    /// <summary>The entry with the given number in the folder at <paramref name="folder"/>, or null.</summary>
    private static int? Entry(byte[] resources, int folder, int id)
    {
        var span = resources.AsSpan(folder);
        int named = BinaryPrimitives.ReadUInt16LittleEndian(span[12..]), numbered = BinaryPrimitives.ReadUInt16LittleEndian(span[14..]);
        for (int i = named; i < named + numbered; i++)
        {
            var entry = span[(16 + 8 * i)..];
            if (BinaryPrimitives.ReadInt32LittleEndian(entry) == id) return BinaryPrimitives.ReadInt32LittleEndian(entry[4..]);
        }
        return null;
    }

    private static int? FirstEntry(byte[] resources, int folder)
    {
        var span = resources.AsSpan(folder);
        int entries = BinaryPrimitives.ReadUInt16LittleEndian(span[12..]) + BinaryPrimitives.ReadUInt16LittleEndian(span[14..]);
        return entries == 0 ? null : BinaryPrimitives.ReadInt32LittleEndian(span[(16 + 4)..]);
    }

    /// <summary>PerMonitorV2 first, per-monitor for Windows 10 before 1703, the older switch for 8.1; run as the player, never elevated.</summary>
    public static void AssertPerMonitorAware(string? manifest, string file)
    {
        Assert.True(manifest is not null, $"{file} carries no application manifest");
        var xml = XDocument.Parse(manifest!);
        var awareness = xml.Descendants(Settings2016 + "dpiAwareness").SingleOrDefault();
        Assert.True(awareness is not null, $"the manifest of {file} declares no dpiAwareness:\n{manifest}");
        Assert.Equal(new[] { "PerMonitorV2", "PerMonitor" }, awareness!.Value.Split(',', StringSplitOptions.TrimEntries));
        Assert.Equal("true/pm", xml.Descendants(Settings2005 + "dpiAware").Single().Value.Trim());
        Assert.Equal("asInvoker", xml.Descendants(Security + "requestedExecutionLevel").Single().Attribute("level")?.Value);
    }
}
