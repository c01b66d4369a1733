using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;
using ParkCity.Game.City.Traffic;

namespace ParkCity.Desktop;

/// <summary>How this run opens a demo: with the player's services, anti-aliasing and city traffic as they are when it starts.</summary>
public sealed class DemoStart(GameLog playerLog, ServiceSettings settings, bool verbose, WindowGraphics graphics, GameHost player)
{
    public DemoSession Open() =>
        new(playerLog, settings, verbose, graphics, player.Graphics.AntiAliasing, TrafficSettings.Of(player).Cars);
}
