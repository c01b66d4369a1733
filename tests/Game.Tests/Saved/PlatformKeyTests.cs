using ParkCity.Engine.Graphics;
using ParkCity.Game.Data;

namespace ParkCity.Game.Tests.Saved;

/// <summary>The engine's own saved keys carry a dot; the game's never do, so the two can't meet in one store.</summary>
public class PlatformKeyTests
{
    [Fact]
    public void The_anti_aliasing_key_is_the_platform_s_own_and_no_game_key_looks_like_it()
    {
        Assert.Contains('.', GraphicsSettings.AntiAliasingKey);
        foreach (var f in typeof(PrefKeys).GetFields())
            if (f.GetValue(null) is string key) Assert.DoesNotContain('.', key);
    }
}
