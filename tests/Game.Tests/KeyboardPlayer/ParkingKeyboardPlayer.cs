using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Autoplay;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// Plays a parking level on the keyboard alone, as a careful player does: it looks at the car, the route
/// painted in its head from the level's bay and way in, and presses and lets go of keys. W and S for
/// throttle and brake (S held at a standstill shifts into reverse, W back into drive), A and D tapped and
/// held to bring the front wheels to the angle it wants, nothing pressed while a lift has the car. It never
/// touches the test driver's slot: every key goes through the router, as the window's keys do.
/// </summary>
internal sealed class ParkingKeyboardPlayer
{
    private readonly HeadlessGame game;
    private readonly SceneObject car;
    private readonly VehicleController controller;
    private readonly HashSet<Key> held = new();

    public ParkingKeyboardPlayer(HeadlessGame game, SceneObject car)
    {
        this.game = game;
        this.car = car;
        controller = car.RequirePart<VehicleController>();
    }

    /// <summary>Lets the player stop as soon as this holds (the level is won).</summary>
    public Func<bool> Done { get; init; } = () => false;

    /// <summary>What happened, in words, for a failed test's message.</summary>
    public string Report { get; private set; } = "";

    /// <summary>A player looks and changes what they press about ten times a second, not every frame.</summary>
    public double ReactionSeconds { get; init; } = 0.1;

    private double nextLook = double.NegativeInfinity;

    private const float Wheelbase = 2.6f;
    private const float StopRadius = 0.5f;
    private const float PlannedDeceleration = 1.2f;

    /// <summary>Drives the route to its end or until <see cref="Done"/>; false on a timeout.</summary>
    public bool Drive(IReadOnlyList<RouteWaypoint> route, double timeoutSeconds)
    {
        double deadline = game.Time + timeoutSeconds;
        try
        {
            var legs = RouteLeg.Split(Flat(car.Position), route);
            for (int n = 0; n < legs.Count; n++)
            {
                string? why = DriveLeg(legs[n], deadline);
                if (why == Finished) { Report = $"finished on leg {n + 1} of {legs.Count}; {Where()}"; return true; }
                if (why is not null) { Report = $"leg {n + 1} of {legs.Count}: {why}; {Where()}"; return false; }
            }
            // At the route's end: wait, standing, for the game to call it parked.
            while (game.Time < deadline)
            {
                if (Done()) { Report = $"finished at the route's end; {Where()}"; return true; }
                Hold(Key.S, MathF.Abs(controller.Speed) > 0.4f);
                game.Frame();
            }
            Report = $"timed out at the route's end; {Where()}";
            return false;
        }
        finally
        {
            foreach (var k in held.ToArray()) Hold(k, false);
        }
    }

    private const string Finished = "finished";

    private string? DriveLeg(RouteLeg leg, double deadline)
    {
        if (ShiftTo(leg.Reverse, deadline) is { } why) return why;
        Key throttleKey = leg.Reverse ? Key.S : Key.W, brakeKey = leg.Reverse ? Key.W : Key.S;
        var way = new ParkingWayAhead(leg.Points);
        while (true)
        {
            if (game.Time >= deadline) return "timed out";
            if (Done()) return Finished;
            if (HeldByTheGame())
            {
                ReleaseAll();
                game.Frame();
                continue;
            }

            if (game.Time < nextLook)
            {
                game.Frame();
                continue;
            }
            nextLook = game.Time + ReactionSeconds - 1e-6;

            var fwd = Vector2.Normalize(Flat(car.Forward));
            var right = Vector2.Normalize(Flat(car.Right));
            var heading = leg.Reverse ? -fwd : fwd;
            var headingRight = leg.Reverse ? -right : right;
            var centre = Flat(car.Position);
            var axle = centre - fwd * (Wheelbase / 2);
            way.Follow(centre);
            float remaining = way.Left(centre);
            float speed = controller.Speed * (leg.Reverse ? -1 : 1);

            if (remaining <= StopRadius)
            {
                SteerTo(0);
                Hold(throttleKey, false);
                Hold(brakeKey, speed > 0.4f);
                if (speed <= 0.4f) return null;
                game.Frame();
                continue;
            }

            // Aim at a point on the way ahead, further out the faster the car goes.
            float lookahead = Math.Clamp(2.4f + 0.2f * speed, 2.4f, MathF.Max(7f, 0.5f * speed / 3.6f));
            var target = way.Ahead(centre, lookahead);
            var toTarget = target - axle;
            float alpha = MathF.Atan2(Vector2.Dot(toTarget, headingRight), Vector2.Dot(toTarget, heading));
            float wheel = MathF.Atan(2 * Wheelbase * MathF.Sin(alpha) / MathF.Max(toTarget.Length(), 0.5f)) * 180f / MathF.PI;
            SteerTo(leg.Reverse ? -wheel : wheel);

            float wanted = way.SpeedOf(leg.Speeds);
            float bend = way.Bend(centre, 6f);
            wanted *= Math.Clamp(1 - 0.7f * bend / (MathF.PI / 2), 0.35f, 1f);
            wanted = MathF.Min(wanted, MathF.Sqrt(2 * PlannedDeceleration * MathF.Max(0, remaining - StopRadius)) * 3.6f);
            wanted = MathF.Max(wanted, 2.5f);

            Hold(throttleKey, speed < wanted - 0.5f);
            // Brake only while moving: held at a standstill the brake key would change gear.
            Hold(brakeKey, speed > wanted + 2.5f || speed < -0.5f);
            game.Frame();
        }
    }

    /// <summary>
    /// Holds A or D while the way ahead asks for a turn of more than a few degrees that way (right positive), and
    /// lets go of both while it asks for less: the keys wind the wheel on and off, the car settles on its line.
    /// </summary>
    private void SteerTo(float degrees)
    {
        const float dead = 3f;
        Hold(Key.D, degrees > dead);
        Hold(Key.A, degrees < -dead);
    }

    /// <summary>Stops and changes gear the keyboard's way: the brake key held at a standstill until the gear lamps change.</summary>
    private string? ShiftTo(bool reverse, double deadline)
    {
        var kit = game.Host.Vehicles;
        if (kit.ReverseSelected == reverse) return null;
        ReleaseAll();
        Key key = reverse ? Key.S : Key.W;
        while (kit.ReverseSelected != reverse)
        {
            if (game.Time >= deadline) return $"could not shift into {(reverse ? "reverse" : "drive")}";
            if (Done()) return Finished;
            Hold(key, true);
            game.Frame();
        }
        Hold(key, false);
        return null;
    }

    private bool HeldByTheGame() => !controller.Enabled || car.GetPart<RigidBody>() is { Drag: > 10f };

    private void Hold(Key key, bool down)
    {
        if (down && held.Add(key)) game.Input.PressKey(key);
        else if (!down && held.Remove(key)) game.Input.ReleaseKey(key);
    }

    private void ReleaseAll()
    {
        foreach (var k in held.ToArray()) Hold(k, false);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private string Where()
    {
        var p = car.Position;
        return string.Create(CultureInfo.InvariantCulture, $"car at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}), {controller.Speed:0.0} km/h, t = {game.Time:0.00} s");
    }
}
