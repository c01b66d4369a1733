using System.Numerics;
using ParkCity.Engine.Core;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>
/// Volumes entered in the same step are reported in one fixed order, whatever else the world holds: a lesson's
/// stop and a speed zone met together must read the same in every run and every replay.
/// </summary>
public class TriggerOrderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(29)]
    public void Volumes_met_in_one_step_are_reported_in_the_order_they_were_shown(int othersBefore)
    {
        using var g = Start(s =>
        {
            Ground(s);
            // Other colliders shown first change the physics engine's own numbering of the volumes, never their order.
            for (int i = 0; i < othersBefore; i++)
                Box(s, "Crate" + i, new Vector3(40 + i * 3, 0.5f, -40), Vector3.One);
            Car(s, new Vector3(0, 0.02f, 0)).AddPart(new ContactLog());
            // Six volumes across the car's way, their near faces in one line: all are met in the same step.
            for (int i = 0; i < 6; i++)
                Box(s, "Zone" + i, new Vector3(-0.75f + i * 0.3f, 1, 20), new Vector3(0.25f, 2, 4), trigger: true);
        });
        g.Steps(5);
        g.Controller().Speed = 36;
        g.Steps(StepsFor(2.5));

        var log = g.Find("Car").RequirePart<ContactLog>();
        Assert.Equal(["entered Zone0", "entered Zone1", "entered Zone2", "entered Zone3", "entered Zone4", "entered Zone5"], log.Triggers);
        g.Steps(StepsFor(1.5));      // and out of their far faces, together again
        Assert.Equal(["left Zone0", "left Zone1", "left Zone2", "left Zone3", "left Zone4", "left Zone5"], log.Triggers.Skip(6));
    }
}
