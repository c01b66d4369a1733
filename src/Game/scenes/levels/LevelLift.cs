namespace ParkCity.Game.Scenes.Levels;

/// <summary>Which script runs a lift.</summary>
public enum LiftKind
{
    /// <summary>The lift that takes the car up to a deck and holds it there for its time (script <c>Liftcode</c>).</summary>
    Carrier,

    /// <summary>The tenth level's lift, which hands the car back at speed (script <c>level10animation</c>).</summary>
    Launcher,
}

/// <summary>
/// A platform lift centred at (X, Z), Length along its yaw and Width across it. Its clip moves the deck's top
/// from FromHeight to ToHeight in TravelSeconds. The car drives on along the yaw; the lift's volume sits at the
/// far end of the platform, so the whole car is on the deck when it is stopped.
/// </summary>
public readonly record struct LevelLift(LiftKind Kind, float X, float Z, float FromHeight, float ToHeight, float TravelSeconds,
    float Yaw = 0, float Width = 3.6f, float Length = 7f);
