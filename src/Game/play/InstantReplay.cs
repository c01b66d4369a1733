using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Replay;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;

namespace ParkCity.Game.Play;

/// <summary>
/// The instant replay of a driving level. While the driving controls are up it keeps the last
/// <see cref="RecordSeconds"/> of the player's car and the traffic cars, sampled every physics step. Asked for (the
/// Replay button of the win panel, of the lose panel, or the one offered for a few seconds after a broken city rule
/// once its banner has gone), it plays that stretch at normal speed (or <see cref="FastForward"/> times faster) on
/// stand-in cars that are only drawn (their indicators blinking where they signalled), with the traffic lights' lamps
/// lit as they were, through its own camera that cuts between a few angles, and then gives the
/// screen back. Meanwhile the level is held as it stood: its world takes no step, its game time stands still (so no
/// timer, routine or delayed call moves on), its screens are taken out of sight and reach and its cars are simply not drawn.
/// Nothing that judges the driving ever sees a replayed pose, and nothing is saved.
/// </summary>
public sealed class InstantReplay : SceneScript
{
    public const float RecordSeconds = 14f;
    public const float FastForward = 4f;

    /// <summary>How long the Replay button stays offered after a broken rule's banner has gone, seconds.</summary>
    public const float OfferSeconds = 6f;

    public const string FastCaption = "FAST x4", NormalCaption = "NORMAL";

    /// <summary>The player cars; the one shown is recorded.</summary>
    public SceneObject[] players = Array.Empty<SceneObject>();

    /// <summary>The traffic cars, recorded beside the player's.</summary>
    public SceneObject[] traffic = Array.Empty<SceneObject>();

    /// <summary>Other drawn cars kept out of the film: the best run's ghost, which stands on the run's clock meanwhile.</summary>
    public SceneObject[] keptOut = Array.Empty<SceneObject>();

    /// <summary>Objects whose being shown is replayed too: the lamps of the traffic lights.</summary>
    public SceneObject[] switches = Array.Empty<SceneObject>();

    /// <summary>The driving controls: the level is recorded while they are up and within reach.</summary>
    public SceneObject controls = null!;

    /// <summary>The banners of a broken rule: when one goes, the Replay button is offered.</summary>
    public SceneObject[] brokenRulePanels = Array.Empty<SceneObject>();

    /// <summary>The small Replay button offered on the driving screen after a broken rule (none in the parking mode).</summary>
    public SceneObject? offerButton;

    /// <summary>The level's screens (canvases), out of sight and reach while the replay plays.</summary>
    public SceneObject[] canvases = Array.Empty<SceneObject>();

    public SceneObject replayCamera = null!;
    public SceneObject overlay = null!;
    public Label fastCaption = null!;

    /// <summary>One stand-in per recorded car: the player's first, then one per traffic car. Drawn only.</summary>
    public SceneObject[] standIns = Array.Empty<SceneObject>();

    private readonly ReplayShots shots = new();
    private CarRecording recording = null!;
    private SceneObject?[] sampled = Array.Empty<SceneObject?>();
    private bool[] drawnBefore = Array.Empty<bool>();
    private bool[] switchBefore = Array.Empty<bool>();
    private bool[] keptOutBefore = Array.Empty<bool>();
    private bool[] canvasBefore = Array.Empty<bool>();
    private bool[] bannerShown = Array.Empty<bool>();
    private float offerLeft;
    private bool heldBefore;
    private float timeScaleBefore;

    /// <summary>The stretch kept so far.</summary>
    public CarRecording Recording => recording;

    public bool IsPlaying { get; private set; }

    /// <summary>Where the replay is, seconds from the start of the stretch.</summary>
    public float Position { get; private set; }

    /// <summary>Replayed seconds per real second: 1, or <see cref="FastForward"/>.</summary>
    public float Speed { get; private set; } = 1;

    public ReplayShot Shot => ReplayShots.ShotAt(Position);

    protected override void Created()
    {
        int cars = Math.Min(1 + traffic.Length, standIns.Length);
        recording = new CarRecording(Math.Max(1, cars), RecordSeconds, GameHost.FixedStep, switches.Length);
        switchBefore = new bool[switches.Length];
        keptOutBefore = new bool[keptOut.Length];
        sampled = new SceneObject?[recording.Cars];
        drawnBefore = new bool[recording.Cars];
        canvasBefore = new bool[canvases.Length];
        bannerShown = new bool[brokenRulePanels.Length];
    }

    protected override void FixedStep()
    {
        // Only driving is kept: not the car standing under the lose panel, which would push the hits out of the ring.
        if (IsPlaying || !controls.IsLive || !Game.Router.DrivingAllowed) return;
        sampled[0] = PlayerCar();
        for (int i = 1; i < sampled.Length; i++) sampled[i] = traffic[i - 1];
        recording.Capture(sampled, switches);
    }

