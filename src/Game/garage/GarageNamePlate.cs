using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Garage;

/// <summary>Writes the name of the vehicle on display on the garage's name plate.</summary>
public sealed class GarageNamePlate : SceneScript
{
    public Label Plate = null!;
    public string[] Names = Array.Empty<string>();

    protected override void EveryFrame()
    {
        int i = VehicleSelectionN._index;
        Plate.Text = i >= 0 && i < Names.Length ? Names[i] : "";
    }
}
