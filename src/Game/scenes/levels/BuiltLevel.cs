using ParkCity.Engine.Core;
using ParkCity.Game.Parking;

namespace ParkCity.Game.Scenes.Levels;

/// <summary>The scripts of one built level whose shared fields the scene fills in: the finish, the lift (if any), the barriers with lives.</summary>
public sealed record BuiltLevel(Finishgame Finish, SceneScript? Lift, IReadOnlyList<gameloose> LifeBarriers);
