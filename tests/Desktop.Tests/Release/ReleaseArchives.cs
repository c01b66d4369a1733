using System.Collections.Concurrent;
using System.IO.Compression;
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Tests.Release;

/// <summary>
/// The release archives tools/release.sh made beside the one PARKCITY_RELEASE_ARCHIVE names, each unpacked once
/// (on first use) into a temporary folder shared by the tests of a class.
/// </summary>
public sealed class ReleaseArchives : IDisposable
{
    public static readonly string[] Systems = { "linux-x64", "win-x64", "osx-arm64", "osx-x64" };

    private readonly string root = Path.Combine(Path.GetTempPath(), "parkcity-archives-" + Guid.NewGuid().ToString("N"));
    private readonly ConcurrentDictionary<string, Lazy<string>> unpacked = new();

    /// <summary>The folder the archives are in; null when no archive is named.</summary>
    public static string? Folder =>
        Environment.GetEnvironmentVariable(ReleasedGameTests.ArchiveVariable) is { Length: > 0 } named && File.Exists(named)
            ? Path.GetDirectoryName(Path.GetFullPath(named)) : null;

    public static string FileName(string rid) => $"ParkCity-{GameBuild.Version}-{rid}" + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz");

    /// <summary>The unpacked archive's top folder (ParkCity-VERSION-RID); skips the test when that archive was not made.</summary>
    public string Unpacked(string rid)
    {
        Skip.If(Folder is null, $"no release archives to test: set {ReleasedGameTests.ArchiveVariable} to one that tools/release.sh made (the others are looked for beside it).");
        var archive = Path.Combine(Folder!, FileName(rid));
        Skip.IfNot(File.Exists(archive), $"{FileName(rid)} was not made beside {ReleasedGameTests.ArchiveVariable} (tools/release.sh {rid} makes it).");
        return unpacked.GetOrAdd(rid, _ => new Lazy<string>(() => Unpack(rid, archive))).Value;
    }

    private string Unpack(string rid, string archive)
    {
        var into = Path.Combine(root, rid);
        Directory.CreateDirectory(into);
        if (archive.EndsWith(".zip", StringComparison.Ordinal)) ZipFile.ExtractToDirectory(archive, into);
        else
        {
            var tar = GameProcess.Run("tar", new[] { "-xzf", archive, "-C", into });
            if (tar.ExitCode != 0) throw new InvalidOperationException($"tar failed on {archive}: {tar.Err}");
        }
        var top = Path.Combine(into, $"ParkCity-{GameBuild.Version}-{rid}");
        Assert.True(Directory.Exists(top), $"{archive} does not hold the folder {Path.GetFileName(top)}");
        return top;
    }

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
