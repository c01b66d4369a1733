using ParkCity.Engine.Graphics;

namespace ParkCity.Game.Scenes.Levels;

/// <summary>What a box of scenery stands for; it decides the trimmings the builder adds.</summary>
public enum SceneryKind
{
    /// <summary>A building: a block with rows of lit windows and a roof edge.</summary>
    Building,

    /// <summary>A wall along the lot.</summary>
    Wall,

    /// <summary>A raised planter with a hedge on top.</summary>
    Planter,
}

/// <summary>A solid box of scenery centred at (X, Z): Width across its yaw, Depth along it, Height tall.</summary>
public readonly record struct SceneryBox(SceneryKind Kind, float X, float Z, float Width, float Depth, float Height, Rgba Color, float Yaw = 0);
