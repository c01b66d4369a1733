namespace ParkCity.Game.Scenes.Levels;

/// <summary>
/// A raised deck: a solid floor Height above the lot, centred at (X, Z), Width along X and Depth along Z,
/// with a railing round its edge except where a lift meets it.
/// </summary>
public readonly record struct LevelDeck(float X, float Z, float Width, float Depth, float Height);
