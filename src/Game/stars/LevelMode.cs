namespace ParkCity.Game.Stars;

/// <summary>The game's two modes, each with ten levels of its own stars, best times and ghosts.</summary>
public enum LevelMode
{
    Parking,
    City,
}
