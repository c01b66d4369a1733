using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

/// <summary>The camera speed slider: it stands at the saved speed when the menu opens and stores each move.</summary>
public sealed class CameraSensitivitySetting : SceneScript
{
    public Slider Slider = null!;

    protected override void Shown() => Slider.SetValueSilently(CameraSensitivity.Read(Game.Prefs));

    public void Changingsensitivity() => Game.Prefs.SetFloat(PrefKeys.cameraSensitivity, Slider.Value);
}
