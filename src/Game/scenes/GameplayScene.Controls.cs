/*
 * Builds the in-level controls of the parking scene and connects them to the parts that react to
 * them. BuildControls creates the widgets first, hands them to a single GAMEPANELS part on the
 * canvas, and then points the buttons at that part's methods by name. Each car receives a Player
 * part holding the same hearts and lose panel, and BuildHitFeedback gives those two to the screen
 * flash as well. The level objects must already be among the scene's roots, because bays, barrier
 * panels and barrier parts are found by searching them.
 */
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

// The in-level controls of "Gameplay": the controls panel with its buttons, the coin label and the lives,
// the pause, lose and loading panels, and the hit counting on the cars.
public static partial class GameplayScene
{
    public const string HornClip = ClipNames.Horn;
    public const string SeatbeltBlinkClip = DrivingUi.SeatbeltBlinkClip;

    /// <summary>
    /// Needs the scene data to hold the parking routes already, since BuildAssists casts them
    /// without a check, and the given widgets to include the win buttons and the start-engine
    /// panel.
    /// </summary>
    private static void BuildControls(Scene scene, SceneObject[] players, SceneObject camera, Sounds sound, Widgets ui)
    {
        var canvas = ui.Canvas;
        var controls = ui.ControlsBtnPanel;

        // Top centre, between the two top banners: the balance and the three lives.
        var (hud, ccount) = DrivingUi.CoinHud(canvas);
        var hearts = UiKit.Group(hud, "Lives", UiKit.Bottom, Vector2.Zero, new Vector2(150, 40));
        // One array serves every car's Player part and the hit feedback, so all of them act on the
        // same three heart objects.
        var lives = new SceneObject[3];
        // The middle heart sits at the centre: offsets are -46, 0 and 46, so 36-wide icons leave
        // gaps of 10 and span 128 of the group's 150.
        for (int i = 0; i < lives.Length; i++)
            lives[i] = UiKit.Icon(hearts, $"Life{i + 1}", IconShape.Heart, UiKit.Center, new Vector2((i - 1) * 46, 0), 36, UiKit.BadColor).Owner;

        var pauseBtn = DrivingUi.PauseButton(controls);
        var car = DrivingUi.CarButtons(controls);
        var gears = DrivingUi.GearSelector(controls);
        var goodjob = DrivingUi.GoodJobPanel(canvas);
        var pause = DrivingUi.PausePanel(canvas);
        var (homeBtn, retryBtn, resumeBtn) = (pause.Home, pause.Retry, pause.Resume);

        var lose = UiKit.Panel(canvas, "LoosePanel", UiKit.Center, Vector2.Zero, new Vector2(520, 360), active: false);
        // A dialog: a level lost (by the car's hits or a barrier's) is not driven on under it.
        lose.RequirePart<Panel>().Modal = true;
        lose.RequirePart<Panel>().Dims = true;
        UiKit.Icon(lose, "Face", IconShape.CryingFace, UiKit.Top, new Vector2(0, 20), 70, UiKit.WarnColor);
        UiKit.Label(lose, "Title", "TOO MANY HITS!", UiKit.Top, new Vector2(0, 100), new Vector2(480, 56), fontSize: 42, bold: true);
        UiKit.Label(lose, "Hint", "Try again, gently this time", UiKit.Top, new Vector2(0, 160), new Vector2(480, 36), fontSize: 26);
        // The two buttons take 92 and 230 of the 400 width from opposite ends, which leaves 78
        // between them.
        var loseRow = UiKit.Group(lose, "Buttons", UiKit.Bottom, new Vector2(0, -26), new Vector2(400, 92));
        var loseHome = UiKit.Button(loseRow, "LooseHomeBtn", "", UiKit.Left, Vector2.Zero, new Vector2(92, 92), IconShape.Home, action: GameKeys.Home);
        var loseRetry = UiKit.Button(loseRow, "LooseRetryBtn", "RETRY", UiKit.Right, Vector2.Zero, new Vector2(230, 92), IconShape.Retry, UiKit.GoodColor, action: GameKeys.Retry);
        loseRetry.IsDefault = true;

        var loading = DrivingUi.Loading(canvas, "LoadingPanel");

        var horn = WorldKit.Root(scene, "Hornsound").AddPart(new AudioSource { Clip = HornClip, Length = 0.9f });

        // The choice is fitted to the number of cars built because it indexes the players array
        // below.
        int index = ChosenVehicle.Of(scene.Host).Within(players.Length);
        // This part must exist before the wiring below, which passes it as the click target. Some
        // objects fill two fields: the resume button is both PauseToPlay and resumeBtn, and the
        // ad-break overlay is both ads_loading and Ads_break, so a change to either object shows
        // through both.
        var panels = canvas.AddPart(new GAMEPANELS
        {
            Players = players,
            LoadingPanel = loading,
            Homebtn = homeBtn.Owner,
            Retry = retryBtn.Owner,
            Next = ui.NextBtn,
            PauseToPlay = resumeBtn.Owner,
            PauseBtn = pauseBtn.Owner,
            resumeBtn = resumeBtn.Owner,
            pausepanel = pause.Panel,
            panelmusic = sound.PanelMusic,
            gamemusic = sound.GameMusic,
            controllsBtn = car.Scheme.Owner,
            seatbeltbtn = car.Seatbelt.Owner,
            goodjobpanel = goodjob,
            ads_loading = ui.AdsBreak,
            // The headlight buttons act on the car the player chose.
            HeadlightOn = players[index],
            HeadlightOff = car.LightOff.Owner,
            GearD = gears.GearD.Owner,
            GrearR = gears.GearR.Owner,
            gearBox = gears.GearBox,
            SelecetedD = gears.SelectedD,
            SelectedR = gears.SelectedR,
            hornBtn = car.Horn.Owner,
            Hornsound = horn,
            ChangeCameraBtn = car.Camera.Owner,
            Controls = [controls],
            soundON = car.SoundOn.Owner,
            soundOFF = car.SoundOff.Owner,
            RCCCamera = camera,
            Ads_break = ui.AdsBreak,
            ccountno = 0,
            ccount = ccount,
        });
        // The gear control lives on the host rather than in the scene, so each build of this scene
        // points it at the new gear box.
        scene.Host.Vehicles.GearControl = gears.GearBox;

        BuildHitFeedback(scene, canvas, camera, lives, lose);
        DrivingUi.StartHome(ui.StartEnginePanel).OnClick(panels, nameof(GAMEPANELS.OnclickHomeBTn));
        // Levels are recognised only by a root name starting with "Level", case-sensitively. A
        // level without a target bay gives null, which OfType drops, so a position in this array
        // need not match a level number.
        var goals = scene.Roots.Where(o => o.Name.StartsWith("Level", StringComparison.Ordinal))
            .Select(o => o.FindChild(Levels.ParkingLevelBuilder.TargetBayName)).OfType<SceneObject>().ToArray();
        // A level's own panel of barrier lives steps aside for the bay like the readouts.
        var barrierLives = scene.Roots.Where(o => o.Name.StartsWith("Level", StringComparison.Ordinal))
            .SelectMany(o => o.SelfAndDescendants()).Where(o => o.Name == Levels.LevelStructures.BarrierLivesPanelName);
        // The barrier panels are a lazy query that runs here, when it is spread into the list;
        // panels added to the levels later are not included.
        DrivingUi.Readouts(canvas, camera, PrefKeys.Selectedlevel, goals, [hud, .. barrierLives]);
        BuildAssists(scene, canvas, car.Column, camera);

        // The pause button steps aside while the level is paused, so Escape means resume there.
        pauseBtn.OnClick(panels, nameof(GAMEPANELS.OnclickPauseBtn)).Bind(ButtonBinding.Hide(pauseBtn.Owner));
        // Undoes the pause button's own hiding as well as the pause state: both handlers are
        // attached, and the bindings swap the panel music for the game music and bring the pause
        // button back.
        resumeBtn.OnClick(panels, nameof(GAMEPANELS.OnclickResumeBtn)).OnClick(panels, nameof(GAMEPANELS.PauseToPlayBTn))
            .Bind(ButtonBinding.Hide(pause.Panel)).Bind(ButtonBinding.Hide(sound.PanelMusic))
            .Bind(ButtonBinding.Show(sound.GameMusic)).Bind(ButtonBinding.Show(pauseBtn.Owner));
        // The pause, lose and win panels each have their own home button, and all three lead to
        // one handler; the retry buttons below follow the same pattern.
        foreach (var b in new[] { homeBtn, loseHome, ui.WinHomeBtn.RequirePart<Button>() }) b.OnClick(panels, nameof(GAMEPANELS.OnclickHomeBTn));
        foreach (var b in new[] { retryBtn, loseRetry, ui.WinRetryBtn.RequirePart<Button>() }) b.OnClick(panels, nameof(GAMEPANELS.OnclickRetryBtn));
        ui.NextBtn.RequirePart<Button>().OnClick(panels, nameof(GAMEPANELS.OnclickNextBtn));

        car.Horn.OnClick(panels, nameof(GAMEPANELS.OnclickHornBtn));
        DrivingUi.WireCarButtons(panels, car, gears, ui.StartEnginePanel);

        // Every car is equipped, not just the chosen one, so the hit counting does not depend on
        // the index above.
        foreach (var player in players)
        {
            // Both emoji effects are children of the car, 2.4 above its origin, so they move with
            // it.
            var sad = WorldKit.Empty(player, "SadEmoji", new Vector3(0, 2.4f, 0))
                .AddPart(new ParticleEffect { Style = ParticleStyle.Tears, Color = new Rgba(255, 210, 60), Count = 30, Duration = 1.5f });
            var crying = WorldKit.Empty(player, "CryingEmoji", new Vector3(0, 2.4f, 0))
                .AddPart(new ParticleEffect { Style = ParticleStyle.Tears, Color = new Rgba(90, 160, 255), Count = 120, Duration = 3f });
            player.AddPart(new Player
            {
                ControlPanel = controls,
                LoosePanel = lose,
                lives = lives,
                CryingEmoji = crying,
                SadEmoji = sad,
                player = player,
                RCCCamera = camera,
                panelmusic = sound.PanelMusic,
                gamemusic = sound.GameMusic,
                Ads_break = ui.AdsBreak,
            });
        }
    }
    /// <summary>A red flash over the screen and a jolt of the camera for every life lost; the hearts kept to the lives left.</summary>
    private static void BuildHitFeedback(Scene scene, SceneObject canvas, SceneObject camera, SceneObject[] hearts, SceneObject lose)
    {
        // The flash starts hidden and fully transparent, and does not block the pointer, so the
        // buttons under it still take presses while it covers the screen.
        var flash = UiKit.Fill(canvas, "HitFlash", active: false);
        flash.AddPart(new Panel { Color = new Rgba(230, 30, 30, 120), Roundness = 0, BlocksPointer = false });
        flash.RequirePart<UiRect>().Opacity = 0;
        // Opacity peaks after 0.06 seconds and is back to zero at 0.4. It multiplies with the
        // panel's alpha of 120 out of 255, so even the peak leaves the road visible.
        flash.AddPart(new AnimationPlayer().Add(new AnimationClip(Game.Hud.HitFeedback.FlashClip)
        {
            Opacity = [new(0, 0f), new(0.06f, 1f), new(0.4f, 0f)],
        }));
        // The barriers are collected once into an array, so a gameloose part added after this call
        // would not be watched.
        canvas.AddPart(new Game.Hud.HitFeedback
        {
            Flash = flash,
            Camera = camera.GetPart<ChaseCamera>(),
            Hearts = hearts,
            LosePanel = lose,
            Barriers = scene.Roots.SelectMany(r => r.GetPartsInChildren<gameloose>()).ToArray(),
        });
    }

}
