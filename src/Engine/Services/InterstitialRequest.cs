using ParkCity.Engine.Core;

namespace ParkCity.Engine.Services;

/// <summary>An interstitial about to be put on screen, as the ad policy sees it.</summary>
/// <param name="Time">Game time of the request, seconds.</param>
/// <param name="SinceLastShown">Seconds of play since the last interstitial appeared (infinite before the first).</param>
/// <param name="AskedBy">The script operation or routine that asked (default when no script did).</param>
public readonly record struct InterstitialRequest(double Time, double SinceLastShown, ScriptCall AskedBy);
