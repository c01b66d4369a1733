/*
 * Checks unpacked release archives against the repository they were made from. The class fixture
 * is shared by the tests, and each asks it for the folder of one system. Expected values come from
 * the README, the build properties and the game's version where those state them, so archive and
 * repository must agree. MachOFile reads the macOS binaries, PngImage decodes the icon's pictures,
 * and the helpers at the end read the README, the properties file and the plist.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Tests.Release;

/// <summary>
/// What every release archive carries besides the game: the third-party notices of everything it ships, and on
/// macOS an app bundle a double-click opens, with its plist, icon and signatures in order. A table over the
/// archives tools/release.sh made (beside the one PARKCITY_RELEASE_ARCHIVE names); an archive not made is skipped.
/// </summary>
public sealed partial class ReleaseArchiveTests(ReleaseArchives archives) : IClassFixture<ReleaseArchives>
{
    /// <summary>
    /// Taken from the fixture's own list, so a system added there is covered by the tests that use
    /// this data.
    /// </summary>
    public static TheoryData<string> AllSystems => new(ReleaseArchives.Systems);
    public static TheoryData<string> MacSystems => new("osx-arm64", "osx-x64");

    /// <summary>Each component a notice must name, with a line of its licence text.</summary>
    private static readonly (string Heading, string LicenceLine)[] Components =
    {
        (".NET runtime", "Copyright (c) .NET Foundation and Contributors"),
        (".NET runtime", "third-party notices"),
        ("Jitter2", "Copyright (c) Thorben Linneweber and contributors"),
        ("Microsoft.Data.Sqlite", "Permission is hereby granted, free of charge"),
        ("SQLitePCLRaw", "Version 2.0, January 2004"),
        ("SQLite (public domain)", "May you do good and not evil."),
        ("raylib 5.5 (zlib/libpng)", "This notice may not be removed or altered from any source distribution."),
        ("Raylib-cs", "Copyright (c) the Raylib-cs authors"),
        ("DejaVu fonts", "Bitstream Vera"),
    };

    [SkippableTheory]
    [MemberData(nameof(AllSystems))]
    public void Every_archive_carries_notices_that_name_each_native_library_in_it_and_each_licence(string rid)
    {
        var folder = archives.Unpacked(rid);
        var path = Path.Combine(folder, "THIRD-PARTY-NOTICES.txt");
        Assert.True(File.Exists(path), $"{ReleaseArchives.FileName(rid)} has no THIRD-PARTY-NOTICES.txt");
        var notices = File.ReadAllText(path);

        // Paths are taken relative to the archive's folder, with forward slashes, the form in
        // which the notices must list them.
        var natives = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".so", StringComparison.Ordinal) || f.EndsWith(".dylib", StringComparison.Ordinal) || f.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .ToList();
        // The two leading spaces and the line end make the path match as a whole line, so a longer
        // path ending or beginning with the same name does not count. Windows archives are
        // expected to end their lines with CR LF.
        foreach (var native in natives)
            Assert.True(notices.Contains("  " + native + (rid.StartsWith("win", StringComparison.Ordinal) ? "\r\n" : "\n"), StringComparison.Ordinal),
                $"the notices of {rid} do not name {native}");
        foreach (var (heading, line) in Components)
        {
            Assert.True(notices.Contains(heading, StringComparison.Ordinal), $"the notices of {rid} lack {heading}");
            Assert.True(notices.Contains(line, StringComparison.Ordinal), $"the notices of {rid} lack the licence line '{line}' ({heading})");
        }
    }

    [SkippableTheory]
    [MemberData(nameof(MacSystems))]
    public void The_mac_archives_hold_an_app_bundle_with_the_game_its_libraries_plist_and_icon(string rid)
    {
        var folder = archives.Unpacked(rid);
        // The whole listing is compared, so a stray file fails the test as a missing one does.
        // Ordinal order puts capitals before small letters, whatever the machine's culture.
        Assert.Equal(new[] { "LICENSE-DejaVu.txt", "ParkCity.app", "README.txt", "THIRD-PARTY-NOTICES.txt" }, Names(folder));
        var app = Path.Combine(folder, "ParkCity.app");
        var files = Directory.GetFiles(app, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(app, f)).Order(StringComparer.Ordinal);
        Assert.Equal(new[]
        {
            "Contents/Info.plist", "Contents/MacOS/ParkCity", "Contents/MacOS/libe_sqlite3.dylib", "Contents/MacOS/libraylib.dylib",
            "Contents/PkgInfo", "Contents/Resources/ParkCity.icns",
        }, files);
        // Looks at the execute bit for users who are neither the owner nor in the group; the
        // libraries need it as well as the game.
        foreach (var binary in Directory.GetFiles(Path.Combine(app, "Contents", "MacOS")))
            Assert.True(File.GetUnixFileMode(binary).HasFlag(UnixFileMode.OtherExecute), $"{Path.GetFileName(binary)} is not executable");

        var plist = Plist(Path.Combine(app, "Contents", "Info.plist"));
        Assert.Equal("ParkCity", plist["CFBundleExecutable"]);
        // Compared with the build properties, so changing the identifier there needs no change
        // here.
        Assert.Equal(AppIdentifier(), plist["CFBundleIdentifier"]);
        Assert.Equal(GameBuild.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(GameBuild.Version, plist["CFBundleVersion"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        // The plist's value is joined to the folder as it stands, so it has to include the file
        // extension.
        Assert.True(File.Exists(Path.Combine(app, "Contents", "Resources", plist["CFBundleIconFile"])), "the plist's icon is not in Resources");

        // The executable and its graphics library declare the same oldest macOS, the plist and the README say it too.
        var stated = StatedMinimum("macOS");
        // These are compared as text. MachOFile leaves out a zero patch number, so a declared
        // 12.0.0 reads "12.0" and can equal the README's two-part form, while 12.0.1 could not.
        Assert.Equal(stated, plist["LSMinimumSystemVersion"]);
        foreach (var name in new[] { "ParkCity", "libraylib.dylib" })
            Assert.Equal(stated, new MachOFile(Path.Combine(app, "Contents", "MacOS", name)).MinimumMacOs);
        // This library may declare an older system, but not none at all: null fails the pattern.
        // Parsing compares the numbers, since as text "9.0" would sort after "12.0".
        Assert.True(new MachOFile(Path.Combine(app, "Contents", "MacOS", "libe_sqlite3.dylib")).MinimumMacOs is { } sqlite
            && System.Version.Parse(sqlite) <= System.Version.Parse(stated), "the database library needs a newer macOS than stated");
        Assert.Contains($"Needs macOS {stated} or later.", File.ReadAllText(Path.Combine(folder, "README.txt")));
    }

    [SkippableTheory]
    [MemberData(nameof(MacSystems))]
    public void The_mac_bundles_signatures_hold_for_every_page(string rid)
    {
        var macOs = Path.Combine(archives.Unpacked(rid), "ParkCity.app", "Contents", "MacOS");
        var exe = new MachOFile(Path.Combine(macOs, "ParkCity"));
        // The executable must be signed, whereas the loop below passes over an unsigned library.
        // BadPages throws without a signature, so the null check has to come before it.
        Assert.True(exe.SignatureOffset is not null, "the executable is not signed");
        foreach (var file in Directory.GetFiles(macOs))
        {
            var macho = new MachOFile(file);
            if (macho.SignatureOffset is null) continue;
            Assert.True(macho.BadPages() == 0, $"{Path.GetFileName(file)}: {macho.BadPages()} pages do not match their signature");
        }
    }

    /// <summary>
    /// An icns file is a magic word and its total length, then entries of type, length and data.
    /// The lengths are big-endian and include their own 8-byte headers, so the total must equal the
    /// file's size and the first entry starts at 8.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(MacSystems))]
    public void The_mac_icon_holds_a_png_of_each_size_its_entries_name(string rid)
    {
        var icns = File.ReadAllBytes(Path.Combine(archives.Unpacked(rid), "ParkCity.app", "Contents", "Resources", "ParkCity.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        // Pixel width and height by entry type. Two types may share a size, as ic05 and ic11 do at
        // 32, so entries are told apart by type.
        var sizes = new Dictionary<string, int> { ["ic04"] = 16, ["ic05"] = 32, ["ic11"] = 32, ["ic12"] = 64, ["ic07"] = 128, ["ic13"] = 256, ["ic08"] = 256 };
        var seen = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // The data is the entry less its 8-byte header. A length below 8 throws here, so a
            // zero length cannot keep the loop in place. Decode throws on anything but a PNG of
            // the kind it supports.
            var png = PngImage.Decode(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.True(sizes.TryGetValue(type, out int size), $"unexpected entry {type}");
            Assert.True(png.Width == size && png.Height == size, $"{type} holds {png.Width}x{png.Height}, not {size}x{size}");
            seen.Add(type);
            at += length;
        }
        // seen is a list, not a set, so an entry that occurs twice fails just as a missing one
        // does.
        Assert.Equal(sizes.Keys.Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Both requirements are expected in every archive's text, whichever system the archive is for.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(AllSystems))]
    public void Every_readme_txt_states_the_oldest_systems_the_readme_states(string rid)
    {
        var text = File.ReadAllText(Path.Combine(archives.Unpacked(rid), "README.txt"));
        Assert.Contains($"Needs glibc {StatedMinimum("glibc")} or later", text);
        Assert.Contains($"Needs macOS {StatedMinimum("macOS")} or later.", text);
    }

    /// <summary>The one oldest version of the system the README's download table states ("glibc 2.35 or later").</summary>
    internal static string StatedMinimum(string system)
    {
        // Repeating the same version is fine, since Distinct folds the matches into one. Two
        // different versions, or none, fail the Single below, so the README cannot contradict
        // itself unnoticed. "macOS 12.0 or later" yields "12.0"; a version without a minor number
        // is not matched.
        var found = Regex.Matches(File.ReadAllText(RepoFolder.PathOf("README.md")), Regex.Escape(system) + @" ([0-9]+\.[0-9]+) or later")
            .Select(m => m.Groups[1].Value).Distinct().ToList();
        return Assert.Single(found);
    }

    /// <summary>
    /// Single throws unless the properties file has exactly one such element.
    /// </summary>
    private static string AppIdentifier() =>
        XDocument.Load(RepoFolder.PathOf("Directory.Build.props")).Descendants("AppIdentifier").Single().Value;

    /// <summary>
    /// Top level only, files and folders alike, so an app bundle counts as one name.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The plist's top dictionary as key → value (true/false as "true"/"false").</summary>
    private static Dictionary<string, string> Plist(string path)
    {
        // A plist dictionary is a flat run of elements, key then value, so the loop steps by two;
        // a last key without a value is left out. Booleans are empty elements whose Value is "",
        // which is why their element name is taken instead.
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
            values[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        return values;
    }
}
