/*
 * Starts a child process, waits for it with a time limit and returns its exit code with the text
 * of both output streams. RunGame builds on Run by putting the path from GameDll in front of the
 * arguments and starting dotnet. Callers may edit the child's environment through a callback
 * before it starts. A run that exceeds its limit ends in an exception, not in a Result.
 */
using System.Diagnostics;

namespace ParkCity.Desktop.Tests;

/// <summary>Runs the built game executable (ParkCity.dll) with arguments and an environment, and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Out, string Err);

    /// <summary>The game's assembly as built beside these tests (same configuration).</summary>
    public static string GameDll
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var local = Path.Combine(here, "ParkCity.dll");
            // The dotnet host needs the runtimeconfig beside the assembly, so a lone ParkCity.dll
            // in the test folder is not enough to be chosen.
            if (File.Exists(Path.Combine(here, "ParkCity.runtimeconfig.json")) && File.Exists(local)) return local;
            // tests/Desktop.Tests/bin/<Configuration>/<tfm>/ → src/Desktop/bin/<Configuration>/<tfm>/
            var tfm = new DirectoryInfo(here).Name;
            var config = new DirectoryInfo(here).Parent!.Name;
            // Five parents up from the tfm folder: configuration, bin, Desktop.Tests, tests, then
            // the root.
            var root = new DirectoryInfo(here).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Desktop", "bin", config, tfm, "ParkCity.dll");
        }
    }

    /// <summary>
    /// Empty PATH entries are skipped, since combining one with the tool's name would look in the
    /// current directory.
    /// </summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    public static Result Run(string fileName, IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutMs = 60000)
    {
        var psi = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The dictionary starts as a copy of this process's environment, so the callback can add
        // to it or clear it.
        environment?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs; waiting first could deadlock once it fills a
        // pipe nobody empties.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} {string.Join(' ', args)} did not finish in {timeoutMs} ms");
        }
        return new Result(p.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>Runs the game itself: dotnet ParkCity.dll args.</summary>
    public static Result RunGame(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null) =>
        Run("dotnet", new[] { GameDll }.Concat(args), environment);
}
