namespace ParkCity.Testing;

/// <summary>
/// The car's turn indicators at one moment, in the three places the game keeps them: the set-up's flags
/// (which only ever become true in a load of the scene), the saved keys (1 while switched on) and the
/// lamps on the car (shown while blinking).
/// </summary>
/// <param name="LeftFlag"><c>Citylevelhandler.leftIndicatorLightIsOn</c>.</param>
/// <param name="RightFlag"><c>Citylevelhandler.rightIndicatorLightIsOn</c>.</param>
/// <param name="LeftKey">The saved "leftindicator".</param>
/// <param name="RightKey">The saved "rightindicator".</param>
/// <param name="LeftLamp">The left lamp is shown (blinking).</param>
/// <param name="RightLamp">The right lamp is shown (blinking).</param>
public readonly record struct IndicatorReading(bool LeftFlag, bool RightFlag, int LeftKey, int RightKey, bool LeftLamp, bool RightLamp)
{
    /// <summary>What a checkpoint tagged "checkindicatorleft" counts as the left indicator used: the key exactly 1 and the flag.</summary>
    public bool LeftCounts => LeftKey == 1 && LeftFlag;

    /// <summary>What a checkpoint tagged "checkindicatorright" counts as the right indicator used.</summary>
    public bool RightCounts => RightKey == 1 && RightFlag;
}
