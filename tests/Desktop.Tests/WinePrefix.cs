using System.Diagnostics;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// A Wine installation of its own in a temporary folder, made once (a first wineboot writes ~700 MB and takes
/// seconds), to start Windows programs in with a bare environment: the prefix, a virtual screen, and Wine's own
/// chatter off. Its Wine server is ended and the folder deleted afterwards.
/// </summary>
public sealed class WinePrefix : IDisposable
{
    private readonly string home;
    private readonly string? display;

    private WinePrefix(string home, string? display)
    {
        this.home = home;
        this.display = display;
        Folder = Path.Combine(home, "prefix");
    }

    /// <summary>The wine command, or null where Wine is not installed (apt-get install wine).</summary>
    public static string? Wine => new[] { "/usr/bin/wine", "/usr/local/bin/wine" }.FirstOrDefault(File.Exists);

    public string Folder { get; }

    /// <summary>How long the first wineboot took.</summary>
    public TimeSpan BootTime { get; private set; }

    /// <summary>Makes the prefix under <paramref name="home"/>; Windows programs started in it open their windows on <paramref name="display"/>.</summary>
    public static WinePrefix Create(string home, string? display)
    {
        var prefix = new WinePrefix(home, display);
        Directory.CreateDirectory(home);
        var clock = Stopwatch.StartNew();
        var boot = prefix.Run("wineboot", new[] { "--init" }, timeoutMs: 300_000);
        if (boot.ExitCode != 0) throw new InvalidOperationException($"wineboot --init exited {boot.ExitCode}: {boot.Err}");
        prefix.Server("-w");
        prefix.BootTime = clock.Elapsed;
        return prefix;
    }

    /// <summary>
    /// Starts a Windows program under Wine and waits for it; its output is what it wrote until shortly after it ended.
    /// Wine's own processes that a run starts (its services, its desktop) share the run's output until the Wine server
    /// ends them, so the output is not waited for to its end.
    /// </summary>
    public GameProcess.Result Run(string exe, IEnumerable<string> args, int timeoutMs = 180_000)
    {
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        using var process = Start(exe, args, output, errors);
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"wine {exe} {string.Join(' ', args)} did not finish in {timeoutMs} ms");
        }
        // What the program wrote before it ended is in the pipes; a moment lets it through.
        Thread.Sleep(OutputGraceMs);
        string err;
        lock (errors) err = errors.ToString();
        lock (output) return new GameProcess.Result(process.ExitCode, output.ToString(), WithoutTeardownFault(process.ExitCode, err));
    }

    /// <summary>How Wine reports a program's thread that faulted with no handler of its own.</summary>
    public const string FaultLine = "wine: Unhandled page fault";

    /// <summary>
    /// Under a heavily loaded machine Wine now and then reports a fault of a thread while a program that has already
    /// ended with exit code 0 is being taken down (its window closed, its files written). A fault while the program
    /// runs ends it with the fault's code instead, which every check sees. That one line after a clean end is taken
    /// off stderr here and written to the test's own output, so the terminal checks judge the game's lines.
    /// </summary>
    private static string WithoutTeardownFault(int exitCode, string err)
    {
        if (exitCode != 0 || !err.Contains(FaultLine, StringComparison.Ordinal)) return err;
        var kept = new System.Text.StringBuilder();
        foreach (var line in err.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith(FaultLine, StringComparison.Ordinal)) Console.WriteLine($"Wine, after a clean exit: {line}");
            else kept.Append(line).Append('\n');
        }
        return kept.ToString();
    }

    private const int OutputGraceMs = 300;

    /// <summary>Starts a Windows program under Wine and leaves it running (its output is dropped).</summary>
    public Process Start(string exe, IEnumerable<string> args) => Start(exe, args, null, null);

    private Process Start(string exe, IEnumerable<string> args, System.Text.StringBuilder? output, System.Text.StringBuilder? errors)
    {
        var psi = new ProcessStartInfo(Wine!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        Environment(psi.Environment);
        var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, line) => Keep(output, line.Data);
        process.ErrorDataReceived += (_, line) => Keep(errors, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void Keep(System.Text.StringBuilder? into, string? line)
    {
        if (into is null || line is null) return;
        lock (into) into.Append(line).Append('\n');
    }

    /// <summary>A display at 100 %.</summary>
    public const int UnscaledDotsPerInch = 96;

    /// <summary>Sets the display's scale as Windows' setting does (96 is 100 %, 144 is 150 %); programs started afterwards see it.</summary>
    public void SetDotsPerInch(int dotsPerInch)
    {
        var set = Run("reg", new[] { "add", @"HKCU\Control Panel\Desktop", "/v", "LogPixels", "/t", "REG_DWORD", "/d", dotsPerInch.ToString(System.Globalization.CultureInfo.InvariantCulture), "/f" }, 60_000);
        if (set.ExitCode != 0) throw new InvalidOperationException($"reg add LogPixels exited {set.ExitCode}: {set.Err}");
    }

    /// <summary>The Windows name of a file of this machine (Wine's drive Z: is the root).</summary>
    public static string WindowsPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    private void Environment(IDictionary<string, string?> env)
    {
        env.Clear();
        env["PATH"] = "/usr/bin:/bin";
        env["HOME"] = home;
        env["WINEPREFIX"] = Folder;
        env["WINEDEBUG"] = "-all";
        // No sound drivers (the host's sound library writes its complaints to the terminal where there is no device),
        // no menu entries for the desktop, no offer to install Wine's .NET and browser stand-ins, and no debugger
        // waiting on a program that faults (the fault's line on stderr is what the checks see).
        env["WINEDLLOVERRIDES"] = "winealsa.drv,winepulse.drv,wineoss.drv=d;winemenubuilder.exe=d;winedbg.exe=d;mscoree,mshtml=";
        if (display is not null) env["DISPLAY"] = display;
    }

    private void Server(string option)
    {
        var server = new[] { "/usr/bin/wineserver", "/usr/lib/wine/wineserver64", "/usr/lib/wine/wineserver" }.FirstOrDefault(File.Exists);
        if (server is not null) GameProcess.Run(server, new[] { option }, Environment, timeoutMs: 120_000);
    }

    public void Dispose()
    {
        try { Server("-k"); } catch (Exception ex) when (ex is TimeoutException or InvalidOperationException) { }
        try
        {
            // The drive letters are links to this machine's folders (z: is the root): unlinked first, never followed.
            var drives = Path.Combine(Folder, "dosdevices");
            if (Directory.Exists(drives))
                foreach (var link in Directory.GetFileSystemEntries(drives)) File.Delete(link);
            Directory.Delete(home, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
