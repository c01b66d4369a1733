/*
 * Checks how the car reacts to checkpoint volumes by handing trigger events straight to it, then
 * stepping the game clock and reading panels, clips, drag and stored keys. Start gives a game
 * after its first frame, Driving one past the intro with the engine running, and a test disposes
 * its own game, so no state passes between tests. Because an entry starts its routine inside the
 * call, the first assertions need no frame in between. Later ones bracket a deadline, and the clip
 * history shows what ran between two looks. The speed-zone drive is the exception, where the
 * physics itself must report the car.
 */
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Testing;
using Xunit;
using static ParkCity.Game.Tests.City.CityplayerFixture;

namespace ParkCity.Game.Tests.City;

/// <summary>The traffic-rule checkpoints on the car: rule feedback, the panels' timing and the routines that share them.</summary>
public sealed class CityplayerTests
{
    /// <summary>
    /// One step at 60 frames a second, used as the margin around a deadline. Advancing 4 - 2 *
    /// Frame and then 3 * Frame looks at about 3.967 s and 4.017 s, so a panel due to go at 4 s
    /// must be up at the first look and gone at the second.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Tells whether the clip is running at this moment. A clip that has already ended shows up
    /// only through ClipStarts, which reads the player's history.
    /// </summary>
    private static bool Playing(HeadlessGame game, string obj, string clip) => game.Find(obj).RequirePart<AnimationPlayer>().IsPlayingClip(clip);

    // ---- the speed limit -------------------------------------------------------------------------

