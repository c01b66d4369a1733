/*
 * Checks the aid against the city's lights, its setting and its cost per frame. The tests of what
 * it shows start with City, which begins the drive, and then Facing, which swaps the aid's car for
 * a placed probe, so the result depends on geometry and not on driving. The settings test works
 * the menu button and reads back both caption and preference. The last test leaves the real car in
 * place and lets an autopilot bring it to the light.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Hud;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Settings;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Hud;

/// <summary>The traffic-light aid names the lit lamp by its place and shape, for the light the car is coming to.</summary>
public class TrafficLightAidTests
{
    /// <summary>
    /// With aid false the preference is left out, not stored as 0, so the default itself is tested.
    /// </summary>
    private static HeadlessGame City(bool aid)
    {
        var ints = new Dictionary<string, int> { [PrefKeys.Mode2level] = 2 };
        if (aid) ints[PrefKeys.colourBlindAid] = 1;
        var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions { Ints = ints });
        game.Frame(2);
        game.PressWhenReady("StartengineBtn", 12);   // the aid is part of the driving screen
        game.Frame();
        return game;
    }

    /// <summary>The aid looks from a probe 25 m before the level's light, facing it (or away from it).</summary>
    private static (TrafficLightAid Aid, Trafficlightsscript Light) Facing(HeadlessGame game, bool towards = true)
    {
        // Fails unless exactly one light is shown, so there is no doubt which light the aid should
        // pick.
        var light = Assert.Single(game.City.ShownTrafficLights).Light;
        var aid = game.Script<TrafficLightAid>();
        var probe = new SceneObject("Probe");
        game.Host.ActiveScene!.Add(probe);
        // Height is dropped before normalising, so the 25 m is measured level and the probe sits
        // at the height of the light's owner.
        var back = Vector3.Normalize(new Vector3(light.Owner.Forward.X, 0, light.Owner.Forward.Z));
        probe.Position = light.Owner.Position + back * 25;
        var look = towards ? -back : back;
        // Atan2(X, Z) gives the yaw that turns +Z onto look: for look (1, 0, 0) it is 90 degrees,
        // and for (0, 0, 1) it is 0.
        probe.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(look.X, look.Z), 0, 0);
        aid.Car = probe;
        return (aid, light);
    }

    [Fact]
    public void Through_the_cycle_the_aid_shows_the_lit_lamp_by_place_shape_and_words()
    {
        using var game = City(aid: true);
        var (aid, light) = Facing(game);
        var panel = game.Find(CitygameplayScene.LightAidName + "/Panel");
        var words = game.Find(CitygameplayScene.LightAidName + "/Panel/Words").RequirePart<Label>();
        string[] said = { TrafficLightAid.StopWords, TrafficLightAid.ReadyWords, TrafficLightAid.GoWords };
        // The cycle lasts 15 + 3.5 + 12 = 30.5 s, so 32 looks a second apart span all of it, and
        // even the 3.5 s yellow cannot fall between two looks.
        var seen = new HashSet<int>();

        // A whole cycle (red 15 s, yellow 3.5 s, green 12 s), looked at every second.
        for (int i = 0; i < 32; i++)
        {
            game.Advance(1);
            int lamp = game.City.TrafficLight(light.Owner.Path).LitLamp;
            // The lamp number also indexes said, LitColors and Lamps, so all of them must keep the
            // same order.
            Assert.InRange(lamp, 0, 2);
            Assert.Equal(lamp, aid.ShownLamp);
            Assert.True(panel.IsLive);
            Assert.Equal(said[lamp], words.Text);
            for (int k = 0; k < 3; k++)
                Assert.Equal(k == lamp ? TrafficLightAid.LitColors[k] : TrafficLightAid.Dark, aid.Lamps[k].Color);
            seen.Add(lamp);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_light_behind_the_car_is_not_shown()
    {
        using var game = City(aid: true);
        var (aid, _) = Facing(game, towards: false);
        game.Frame(3);
        // ShownLamp is -1 while no light is shown, otherwise 0 to 2.
        Assert.Equal(-1, aid.ShownLamp);
        Assert.False(game.IsShown(CitygameplayScene.LightAidName + "/Panel"));
    }

    [Fact]
    public void Off_by_default_the_aid_never_shows()
    {
        using var game = City(aid: false);
        // The probe faces the light just as in the cycle test, which leaves the setting as the
        // reason for the aid staying hidden.
        var (aid, _) = Facing(game);
        game.Advance(20);
        Assert.Equal(-1, aid.ShownLamp);
        Assert.False(game.IsShown(CitygameplayScene.LightAidName + "/Panel"));
    }

    [Fact]
    public void The_settings_button_switches_the_aid_and_says_which()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.HowToPlaySeen] = 1 } });
        game.Frame();
        game.PressWhenReady("settingbtn");
        game.Press(SettingsPages.MoreTab);
        // Fetched once and read after each press, so the button must update this same label.
        var caption = game.Find(ColourBlindRow.Button + "/Text").RequirePart<Label>();
        Assert.Equal(ColourBlindAid.OffText, caption.Text);

        game.Press(ColourBlindRow.Button);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.colourBlindAid));
        Assert.Equal(ColourBlindAid.OnText, caption.Text);

        game.Press(ColourBlindRow.Button);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.colourBlindAid));
        Assert.Equal(ColourBlindAid.OffText, caption.Text);
    }

    [Fact]
    public void Driving_level_3_with_the_aid_on_it_shows_the_light_ahead_and_a_frame_allocates_nothing()
    {
        Levels.FrameAllocations.RequireBlockingCollections();
        using var game = CityLevels.CityLevelRun.Open(3);
        game.Prefs.SetInt(PrefKeys.colourBlindAid, 1);   // read as the driving screen first comes up
        var meter = new Levels.FrameAllocations(60, 300);
        int shownFrames = 0;
        // The drive ends when the meter is done, not necessarily at the level's finish.
        var autopilot = new CityAutopilot(game, CityLevels.CityLevelRun.Route(game, 3))
        {
            FinishedWhen = () => meter.Done,
            FrameRunner = g =>
            {
                meter.Run(g);
                // Read after meter.Run returns, which keeps this lookup outside the measured call.
                if (g.Script<TrafficLightAid>().ShownLamp >= 0) shownFrames++;
            },
        };
        Assert.True(autopilot.StartEngine());
        Assert.True(autopilot.Drive(60), autopilot.Report);

        // Without a frame that showed the light, zero allocations would say nothing about the aid
        // at work.
        Assert.True(shownFrames > 0, "the aid never showed the light ahead");
        Assert.True(meter.Allocated == 0, meter.ToString());
    }
}
