using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Bench;

/// <summary>Counts the car's hits on things tagged "Fail", so the autopilot's runs show whether a level was driven cleanly.</summary>
internal sealed class HitCounter : SceneScript
{
    public int Hits { get; private set; }

    protected override IEnumerator<Wait>? CollisionEntered(Collision collision)
    {
        if (collision.Other.Tag == WorldKit.FailTag) Hits++;
        return null;
    }
}
