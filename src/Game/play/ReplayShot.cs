namespace ParkCity.Game.Play;

/// <summary>The angles the replay's camera cuts between, in the order it takes them.</summary>
public enum ReplayShot
{
    ChaseLow,
    Roadside,
    HighOrbit,
}
