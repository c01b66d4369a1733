namespace ParkCity.Engine.Core;

/// <summary>A part that the engine advances every frame after the scripts (animations, tweens, effects).</summary>
public interface IFrameUpdate
{
    void FrameUpdate(float dt);
}
