using ParkCity.Engine.Core;

namespace ParkCity.Game.Menus;

/// <summary>The main menu's "Watch a demo": asks for the demo, which the desktop starts after this frame.</summary>
public sealed class Watchdemo : SceneScript
{
    public const string AskedLog = "Watch a demo pressed: the demo starts on a throw-away store.";

    public void OnclickWatchdemo()
    {
        DemoRequest.Of(Game).Wanted = true;
        Game.Log.EngineInfo(AskedLog);
    }
}
