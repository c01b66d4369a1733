namespace ParkCity.Game.Scenes.Levels;

/// <summary>What an obstacle block looks like.</summary>
public enum ObstacleKind
{
    /// <summary>A red-and-white road barrier.</summary>
    Barrier,

    /// <summary>A stack of crates.</summary>
    Crates,

    /// <summary>A concrete block.</summary>
    Block,
}

/// <summary>A solid obstacle tagged "Fail" centred at (X, Z): Width across its yaw, Depth along it.</summary>
public readonly record struct ObstacleBlock(ObstacleKind Kind, float X, float Z, float Width, float Depth, float Yaw = 0);
