using System.Globalization;
using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Services;

/// <summary>
/// How the platform stand-ins (ads SDK, consent, analytics, crash reporting) behave: latencies, failures
/// and texts. One place for all of them, so a curious player and the tests can walk every path.
/// Each setting can be given by an environment variable (see <see cref="FromEnvironment"/>); the
/// defaults are what a normal run of the game uses.
/// </summary>
public sealed record ServiceSettings
{
    public const string DefaultAdUnitId = "parkcity-house-interstitial";

    /// <summary>The longest any delay may be, in seconds: anything longer would leave the game waiting on a screen.</summary>
    public const double MaxDelay = 60;

    /// <summary>The longest text a setting keeps; longer texts keep their start.</summary>
    public const int MaxText = LogText.MaxQuoted;

    /// <summary>A delay from 0 to <see cref="MaxDelay"/>; NaN and negatives are 0.</summary>
    private static double Bounded(double seconds) => double.IsNaN(seconds) || seconds < 0 ? 0 : Math.Min(seconds, MaxDelay);

    /// <summary>The settings of a normal run.</summary>
    public static ServiceSettings Defaults { get; } = new();

    /// <summary>PARKCITY_AD_UNIT_ID — the ad unit the ads SDK serves, and the one the game's ad objects ask for. Default "parkcity-house-interstitial".</summary>
    public string AdUnitId { get; init; } = DefaultAdUnitId;

    /// <summary>PARKCITY_AD_INIT_DELAY — seconds the ads SDK takes to start, 0 to 60. Default 0.5.</summary>
    public double AdSdkInitDelay { get; init => field = Bounded(value); } = 0.5;

    /// <summary>PARKCITY_AD_LOAD_DELAY — seconds an interstitial takes to load, 0 to 60. Default 1.</summary>
    public double AdLoadDelay { get; init => field = Bounded(value); } = 1.0;

    /// <summary>PARKCITY_AD_LOAD_FAILS (1/0, true/false) — every interstitial load fails. Default off.</summary>
    public bool AdLoadFails { get; init; }

    /// <summary>PARKCITY_AD_LOAD_ERROR — the error text of a failed load. Default "No fill: no ad is available for this ad unit right now.".</summary>
    public string AdLoadError { get; init; } = "No fill: no ad is available for this ad unit right now.";

    /// <summary>PARKCITY_AD_PAID_AMOUNT — what one shown interstitial pays, in millionths of the currency unit (64-bit). Default 1500.</summary>
    public long AdPaidAmount { get; init; } = 1500;

    /// <summary>PARKCITY_AD_CURRENCY — the currency code of the paid event. Default "USD".</summary>
    public string AdCurrency { get; init; } = "USD";

    /// <summary>PARKCITY_CONSENT_FORM (1/0) — consent is asked for with a form; off means consent is not required here and ads may be requested. Default on.</summary>
    public bool ConsentFormEnabled { get; init; } = true;

    /// <summary>PARKCITY_CONSENT_DELAY — seconds the consent information update takes, 0 to 60. Default 0.2.</summary>
    public double ConsentUpdateDelay { get; init => field = Bounded(value); } = 0.2;

    /// <summary>PARKCITY_CONSENT_UPDATE_FAILS (1/0) — the consent information update fails. Default off.</summary>
    public bool ConsentUpdateFails { get; init; }

    /// <summary>PARKCITY_CONSENT_UPDATE_ERROR — the error text of a failed consent update. Default "Consent information could not be updated: the consent service did not answer.".</summary>
    public string ConsentUpdateError { get; init; } = "Consent information could not be updated: the consent service did not answer.";

    /// <summary>PARKCITY_DEPENDENCY_DELAY — seconds the analytics and crash-reporting dependency check takes, 0 to 60. Default 0.1.</summary>
    public double DependencyCheckDelay { get; init => field = Bounded(value); } = 0.1;

    /// <summary>
    /// PARKCITY_DEPENDENCY_STATUS — forces the result of the dependency check (a <see cref="DependencyStatus"/> name).
    /// Default none: the check looks at the data folder itself.
    /// </summary>
    public DependencyStatus? ForcedDependencyStatus { get; init; }

    /// <summary>PARKCITY_TEST_CRASH (1/0) — once crash reporting is switched on, a deliberate uncaught exception ends the process (to try the crash report). Default off.</summary>
    public bool TestCrash { get; init; }

