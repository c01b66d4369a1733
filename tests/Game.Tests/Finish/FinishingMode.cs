using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Finish;

/// <summary>
/// One mode's finish as its real scene wires it: how a level is opened and driven, where its finish volume is, and
/// its own saved progress key; the panels it shows are found through the finish script's fields, as the scene wires them.
/// </summary>
public sealed record FinishingMode(string Name, string ProgressKey, int Reward, string UnlockLog)
{
    public static readonly FinishingMode Parking = new("parking", PrefKeys.UnloackedLevel, Finishgame.Reward, Finishgame.UnlockLog);
    public static readonly FinishingMode City = new("city", PrefKeys.NextUnlockLevel, Gamefinishtrigger.Reward, Gamefinishtrigger.UnlockLog);

    public static FinishingMode Of(string name) => name == Parking.Name ? Parking : City;

    public bool IsCity => this == City;

    /// <summary>Level <paramref name="level"/> (0 to 9) of the mode's real scene, its engine started: ready to arrive.</summary>
    public HeadlessGame Drive(int level = 0, int paisa = 0)
    {
        HeadlessGame game;
        if (IsCity)
        {
            game = CityLevelRun.Open(level + 1, paisa: paisa);
            game.PressWhenReady("StartengineBtn", 12);
        }
        else
        {
            game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = level, [PrefKeys.Paisa] = paisa });
            ParkingSlice.StartEngine(game);
        }
        return game;
    }

    /// <summary>The path of the finish volume of level <paramref name="level"/>.</summary>
    public string FinishVolume(int level) =>
        IsCity ? $"Level{level + 1}/{CityLevelBuilder.FinishVolumeName}" : $"Level{level + 1}/ParkingBayVolume";

    /// <summary>The collider (tagged "Player") of the car in use.</summary>
    public Collider CarCollider(HeadlessGame game) =>
        IsCity ? game.CityCar().FindChild(CarFactory.ColliderName)!.RequirePart<BoxCollider>() : ParkingSlice.CarCollider(game);

    /// <summary>The collider enters level <paramref name="level"/>'s finish volume now, as the physics reports it; the game time of it.</summary>
    public double Arrive(HeadlessGame game, int level = 0, Collider? collider = null)
    {
        double at = game.Time;
        game.RaiseTriggerEntered(FinishVolume(level), collider ?? CarCollider(game));
        return at;
    }

    private Gamefinishtrigger CityFinish(HeadlessGame game, int level) => game.Find(FinishVolume(level)).RequirePart<Gamefinishtrigger>();

    private Finishgame ParkingFinish(HeadlessGame game, int level) => game.Find(FinishVolume(level)).RequirePart<Finishgame>();

    /// <summary>Whether level <paramref name="level"/>'s finish has counted an arrival.</summary>
    public bool HasFinished(HeadlessGame game, int level = 0) =>
        IsCity ? CityFinish(game, level).HasFinished : ParkingFinish(game, level).HasFinished;

    /// <summary>The ad break panel the finish shows before its interstitial.</summary>
    public SceneObject AdBreak(HeadlessGame game, int level = 0) =>
        IsCity ? CityFinish(game, level).Add_break : ParkingFinish(game, level).Add_break;

    /// <summary>The win panel's button to the next level.</summary>
    public SceneObject NextButton(HeadlessGame game, int level = 0) =>
        IsCity ? CityFinish(game, level).Nectbtn : ParkingFinish(game, level).nextbtn;

    /// <summary>The driving controls the finish takes away.</summary>
    public SceneObject DrivingControls(HeadlessGame game, int level = 0) =>
        IsCity ? CityFinish(game, level).ControlsPanel : ParkingFinish(game, level).ControlsPanel;

    public override string ToString() => Name;
}
