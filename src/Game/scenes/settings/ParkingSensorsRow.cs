using ParkCity.Engine.Core;
using ParkCity.Game.Play;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>"Parking sensors": one button that steps through where they work (parking, parking and city, off).</summary>
public static class ParkingSensorsRow
{
    public const string Button = "ParkingSensorsBtn";

    public static void Build(SceneObject page) =>
        SettingsRow.SavedChoice(page, "ParkingSensorsRow", "Parking sensors", Button, SensorChoice.Caption, SensorChoice.SaveNext);
}
