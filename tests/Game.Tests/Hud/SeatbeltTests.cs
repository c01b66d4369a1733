/*
 * Presses B in each of two driving scenes at two moments: while the start panel is up, and once
 * the engine has been started. Both tests begin from AtTheStartPanel and judge a button with
 * LooksBuckled before and after the key, so one that looked buckled all along fails.
 */
using ParkCity.Engine.Animation;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Hud;

/// <summary>B buckles up wherever a seatbelt button is on screen, and a buckled seatbelt looks buckled.</summary>
public class SeatbeltTests
{
    /// <summary>
    /// Needs both signs, the panel's colour and the active child. The child is looked up only once
    /// the colour matches, and a missing one then throws instead of giving false.
    /// </summary>
    private static bool LooksBuckled(HeadlessGame game, string belt) =>
        game.Find(belt).RequirePart<Panel>().Color == UiKit.GoodColor && game.Find(belt).FindChild(DrivingUi.BuckledName)!.ActiveSelf;

    /// <summary>
    /// The caller owns the returned game and disposes it.
    /// </summary>
    private static HeadlessGame AtTheStartPanel(string scene)
    {
        var game = HeadlessGame.Start(scene);
        Assert.True(game.RunUntil(() => game.IsShown("StartEnginePanel"), 30), "the start panel never came");
        game.Frame(2);
        return game;
    }

    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.Citygameplay)]
    public void B_on_the_start_panel_buckles_up_before_the_engine_runs_and_the_level_s_button_shows_it(string scene)
    {
        using var game = AtTheStartPanel(scene);
        string startBelt = "StartEnginePanel/" + DrivingUi.StartSeatbeltName;
        Assert.True(game.CanPress(startBelt));
        Assert.False(LooksBuckled(game, startBelt));

        game.Key("B");

        Assert.True(game.IsShown("goodjobpanel"));
        Assert.True(LooksBuckled(game, startBelt));
        // B is not pressed again, so the level's own button has to reflect the press made on the
        // start panel.
        game.Press("StartengineBtn");
        game.Advance(1);
        Assert.True(game.IsShown("seatbeltbtn"));
        Assert.True(LooksBuckled(game, "seatbeltbtn"));
        Assert.False(game.Find("seatbeltbtn").RequirePart<AnimationPlayer>().IsPlaying);
    }

    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.Citygameplay)]
    public void B_while_driving_turns_the_pulsing_amber_button_into_a_buckled_one(string scene)
    {
        using var game = AtTheStartPanel(scene);
        game.Press("StartengineBtn");
        game.Advance(1);
        var belt = game.Find("seatbeltbtn");
        Rgba before = belt.RequirePart<Panel>().Color;
        Assert.False(LooksBuckled(game, "seatbeltbtn"));

        game.Key("B");
        game.Advance(0.5);

        Assert.NotEqual(before, belt.RequirePart<Panel>().Color);
        Assert.True(LooksBuckled(game, "seatbeltbtn"));
        // A pulse halted partway would leave the scale off 1.
        Assert.Equal(1f, belt.LocalScale.X);
    }
}
