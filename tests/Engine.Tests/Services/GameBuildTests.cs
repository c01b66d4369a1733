/*
 * Checks that the version set in Directory.Build.props is the one GameBuild gives and the one a
 * newly written crash report carries. The expected value is read from the project file when the
 * test runs, so changing the version needs no edit here.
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
        var version = Assert.Single(set).Groups[1].Value;
        Assert.Equal(version, GameBuild.Version);
        Assert.Equal("ParkCity " + version, GameBuild.NameAndVersion);

        // A report written now carries the project's version, as read from the project file.
        var host = StandInHost.Create(dataFolder: StandInHost.NewFolder());
        host.Services.Crashes.Report(new InvalidOperationException("for the version"), "test", processEnds: false);
        var report = File.ReadAllLines(Assert.Single(host.Services.Crashes.Reports));
        Assert.Contains("Game version: " + version, report);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries and takes the first folder holding both the file
    /// and ParkCity.slnx, so a file of the same name in a folder without the solution is passed
    /// over.
    /// </summary>
    private static string RepoFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, name)) && File.Exists(Path.Combine(dir.FullName, "ParkCity.slnx")))
                return Path.Combine(dir.FullName, name);
        throw new FileNotFoundException($"{name} was not found above {AppContext.BaseDirectory}");
    }
}
