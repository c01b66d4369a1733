namespace ParkCity.Engine.Core;

/// <summary>
/// A part that the engine advances at every fixed step, after the scripts' fixed steps and before the physics
/// steps: what moves a solid object (an animated lift) moves at the rate the physics reads it.
/// </summary>
public interface IFixedUpdate
{
    void FixedUpdate(float dt);
}
