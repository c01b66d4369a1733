using ParkCity.Engine.Core;

namespace ParkCity.Game.Services;

/// <summary>Places the interstitial controller in a scene, with the ad unit of the services' settings.</summary>
public static class AdsPlacement
{
    public const string ObjectName = "Ads";

    public static Ads AddTo(Scene scene)
    {
        var o = new SceneObject(ObjectName);
        var ads = o.AddPart(new Ads { _adUnitId = scene.Host.Services.Settings.AdUnitId });
        scene.Add(o);
        return ads;
    }
}
