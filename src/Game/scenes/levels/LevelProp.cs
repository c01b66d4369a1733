namespace ParkCity.Game.Scenes.Levels;

/// <summary>Scenery that dresses a lot.</summary>
public enum PropKind
{
    /// <summary>A tree on the verge (solid trunk).</summary>
    Tree,

    /// <summary>A lamp post (solid pole, glowing lamp).</summary>
    Lamp,

    /// <summary>A low hedge block.</summary>
    Hedge,

    /// <summary>A painted arrow on the ground showing the way (no collider).</summary>
    FloorArrow,
}

/// <summary>A prop placed at (X, Z) turned by Yaw.</summary>
public readonly record struct LevelProp(PropKind Kind, float X, float Z, float Yaw = 0);
