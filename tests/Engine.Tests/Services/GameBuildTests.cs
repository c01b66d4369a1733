/*
 * Holds the built game's version to the single Version element in Directory.Build.props, and
 * checks that crash reports and the display name carry the same value.
 */
using System.Text.RegularExpressions;
using ParkCity.Engine.Services;

namespace ParkCity.Engine.Tests.Services;

public class GameBuildTests
{
    [Fact]
    public void The_version_is_the_one_the_project_file_sets_and_crash_reports_use_it()
    {
        var props = RepoFile("Directory.Build.props");
        var set = Regex.Matches(File.ReadAllText(props), @"<Version>\s*([^<\s]+)\s*</Version>");
        Assert.Single(set);
        Assert.Equal(set[0].Groups[1].Value, GameBuild.Version);
        Assert.Equal(GameBuild.Version, CrashReporter.GameVersion);
        Assert.Equal("ParkCity " + GameBuild.Version, GameBuild.NameAndVersion);
    }

    /// <summary>
    /// Climbs from the test binaries towards the root, and accepts a folder only if it also holds
    /// ParkCity.slnx, so a file of the same name in a nested folder isn't taken.
    /// </summary>
    private static string RepoFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, name)) && File.Exists(Path.Combine(dir.FullName, "ParkCity.slnx")))
                return Path.Combine(dir.FullName, name);
        throw new FileNotFoundException($"{name} was not found above {AppContext.BaseDirectory}");
    }
}
