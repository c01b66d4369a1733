using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

/// <summary>The camera speed slider: it stands at the saved speed when its page opens, stores each move and shows the factor ("1.5×").</summary>
public sealed class CameraSensitivitySetting : SceneScript
{
    public Slider Slider = null!;
    public Label Factor = null!;

    protected override void Shown()
    {
        Slider.SetValueSilently(CameraSensitivity.Read(Game.Prefs));
        ShowFactor();
    }

    public void Changingsensitivity()
    {
        Game.Prefs.SetFloat(PrefKeys.cameraSensitivity, Slider.Value);
        ShowFactor();
    }

    private void ShowFactor() => Factor.Text = Slider.Value.ToString("0.##", CultureInfo.InvariantCulture) + "×";
}
