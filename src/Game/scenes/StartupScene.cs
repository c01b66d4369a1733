/*
 * Builds the start-up screen entirely in code, adding every object to the Scene it is handed and
 * keeping no state of its own. Build runs three steps: the animated backdrop on one canvas, the
 * consent form on a second canvas sorted above it, then one plain object per start-up service. The
 * form begins inactive, and its two buttons pass a yes or no to the host's consent service. The
 * two animations start by clip name when their objects are shown, so nothing here has to drive
 * them.
 */
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Services;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "Startup": the game's title on a night-road background with a turning wheel and
/// "Starting…", the start-up services (consent, analytics, crash reporting), and the consent form,
/// hidden until the consent step needs an answer.
/// </summary>
public static class StartupScene
{
    /// <summary>
    /// The form and its buttons are created under these names; being public, they let other code
    /// refer to the objects without repeating the strings.
    /// </summary>
    public const string ConsentFormName = "ConsentForm";
    public const string AcceptButtonName = "ConsentAccept";
    public const string DeclineButtonName = "ConsentDecline";

    private static readonly Rgba Night = new(12, 18, 34);
    private static readonly Rgba Asphalt = new(38, 42, 52);
    private static readonly Rgba LaneMark = new(235, 200, 60);

    /// <summary>
    /// The form already stands in the scene, under its public name, by the time the ConsentManager
    /// is added.
    /// </summary>
    public static void Build(Scene scene)
    {
        BuildBackground(scene);
        BuildConsentForm(scene);
        BuildServices(scene);
    }

    private static void BuildBackground(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Canvas");
        // The whole screen: nothing under it takes the pointer or keys.
        UiKit.Panel(canvas, "Background", UiKit.TopLeft, Vector2.Zero, new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight), Night, roundness: 0)
            .RequirePart<Panel>().Modal = true;
        UiKit.Panel(canvas, "Road", UiKit.BottomLeft, Vector2.Zero, new Vector2(UiRect.ReferenceWidth, 150), Asphalt, roundness: 0);
        // Marks start every 160 units from x = 40 and are 90 wide, so gaps are 70 and the eighth
        // runs from 1160 to 1250. Lifting a 16-high mark by 67 centres it on the 150-high road.
        for (int i = 0; i < 8; i++)
            UiKit.Panel(canvas, "LaneMark" + i, UiKit.BottomLeft, new Vector2(40 + i * 160, -67), new Vector2(90, 16), LaneMark, roundness: 0.5f);

        UiKit.Label(canvas, "Title", "ParkCity", UiKit.Center, new Vector2(0, -150), new Vector2(900, 130), fontSize: 110, bold: true);
        UiKit.Label(canvas, "Tagline", "Park it. Drive it. Own the city.", UiKit.Center, new Vector2(0, -60), new Vector2(900, 50),
            fontSize: 30, color: new Rgba(170, 190, 220));

        var spinner = UiKit.Icon(canvas, "Spinner", IconShape.Wheel, UiKit.Center, new Vector2(0, 50), 72).Owner;
        // PlayOnShow has to match the clip's name. A full 360 degrees ends in the pose it began
        // with, and linear timing keeps the speed even across the loop.
        spinner.AddPart(new AnimationPlayer { PlayOnShow = "spin" }).Add(new AnimationClip("spin")
        {
            Loop = true,
            Linear = true,
            Rotation = { new(0f, Vector3.Zero), new(1.2f, new Vector3(0, 0, 360)) },
        });

        var starting = UiKit.Label(canvas, "StartingLabel", "Starting…", UiKit.Center, new Vector2(0, 130), new Vector2(500, 44), fontSize: 28).Owner;
        // Opacity ends at the value it starts with, so the loop repeats without a jump.
        starting.AddPart(new AnimationPlayer { PlayOnShow = "pulse" }).Add(new AnimationClip("pulse")
        {
            Loop = true,
            Opacity = { new(0f, 1f), new(0.8f, 0.35f), new(1.6f, 1f) },
        });
    }

    private static void BuildConsentForm(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "ConsentCanvas", sortOrder: 100);
        var form = UiKit.Overlay(canvas, ConsentFormName, new Rgba(0, 0, 0, 170), active: false);
        form.AddPart(new ConsentFormView());

        // Opaque, so the title and the pulsing "Starting…" behind do not show through the text.
        var panel = UiKit.Panel(form, "ConsentPanel", UiKit.Center, Vector2.Zero, new Vector2(780, 420), new Rgba(18, 24, 38));
        // Measured from the panel's top, the title spans 30 to 86, the text 110 to 280 and the
        // buttons 304 to 380 of 420; longer wording has little room to grow.
        UiKit.Label(panel, "ConsentTitle", "Ads and your data", UiKit.Top, new Vector2(0, 30), new Vector2(700, 56), fontSize: 40, bold: true);
        UiKit.Label(panel, "ConsentText",
            "ParkCity is free and shows ads between screens.\n" +
            "May the game show you ads and keep your answer on this computer?\n" +
            "If you decline, the game shows no ads at all. Nothing you do in the game leaves this computer.",
            UiKit.Top, new Vector2(0, 110), new Vector2(700, 170), fontSize: 24, color: new Rgba(215, 225, 240));

        var accept = UiKit.Button(panel, AcceptButtonName, "Accept", UiKit.Bottom, new Vector2(-170, -40), new Vector2(280, 76),
            IconShape.Check, UiKit.GoodColor, key: Key.Y);
        // The consent service is reached through the host when the button is pressed, not while
        // the scene is being built.
        accept.Bind(ButtonBinding.Action("accept the consent form", h => h.Services.Consent.Answer(true)));
        var decline = UiKit.Button(panel, DeclineButtonName, "Decline", UiKit.Bottom, new Vector2(170, -40), new Vector2(280, 76),
            IconShape.Close, UiKit.ButtonColor, key: Key.N);
        decline.Bind(ButtonBinding.Action("decline the consent form", h => h.Services.Consent.Answer(false)));
    }

    private static void BuildServices(Scene scene)
    {
        // Each service object gets its part before it joins the scene, so it never stands there
        // empty.
        var consent = new SceneObject("ConsentManager");
        consent.AddPart(new ConsentManager());
        scene.Add(consent);

        var analytics = new SceneObject("Analytics");
        analytics.AddPart(new analyics_int_inliz());
        scene.Add(analytics);

        var crashes = new SceneObject("CrashReporting");
        crashes.AddPart(new CrashReportInit());
        scene.Add(crashes);
    }
}
