namespace ParkCity.Engine.Saved;

/// <summary>The two value types the store keeps.</summary>
public enum PrefType
{
    Int = 0,
    Float = 1,
}