    [Fact]
    public void At_exactly_the_limit_only_the_kept_panel_shows_for_four_seconds()
    {
        using var game = Start();
        SetSpeed(game, 35f);
        // The boundary case means something only if the controller hands back exactly 35; a value
        // rounded up on the way in would test the other side of the limit.
        Assert.Equal(35f, Controller(game).Speed);

        Enters(game, CityTags.speedlimittrigger);

        Assert.False(game.IsShown("Outofspeedpanel"));
        Assert.True(game.IsShown("ReduceSpeedfollowed"));
        Assert.True(Playing(game, "ReduceSpeedfollowed", CheckpointClips.REDUCESPEEDFOLLOWED));
        game.Advance(4 - 2 * Frame);
        Assert.True(game.IsShown("ReduceSpeedfollowed"));
        game.Advance(3 * Frame);
        Assert.False(game.IsShown("ReduceSpeedfollowed"));
        // The history is read after a further six seconds because a look at the panel alone would
        // miss one that was shown and hidden in between.
        game.Advance(6);
        Assert.Empty(ClipStarts(game, "Outofspeedpanel", CheckpointClips.speedlimitpanelanim));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The rows give the speed at the second reading, four seconds after entry: well under the
    /// limit, about at it, and still over it. Only the last must leave the praise panel unshown.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(60f, false)]
    public void Just_over_the_limit_the_exceeded_panel_shows_for_four_seconds_then_the_second_reading_decides(float speedLater, bool keptPanelFollows)
    {
        using var game = Start();
        SetSpeed(game, 35.1f);
        // Kept so that the start of the second panel's clip can be measured from the entry rather
        // than from the last advance.
        double entry = game.Time;
        Enters(game, CityTags.speedlimittrigger);

        Assert.True(game.IsShown("Outofspeedpanel"));
        Assert.True(Playing(game, "Outofspeedpanel", CheckpointClips.speedlimitpanelanim));
        Assert.False(game.IsShown("ReduceSpeedfollowed"));

        // The driver holds the later speed from just before the second reading; the frame's physics step comes first.
        game.Advance(4 - 2 * Frame);
        Assert.True(game.IsShown("Outofspeedpanel"));
        // The 35 row is divided by one drag step, 1 + NormalDrag * 0.02, so with a positive drag
        // the speed set lies slightly below 35. The 20 and 60 rows are far enough from the limit
        // to be used as they are.
        float held = speedLater == 35f ? 35f / (1 + Cityplayer.NormalDrag * 0.02f) : speedLater;
        SetSpeed(game, held);
        // Three frames carry the clock from two frames before the four-second mark to one past it,
        // so the second reading falls inside this call.
        game.Frame(3);
        Assert.False(game.IsShown("Outofspeedpanel"));
        Assert.Equal(keptPanelFollows, game.IsShown("ReduceSpeedfollowed"));

        game.Advance(4);
        Assert.False(game.IsShown("ReduceSpeedfollowed"));
        var kept = ClipStarts(game, "ReduceSpeedfollowed", CheckpointClips.REDUCESPEEDFOLLOWED);
        // The clip must have started once, within 0.02 s of four seconds after entry, which allows
        // little more than one frame of lateness.
        if (keptPanelFollows) Assert.Equal(entry + 4, Assert.Single(kept), 0.02);
        else Assert.Empty(kept);
    }

    /// <summary>
    /// At an angle the velocity is spread over X and Z, so a forward speed worked out from it can
    /// miss the set number by a rounding error. The rows demand that 35 still passes and 35.01 does
    /// not, which leaves any tolerance in the check less than 0.01 km/h of room.
    /// </summary>
    [Theory]
    [InlineData(7f, 35f, false)]
    [InlineData(18f, 35f, false)]
    [InlineData(43f, 35f, false)]
    [InlineData(133f, 35f, false)]
    [InlineData(7f, 35.1f, true)]
    [InlineData(43f, 35.01f, true)]
    public void On_a_road_at_an_angle_exactly_35_still_keeps_the_limit(float yawDegrees, float kmh, bool over)
    {
        using var game = Start();
        var car = Car(game);
        // The car is turned before its speed is set, so that the speed is given along the new
        // heading. In the other order the old velocity would point across the car.
        car.RequirePart<RigidBody>().MoveTo(car.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        SetSpeed(game, kmh);

        Enters(game, CityTags.speedlimittrigger);

        Assert.Equal(over, game.IsShown("Outofspeedpanel"));
        Assert.Equal(!over, game.IsShown("ReduceSpeedfollowed"));
    }

    [Fact]
    public void Reversing_through_a_zone_too_fast_is_too_fast()
    {
        using var game = Start();
        // A signed comparison would let -50 pass as below 35, so the zone has to judge the size of
        // the speed and not its direction.
        SetSpeed(game, -50f);
        Enters(game, CityTags.speedlimittrigger);
        Assert.True(game.IsShown("Outofspeedpanel"));
    }

    [Fact]
    public void A_car_driving_into_a_zone_at_fifty_is_told_it_is_over_the_limit()
    {
        // A speed-limit zone across the road 15 m ahead of level 3's start, short of the level's own checkpoints.
        Vector3 zoneAt = default, ahead = default;
        // The tweak runs while the scene is being set up, after the fixture has added its stage,
        // which is why CheckpointStage can be found in it. The two vectors are filled in there and
        // used again once the drive is over.
        using var game = Driving(cityLevel: 2, vehicle: 3, tweak: s =>
        {
            var start = s.Find("pos3")!;
            ahead = start.Forward;
            zoneAt = start.Position + ahead * 15 + new Vector3(0, 1, 0);
            // The yaw is taken from the start's forward direction with Atan2(X, Z) in degrees, so
            // facing +Z gives 0 and facing +X gives 90. This turns the 8 m side of the zone across
            // the road and the 4 m side along it.
            ParkCity.Game.Scenes.Kit.WorldKit.Volume(s.Find("CheckpointStage")!, "RoadZone", zoneAt, new Vector3(8, 2, 4),
                MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI, CityTags.speedlimittrigger);
        });
        // The driver holds 50 km/h along the road, foot on the throttle, until the zone ahead reports the car.
        game.Drive.Throttle();
        // The speed is set again each time the condition is asked, so drag or engine force cannot
        // pull it away from 50 for long. At 50 km/h, about 13.9 m/s, the 15 m to the zone take a
        // little over a second, well inside the timeout.
        bool told = game.RunUntil(() =>
        {
            SetSpeed(game, 50f);
            return game.IsShown("Outofspeedpanel");
        }, timeoutSeconds: 5);

        Assert.True(told, $"the car stands at {Car(game).Position}, the zone at {zoneAt}");
        Assert.False(game.IsShown("ReduceSpeedfollowed"));
        // The dot product gives the signed distance along the road from the zone's centre,
        // negative while the car is still short of it. The range ties the warning to this zone and
        // rules out one raised elsewhere on the route.
        Assert.InRange(Vector3.Dot(Car(game).Position - zoneAt, ahead), -6, 2);
    }

    // ---- the indicators ---------------------------------------------------------------------------

    public static TheoryData<string, int?, bool, int?, bool, bool> IndicatorCases => new()
    {
        // volume tag,                 its side's key, its flag, other side's key, other flag, counts as used
        { CityTags.checkindicatorleft,  1,    true,  null, false, true },
        { CityTags.checkindicatorleft,  1,    false, null, false, false },
        { CityTags.checkindicatorleft,  0,    true,  null, false, false },
        { CityTags.checkindicatorleft,  2,    true,  null, false, false },
        { CityTags.checkindicatorleft,  null, true,  null, false, false },
        { CityTags.checkindicatorleft,  null, false, 1,    true,  false },
        { CityTags.checkindicatorright, 1,    true,  null, false, true },
        { CityTags.checkindicatorright, 1,    false, 1,    true,  false },
        { CityTags.checkindicatorright, 0,    true,  null, false, false },
        { CityTags.checkindicatorright, -1,   true,  null, false, false },
        { CityTags.checkindicatorright, null, true,  null, false, false },
        { CityTags.checkindicatorright, 0,    false, 1,    true,  false },
    };

    /// <summary>
    /// A row counts as used only when the side's own key is 1 and its own flag is set. Keys of 0,
    /// 2, -1 or none fail even with the flag on, and a complete signal on the other side does not
    /// make up for a missing one.
    /// </summary>
    [Theory]
    [MemberData(nameof(IndicatorCases))]
    public void An_indicator_counts_only_with_its_own_key_at_exactly_one_and_its_own_flag(
        string tag, int? key, bool flag, int? otherKey, bool otherFlag, bool used)
    {
        // The rows speak of own side and other side; this choice maps them onto left and right for
        // the keys here and for the handler's flags below.
        bool left = tag == CityTags.checkindicatorleft;
        var ints = new Dictionary<string, int>();
        // A null leaves the key out of the stored values altogether, which is a different case
        // from storing 0, and both must count as not signalling.
        if (key is { } k) ints[left ? PrefKeys.leftindicator : PrefKeys.rightindicator] = k;
        if (otherKey is { } o) ints[left ? PrefKeys.rightindicator : PrefKeys.leftindicator] = o;
        using var game = Start(ints: ints);
        var handler = Handler(game);
        handler.leftIndicatorLightIsOn = left ? flag : otherFlag;
        handler.rightIndicatorLightIsOn = left ? otherFlag : flag;

        Enters(game, tag);

        string shown = used ? "indicatorsfollowed" : "NotfollowingIndicatorsPanel";
        string other = used ? "NotfollowingIndicatorsPanel" : "indicatorsfollowed";
        Assert.True(game.IsShown(shown));
        Assert.False(game.IsShown(other));
        Assert.True(Playing(game, shown, used ? CheckpointClips.INDICATORFOLLOWED : CheckpointClips.indicatorrulepanelanim));
        // Both outcomes share the four-second timetable, so the same bracket serves whichever
        // panel was chosen.
        game.Advance(4 - 2 * Frame);
        Assert.True(game.IsShown(shown));
        game.Advance(3 * Frame);
        Assert.False(game.IsShown(shown));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_set_ups_indicator_buttons_decide_the_check_and_switching_off_undoes_it()
    {
        using var game = Driving(cityLevel: 2);
        // Pressing the real button has to set both the key and the flag, since the check that
        // follows passes only with the two together.
        game.Press("indicatorleft");
        Enters(game, CityTags.checkindicatorleft);
        Assert.True(game.IsShown("indicatorsfollowed"));

        // The first panel must have run out its four seconds, or the last assertion would still
        // see it and blame the second check.
        game.Advance(4.1);
        // Switched off: the key is cleared though the flag stays set, so the next left turn does not count.
        game.Press("selectedindicatorleft");
        Assert.True(Handler(game).leftIndicatorLightIsOn);
        Enters(game, CityTags.checkindicatorleft);
        Assert.True(game.IsShown("NotfollowingIndicatorsPanel"));
        Assert.False(game.IsShown("indicatorsfollowed"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void Indicator_off_clears_both_keys_and_lamps_and_on_the_first_level_only_resets_the_buttons_scale(int cityLevel, bool scaled)
    {
        // Everything the checkpoint resets is first put in the opposite state: both keys at 1,
        // both lamps lit and both buttons hidden. Without that the assertions would hold even if
        // the entry did nothing.
        using var game = Driving(cityLevel: cityLevel, ints: new Dictionary<string, int> { [PrefKeys.leftindicator] = 1, [PrefKeys.rightindicator] = 1 });
        Handler(game).leftindicatorlight.SetActive(true);
        Handler(game).rightindicatorlight.SetActive(true);
        game.Find("indicatorleft").SetActive(false);
        game.Find("indicatorright").SetActive(false);
        // Read before the entry because on later levels the scale has to stay as it was. The left
        // button is compared with this same value, so the test relies on the two buttons starting
        // at one scale.
        var before = game.Find("indicatorright").LocalScale;

        Enters(game, CityTags.indicatoroff);

        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.leftindicator));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.rightindicator));
        Assert.False(Handler(game).leftindicatorlight.ActiveSelf);
        Assert.False(Handler(game).rightindicatorlight.ActiveSelf);
        Assert.True(game.IsShown("indicatorleft"));
        Assert.True(game.IsShown("indicatorright"));
        var expected = scaled ? Cityplayer.IndicatorButtonScale : before;
        Assert.Equal(expected, game.Find("indicatorright").LocalScale);
        Assert.Equal(expected, game.Find("indicatorleft").LocalScale);
        // The set-up's flags are not this checkpoint's to clear.
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Two deadlines are checked on one routine: the car is freed and the buttons return at 2 s,
    /// while the fade and its panel last until 5 s.
    /// </summary>
    [Fact]
    public void The_indicator_instruction_fades_holds_the_car_for_two_seconds_and_its_panel_goes_with_the_fade()
    {
        using var game = Start();
        Enters(game, CityTags.indicatortrial);

        Assert.True(game.IsShown("Fadepanel"));
        Assert.True(game.IsShown("indicatortrialPanel"));
        Assert.True(Body(game).IsKinematic);
        Assert.False(game.IsShown("UiButtons"));

        game.Advance(2 - 2 * Frame);
        Assert.True(Body(game).IsKinematic);
        game.Advance(3 * Frame);
        Assert.False(Body(game).IsKinematic);
        Assert.True(game.IsShown("UiButtons"));
        Assert.True(game.IsShown("Fadepanel"));

        // The clock stands one frame past 2 s, so advancing 3 - 3 * Frame stops two frames before
        // 5 s, and the next three frames cross that mark.
        game.Advance(3 - 3 * Frame);
        Assert.True(game.IsShown("Fadepanel"));
        Assert.True(game.IsShown("indicatortrialPanel"));
        game.Advance(3 * Frame);
        Assert.False(game.IsShown("Fadepanel"));
        // The car drives on: the card must not stand over the road until the lesson brings it back.
        Assert.False(game.IsShown("indicatortrialPanel"));
        // Ten more seconds show that no later step of the routine brings the panel back.
        game.Advance(10);
        Assert.False(game.IsShown("indicatortrialPanel"));
    }

    // ---- the traffic lights' stop lines -------------------------------------------------------------

    [Theory]
    [InlineData(CityTags.redLight, "NotfollowingTrafficLightsPanel", CheckpointClips.trafficrulepanelanim)]
    [InlineData(CityTags.greenlighttriggers, "followingTrafficLightsPanel", CheckpointClips.REDUCESPEEDFOLLOWED)]
    public void A_stop_line_shows_its_light_panel_for_four_seconds(string tag, string panel, string clip)
    {
        using var game = Start();
        Enters(game, tag);
        Assert.True(game.IsShown(panel));
        Assert.True(Playing(game, panel, clip));
        game.Advance(4 - 2 * Frame);
        Assert.True(game.IsShown(panel));
        game.Advance(3 * Frame);
        Assert.False(game.IsShown(panel));
    }

    // ---- routines at once ---------------------------------------------------------------------------

    [Fact]
    public void A_second_entry_runs_its_own_routine_and_the_first_routine_still_hides_the_shared_panel_on_time()
    {
        // The entries come at 0 s and 2 s. The first routine hides the panel at 4 s, although the
        // second would have kept it until 6 s, because neither knows of the other.
        using var game = Start();
        Enters(game, CityTags.redLight);
        game.Advance(2);
        Enters(game, CityTags.redLight);
        // Two starts prove that the second entry was not dropped while the first routine was still
        // waiting.
        Assert.Equal(2, ClipStarts(game, "NotfollowingTrafficLightsPanel", CheckpointClips.trafficrulepanelanim).Length);

        game.Advance(2 + 2 * Frame);
        Assert.False(game.IsShown("NotfollowingTrafficLightsPanel"));
        // This passes the second routine's own deadline at 6 s, where it hides a panel that is
        // already hidden; that must raise no error.
        game.Advance(2);
        Assert.False(game.IsShown("NotfollowingTrafficLightsPanel"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Routines_of_different_checkpoints_run_side_by_side_each_on_its_own_timetable()
    {
        // The entries fall at 0, 1 and 2 s. The barrier clip is then due at 3 s, the speed panel
        // goes at 4 s and the indicator panel at 5 s, and each check is made one frame after its
        // mark.
        using var game = Start(ints: new Dictionary<string, int> { [PrefKeys.rightindicator] = 1 });
        Handler(game).rightIndicatorLightIsOn = true;
        SetSpeed(game, 60f);
        Enters(game, CityTags.speedlimittrigger);
        game.Advance(1);
        Enters(game, CityTags.checkindicatorright);
        game.Advance(1);
        Enters(game, CityTags.barriertrain);

        Assert.True(game.IsShown("Outofspeedpanel"));
        Assert.True(game.IsShown("indicatorsfollowed"));
        game.Advance(1 + Frame);
        Assert.Single(ClipStarts(game, "Barriertrain1", CheckpointClips.level5barrieranimation));
        game.Advance(1);
        Assert.False(game.IsShown("Outofspeedpanel"));
        Assert.True(game.IsShown("indicatorsfollowed"));
        game.Advance(1);
        Assert.False(game.IsShown("indicatorsfollowed"));
    }

    [Fact]
    public void A_followed_turn_takes_down_a_not_followed_panel_that_an_earlier_routine_put_up()
    {
        // The failed check at 0 s would hide its panel at 4 s, but the followed turn at 1 s takes
        // it down at once. Past 4 s the first routine ends and must leave the other panel alone,
        // which stays until 5 s.
        using var game = Start();
        Enters(game, CityTags.checkindicatorleft);
        Assert.True(game.IsShown("NotfollowingIndicatorsPanel"));

        game.Advance(1);
        game.Prefs.SetInt(PrefKeys.leftindicator, 1);
        Handler(game).leftIndicatorLightIsOn = true;
        Enters(game, CityTags.checkindicatorleft);
        Assert.False(game.IsShown("NotfollowingIndicatorsPanel"));
        Assert.True(game.IsShown("indicatorsfollowed"));
        game.Advance(3 + 2 * Frame);
        Assert.True(game.IsShown("indicatorsfollowed"));
        game.Advance(1);
        Assert.False(game.IsShown("indicatorsfollowed"));
    }

    [Fact]
    public void Every_entry_runs_all_thirteen_tests_in_order_reading_the_tag_afresh_before_each()
    {
        using var game = Start();
        // The object is held by reference because the routine waiting on it will read its tag
        // again. Its name stays that of the first tag when the tag changes.
        var volume = game.Find(CityTags.indicatortrial);
        Enters(game, CityTags.indicatortrial);

        // Retagged while the instruction waits: the later test for a red light matches once the instruction is done;
        // the earlier indicator checks are past and do not run.
        game.Advance(1);
        volume.Tag = CityTags.redLight;
        // The instruction lasts five seconds, so this stops two frames before its end. The red
        // light's panel must still be hidden, as its test waits its turn.
        game.Advance(4 - 2 * Frame);
        Assert.False(game.IsShown("NotfollowingTrafficLightsPanel"));
        game.Advance(3 * Frame);
        Assert.False(game.IsShown("Fadepanel"));
        Assert.True(game.IsShown("NotfollowingTrafficLightsPanel"));
        Assert.False(game.IsShown("NotfollowingIndicatorsPanel"));

        // And once more: the landslide test near the end still comes after the red light's four seconds.
        volume.Tag = CityTags.barriertrain;
        // The tag is now the level crossing's. From about 5 s the red light takes four seconds and
        // the crossing waits one more, so the barrier clip is due near 10 s and the clock stops
        // just after that.
        game.Advance(4 + 1 + 2 * Frame);
        Assert.Single(ClipStarts(game, "Barriertrain2", CheckpointClips.level5barrieranimation));
    }

    [Fact]
    public void A_volume_with_no_checkpoint_tag_changes_nothing()
    {
        using var game = Driving();
        var body = Body(game);
        Enters(game, "Untagged volume");
        // Ten seconds outlast the longest timed routine tested here, the landslide's nine, so a
        // delayed effect would have shown by now.
        game.Advance(10);
        foreach (var panel in new[] { "indicatortrialPanel", "wrongwayPanel", "NotfollowingTrafficLightsPanel", "NotfollowingIndicatorsPanel",
                     "Outofspeedpanel", "Fadepanel", "indicatorsfollowed", "ReduceSpeedfollowed", "followingTrafficLightsPanel", "hornpanel" })
            Assert.False(game.IsShown(panel), panel);
        Assert.True(game.IsShown("UiButtons"));
        Assert.Equal(Cityplayer.NormalDrag, body.Drag);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_routine_ended_by_hiding_the_car_leaves_its_panel_up()
    {
        // The routine runs on the car, so hiding the car at 1 s ends it before its hiding step at
        // 4 s. The look at 6 s finds the panel still up, since nothing else takes it down.
        using var game = Start();
        Enters(game, CityTags.redLight);
        game.Advance(1);
        Car(game).SetActive(false);
        game.Advance(5);
        Assert.True(game.IsShown("NotfollowingTrafficLightsPanel"));
    }

    [Fact]
    public void Without_the_city_set_up_an_indicator_check_ends_with_an_error_and_shows_nothing()
    {
        // The set-up is switched off before the first frame, so it never registers itself, as the
        // empty slot confirms. The check then fails before it has chosen a panel, and the error
        // ends that routine only.
        using var game = Start(tweak: scene => scene.Find("Citylevelhandler")!.SetActiveSilently(false));
        Assert.Null(game.Host.Slots.Get<Citylevelhandler>());

        Enters(game, CityTags.checkindicatorleft);

        Assert.False(game.IsShown("NotfollowingIndicatorsPanel"));
        Assert.False(game.IsShown("indicatorsfollowed"));
        Assert.Contains(game.Errors, e => e.Text.Contains("Citylevelhandler"));
        // Other checkpoints go on working.
        Enters(game, CityTags.redLight);
        Assert.True(game.IsShown("NotfollowingTrafficLightsPanel"));
    }

    [Fact]
    public void The_checkpoints_read_the_set_up_the_scene_gave_them_not_the_games_single_instance_slot()
    {
        using var game = Start(ints: new Dictionary<string, int> { [PrefKeys.leftindicator] = 1 });
        Handler(game).leftIndicatorLightIsOn = true;
        // The slot is emptied after the start, when the scene's own reference is already in place.
        // A check that looked in the slot would now end in an error instead of showing the panel.
        game.Host.Slots.Set<Citylevelhandler>(null);

        Enters(game, CityTags.checkindicatorleft);

        Assert.True(game.IsShown("indicatorsfollowed"));
        Assert.Empty(game.Errors);
    }

    // ---- the wrong way -----------------------------------------------------------------------------

    [Fact]
    public void The_wrong_way_warning_stays_while_inside_and_goes_three_seconds_after_leaving()
    {
        // No timer starts on entry, so the warning survives twenty seconds inside. The three
        // seconds are counted from leaving.
        using var game = Start();
        Enters(game, CityTags.WRONGWAY);
        Assert.True(game.IsShown("wrongwayPanel"));
        game.Advance(20);
        Assert.True(game.IsShown("wrongwayPanel"));

        Leaves(game, CityTags.WRONGWAY);
        game.Advance(3 - 2 * Frame);
        Assert.True(game.IsShown("wrongwayPanel"));
        game.Advance(3 * Frame);
        Assert.False(game.IsShown("wrongwayPanel"));
    }

    [Fact]
    public void Back_inside_within_three_seconds_the_first_exits_call_still_hides_the_warning()
    {
        using var game = Start();
        Enters(game, CityTags.WRONGWAY);
        Leaves(game, CityTags.WRONGWAY);
        // The hide is due three seconds after this moment, and coming back in does not cancel it.
        // Re-entered at 1 s, the warning therefore lasts only two seconds more.
        double left = game.Time;
        game.Advance(1);
        Enters(game, CityTags.WRONGWAY);
        Assert.True(game.IsShown("wrongwayPanel"));

        game.RunUntil(() => !game.IsShown("wrongwayPanel"), 10);
        // This also catches a warning that never went, because the clock would then stand far
        // beyond three seconds after the exit.
        Assert.Equal(left + 3, game.Time, 0.02);
        Assert.False(game.IsShown("wrongwayPanel"));
    }

    [Fact]
    public void Leaving_other_volumes_schedules_nothing()
    {
        using var game = Start();
        // The car is put inside the wrong-way volume first, so a warning is up that a careless
        // exit handler could schedule for hiding. Asking without a name covers any delayed call.
        Enters(game, CityTags.WRONGWAY);
        Leaves(game, CityTags.redLight);
        Leaves(game, "Untagged volume");
        Assert.False(Player(game).IsCallPending());
    }

    // ---- the horn stop -----------------------------------------------------------------------------

    [Fact]
    public void The_horn_stop_holds_the_car_until_the_horn_and_then_the_police_car_drives_off()
    {
        using var game = Driving();
        SetSpeed(game, 30f);
        Enters(game, CityTags.usehorn);

        var player = Player(game);
        // The flag means that the car is waiting at the horn stop: it is true here before any
        // press and becomes false on leaving the volume.
        Assert.True(player.hornispressed);
        Assert.True(Playing(game, "hornBtn", CheckpointClips.usehornanim));
        Assert.True(game.IsShown("hornpanel"));
        Assert.Equal(Cityplayer.HornStopDrag, Body(game).Drag);
        Assert.Equal(0f, Body(game).Velocity.Length(), 3);

        // Switched off by the test so that finding it on after the press proves that the horn
        // turned it on.
        Controller(game).Enabled = false;
        game.Advance(3);
        game.Press("hornBtn");

        Assert.False(game.IsShown("hornpanel"));
        Assert.Equal(Cityplayer.NormalDrag, Body(game).Drag);
        Assert.True(Controller(game).Enabled);
        Assert.False(Playing(game, "hornBtn", CheckpointClips.usehornanim));
        for (int n = 1; n <= 4; n++) Assert.Single(ClipStarts(game, "Policetyrerotate" + n, CheckpointClips.tyreanim));
        Assert.Single(ClipStarts(game, "level4car", CheckpointClips.level4caranimation));
        Assert.Equal(Cityplayer.HornButtonScale, game.Find("hornBtn").LocalScale);
    }

    [Fact]
    public void The_horn_outside_the_stop_only_releases_the_car()
    {
        // Leaving clears the flag, and the horn then takes its shorter path: it hides the panel,
        // restores drag and controller, but sends off no police car and leaves the button's clip
        // and scale alone.
        using var game = Driving();
        Enters(game, CityTags.usehorn);
        Leaves(game, CityTags.usehorn);
        Assert.False(Player(game).hornispressed);
        var scale = game.Find("hornBtn").LocalScale;
        Controller(game).Enabled = false;

        game.Press("hornBtn");

        Assert.False(game.IsShown("hornpanel"));
        Assert.Equal(Cityplayer.NormalDrag, Body(game).Drag);
        Assert.True(Controller(game).Enabled);
        Assert.Empty(ClipStarts(game, "level4car", CheckpointClips.level4caranimation));
        Assert.Empty(ClipStarts(game, "Policetyrerotate1", CheckpointClips.tyreanim));
        Assert.True(Playing(game, "hornBtn", CheckpointClips.usehornanim));
        Assert.Equal(scale, game.Find("hornBtn").LocalScale);
    }

    // ---- the level crossing ------------------------------------------------------------------------

    [Fact]
    public void The_level_crossings_barriers_move_one_second_after_the_car_arrives()
    {
        using var game = Start();
        double at = game.Time;
        Enters(game, CityTags.barriertrain);
        // Nothing may move in the first second; both barriers are then checked against the same
        // mark, so they start together.
        game.Advance(1 - 2 * Frame);
        Assert.Empty(ClipStarts(game, "Barriertrain1", CheckpointClips.level5barrieranimation));
        game.Advance(3 * Frame);
        Assert.Equal(at + 1, Assert.Single(ClipStarts(game, "Barriertrain1", CheckpointClips.level5barrieranimation)), 0.02);
        Assert.Equal(at + 1, Assert.Single(ClipStarts(game, "Barriertrain2", CheckpointClips.level5barrieranimation)), 0.02);
    }

    // ---- the landslide -----------------------------------------------------------------------------

    [Fact]
    public void The_landslide_stops_the_car_shows_its_shot_and_drops_the_rocks_which_roll_down_the_hill()
    {
        using var game = Start();
        // Past the intro, and the rocks have hung weightless long enough for the physics to put them to sleep.
        game.Advance(Citylevelhandler.IntroSeconds[0] + 0.5);
        var rocks = Enumerable.Range(1, 5).Select(n => game.Find("Rock" + n)).ToArray();
        var before = rocks.Select(r => r.Position).ToArray();
        SetSpeed(game, 40f);

        Enters(game, CityTags.landslidingarea);

        Assert.Equal(Cityplayer.LandslideDrag, Body(game).Drag);
        Assert.Equal(0f, Body(game).Velocity.Length(), 3);
        Assert.False(game.IsShown("RCCCamera"));
        Assert.True(game.IsShown("level8animcamera"));
        Assert.True(Playing(game, "level8animcamera", CheckpointClips.landslidinganimcam));
        Assert.False(game.IsShown("UiButtons"));
        // Turning gravity on is not enough for a sleeping body, so the fall measured four seconds
        // later is what shows that the rocks were also woken.
        Assert.All(rocks, r => Assert.True(r.RequirePart<RigidBody>().UseGravity));

        game.Advance(4);
        for (int n = 0; n < rocks.Length; n++)
        {
            var moved = rocks[n].Position - before[n];
            Assert.True(moved.Y < -3f, $"Rock{n + 1} fell only {-moved.Y:0.00} m");
            // Down the slope, which falls towards +X, and turning as it goes.
            Assert.True(moved.X > 2f, $"Rock{n + 1} rolled only {moved.X:0.00} m along the slope");
        }
        // One turning rock is enough, since others may have come to rest by this time.
        Assert.Contains(rocks, r => r.RequirePart<RigidBody>().AngularVelocity.Length() > 0.5f);

        // With the four seconds already run, this stops two frames before the shot's end at nine
        // seconds, when camera, buttons and drag come back together.
        game.Advance(5 - 2 * Frame);
        Assert.False(game.IsShown("RCCCamera"));
        game.Advance(3 * Frame);
        Assert.True(game.IsShown("RCCCamera"));
        Assert.True(game.IsShown("UiButtons"));
        Assert.False(game.IsShown("level8animcamera"));
        Assert.Equal(Cityplayer.NormalDrag, Body(game).Drag);
        Assert.False(Body(game).IsKinematic);
    }

    // ---- the first level's lessons -----------------------------------------------------------------

    private static (Vector2 Min, Vector2 Size) OnScreen(HeadlessGame game, string widget) => game.Find(widget).RequirePart<UiRect>().ScreenRect;

    /// <summary>
    /// Compares screen position and size to two decimals, which lets the rounding of a move to
    /// another parent pass but not a visible shift.
    /// </summary>
    private static void AssertSameRect((Vector2 Min, Vector2 Size) expected, (Vector2 Min, Vector2 Size) actual)
    {
        Assert.Equal(expected.Min.X, actual.Min.X, 2);
        Assert.Equal(expected.Min.Y, actual.Min.Y, 2);
        Assert.Equal(expected.Size.X, actual.Size.X, 2);
        Assert.Equal(expected.Size.Y, actual.Size.Y, 2);
    }

    [Fact]
    public void The_right_indicator_lesson_stops_the_car_and_moves_the_indicators_onto_the_driving_canvas_in_place()
    {
        using var game = Driving();
        // Both rectangles are taken before the entry, because the lesson changes the group's
        // parent. The left button is measured as well, to show that what lies inside the group
        // kept its place too.
        var group = OnScreen(game, "indicators");
        var leftButton = OnScreen(game, "indicatorleft");
        SetSpeed(game, 30f);

        Enters(game, CityTags.firstlevelindicator);

        // The in-level buttons' first child (the indicator group itself, in this scene) leaves them, and the
        // indicators keep their place, now straight on the driving canvas.
        Assert.Same(game.Find(ParkCity.Game.Scenes.CitygameplayScene.CanvasName), game.Find("indicators").Parent);
        AssertSameRect(group, OnScreen(game, "indicators"));
        AssertSameRect(leftButton, OnScreen(game, "indicatorleft"));

        Assert.Equal(Cityplayer.LessonDrag, Body(game).Drag);
        Assert.Equal(0f, Controller(game).Speed, 3);
        Assert.True(game.IsShown("indicatortrialPanel"));
        Assert.False(game.IsShown("UiButtons"));
        Assert.True(game.IsShown("indicatorright"));
        Assert.True(game.IsShown("indicatorleft"));
        Assert.True(Playing(game, "indicatorright", CheckpointClips.rightindicatorfirst));
        Assert.Contains(game.Log, l => l.Text == Cityplayer.LessonLog);

        game.Advance(1 + 2 * Frame);
        Assert.False(game.IsShown("indicatortrialPanel"));
        // The panel has a time limit but the hold has none: six seconds in, the lesson's drag is
        // still on, and the button press below is what lifts it.
        game.Advance(5);
        Assert.Equal(Cityplayer.LessonDrag, Body(game).Drag);

        game.Press("indicatorright");
        Assert.False(Playing(game, "indicatorright", CheckpointClips.rightindicatorfirst));
        Assert.Equal(Cityplayer.NormalDrag, Body(game).Drag);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_left_lesson_takes_the_next_first_child_and_keeps_the_right_indicator_out_of_reach_until_the_left_one()
    {
        // The first lesson must run before this one. It takes the indicator group, the first
        // child, out of the in-level buttons, which leaves the hint as the child that the second
        // lesson will take.
        using var game = Driving();
        Enters(game, CityTags.firstlevelindicator);
        game.Advance(2);
        // The press ends the first lesson and restores the normal drag, so the lesson drag found
        // later can come only from the second one.
        game.Press("indicatorright");
        game.Advance(3);
        var group = OnScreen(game, "indicators");
        var hint = game.Find("UiButtons").GetChild(0);
        Assert.Equal("IndicatorHint", hint.Name);
        // The names after the hint are recorded so that the second lesson is seen to remove
        // exactly one child and keep the order of the rest.
        var buttonsLeft = game.Find("UiButtons").Children.Skip(1).Select(c => c.Name).ToArray();

        Enters(game, CityTags.firstlevelsecond);

        // The next first child of the in-level buttons, the hint about signalling, has gone with the first lesson.
        Assert.Null(hint.Parent);
        Assert.Equal(buttonsLeft, game.Find("UiButtons").Children.Select(c => c.Name).ToArray());
        Assert.Same(game.Find(ParkCity.Game.Scenes.CitygameplayScene.CanvasName), game.Find("indicators").Parent);
        AssertSameRect(group, OnScreen(game, "indicators"));

        Assert.True(Playing(game, "indicatorleft", CheckpointClips.leftindicatorfirstanim));
        Assert.Equal(Cityplayer.IndicatorButtonScale, game.Find("indicatorright").LocalScale);
        Assert.Equal(Cityplayer.LessonDrag, Body(game).Drag);
        Assert.False(game.Find("selectedindicatorright").RequirePart<Button>().Interactable);
        Assert.False(game.TryPress("indicatorright"));
        Assert.False(game.IsShown("UiButtons"));

        game.Advance(1 + 2 * Frame);
        Assert.False(game.IsShown("indicatortrialPanel"));
        // The right button must stay blocked after the panel has gone, or the driver could answer
        // the left lesson with the wrong side.
        Assert.False(game.TryPress("indicatorright"));
        Assert.Equal(Cityplayer.LessonDrag, Body(game).Drag);

        game.Press("indicatorleft");
        Assert.False(Playing(game, "indicatorleft", CheckpointClips.leftindicatorfirstanim));
        Assert.Equal(Cityplayer.NormalDrag, Body(game).Drag);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void On_later_levels_the_lessons_leave_the_buttons_where_they_are()
    {
        // Both lessons run on stored level 3, and the group and the hint must still sit under the
        // in-level buttons. The hold on the car applies here as well.
        using var game = Driving(cityLevel: 3);
        Enters(game, CityTags.firstlevelindicator);
        game.Advance(2);
        Enters(game, CityTags.firstlevelsecond);

        Assert.Same(game.Find("UiButtons"), game.Find("IndicatorHint").Parent);
        Assert.Same(game.Find("UiButtons"), game.Find("indicators").Parent);
        Assert.Equal(Cityplayer.LessonDrag, Body(game).Drag);
    }

    [Fact]
    public void The_lessons_drive_as_a_player_meets_them_the_car_held_until_each_button()
    {
        using var game = Start();
        SetSpeed(game, 25f);
        Enters(game, CityTags.firstlevelindicator);
        // The car gets three seconds to come to rest before its place is noted, so what is
        // measured next is creep and not braking.
        game.Advance(3);
        // Held by drag 100: the car does not creep.
        var at = Car(game).Position;
        game.Advance(2);
        Assert.True(Vector3.Distance(at, Car(game).Position) < 0.05f);

        game.Press("indicatorright");
        // At 20 km/h, about 5.6 m/s, one second carries the car far past the 1 m asked for, which
        // leaves room for normal drag but not for the lesson's.
        SetSpeed(game, 20f);
        game.Advance(1);
        Assert.True(Vector3.Distance(at, Car(game).Position) > 1f);
    }
}
