using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;

namespace ParkCity.Game.City;

/// <summary>
/// On the player's car in "Citygameplay": the traffic-rule checkpoints. Each entry into a trigger volume
/// starts a checkpoint routine that reads the volume's tag (see <see cref="CityTags"/>) and shows the matching
/// feedback for a few seconds, or runs a scripted event: the indicator lessons of city level 1, the horn stop,
/// the level crossing's barriers, the landslide. Leaving a wrong-way volume hides its warning three seconds
/// later. Nothing a checkpoint shows ends the level, costs anything or is stored.
/// </summary>
/// <remarks>
/// <para>Scene wiring. Put one <see cref="Cityplayer"/> on each of the four player cars (the car object with the
/// rigid body and the <c>VehicleController</c>; the car's body object hears one entry per volume), every copy
/// with the same fields. The car in use is <c>players[VehicleSelectionN._index]</c>. Bind the three button
/// operations on every car's copy (or on the copy of each car that can be chosen): each acts on the car in use.</para>
/// <para>The checkpoint volumes are objects with a trigger <c>BoxCollider</c> and no rigid body, tagged with one
/// of <see cref="CityTags"/> on the collider's own object. The car's normal rigid-body drag must be
/// <see cref="NormalDrag"/>: the stops put it back to that value.</para>
/// <para>From the scene's <c>Citylevelhandler</c> (its <c>levelhandler</c> field, set by the scene) the routine reads the two indicator flags
/// and changes its <c>leftindicatorlight</c>, <c>rightindicatorlight</c>, <c>indicatorleft</c>, <c>indicatorright</c>
/// and the button on its <c>selectedindicatorright</c>.</para>
/// <para>Game thread only; several routines run at once and share the panels: a routine that hides a panel after
/// its wait hides it even if a later routine has just shown it again.</para>
/// </remarks>
public sealed class Cityplayer : SceneScript
{
    /// <summary>The speed limit of a "speedlimittrigger" zone, km/h; strictly above it is over the limit.</summary>
    public const float SpeedLimit = 35f;

    /// <summary>How far above the limit a reading may lie and still be the limit itself, km/h (float rounding only).</summary>
    public const float SpeedReadingTolerance = 0.001f;

    /// <summary>The car's own rolling drag, which the buttons and the routine put back after a stop.</summary>
    public const float NormalDrag = 0.4f;

    /// <summary>Drag that holds the car during a first-level lesson.</summary>
    public const float LessonDrag = 100f;

    /// <summary>Drag that holds the car at the horn stop.</summary>
    public const float HornStopDrag = 40f;

    /// <summary>Drag that holds the car while the landslide comes down.</summary>
    public const float LandslideDrag = 20f;

    /// <summary>How long a rule-feedback panel stays up, seconds.</summary>
    public const double PanelSeconds = 4;

    /// <summary>From leaving a wrong-way volume until its warning is hidden, seconds.</summary>
    public const double WrongWaySeconds = 3;

    /// <summary>The landslide's camera shot, seconds.</summary>
    public const double LandslideSeconds = 9;

    /// <summary>Written when the right-indicator lesson has stopped the car.</summary>
    public const string LessonLog = "triggeredyes";

    /// <summary>The local scale the indicator buttons get back once their prompt has stopped.</summary>
    public static readonly Vector3 IndicatorButtonScale = new(0.144f, 2.452f, 1.314f);

    /// <summary>The local scale the horn button gets back once its prompt has stopped.</summary>
    public static readonly Vector3 HornButtonScale = new(1.012465f);

    /// <summary>The player cars in vehicle order, each with a rigid body and a <c>VehicleController</c>.</summary>
    public SceneObject[] players = Array.Empty<SceneObject>();

    /// <summary>The scene's set-up, whose indicator state the checkpoints read.</summary>
    public Citylevelhandler levelhandler = null!;

    /// <summary>The indicator instruction panel (a widget under the driving canvas), hidden by the scene at the start.</summary>
    public SceneObject indicatortrialPanel = null!;

    /// <summary>The wrong-way warning (a widget), hidden at the start.</summary>
    public SceneObject wrongwayPanel = null!;

    /// <summary>
    /// The group (a widget with a <c>UiRect</c>) holding the two indicator buttons <see cref="Indicatorsleft"/> and
    /// <see cref="indicatorright"/>, usually inside <see cref="UiButtons"/>. On city level 1 the lessons put it under
    /// <see cref="rcccanvas"/>, keeping its place on screen, so the indicators stay pressable while
    /// <see cref="UiButtons"/> is hidden.
    /// </summary>
    public SceneObject indicators = null!;

