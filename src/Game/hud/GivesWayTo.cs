using ParkCity.Engine.Core;

namespace ParkCity.Game.Hud;

/// <summary>
/// Hides its object as soon as another object is on screen: a level's intro card goes when the start panel comes,
/// so it never stands over the road the player is about to drive.
/// </summary>
public sealed class GivesWayTo : SceneScript
{
    public SceneObject Other = null!;

    protected override void EveryFrame()
    {
        if (Other.IsLive) Owner.SetActive(false);
    }
}
