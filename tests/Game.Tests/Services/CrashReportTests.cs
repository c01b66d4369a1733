/*
 * Starts the test assembly again as a child process, lets it crash on purpose, then checks what it
 * left behind. StartupHook plays the start-up scene in the child, and the theory turns the crash
 * switch on through either the environment or a command-line flag. The parent shares only a
 * temporary folder, the exit code and standard error with the child.
 */
using System.Diagnostics;
using ParkCity.Engine.Services;

namespace ParkCity.Game.Tests.Services;

public class CrashReportTests
{
    [Theory]
    [InlineData("env")]
    [InlineData("flag")]
    public void The_test_crash_switch_ends_the_process_and_leaves_a_crash_report(string how)
    {
        using var data = new TempDataFolder();
        var folder = data.Path;
        var testAssembly = typeof(CrashReportTests).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(testAssembly);
        if (how == "flag") start.ArgumentList.Add(CrashReporting.TestCrashFlag);
        // The runtime runs StartupHook.Initialize from this assembly before its entry point.
        start.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        start.Environment[StartupHook.ChildFolderVariable] = folder;
        // The flag case sets "0", so only the argument can cause the crash.
        start.Environment[CrashReporting.TestCrashVariable] = how == "env" ? "1" : "0";
        start.Environment["PARKCITY_CONSENT_FORM"] = "0";
        start.Environment["PARKCITY_DEPENDENCY_DELAY"] = "0.05";

        using var child = Process.Start(start)!;
        // Read while the child runs, since a full pipe would block it.
        var stderr = child.StandardError.ReadToEndAsync();
        Assert.True(child.WaitForExit(20_000), "the child did not end");
        Assert.NotEqual(0, child.ExitCode);
        // The hook exits with 3 when its ten seconds pass without a crash.
        Assert.NotEqual(3, child.ExitCode);

        var report = Assert.Single(Directory.GetFiles(Path.Combine(folder, CrashReporter.FolderName), "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains("Time (UTC): ", text);
        Assert.Matches(@"(?m)^Game version: \S+$", text);
        Assert.Contains("Kind: uncaught exception", text);
        Assert.Contains("Exception: " + typeof(TestCrashException).FullName, text);
        Assert.Contains("Stack:", text);
        Assert.Contains(nameof(TestCrashException), stderr.Result);
    }
}
