using ParkCity.Engine.Core;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

/// <summary>The splash screen: opens the main menu 4 seconds after its first frame.</summary>
public sealed class Splash : SceneScript
{
    public const double Seconds = 4;

    protected override void FirstFrame() => ScheduleCall(nameof(Help), Seconds);

    public void Help() => Game.Scenes.Load(SceneNames.Mainmenu);
}
