using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Stars;

/// <summary>The settings' "Ghost car" button: each press switches the best run's ghost on or off, and its caption says which.</summary>
/// <remarks>Scene wiring: on the button; <see cref="Caption"/> is its text. Game thread only.</remarks>
public sealed class GhostCarToggle : SceneScript
{
    public Label Caption = null!;

    protected override void Shown() => Caption.Text = GhostSetting.Caption(Game.Prefs);

    public void OnclickGhostCar()
    {
        GhostSetting.Set(Game.Prefs, !GhostSetting.IsOn(Game.Prefs));
        Caption.Text = GhostSetting.Caption(Game.Prefs);
    }
}
