using System.Diagnostics;

namespace ParkCity.Engine.Tests.Fixtures;

/// <summary>Runs the store probe as a child process (see tests/PrefsProbe).</summary>
public static class PrefsProbe
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "ParkCity.PrefsProbe.dll");

    private static Process Launch(string path, string[] commands)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Dll);
        info.ArgumentList.Add(path);
        foreach (var c in commands) info.ArgumentList.Add(c);
        return Process.Start(info) ?? throw new InvalidOperationException("The store probe didn't start.");
    }

    /// <summary>Runs the commands to the end; returns the lines the probe printed.</summary>
    public static string[] Run(string path, params string[] commands)
    {
        using var p = Launch(path, commands);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The store probe didn't finish in 20 s.");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"The store probe failed ({p.ExitCode}): {errors.Result}");
        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Runs the commands, then kills the probe (SIGKILL) the moment it reports them done; it never closes the store.</summary>
    public static string[] RunAndKill(string path, params string[] commands)
    {
        using var p = Launch(path, [.. commands, "hang"]);
        var lines = new List<string>();
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var line = p.StandardOutput.ReadLine();
            if (line is null) throw new InvalidOperationException("The store probe ended before it hung: " + p.StandardError.ReadToEnd());
            if (line == "hanging") break;
            lines.Add(line);
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The store probe didn't get to its hang.");
        }
        p.Kill();   // SIGKILL on Linux: no finalisers, no Dispose
        p.WaitForExit(10_000);
        return lines.ToArray();
    }
}
