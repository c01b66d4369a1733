using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Play;

namespace ParkCity.Game.Menus;

/// <summary>
/// The settings' "Parking sensors" row: its button steps the choice on (parking, parking and city, off), keeps it
/// under <see cref="PrefKeys.parkingsensors"/> and shows the choice in force on its caption.
/// </summary>
public sealed class ParkingSensorsSetting : SceneScript
{
    public Label Caption = null!;

    protected override void Shown() => ShowChoice();

    /// <summary>The row's button: the next choice, saved at once.</summary>
    public void OnclickParkingsensors()
    {
        Game.Prefs.SetInt(PrefKeys.parkingsensors, SensorChoice.Next(SensorChoice.Read(Game.Prefs)));
        ShowChoice();
    }

    private void ShowChoice() => Caption.Text = SensorChoice.Name(SensorChoice.Read(Game.Prefs));
}
