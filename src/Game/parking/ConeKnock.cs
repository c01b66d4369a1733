using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;

namespace ParkCity.Game.Parking;

/// <summary>
/// On a traffic cone: once the car has knocked it, it is debris. Its "Fail" tag is cleared at the end of the
/// frame of the knock (after the car's script has counted the hit), so a cone that bounces back against the
/// car or is pushed along costs one life, not one per touch.
/// </summary>
public sealed class ConeKnock : SceneScript
{
    /// <summary>The tag a knocked cone is left with.</summary>
    public const string KnockedTag = "Knocked";

    /// <summary>True once the car has knocked the cone over.</summary>
    public bool Knocked => Owner.Tag == KnockedTag;

    protected override IEnumerator<Wait>? CollisionEntered(Collision collision)
    {
        if (collision.Other.Tag == ParkingTags.Player && Owner.Tag == ParkingTags.Fail) ScheduleCall(nameof(Settle), 0);
        return null;
    }

    /// <summary>Run by the call scheduled at the knock.</summary>
    public void Settle() => Owner.Tag = KnockedTag;
}