    /// <summary>The vehicle kit's on-screen canvas (the driving controls' widget root, with a <c>UiRect</c>), shown while driving.</summary>
    public SceneObject rcccanvas = null!;

    /// <summary>No operation reads it.</summary>
    public SceneObject hornp = null!;

    /// <summary>Feedback panel "light not obeyed", with the clip "trafficrulepanelanim"; hidden at the start.</summary>
    public SceneObject NotfollowingTrafficLightsPanel = null!;

    /// <summary>Feedback panel "indicator not used", with the clip "indicatorrulepanelanim"; hidden at the start.</summary>
    public SceneObject NotfollowingIndicatorsPanel = null!;

    /// <summary>Feedback panel "speed limit exceeded", with the clip "speedlimitpanelanim"; hidden at the start.</summary>
    public SceneObject Outofspeedpanel = null!;

    /// <summary>No operation reads it.</summary>
    public SceneObject leftindicatorlight = null!;

    /// <summary>No operation reads it.</summary>
    public SceneObject rightindicatorlight = null!;

    /// <summary>The screen fade shown behind the indicator instruction; hidden at the start.</summary>
    public SceneObject Fadepanel = null!;

    /// <summary>Feedback panel "indicator used", with the clip "INDICATORFOLLOWED"; hidden at the start.</summary>
    public SceneObject indicatorsfollowed = null!;

    /// <summary>No operation reads it.</summary>
    public SceneObject trafficlightsfollowed = null!;

    /// <summary>Feedback panel "speed limit kept", with the clip "REDUCESPEEDFOLLOWED"; hidden at the start.</summary>
    public SceneObject ReduceSpeedfollowed = null!;

    /// <summary>Feedback panel "light obeyed", with the clip "REDUCESPEEDFOLLOWED"; hidden at the start.</summary>
    public SceneObject followingTrafficLightsPanel = null!;

    /// <summary>
    /// The group of in-level on-screen buttons (a widget under the driving canvas), hidden while the car is held at
    /// the instruction, the lessons and the landslide. On city level 1 each lesson takes its then first child out of
    /// it (that child is no longer drawn), so put there, first, the two buttons the lessons should take away for good.
    /// </summary>
    public SceneObject UiButtons = null!;

    /// <summary>The left indicator button: a button and an animation player with "leftindicatorfirstanim".</summary>
    public SceneObject Indicatorsleft = null!;

    /// <summary>The right indicator button: a button and an animation player with "rightindicatorfirst".</summary>
    public SceneObject indicatorright = null!;

    /// <summary>The horn button: an animation player with "usehornanim".</summary>
    public SceneObject hornBtn = null!;

    /// <summary>The instruction "use the horn" (a widget), hidden at the start.</summary>
    public SceneObject hornpanel = null!;

    /// <summary>The police car at the horn stop, with an animation player holding "level4caranimation" (it drives off).</summary>
    public SceneObject level4car = null!;

    /// <summary>No operation reads it.</summary>
    public SceneObject hornbtnpanel = null!;

    /// <summary>A barrier of the level crossing, with an animation player holding "level5barrieranimation".</summary>
    public SceneObject Barriertrain1 = null!;

    /// <summary>The other barrier of the level crossing, with an animation player holding "level5barrieranimation".</summary>
    public SceneObject Barriertrain2 = null!;

    /// <summary>
    /// A rock on the hillside: a dynamic (not kinematic) rigid body with its gravity switched off, and a collider,
    /// so that it rests until the landslide switches its gravity on and then falls and rolls onto the road.
    /// </summary>
    public SceneObject Rock1 = null!;

    /// <inheritdoc cref="Rock1"/>
    public SceneObject Rock2 = null!;

    /// <inheritdoc cref="Rock1"/>
    public SceneObject Rock3 = null!;

    /// <inheritdoc cref="Rock1"/>
    public SceneObject Rock4 = null!;

    /// <inheritdoc cref="Rock1"/>
    public SceneObject Rock5 = null!;

    /// <summary>The landslide camera (a camera, hidden at the start) with an animation player holding "landslidinganimcam".</summary>
    public SceneObject level8animcamera = null!;

    /// <summary>The driving camera object, hidden during the landslide shot.</summary>
    public SceneObject RCCCamera = null!;

    /// <summary>No operation reads it.</summary>
    public SceneObject panelmusic = null!;

