using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Timing;

namespace ParkCity.Game.Parking;

/// <summary>
/// On the target bay's finish volume: the bay's lines and floor turn green while the player's car stands wholly
/// inside them, and go back to their own paint when it leaves, so the player sees the car is parked.
/// </summary>
public sealed class BayPaint : SceneScript
{
    public MeshPart[] Lines = [];
    public MeshPart? Floor;
    public Rgba LinePaint, FloorPaint, InsideLinePaint, InsideFloorPaint;

    private int inside;

    /// <summary>True while a car stands wholly inside the bay.</summary>
    public bool CarInside => inside > 0;

    protected override void Shown() => Paint(false);

    protected override IEnumerator<Wait>? TriggerEntered(Collider other)
    {
        if (other.Owner.Tag != ParkingTags.Player) return null;
        inside++;
        Paint(true);
        return null;
    }

    protected override IEnumerator<Wait>? TriggerLeft(Collider other)
    {
        if (other.Owner.Tag != ParkingTags.Player || inside == 0) return null;
        if (--inside == 0) Paint(false);
        return null;
    }

    protected override void Hidden() => inside = 0;

    private void Paint(bool green)
    {
        foreach (var line in Lines) line.Color = green ? InsideLinePaint : LinePaint;
        if (Floor is not null) Floor.Color = green ? InsideFloorPaint : FloorPaint;
    }
}