    /// <summary>Settings that could not be read from the environment, as clear messages; the default was kept for each.</summary>
    public IReadOnlyList<string> Problems { get; init; } = Array.Empty<string>();

    /// <summary>
    /// The defaults, overridden by any PARKCITY_* environment variables that are set.
    /// A value that can't be read keeps the default and is listed in <see cref="Problems"/>.
    /// </summary>
    public static ServiceSettings FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var problems = new List<string>();
        var d = Defaults;

        string Text(string name, string fallback)
        {
            if (read(name) is not { Length: > 0 } v) return fallback;
            if (v.Length <= MaxText) return v;
            problems.Add($"{name}='{LogText.Cut(v)}' is longer than {MaxText.ToString(CultureInfo.InvariantCulture)} characters; using its first {MaxText.ToString(CultureInfo.InvariantCulture)}.");
            return v[..MaxText];
        }

        double Seconds(string name, double fallback)
        {
            var v = read(name);
            if (string.IsNullOrWhiteSpace(v)) return fallback;
            if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s <= MaxDelay) return s;
            problems.Add($"{name}='{LogText.Cut(v)}' is not a number of seconds from 0 to {MaxDelay.ToString(CultureInfo.InvariantCulture)} (with a '.' for decimals); using {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }

        bool Flag(string name, bool fallback)
        {
            var v = read(name);
            if (string.IsNullOrWhiteSpace(v)) return fallback;
            switch (v.Trim().ToLowerInvariant())
            {
                case "1": case "true": case "yes": case "on": return true;
                case "0": case "false": case "no": case "off": return false;
            }
            problems.Add($"{name}='{LogText.Cut(v)}' is not on or off (use 1 or 0); using {(fallback ? "1" : "0")}.");
            return fallback;
        }

        long Amount(string name, long fallback)
        {
            var v = read(name);
            if (string.IsNullOrWhiteSpace(v)) return fallback;
            if (long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) && a >= 0) return a;
            problems.Add($"{name}='{LogText.Cut(v)}' is not a whole amount of 0 or more; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }

        DependencyStatus? Status(string name)
        {
            var v = read(name);
            if (string.IsNullOrWhiteSpace(v)) return null;
            if (Enum.TryParse<DependencyStatus>(v.Trim(), ignoreCase: true, out var s) && Enum.IsDefined(s)) return s;
            problems.Add($"{name}='{LogText.Cut(v)}' is not a dependency status (one of {string.Join(", ", Enum.GetNames<DependencyStatus>())}); the check decides itself.");
            return null;
        }

        return new ServiceSettings
        {
            AdUnitId = read("PARKCITY_AD_UNIT_ID") is { } unit ? Text("PARKCITY_AD_UNIT_ID", unit) : d.AdUnitId,
            AdSdkInitDelay = Seconds("PARKCITY_AD_INIT_DELAY", d.AdSdkInitDelay),
            AdLoadDelay = Seconds("PARKCITY_AD_LOAD_DELAY", d.AdLoadDelay),
            AdLoadFails = Flag("PARKCITY_AD_LOAD_FAILS", d.AdLoadFails),
            AdLoadError = Text("PARKCITY_AD_LOAD_ERROR", d.AdLoadError),
            AdPaidAmount = Amount("PARKCITY_AD_PAID_AMOUNT", d.AdPaidAmount),
            AdCurrency = Text("PARKCITY_AD_CURRENCY", d.AdCurrency),
            ConsentFormEnabled = Flag("PARKCITY_CONSENT_FORM", d.ConsentFormEnabled),
            ConsentUpdateDelay = Seconds("PARKCITY_CONSENT_DELAY", d.ConsentUpdateDelay),
            ConsentUpdateFails = Flag("PARKCITY_CONSENT_UPDATE_FAILS", d.ConsentUpdateFails),
            ConsentUpdateError = Text("PARKCITY_CONSENT_UPDATE_ERROR", d.ConsentUpdateError),
            DependencyCheckDelay = Seconds("PARKCITY_DEPENDENCY_DELAY", d.DependencyCheckDelay),
            ForcedDependencyStatus = Status("PARKCITY_DEPENDENCY_STATUS"),
            TestCrash = Flag(CrashReporting.TestCrashVariable, d.TestCrash),
            Problems = problems,
        };
    }
}
