using ParkCity.Engine.Saved;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;

namespace ParkCity.Game.Services;

/// <summary>
/// The game's promise about interstitials, whatever the screens ask for: none before the player has finished a
/// first level in this run, none on pause (the pause panel comes at the end of its wait without one), and at
/// most one per <see cref="SpacingSeconds"/> seconds of play. Banners are not its business.
/// </summary>
/// <remarks>
/// A level is finished when a mode's progress counter grows: both finishes raise it on arrival, whatever level
/// was played, so the counters at the start of the run tell whether one has been finished since.
/// </remarks>
public sealed class FairAdPolicy : IInterstitialPolicy
{
    /// <summary>At most one interstitial in this many seconds of play.</summary>
    public const double SpacingSeconds = 180;

    /// <summary>The pause routine of both modes' controls panels.</summary>
    public const string PauseRoutine = nameof(GAMEPANELS.Loadingpausedelay);

    public const string BeforeFirstFinish = "No interstitial before the player has finished a level in this run.";
    public const string OnPause = "No interstitial on pause.";
    public const string TooSoon = "An interstitial was shown less than 3 minutes of play ago.";

    private readonly PrefStore prefs;
    private readonly int parkingAtStart, cityAtStart;

    /// <summary>The policy of a run that starts now, with the progress stored in <paramref name="prefs"/>.</summary>
    public FairAdPolicy(PrefStore prefs)
    {
        this.prefs = prefs;
        parkingAtStart = prefs.GetInt(PrefKeys.UnloackedLevel);
        cityAtStart = prefs.GetInt(PrefKeys.NextUnlockLevel);
    }

    /// <summary>True once a level of either mode has been finished in this run.</summary>
    public bool LevelFinishedThisRun =>
        prefs.GetInt(PrefKeys.UnloackedLevel) > parkingAtStart || prefs.GetInt(PrefKeys.NextUnlockLevel) > cityAtStart;

    public string? Refuse(in InterstitialRequest request)
    {
        if (request.AskedBy.Operation == PauseRoutine) return OnPause;
        if (!LevelFinishedThisRun) return BeforeFirstFinish;
        if (request.SinceLastShown < SpacingSeconds) return TooSoon;
        return null;
    }
}