    protected override void EveryFrame()
    {
        if (IsPlaying)
        {
            Position += Game.UnscaledDeltaTime * Speed;
            if (Position >= recording.Duration) End();
            else Show();
            return;
        }
        WatchBrokenRules();
    }

    protected override void Hidden()
    {
        if (IsPlaying) End();
    }

    // ---- buttons ----------------------------------------------------------------------------

    /// <summary>The Replay button: plays the stretch kept, from its start.</summary>
    public void OnclickReplay()
    {
        if (IsPlaying || recording.Count < 2 || Owner.Scene is not { } scene) return;
        IsPlaying = true;
        Position = 0;
        Speed = 1;
        fastCaption.Text = FastCaption;
        shots.Reset();
        if (offerButton is not null) offerButton.SetActive(false);
        offerLeft = 0;

        heldBefore = scene.WorldHeld;
        timeScaleBefore = Game.TimeScale;
        scene.WorldHeld = true;
        Game.TimeScale = 0;
        for (int i = 0; i < canvases.Length; i++)
        {
            var canvas = canvases[i].RequirePart<Canvas>();
            canvasBefore[i] = canvas.Enabled;
            canvas.Enabled = false;
        }
        for (int i = 0; i < sampled.Length; i++)
        {
            var car = i == 0 ? PlayerCar() : traffic[i - 1];
            var model = car?.GetPart<CarModel>();
            drawnBefore[i] = model?.Enabled ?? false;
            if (model is null) continue;
            model.Enabled = false;
            standIns[i].RequirePart<CarModel>().CopyLookFrom(model);
        }
        for (int i = 0; i < switches.Length; i++) switchBefore[i] = switches[i].ActiveSelf;
        for (int i = 0; i < keptOut.Length; i++)
        {
            var model = keptOut[i].RequirePart<CarModel>();
            keptOutBefore[i] = model.Enabled;
            model.Enabled = false;
        }
        replayCamera.SetActive(true);
        overlay.SetActive(true);
        Show();
    }

    /// <summary>Skip, or any key: back to the level exactly as it was.</summary>
    public void OnclickSkipReplay()
    {
        if (IsPlaying) End();
    }

    /// <summary>Fast forward on and off.</summary>
    public void OnclickFastForward()
    {
        if (!IsPlaying) return;
        Speed = Speed > 1 ? 1 : FastForward;
        fastCaption.Text = Speed > 1 ? NormalCaption : FastCaption;
    }

    // ---- playing ----------------------------------------------------------------------------

    private void Show()
    {
        for (int i = 0; i < sampled.Length; i++)
        {
            var frame = recording.At(i, Position);
            var standIn = standIns[i];
            if (standIn.ActiveSelf != frame.Shown) standIn.SetActive(frame.Shown);
            if (frame.Shown) CarRecording.Show(frame, standIn, Position % CityClips.BlinkPeriod < CityClips.BlinkPeriod / 2);
        }
        for (int i = 0; i < switches.Length; i++)
        {
            bool on = recording.WasShown(i, Position);
            if (switches[i].ActiveSelf != on) switches[i].SetActive(on);
        }
        shots.Place(replayCamera, recording, Position, Owner.Scene!.Physics, PlayerCar()?.GetPart<RigidBody>());
    }

    private void End()
    {
        IsPlaying = false;
        overlay.SetActive(false);
        replayCamera.SetActive(false);
        foreach (var standIn in standIns) standIn.SetActive(false);
        for (int i = 0; i < sampled.Length; i++)
        {
            var car = i == 0 ? PlayerCar() : traffic[i - 1];
            if (car?.GetPart<CarModel>() is { } model) model.Enabled = drawnBefore[i];
        }
        for (int i = 0; i < switches.Length; i++)
            if (switches[i].ActiveSelf != switchBefore[i]) switches[i].SetActive(switchBefore[i]);
        for (int i = 0; i < keptOut.Length; i++) keptOut[i].RequirePart<CarModel>().Enabled = keptOutBefore[i];
        for (int i = 0; i < canvases.Length; i++) canvases[i].RequirePart<Canvas>().Enabled = canvasBefore[i];
        Game.TimeScale = timeScaleBefore;
        if (Owner.Scene is { } scene) scene.WorldHeld = heldBefore;
    }

    // A broken rule's banner that has just gone offers the replay for a few seconds, while the car is driven.
    private void WatchBrokenRules()
    {
        for (int i = 0; i < brokenRulePanels.Length; i++)
        {
            bool shown = brokenRulePanels[i].IsLive;
            if (bannerShown[i] && !shown && controls.IsLive) offerLeft = OfferSeconds;
            bannerShown[i] = shown;
        }
        if (offerButton is null) return;
        if (offerLeft > 0) offerLeft -= DeltaTime;
        bool offered = offerLeft > 0 && controls.IsLive;
        if (offerButton.ActiveSelf != offered) offerButton.SetActive(offered);
    }

    private SceneObject? PlayerCar()
    {
        foreach (var p in players)
            if (p.IsLive) return p;
        return null;
    }
}
