using System.Globalization;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;

namespace ParkCity.Game.Parking;

/// <summary>
/// Prepares a parking level: shows the chosen level and hides the other nine, keeps the car's engine off
/// behind the start-engine panel, and on the start-engine button brings up the driving controls, then a
/// second later the level music and the engine.
/// </summary>
/// <remarks>
/// Its first frame runs after the controls panel's, which sets the engine running: the set-up here
/// switches it off again until the player starts it.
/// </remarks>
[ExecutionOrder(100)]
public sealed class Levelhandler : SceneScript
{
    /// <summary>Name of the pop-up clip on the controls panel.</summary>
    public const string PopupClip = "popupcontrollsanim";

    /// <summary>Text of the set-up's log line; the chosen level position follows it.</summary>
    public const string StartRunningLog = "start running";

    public SceneObject ControlsBtnPanel = null!;
    public SceneObject StartEnginePanel = null!;
    public SceneObject WinSound = null!;
    public SceneObject StartengineBtn = null!;
    public SceneObject Level1 = null!;
    public SceneObject Level2 = null!;
    public SceneObject Level3 = null!;
    public SceneObject Level4 = null!;
    public SceneObject Level5 = null!;
    public SceneObject Level6 = null!;
    public SceneObject Level7 = null!;
    public SceneObject Level8 = null!;
    public SceneObject Level9 = null!;
    public SceneObject Level10 = null!;
    public SceneObject Startengine = null!;
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public SceneObject music = null!;

    /// <summary>
    /// A stored level that names none of the ten is settled as level 1 when the scene is created, before any first
    /// frame reads it (the level label among them), so the level shown is the one every later step reads.
    /// </summary>
    protected override void Created() => SavedLevel.Settle(Game.Prefs, Game.Log, PrefKeys.Selectedlevel);

    protected override void FirstFrame()
    {
        Players[VehicleSelectionN._index].RequirePart<VehicleController>().EngineRunning = false;

        ControlsBtnPanel.SetActive(false);
        WinSound.SetActive(false);
        StartEnginePanel.SetActive(true);

        int selected = Game.Prefs.GetInt(PrefKeys.Selectedlevel);
        Game.Log.Info(StartRunningLog + selected.ToString(CultureInfo.InvariantCulture));

        ShowChosenLevel();
    }

    /// <summary>Shows the level at the stored position and hides the rest; any other value leaves them all as they are.</summary>
    private void ShowChosenLevel()
    {
        int selected = Game.Prefs.GetInt(PrefKeys.Selectedlevel);
        if (selected < 0 || selected > 9) return;

        var levels = new[] { Level1, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Level10 };
        for (int position = 0; position < levels.Length; position++)
        {
            if (position == selected)
            {
                levels[position].SetActive(true);
                // Level 1's button keeps the state the scene gave it.
                if (position > 0) levels[position].RequirePart<Button>().Interactable = true;
            }
            else levels[position].SetActive(false);
        }
    }

    /// <summary>The start-engine button: controls up at once, music and engine a second later.</summary>
    public void OnclickstartengineBtn()
    {
        music.RequirePart<AudioSource>().Volume = SavedRange.Volume(Game.Prefs, Game.Log, PrefKeys.musicSound);

        StartEnginePanel.SetActive(false);
        ControlsBtnPanel.SetActive(true);
        ControlsBtnPanel.RequirePart<AnimationPlayer>().Play(PopupClip);

        Startengine.SetActive(true);

        ScheduleCall(nameof(Delay), 1);
    }

    private void Delay()
    {
        music.SetActive(true);
        Players[VehicleSelectionN._index].RequirePart<VehicleController>().EngineRunning = true;
    }
}