    /// <summary>A wheel of the police car, with an animation player holding "tyreanim".</summary>
    public SceneObject Policetyrerotate1 = null!;

    /// <inheritdoc cref="Policetyrerotate1"/>
    public SceneObject Policetyrerotate2 = null!;

    /// <inheritdoc cref="Policetyrerotate1"/>
    public SceneObject Policetyrerotate3 = null!;

    /// <inheritdoc cref="Policetyrerotate1"/>
    public SceneObject Policetyrerotate4 = null!;

    /// <summary>True while the car is inside a "usehorn" volume.</summary>
    public bool hornispressed;

    /// <summary>No operation reads it.</summary>
    public bool checkindicatorright;

    /// <summary>No operation reads it.</summary>
    public bool checkindicatorleft;

    protected override IEnumerator<Wait>? TriggerEntered(Collider other) => Checkpoint(other.Owner);

    protected override IEnumerator<Wait>? TriggerLeft(Collider other)
    {
        Left(other.Owner);
        return null;
    }

    /// <summary>
    /// The checkpoint routine for one entry into <paramref name="volume"/>: the thirteen tag tests, always all and in
    /// this order, the tag read afresh before each; a test that matches acts, waits and finishes before the next.
    /// </summary>
    internal IEnumerator<Wait> Checkpoint(SceneObject volume)
    {
        if (volume.Tag == CityTags.indicatortrial)
        {
            Fadepanel.SetActive(true);
            indicatortrialPanel.SetActive(true);
            Body().IsKinematic = true;
            UiButtons.SetActive(false);
            yield return Wait.ForSeconds(2);
            UiButtons.SetActive(true);
            Body().IsKinematic = false;
            yield return Wait.ForSeconds(3);
            Fadepanel.SetActive(false);
            // The card goes with the dimming: it must not stand over the road while the car drives on to the lessons.
            indicatortrialPanel.SetActive(false);
        }

        if (volume.Tag == CityTags.checkindicatorleft)
        {
            bool used = IndicatorUsed(PrefKeys.leftindicator, Handler().leftIndicatorLightIsOn);
            foreach (var wait in IndicatorFeedback(used)) yield return wait;
        }

        if (volume.Tag == CityTags.checkindicatorright)
        {
            bool used = IndicatorUsed(PrefKeys.rightindicator, Handler().rightIndicatorLightIsOn);
            foreach (var wait in IndicatorFeedback(used)) yield return wait;
        }

        if (volume.Tag == CityTags.indicatoroff) IndicatorsOff();

        if (volume.Tag == CityTags.WRONGWAY) wrongwayPanel.SetActive(true);

        if (volume.Tag == CityTags.redLight)
        {
            Show(NotfollowingTrafficLightsPanel, CheckpointClips.trafficrulepanelanim);
            yield return Wait.ForSeconds(PanelSeconds);
            NotfollowingTrafficLightsPanel.SetActive(false);
        }

        if (volume.Tag == CityTags.greenlighttriggers)
        {
            Show(followingTrafficLightsPanel, CheckpointClips.REDUCESPEEDFOLLOWED);
            yield return Wait.ForSeconds(PanelSeconds);
            followingTrafficLightsPanel.SetActive(false);
        }

        // Two tests on two readings: over the limit on entry, then kept the limit four seconds later.
        if (volume.Tag == CityTags.speedlimittrigger && IsOverLimit(CarSpeed()))
        {
            Show(Outofspeedpanel, CheckpointClips.speedlimitpanelanim);
            yield return Wait.ForSeconds(PanelSeconds);
            Outofspeedpanel.SetActive(false);
        }
        if (volume.Tag == CityTags.speedlimittrigger && !IsOverLimit(CarSpeed()))
        {
            Show(ReduceSpeedfollowed, CheckpointClips.REDUCESPEEDFOLLOWED);
            yield return Wait.ForSeconds(PanelSeconds);
            ReduceSpeedfollowed.SetActive(false);
        }

        if (volume.Tag == CityTags.firstlevelindicator)
        {
            RightIndicatorLesson();
            yield return Wait.ForSeconds(1);
            indicatortrialPanel.SetActive(false);
        }

        if (volume.Tag == CityTags.firstlevelsecond)
        {
            LeftIndicatorLesson();
            yield return Wait.ForSeconds(1);
            indicatortrialPanel.SetActive(false);
            indicatorright.RequirePart<Button>().Interactable = false;
        }

        if (volume.Tag == CityTags.usehorn) HornStop();

        if (volume.Tag == CityTags.barriertrain)
        {
            yield return Wait.ForSeconds(1);
            Clips(Barriertrain1).Play(CheckpointClips.level5barrieranimation);
            Clips(Barriertrain2).Play(CheckpointClips.level5barrieranimation);
        }

        if (volume.Tag == CityTags.landslidingarea)
        {
            Landslide();
            yield return Wait.ForSeconds(LandslideSeconds);
            RCCCamera.SetActive(true);
            UiButtons.SetActive(true);
            Body().Drag = NormalDrag;
            level8animcamera.SetActive(false);
            Body().IsKinematic = false;
        }
    }

