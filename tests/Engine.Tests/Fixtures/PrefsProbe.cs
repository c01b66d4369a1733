using System.Diagnostics;

namespace ParkCity.Engine.Tests.Fixtures;

/// <summary>Runs the store probe as a child process (see tests/PrefsProbe).</summary>
public static class PrefsProbe
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "ParkCity.PrefsProbe.dll");

    /// <summary>The user id the probe runs as when the tests run as root: nobody.</summary>
    public const int OrdinaryUser = 65534;

    private static Process Launch(string path, string[] commands, bool asOrdinaryUser = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(asOrdinaryUser ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        if (asOrdinaryUser)
        {
            string id = OrdinaryUser.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "--reuid=" + id, "--regid=" + id, "--clear-groups", "dotnet" }) info.ArgumentList.Add(a);
            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        info.ArgumentList.Add(Dll);
        info.ArgumentList.Add(path);
        foreach (var c in commands) info.ArgumentList.Add(c);
        return Process.Start(info) ?? throw new InvalidOperationException("The store probe didn't start.");
    }

    /// <summary>Runs the commands to the end; returns the lines the probe printed.</summary>
    public static string[] Run(string path, params string[] commands) => Run(path, commands, asOrdinaryUser: false);

    /// <summary>Runs the commands to the end with these variables added to the probe's environment.</summary>
    public static string[] RunWith(IReadOnlyDictionary<string, string> environment, string path, params string[] commands) =>
        Run(path, commands, asOrdinaryUser: false, environment);

    /// <summary>
    /// Runs the commands as a user without special rights, so file modes apply: the test's own user, or
    /// nobody (through setpriv) when the tests run as root. Nothing, and the reason in <paramref name="whyNot"/>, when that can't be done here.
    /// </summary>
    public static string[] RunWithoutRights(string path, out string? whyNot, params string[] commands)
    {
        whyNot = null;
        if (OperatingSystem.IsWindows())
        {
            whyNot = "file modes are a Unix matter";
            return [];
        }
        if (!Environment.IsPrivilegedProcess) return Run(path, commands, asOrdinaryUser: false);
        if (!OnPath("setpriv"))
        {
            whyNot = "the tests run as root, which reads and writes every file whatever its mode, and setpriv (util-linux) is not installed to run the probe as nobody";
            return [];
        }
        try
        {
            return Run(path, commands, asOrdinaryUser: true);
        }
        catch (InvalidOperationException ex)
        {
            whyNot = "the tests run as root, and the store probe couldn't run as nobody (the build output may not be readable to other users): " + ex.Message;
            return [];
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    private static string[] Run(string path, string[] commands, bool asOrdinaryUser, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var p = Launch(path, commands, asOrdinaryUser, environment);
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
        using var held = Hold(path, commands);
        held.Kill();
        return held.Lines;
    }

    /// <summary>Runs the commands and leaves the probe running with its store open, until <see cref="Held.Kill"/> or Dispose.</summary>
    public static Held Hold(string path, params string[] commands) => HoldWith(new Dictionary<string, string>(), path, commands);

    /// <summary>As <see cref="Hold"/>, with these variables added to the probe's environment.</summary>
    public static Held HoldWith(IReadOnlyDictionary<string, string> environment, string path, params string[] commands)
    {
        var p = Launch(path, [.. commands, "hang"], environment: environment);
        var lines = new List<string>();
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var line = p.StandardOutput.ReadLine();
            if (line is null)
            {
                string why = p.StandardError.ReadToEnd();
                p.Dispose();
                throw new InvalidOperationException("The store probe ended before it hung: " + why);
            }
            if (line == "hanging") break;
            lines.Add(line);
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The store probe didn't get to its hang.");
        }
        return new Held(p, lines.ToArray());
    }

    /// <summary>A probe that hangs with its store open.</summary>
    public sealed class Held(Process process, string[] lines) : IDisposable
    {
        /// <summary>What the probe printed for its commands.</summary>
        public string[] Lines { get; } = lines;

        /// <summary>SIGKILL on Linux: no finalisers, no Dispose, nothing closed.</summary>
        public void Kill()
        {
            if (process.HasExited) return;
            process.Kill();
            process.WaitForExit(10_000);
        }

        public void Dispose()
        {
            Kill();
            process.Dispose();
        }
    }
}
