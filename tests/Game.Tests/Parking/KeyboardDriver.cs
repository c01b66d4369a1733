using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>Drives as a player on the keyboard does: W held, A or D tapped on and off to point the car at a target.</summary>
internal static class KeyboardDriver
{
    /// <summary>Holds W and steers with A and D towards <paramref name="target"/> (x, z) until <paramref name="done"/> holds; false on a timeout.</summary>
    public static bool DriveTowards(HeadlessGame game, SceneObject car, Vector2 target, Func<bool> done, double timeoutSeconds = 15)
    {
        var input = game.Input;
        input.PressKey("W");
        bool arrived = game.RunUntil(() =>
        {
            var to = new Vector3(target.X, car.Position.Y, target.Y) - car.Position;
            float side = to.LengthSquared() < 1e-4f ? 0 : Vector3.Dot(Vector3.Normalize(to), car.Right);
            SetHeld(game, "D", side > 0.05f);
            SetHeld(game, "A", side < -0.05f);
            return done();
        }, timeoutSeconds);
        foreach (var key in new[] { "W", "A", "D" }) input.ReleaseKey(key);
        return arrived;
    }

    private static void SetHeld(HeadlessGame game, string key, bool held)
    {
        var k = Engine.Input.KeyNames.Parse(key);
        if (held && !game.Input.IsKeyDown(k)) game.Input.PressKey(k);
        else if (!held) game.Input.ReleaseKey(k);
    }
}
