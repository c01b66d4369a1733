using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Data;

namespace ParkCity.Game.Hud;

/// <summary>
/// The traffic-light aid (a setting, off by default): for the nearest light ahead of the car it shows which lamp is
/// lit by its place and a shape as well as its colour: top ■ stop, middle ▲ get ready, bottom ● go, with the words.
/// Hidden while no light of the level stands ahead within <see cref="Reach"/>.
/// </summary>
/// <remarks>Scene wiring: <see cref="Car"/> is the car in use; <see cref="Panel"/> the aid's panel; <see cref="Lamps"/> the three shape labels, top to bottom; <see cref="Words"/> the line. Game thread only; a frame allocates nothing.</remarks>
public sealed class TrafficLightAid : SceneScript
{
    /// <summary>A light farther than this (metres), or behind the car, is not the one the driver is coming to.</summary>
    public const float Reach = 70f;

    public const string TopShape = "■", MiddleShape = "▲", BottomShape = "●";
    public const string StopWords = "STOP · top ■", ReadyWords = "GET READY · middle ▲", GoWords = "GO · bottom ●";

    public static readonly Rgba[] LitColors = { new(255, 70, 60), new(255, 200, 40), new(60, 230, 110) };
    public static readonly Rgba Dark = new(70, 74, 86);

    public SceneObject Car = null!;

    /// <summary>The aid's panel, shown while it has a light to show (the script sits on an object that stays shown).</summary>
    public SceneObject Panel = null!;
    public Label[] Lamps = [];
    public Label Words = null!;

    private Trafficlightsscript[] lights = [];
    private bool on;

    /// <summary>The lamp the aid shows lit: 0 top (red), 1 middle (yellow), 2 bottom (green); −1 while it is hidden.</summary>
    public int ShownLamp { get; private set; } = -1;

    protected override void FirstFrame()
    {
        // The settings live in the main menu: a level keeps the choice it started with.
        on = ColourBlindAid.IsOn(Game.Prefs);
        lights = Owner.Scene!.FindParts<Trafficlightsscript>().ToArray();
        Show(-1);
    }

    protected override void EveryFrame() => Show(on ? LitLampAhead() : -1);

    private int LitLampAhead()
    {
        Trafficlightsscript? nearest = null;
        float best = Reach * Reach;
        var at = Car.Position;
        var ahead = Car.Forward;
        for (int i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            if (!light.Owner.IsLive) continue;
            var d = light.Owner.Position - at;
            d.Y = 0;
            float dd = d.LengthSquared();
            if (dd >= best || Vector3.Dot(d, ahead) <= 0) continue;
            best = dd;
            nearest = light;
        }
        if (nearest is null) return -1;
        var lamps = nearest.lights;
        for (int k = 0; k < lamps.Length && k < 3; k++)
            if (lamps[k].ActiveSelf) return k;
        return -1;
    }

    private void Show(int lamp)
    {
        if (lamp == ShownLamp && (lamp < 0) == !Panel.ActiveSelf) return;
        ShownLamp = lamp;
        if (lamp < 0)
        {
            if (Panel.ActiveSelf) Panel.SetActive(false);
            return;
        }
        for (int k = 0; k < Lamps.Length; k++) Lamps[k].Color = k == lamp ? LitColors[k] : Dark;
        Words.Text = lamp == 0 ? StopWords : lamp == 1 ? ReadyWords : GoWords;
        Words.Color = LitColors[lamp];
        if (!Panel.ActiveSelf) Panel.SetActive(true);
    }
}
