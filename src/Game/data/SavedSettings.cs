using ParkCity.Engine.Core;

namespace ParkCity.Game.Data;

/// <summary>
/// What every game does as it starts, before its first scene: lists the game's key actions and puts back the
/// keys the player bound, and sets the music and effects volumes the player chose, so a level started straight
/// away (a tool, a test, the demo) plays and drives as the settings say.
/// </summary>
public static class SavedSettings
{
    public static void Apply(GameHost host)
    {
        foreach (var action in GameKeys.All) host.Keys.Register(action);
        SavedKeys.Load(host);
        SavedSound.Apply(host);
    }
}
