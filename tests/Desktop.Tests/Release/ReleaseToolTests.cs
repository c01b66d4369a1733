namespace ParkCity.Desktop.Tests.Release;

/// <summary>
/// The release's readers of the oldest systems, on the libraries the game is built with: the Linux ones ask for
/// the glibc the README states, and the Mac graphics library brought down to the executable's macOS keeps an
/// ad-hoc signature whose every page hash holds.
/// </summary>
public sealed class ReleaseToolTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "parkcity-releasetools-" + Guid.NewGuid().ToString("N"));

    public ReleaseToolTests() => Directory.CreateDirectory(work);

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    private static string Native(string rid, string file) =>
        Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "runtimes", rid, "native", file);

    private static GameProcess.Result Tool(string name, params string[] args)
    {
        Skip.IfNot(GameProcess.OnPath("python3"), "python3 is not installed: the release tools are Python scripts.");
        return GameProcess.Run("python3", new[] { RepoFolder.PathOf("tools", "release", name) }.Concat(args));
    }

    [SkippableFact]
    public void The_linux_libraries_need_the_glibc_the_readme_states()
    {
        var r = Tool("elf-glibc.py", Native("linux-x64", "libraylib.so"), Native("linux-x64", "libe_sqlite3.so"));

        Assert.True(r.ExitCode == 0, r.Err);
        Assert.EndsWith($"minimum: glibc {ReleaseArchiveTests.StatedMinimum("glibc")}\n", r.Out);
    }

    [SkippableFact]
    public void A_mac_library_brought_down_to_an_older_macos_declares_it_and_its_signature_holds()
    {
        var copy = Path.Combine(work, "libraylib.dylib");
        File.Copy(Native("osx-arm64", "libraylib.dylib"), copy);
        var before = new MachOFile(copy);
        Assert.Equal(0, before.BadPages());
        Skip.If(before.MinimumMacOs == "12.0", "the graphics library already declares macOS 12.0: nothing to bring down.");

        var r = Tool("macho-minimum.py", "--lower-to", "12.0", copy);

        Assert.True(r.ExitCode == 0, r.Err);
        var after = new MachOFile(copy);
        Assert.Equal("12.0", after.MinimumMacOs);
        Assert.Equal(0, after.BadPages());
        // Only the declaration and the first page's hash change.
        var a = File.ReadAllBytes(Native("osx-arm64", "libraylib.dylib"));
        var b = File.ReadAllBytes(copy);
        Assert.InRange(a.Zip(b).Count(p => p.First != p.Second), 1, 1 + 32);
    }

    [SkippableFact]
    public void A_macos_above_the_target_is_never_raised_and_a_file_that_is_no_mach_o_fails()
    {
        var copy = Path.Combine(work, "libe_sqlite3.dylib");
        File.Copy(Native("osx-arm64", "libe_sqlite3.dylib"), copy);
        var declared = new MachOFile(copy).MinimumMacOs;

        Assert.Equal(0, Tool("macho-minimum.py", "--lower-to", "15.0", copy).ExitCode);
        Assert.Equal(declared, new MachOFile(copy).MinimumMacOs);

        var text = Path.Combine(work, "not-a-library.dylib");
        File.WriteAllText(text, "no Mach-O file here, only text that is long enough to be read");
        var r = Tool("macho-minimum.py", text);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("not a Mach-O file", r.Err);
    }
}
