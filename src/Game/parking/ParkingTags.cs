namespace ParkCity.Game.Parking;

/// <summary>The tags the parking scripts compare, exactly as the level designer sets them.</summary>
public static class ParkingTags
{
    /// <summary>Obstacles that cost the player a life when the car hits them.</summary>
    public const string Fail = "Fail";

    /// <summary>The player's car (its collider).</summary>
    public const string Player = "Player";
}