    /// <summary>The car left <paramref name="volume"/>.</summary>
    internal void Left(SceneObject volume)
    {
        // Never cancelled: a warning shown again on a quick re-entry is still hidden by the first exit's call.
        if (volume.Tag == CityTags.WRONGWAY) ScheduleCall(nameof(wrongwaywait), WrongWaySeconds);
        if (volume.Tag == CityTags.usehorn) hornispressed = false;
    }

    /// <summary>
    /// An indicator counts as used only while its saved key reads exactly 1 and the set-up's flag for that side is
    /// on: a key left at 1 from an earlier run, without the flag, does not count.
    /// </summary>
    internal bool IndicatorUsed(string key, bool flag) => Game.Prefs.GetInt(key) == 1 && flag;

    /// <summary>
    /// Over the limit means strictly above it: exactly 35 km/h keeps the limit. The kit works its speed out of the
    /// body's velocity, so a car set to exactly 35 on a road at an angle reads a few millionths off it either way;
    /// that rounding is not speeding.
    /// </summary>
    public static bool IsOverLimit(float speed) => speed > SpeedLimit + SpeedReadingTolerance;

    private IEnumerable<Wait> IndicatorFeedback(bool used)
    {
        if (used)
        {
            NotfollowingIndicatorsPanel.SetActive(false);
            Show(indicatorsfollowed, CheckpointClips.INDICATORFOLLOWED);
            yield return Wait.ForSeconds(PanelSeconds);
            indicatorsfollowed.SetActive(false);
        }
        else
        {
            Show(NotfollowingIndicatorsPanel, CheckpointClips.indicatorrulepanelanim);
            yield return Wait.ForSeconds(PanelSeconds);
            NotfollowingIndicatorsPanel.SetActive(false);
        }
    }

    private void IndicatorsOff()
    {
        var prefs = Game.Prefs;
        prefs.SetInt(PrefKeys.rightindicator, 0);
        prefs.SetInt(PrefKeys.leftindicator, 0);
        var handler = Handler();
        handler.leftindicatorlight.SetActive(false);
        handler.rightindicatorlight.SetActive(false);
        handler.indicatorleft.SetActive(true);
        handler.indicatorright.SetActive(true);
        if (prefs.GetInt(PrefKeys.Mode2level) == 0)
        {
            indicatorright.LocalScale = IndicatorButtonScale;
            Indicatorsleft.LocalScale = IndicatorButtonScale;
        }
    }

    private void RightIndicatorLesson()
    {
        indicatortrialPanel.SetActive(true);
        if (OnFirstLevel()) MoveIndicatorsOntoDrivingCanvas();

        var body = Body();
        body.Drag = LessonDrag;
        Controller().Speed = 0;
        body.Velocity = Vector3.Zero;

        Indicatorsleft.RequirePart<Button>().Interactable = true;
        indicatorright.RequirePart<Button>().Interactable = true;
        indicatorright.SetActive(true);
        Indicatorsleft.SetActive(true);
        Clips(indicatorright).Play(CheckpointClips.rightindicatorfirst);

        UiButtons.SetActive(false);
        Game.Log.Info(LessonLog);
    }

    private void LeftIndicatorLesson()
    {
        indicatortrialPanel.SetActive(true);
        if (OnFirstLevel()) MoveIndicatorsOntoDrivingCanvas();

        Clips(Indicatorsleft).Play(CheckpointClips.leftindicatorfirstanim);
        StopClip(indicatorright, CheckpointClips.rightindicatorfirst);
        indicatorright.LocalScale = IndicatorButtonScale;

        var body = Body();
        body.Drag = LessonDrag;
        Indicatorsleft.RequirePart<Button>().Interactable = true;
        body.Velocity = Vector3.Zero;

        Handler().selectedindicatorright.RequirePart<Button>().Interactable = false;
        indicatorright.RequirePart<Button>().Interactable = false;
        indicatorright.SetActive(true);

        UiButtons.SetActive(false);
    }

