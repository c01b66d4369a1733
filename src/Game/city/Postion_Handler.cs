using ParkCity.Engine.Core;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;

namespace ParkCity.Game.City;

/// <summary>
/// Puts the car in use at the chosen city level's start as soon as the scene is created, before any
/// first-frame step runs.
/// </summary>
/// <remarks>
/// The scene gives it <c>player</c>, one car per garage vehicle (hidden ones included), and <c>pos</c>, one
/// start placement per city level, indexed by the stored "Mode2level" (element 0 for level 1; ten elements).
/// Its object must be shown when the scene loads, so that it is created with the scene.
/// A stored level outside the ten is played as level 1 (see <see cref="SavedLevel"/>); a level without a placement
/// in <c>pos</c> leaves the car where the scene put it (with an error in the log).
/// </remarks>
public sealed class Postion_Handler : SceneScript
{
    public SceneObject[] player = Array.Empty<SceneObject>();
    public SceneObject[] pos = Array.Empty<SceneObject>();

    protected override void Created()
    {
        var prefs = Game.Prefs;
        // The first script of the scene to read the level: one that names none of the ten is settled as level 1 here.
        SavedLevel.Settle(prefs, Game.Log, PrefKeys.Mode2level);
        player[VehicleSelectionN._index].Position = pos[prefs.GetInt(PrefKeys.Mode2level)].Position;
        player[VehicleSelectionN._index].Rotation = pos[prefs.GetInt(PrefKeys.Mode2level)].Rotation;
    }
}
