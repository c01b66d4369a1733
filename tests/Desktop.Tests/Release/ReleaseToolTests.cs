/*
 * Runs the release scripts as child processes on the native libraries from the game's build output
 * and checks their exit codes, output and edits. Scripts are found in the repository's
 * tools/release folder, libraries under the runtimes folder beside the game's DLL. Whatever a
 * script may change, or needs laid out specially, is first copied or written into a temporary
 * folder, so the build output stays as it was. xUnit constructs the class anew for each test case,
 * so no case sees another's folder. A missing interpreter or unsuitable system skips a test
 * instead of failing it.
 */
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
        // Only an IOException is swallowed: a file still held open leaves the folder behind
        // without failing the test.
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    private static string Native(string rid, string file) =>
        Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "runtimes", rid, "native", file);

    private static GameProcess.Result Tool(string name, params string[] args)
    {
        // The arguments are built before this check runs, so a caller's paths must be computable
        // even where Python is absent.
        Skip.IfNot(GameProcess.OnPath("python3"), "python3 is not installed: the release tools are Python scripts.");
        return GameProcess.Run("python3", new[] { RepoFolder.PathOf("tools", "release", name) }.Concat(args));
    }

    [SkippableFact]
    public void The_linux_libraries_need_the_glibc_the_readme_states()
    {
        var r = Tool("elf-glibc.py", Native("linux-x64", "libraylib.so"), Native("linux-x64", "libe_sqlite3.so"));

        Assert.True(r.ExitCode == 0, r.Err);
        // Only the end of the output is compared, so lines printed before the minimum are free to
        // change.
        Assert.EndsWith($"minimum: glibc {ReleaseArchiveTests.StatedMinimum("glibc")}\n", r.Out);
    }

    /// <summary>
    /// {found} stays a placeholder in these rows; the test puts the README's real version into both
    /// the sentence and the complaint. The third complaint stops after 2.0, so what the script
    /// lists next is not compared.
    /// </summary>
    public static TheoryData<string, string?> StatedGlibc => new()
    {
        // What the README's download table says → the complaint, or null when the release goes on.
        { "Needs glibc {found} or later.", null },
        { "Needs glibc 2.0 or later.", "the game's files need glibc {found} but README.md states 2.0: correct one of them" },
        { "Needs glibc {found} or later. Also glibc 2.0 or later.", "must state one oldest glibc as 'glibc X.Y or later' (it states: 2.0" },
        { "Needs a recent Linux.", "must state one oldest glibc as 'glibc X.Y or later' (it states: none)" },
    };

    [SkippableTheory]
    [MemberData(nameof(StatedGlibc))]
    public void The_release_goes_on_only_when_the_readme_states_the_glibc_the_linux_files_need(string stated, string? complaint)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the Linux build's files are read where they are built.");
        // Checked here because this test starts bash itself and does not pass through Tool.
        Skip.IfNot(GameProcess.OnPath("python3"), "python3 is not installed: the release tools are Python scripts.");
        var found = ReleaseArchiveTests.StatedMinimum("glibc");
        var bin = Directory.CreateDirectory(Path.Combine(work, "bin")).FullName;
        File.Copy(Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "ParkCity"), Path.Combine(bin, "ParkCity"));
        // The script is given one folder, so the executable and both libraries, which the build
        // keeps apart, are gathered in it.
        foreach (var lib in new[] { "libraylib.so", "libe_sqlite3.so" }) File.Copy(Native("linux-x64", lib), Path.Combine(bin, lib));
        var readme = Path.Combine(work, "README.md");
        // With a found version of 2.31, the first row becomes "| Linux | Needs glibc 2.31 or
        // later. |".
        File.WriteAllText(readme, "## Download and play\n\n| Linux | " + stated.Replace("{found}", found) + " |\n");

        var r = GameProcess.Run("bash", new[] { RepoFolder.PathOf("tools", "release", "minimum-system.sh"), "linux-x64", bin, readme });

        if (complaint is null)
        {
            Assert.True(r.ExitCode == 0, r.Err);
            // On success stdout is the bare version and a newline, nothing else.
            Assert.Equal(found + "\n", r.Out);
        }
        else
        {
            Assert.Equal(1, r.ExitCode);
            Assert.Contains(complaint.Replace("{found}", found), r.Err);
        }
    }

    [SkippableFact]
    public void A_readme_txt_is_not_made_from_a_readme_that_states_no_oldest_systems()
    {
        Skip.If(OperatingSystem.IsWindows(), "the release scripts run under bash, on Linux and macOS");
        var readme = Path.Combine(work, "README.md");
        // A README with a controls table but no download table, so that the missing minimums are
        // what stops the script.
        File.WriteAllText(readme, "## Playing\n\n| Action | Keyboard | Gamepad | On screen |\n|---|---|---|---|\n| Horn | H | | |\n\n## Next\n");

        var r = GameProcess.Run("bash", new[] { RepoFolder.PathOf("tools", "release", "readme-txt.sh"), "9.8.7", readme });

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("must state one oldest glibc and one oldest macOS", r.Err);
        // An unfilled placeholder must not reach stdout, even on failure.
        Assert.DoesNotContain("@GLIBC@", r.Out);
    }

    [SkippableFact]
    public void A_mac_library_brought_down_to_an_older_macos_declares_it_and_its_signature_holds()
    {
        var copy = Path.Combine(work, "libraylib.dylib");
        File.Copy(Native("osx-arm64", "libraylib.dylib"), copy);
        var before = new MachOFile(copy);
        // The baseline: with no bad page beforehand, one found afterwards comes from the tool.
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
        // At least one byte must differ, or nothing was lowered. The upper bound is 33: one
        // version byte plus the 32 of a page hash, some of which may match by chance.
        Assert.InRange(a.Zip(b).Count(p => p.First != p.Second), 1, 1 + 32);
    }

    [SkippableFact]
    public void A_macos_above_the_target_is_never_raised_and_a_file_that_is_no_mach_o_fails()
    {
        var copy = Path.Combine(work, "libe_sqlite3.dylib");
        File.Copy(Native("osx-arm64", "libe_sqlite3.dylib"), copy);
        var declared = new MachOFile(copy).MinimumMacOs;

        // A target above the declared version counts as success with nothing to do, hence exit
        // code 0 and an unchanged declaration.
        Assert.Equal(0, Tool("macho-minimum.py", "--lower-to", "15.0", copy).ExitCode);
        Assert.Equal(declared, new MachOFile(copy).MinimumMacOs);

        var text = Path.Combine(work, "not-a-library.dylib");
        File.WriteAllText(text, "no Mach-O file here, only text that is long enough to be read");
        var r = Tool("macho-minimum.py", text);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("not a Mach-O file", r.Err);
    }
}
