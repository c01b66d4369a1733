using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.City;

/// <summary>
/// What a driver sees of a place through the driving camera: whether it is on the screen, not under any of the
/// driving screen's controls, readouts or banners, and not behind a building.
/// </summary>
internal static class TurnView
{
    /// <summary>Why the place can't be seen now, or null when it can.</summary>
    public static string? Hidden(HeadlessGame game, Vector3 place)
    {
        var camera = game.Find("RCCCamera");
        var view = camera.RequirePart<CameraPart>();
        if (!MainCamera.WorldToScreen(view, place, out var at)) return $"behind the camera";
        if (at.X < 0 || at.Y < 0 || at.X > UiRect.ReferenceWidth || at.Y > UiRect.ReferenceHeight) return $"off the screen at {at}";
        foreach (var (name, rect) in Controls(game))
            if (rect.Contains(at)) return $"under {name} at {at}";
        var car = game.CityCar().GetPart<RigidBody>();
        var ray = place - camera.Position;
        if (game.Host.ActiveScene!.Physics.Raycast(camera.Position, ray, ray.Length() - 0.3f, out var hit, car))
            return $"behind {hit.Collider.Owner.Path} at {at}";
        return null;
    }

    /// <summary>
    /// Every rectangle on the driving screen that hides the world: the shown widgets, the pedals and the steering of
    /// every scheme (whichever is chosen, the place must be clear of all of them), the banners.
    /// </summary>
    public static IEnumerable<(string Name, RectF Rect)> Controls(HeadlessGame game)
    {
        foreach (var o in game.Find(CitygameplayScene.CanvasName).SelfAndDescendants())
        {
            if (!o.IsLive || o.GetPart<UiRect>() is not { } r) continue;
            if (o.GetPart<Button>() is null && o.GetPart<Panel>() is null) continue;
            yield return (o.Name, RectF.From(r.ScreenRect));
        }
        if (game.Exists("ControlsBtnPanel") && game.IsShown("ControlsBtnPanel"))
        {
            yield return ("brake", OnScreenLayout.Brake);
            yield return ("throttle", OnScreenLayout.Throttle);
            yield return ("left arrow", OnScreenLayout.LeftArrow);
            yield return ("right arrow", OnScreenLayout.RightArrow);
            var w = OnScreenLayout.WheelCentre;
            float radius = OnScreenLayout.WheelRadius;
            yield return ("wheel", new RectF(w.X - radius, w.Y - radius, 2 * radius, 2 * radius));
            yield return ("tilt gauge", new RectF(440, 540, 400, 140));
        }
        for (int c = 0; c < 3; c++)
            if (game.Ads.IsBannerShown((BannerCorner)c)) yield return (((BannerCorner)c).ToString() + " banner", BannerLayout.For((BannerCorner)c));
    }
}
