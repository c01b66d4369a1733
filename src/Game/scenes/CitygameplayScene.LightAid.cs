/*
 * Builds a hidden panel with three lamp shapes and a line of words, and hands them with the
 * player's car to the TrafficLightAid script on the holder around them.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Hud;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

public static partial class CitygameplayScene
{
    public const string LightAidName = "TrafficLightAid";

    /// <summary>The traffic-light aid under the top-right banner, left of the gear selector: three lamp shapes top to bottom and the words.</summary>
    private static void BuildLightAid(SceneObject uiButtons, SceneObject car)
    {
        var holder = UiKit.Group(uiButtons, LightAidName, UiKit.TopRight, new Vector2(-128, 116), new Vector2(200, 170));
        // Only this panel starts hidden. The script sits on the holder, so showing or hiding the
        // panel leaves the script's own object active.
        var panel = UiKit.Panel(holder, "Panel", UiKit.TopLeft, Vector2.Zero, new Vector2(200, 170), new Rgba(12, 16, 26, 210), active: false, roundness: 0.2f);
        // Presses must reach the road, where the tilt scheme steers; the lamp box is a panel of
        // its own and needs the same setting.
        panel.RequirePart<Panel>().BlocksPointer = false;
        var box = UiKit.Panel(panel, "Lamps", UiKit.Top, new Vector2(0, 8), new Vector2(56, 124), new Rgba(30, 32, 40), roundness: 0.4f);
        box.RequirePart<Panel>().BlocksPointer = false;
        string[] shapes = { TrafficLightAid.TopShape, TrafficLightAid.MiddleShape, TrafficLightAid.BottomShape };
        var lamps = new Label[3];
        // Offsets are 4, 44 and 84; at 38 high, the last lamp ends at 122 of the box's 124.
        for (int k = 0; k < 3; k++)
            lamps[k] = UiKit.Label(box, "Lamp" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), shapes[k], UiKit.Top,
                new Vector2(0, 4 + k * 40), new Vector2(50, 38), fontSize: 32, bold: true, color: TrafficLightAid.Dark);
        var words = UiKit.Label(panel, "Words", "", UiKit.Bottom, new Vector2(0, -6), new Vector2(192, 28), fontSize: 17, bold: true);
        holder.AddPart(new TrafficLightAid { Car = car, Panel = panel, Lamps = lamps, Words = words });
    }
}