    /// <summary>
    /// City level 1 keeps the indicator buttons on screen while the in-level buttons are hidden: the group's then
    /// first child leaves it (and the canvas), and the indicator group moves onto the driving controls' canvas.
    /// </summary>
    private void MoveIndicatorsOntoDrivingCanvas()
    {
        UiButtons.GetChild(0).Detach();
        indicators.SetParent(rcccanvas);
    }

    private void HornStop()
    {
        hornispressed = true;
        Clips(hornBtn).Play(CheckpointClips.usehornanim);
        hornpanel.SetActive(true);
        var body = Body();
        body.Drag = HornStopDrag;
        body.Velocity = Vector3.Zero;
    }

    private void Landslide()
    {
        var body = Body();
        body.Drag = LandslideDrag;
        body.Velocity = Vector3.Zero;
        RCCCamera.SetActive(false);
        level8animcamera.SetActive(true);
        Clips(level8animcamera).Play(CheckpointClips.landslidinganimcam);
        Rock1.RequirePart<RigidBody>().UseGravity = true;
        Rock2.RequirePart<RigidBody>().UseGravity = true;
        Rock3.RequirePart<RigidBody>().UseGravity = true;
        Rock4.RequirePart<RigidBody>().UseGravity = true;
        Rock5.RequirePart<RigidBody>().UseGravity = true;
        UiButtons.SetActive(false);
    }

    /// <summary>Hides the wrong-way warning; run only as the delayed call "wrongwaywait".</summary>
    private void wrongwaywait() => wrongwayPanel.SetActive(false);

    /// <summary>The right indicator button: ends the right-indicator lesson's stop.</summary>
    public void OnclickIndicatorright()
    {
        StopClip(indicatorright, CheckpointClips.rightindicatorfirst);
        indicatortrialPanel.SetActive(false);
        Body().Drag = NormalDrag;
    }

    /// <summary>The left indicator button: ends the left-indicator lesson's stop.</summary>
    public void OnclickIndicatorleft()
    {
        StopClip(Indicatorsleft, CheckpointClips.leftindicatorfirstanim);
        indicatortrialPanel.SetActive(false);
        Body().Drag = NormalDrag;
    }

    /// <summary>The horn button: ends the horn stop; inside a "usehorn" volume the police car drives off.</summary>
    public void OnclickhornBtn()
    {
        hornpanel.SetActive(false);
        Body().Drag = NormalDrag;
        Controller().Enabled = true;
        if (!hornispressed) return;

        StopClip(hornBtn, CheckpointClips.usehornanim);
        Clips(Policetyrerotate1).Play(CheckpointClips.tyreanim);
        Clips(Policetyrerotate2).Play(CheckpointClips.tyreanim);
        Clips(Policetyrerotate3).Play(CheckpointClips.tyreanim);
        Clips(Policetyrerotate4).Play(CheckpointClips.tyreanim);
        Clips(level4car).Play(CheckpointClips.level4caranimation);
        hornBtn.LocalScale = HornButtonScale;
    }

    // ---- the car and the set-up -------------------------------------------------------------

    private SceneObject Car() => players[VehicleSelectionN._index];

    private RigidBody Body() => Car().RequirePart<RigidBody>();

    private VehicleController Controller() => Car().RequirePart<VehicleController>();

    /// <summary>The car's speed in km/h, whichever way it rolls: reversing through a zone too fast is too fast.</summary>
    private float CarSpeed() => MathF.Abs(Controller().Speed);

    private bool OnFirstLevel() => Game.Prefs.GetInt(PrefKeys.Mode2level) == 0;

    private Citylevelhandler Handler() =>
        levelhandler is { IsAlive: true, IsCreated: true } handler
            ? handler
            : throw new InvalidOperationException("The car's checkpoints were given no running Citylevelhandler; they read the indicator state from it.");

    private static AnimationPlayer Clips(SceneObject o) => o.RequirePart<AnimationPlayer>();

    private static void Show(SceneObject panel, string clip)
    {
        panel.SetActive(true);
        Clips(panel).Play(clip);
    }

    /// <summary>Stops <paramref name="clip"/> on the object's player if that is the clip it plays.</summary>
    private static void StopClip(SceneObject o, string clip)
    {
        var player = Clips(o);
        if (player.Current?.Name == clip) player.Stop();
    }
}
