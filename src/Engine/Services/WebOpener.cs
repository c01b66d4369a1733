using System.ComponentModel;
using System.Diagnostics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Services;

/// <summary>
/// Opens web pages in the system's browser. Only absolute http and https addresses are accepted; the
/// address goes to the system's opener (xdg-open on Linux, open on macOS, explorer on Windows) as one
/// argument of a process started directly, never through a shell, so nothing in an address can become a
/// command. The game asks through <see cref="Request"/>, which hands the address to
/// <see cref="GameHost.OpenUrlHandler"/>; the desktop installs <see cref="Open"/> there, and headless runs
/// install a recorder or nothing.
/// </summary>
public sealed class WebOpener
{
    private readonly GameLog log;
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly Action<string>? tell;

    /// <summary>How long the system's opener may take to say it failed before the game stops listening.</summary>
    public static readonly TimeSpan OpenerAnswerTime = TimeSpan.FromSeconds(20);

    /// <param name="log">Where refusals and a missing opener are reported.</param>
    /// <param name="start">Starts the process; false when the opener program is not there (tests replace it).</param>
    /// <param name="tell">Shows the player a short message when a page can't be opened; called on any thread.</param>
    public WebOpener(GameLog log, Func<ProcessStartInfo, bool>? start = null, Action<string>? tell = null)
    {
        this.log = log;
        this.tell = tell;
        this.start = start ?? StartProcess;
    }

    /// <summary>What the player reads when a page can't be opened.</summary>
    public static string CantOpenNotice(string address) =>
        "The page couldn't be opened: no web browser was found. Its address is " + LogText.Cut(address);

    /// <summary>What the player reads when an address is refused.</summary>
    public const string RefusedNotice = "This link can't be opened: it isn't a web page address.";

    /// <summary>
    /// The address in its normalised form when it is an absolute http or https address with a host;
    /// null for anything else (other schemes, relative paths, blanks, control characters).
    /// </summary>
    public static string? Normalise(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        var text = address.Trim();
        if (text.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>How the opener of this system is started for a checked address: one argument, no shell.</summary>
    public static ProcessStartInfo StartInfoFor(string normalisedAddress)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(normalisedAddress);
        return info;
    }

    /// <summary>
    /// The game's way to open a page: a checked address goes to the host's opener; a refused address or a
    /// missing opener is said in the log. Runs on the game thread.
    /// </summary>
    public static void Request(GameHost host, string? address)
    {
        var url = Normalise(address);
        if (url is null)
        {
            host.Log.EngineError($"Not opening \"{LogText.Cut(address)}\": only http and https addresses are opened.");
            host.Notices.Post(RefusedNotice);
            return;
        }
        if (host.OpenUrlHandler is not { } open)
        {
            host.Log.EngineInfo($"No web opener is available; not opening {LogText.Cut(url)}");
            host.Notices.Post(CantOpenNotice(url));
            return;
        }
        open(url);
    }

    /// <summary>Opens a page with the system's opener (the desktop's <see cref="GameHost.OpenUrlHandler"/>).</summary>
    public void Open(string address)
    {
        var url = Normalise(address);
        if (url is null)
        {
            log.EngineError($"Not opening \"{LogText.Cut(address)}\": only http and https addresses are opened.");
            tell?.Invoke(RefusedNotice);
            return;
        }
        var info = StartInfoFor(url);
        bool started;
        try { started = start(info); }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            started = false;
        }
        if (started) return;
        log.EngineInfo($"No web opener is available ({info.FileName} could not be started); not opening {LogText.Cut(url)}");
        tell?.Invoke(CantOpenNotice(url));
    }

    // The opener hands the page to a browser and ends; one that ends with an error found none to hand it to.
    private bool StartProcess(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process is null) return false;
        string url = info.ArgumentList.Count > 0 ? info.ArgumentList[0] : "";
        _ = Task.Run(async () =>
        {
            using (process)
            {
                using var waited = new CancellationTokenSource(OpenerAnswerTime);
                try { await process.WaitForExitAsync(waited.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                if (process.ExitCode == 0) return;
                log.EngineInfo($"{info.FileName} could not open {LogText.Cut(url)} (it ended with code {process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
                tell?.Invoke(CantOpenNotice(url));
            }
        });
        return true;
    }
}
