using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Services;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "Splash": the title art (a night sky, a parking sign, the name over a road with a
/// car on it), the loading bar and a rev gauge. The splash opens the main menu after 4 seconds; the bar
/// would do it at 4.5 s, so its slider tops out at 0.8 to look full just as the menu opens.
/// </summary>
public static class SplashScene
{
    /// <summary>The loading bar's maximum: reached on the step at 3.9 s, just before the splash leaves.</summary>
    public const float BarMaximum = 0.8f;

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Canvas");
        var root = UiKit.Fill(canvas, "Splash");
        root.AddPart(new Panel { Color = new Rgba(14, 22, 48), GradientTo = new Rgba(46, 70, 120), Roundness = 0, Modal = true });
        root.AddPart(new Splash());

        TitleArt(root);

        var bar = UiKit.Slider(root, "loadingSlider", UiKit.Bottom, new Vector2(0, -92), new Vector2(560, 22), max: BarMaximum);
        bar.Interactable = false;
        root.AddPart(new loadingbar { loadingSlider = bar });
        UiKit.Label(root, "LoadingText", "Loading...", UiKit.Bottom, new Vector2(0, -122), new Vector2(300, 30), fontSize: 22,
            color: new Rgba(200, 210, 235));

        // The rev gauge under the car: decoration only, it never leads anywhere.
        var revs = UiKit.Slider(root, "RevGauge", UiKit.Center, new Vector2(0, 148), new Vector2(220, 10));
        revs.Interactable = false;
        revs.Owner.AddPart(new PanelLoadingsplash1 { loadingSlider = revs });

        // The interstitial controller meets the player here, once, early in the run.
        AdsPlacement.AddTo(scene);
    }

    private static void TitleArt(SceneObject root)
    {
        // A few stars.
        var stars = new[] { new Vector2(-470, -250), new Vector2(-320, -190), new Vector2(-140, -270), new Vector2(160, -240), new Vector2(330, -200), new Vector2(480, -260) };
        for (int i = 0; i < stars.Length; i++)
            UiKit.Icon(root, "Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), IconShape.Star, UiKit.Center, stars[i], 18 + i % 3 * 6,
                new Rgba(255, 240, 180, 200));

        // The blue parking sign.
        var sign = UiKit.Panel(root, "ParkingSign", UiKit.Center, new Vector2(0, -170), new Vector2(110, 110), new Rgba(30, 100, 220), roundness: 0.3f);
        sign.GetPart<Panel>()!.Outline = Rgba.White;
        UiKit.Label(sign, "P", "P", UiKit.Center, Vector2.Zero, new Vector2(110, 110), fontSize: 84, bold: true);

        UiKit.Label(root, "Title", "PARKCITY", UiKit.Center, new Vector2(0, -40), new Vector2(900, 120), fontSize: 110, bold: true,
            color: new Rgba(255, 214, 64));
        UiKit.Label(root, "Tagline", "Park it. Drive it. Own the city.", UiKit.Center, new Vector2(0, 30), new Vector2(700, 40), fontSize: 30,
            color: new Rgba(215, 225, 245));

        // The road with its dashes and the car.
        UiKit.Panel(root, "Road", UiKit.Center, new Vector2(0, 110), new Vector2(680, 46), new Rgba(58, 62, 72), roundness: 0.5f);
        for (int i = 0; i < 6; i++)
            UiKit.Panel(root, "Dash" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.Center, new Vector2(-270 + i * 108, 110),
                new Vector2(60, 6), new Rgba(245, 240, 220), roundness: 0.5f);
        UiKit.Icon(root, "Car", IconShape.Car, UiKit.Center, new Vector2(0, 88), 96, new Rgba(225, 50, 50));
    }
}
