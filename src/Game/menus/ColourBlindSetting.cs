using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

/// <summary>The traffic-light aid's button: it reads "On" or "Off" as saved, and a press switches it and stores it.</summary>
public sealed class ColourBlindSetting : SceneScript
{
    public const string OnText = "On: place and shape", OffText = "Off";

    public Label Caption = null!;

    protected override void Shown() => Show();

    public void OnclickColourBlind()
    {
        Game.Prefs.SetInt(PrefKeys.colourBlindAid, ColourBlindAid.IsOn(Game.Prefs) ? 0 : 1);
        Show();
    }

    private void Show() => Caption.Text = ColourBlindAid.IsOn(Game.Prefs) ? OnText : OffText;
}
