/*
 * Two headless games run in one process, and the tests check that nothing leaks from one to the
 * other. The games are first interleaved frame by frame on one thread, then opened side by side in
 * the garage, then run at the same time on two threads. Each test gives the games different cars
 * or inputs and then compares chosen index, script slots and either car movement or what is shown.
 * State that looks static to the scripts must resolve to the game whose code is running.
 */
using System.Numerics;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Scenes;

/// <summary>Two games in one process: each keeps its own chosen car, scripts, store and events.</summary>
public class SideBySideTests
{
    private static string Coins(HeadlessGame game) => game.Script<GAMEPANELS>().ccount.Text;

    /// <summary>
    /// Reads the static index from inside game.Run, so it resolves as it does for that game's own
    /// scripts. The starting -1 is no valid index, so a callback that did not run would show up in
    /// the comparison.
    /// </summary>
    private static int IndexSeenByItsCode(HeadlessGame game)
    {
        int index = -1;
        game.Run(() => index = VehicleSelectionN._index);
        return index;
    }

    [Fact]
    public void Two_parking_runs_with_different_cars_each_drive_their_own_car_and_see_only_their_own_state()
    {
        using var a = ParkingSlice.Start(new() { [PrefKeys.Paisa] = 100 }, vehicle: 0);
        using var b = ParkingSlice.Start(new() { [PrefKeys.Paisa] = 7000 }, vehicle: 2);
        int pressesA = 0, pressesB = 0;
        a.Host.ButtonPressed += _ => pressesA++;
        b.Host.ButtonPressed += _ => pressesB++;
        ParkingSlice.StartEngine(a);
        ParkingSlice.StartEngine(b);

        var carA = ParkingSlice.Car(a);
        var carB = ParkingSlice.Car(b);
        Assert.Same(ParkingSlice.Players(a)[0], carA);
        Assert.Same(ParkingSlice.Players(b)[2], carB);
        Assert.Equal([true, false, false, false], ParkingSlice.Players(a).Select(c => c.IsLive));
        Assert.Equal([false, false, true, false], ParkingSlice.Players(b).Select(c => c.IsLive));

        // Frames interleaved: only the first game's driver holds the throttle.
        var fromA = carA.Position;
        var fromB = carB.Position;
        // Alternating single frames makes the games switch on every step, so input or state shared
        // between them would move the second car too.
        for (int i = 0; i < 90; i++)
        {
            a.Drive.Throttle(1);
            a.Frame();
            b.Frame();
        }
        Assert.True(Vector3.Distance(fromA, carA.Position) > 3, "the first game's car did not drive");
        Assert.True(Vector3.Distance(fromB, carB.Position) < 0.3f, "the second game's car moved with the first game's throttle");

        Assert.Equal((0, 2), (ChosenVehicle.Of(a.Host).Index, ChosenVehicle.Of(b.Host).Index));
        Assert.Equal((0, 2), (IndexSeenByItsCode(a), IndexSeenByItsCode(b)));
        Assert.Same(carA, Player.Of(a.Host)!.Owner);
        Assert.Same(carB, Player.Of(b.Host)!.Owner);
        Assert.Same(a.Script<GAMEPANELS>(), a.Host.Slots.Get<GAMEPANELS>());
        Assert.Same(b.Script<GAMEPANELS>(), b.Host.Slots.Get<GAMEPANELS>());

        // A hit, a press and a saved balance stay in their own game.
        var playerB = Player.Of(b.Host)!;
        var cone = b.Find("Level1/Cone1");
        // The hit goes through the second game's host under its callback name, so the script runs
        // within that game and not as a bare method call from the test.
        b.Host.Call(playerB, "CollisionEntered", () => playerB.Hit(cone));
        a.Press("hornBtn");
        a.Prefs.SetInt(PrefKeys.Paisa, 150);
        a.Frame();
        b.Frame();

        Assert.Equal((0, 1), (Player.Of(a.Host)!.i, playerB.i));
        // The hit takes the first life marker away in the second game only; the untouched game
        // still shows it.
        Assert.Equal((true, false), (a.IsShown("Life1"), b.IsShown("Life1")));
        // The first game counts start and horn, 2 - 1 = 1; the second counts start alone, 1 - 1 =
        // 0.
        Assert.Equal((1, 0), (pressesA - 1, pressesB - 1));   // after the start-engine press of each
        Assert.Equal(1, a.Find("Hornsound").GetPart<Engine.Audio.AudioSource>()!.PlayCount);
        Assert.Equal(0, b.Find("Hornsound").GetPart<Engine.Audio.AudioSource>()!.PlayCount);
        Assert.Equal(("150", "7000"), (Coins(a), Coins(b)));
        Assert.Empty(a.Errors);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void Two_garages_keep_their_own_choice_and_their_own_screen_scripts()
    {
        using var a = HeadlessGame.Start(SceneNames.Garage);
        using var b = HeadlessGame.Start(SceneNames.Garage);
        a.Frame();
        b.Frame();

        // Both garages begin at car 0. Two presses to the right give 2, and one press to the left
        // wraps round to the last car, 3. The presses alternate so that a shared index would end
        // up wrong in both.
        a.Press("RightBtn");
        b.Press("LeftBtn");
        a.Press("RightBtn");
        a.Frame();
        b.Frame();

        Assert.Equal((2, 3), (ChosenVehicle.Of(a.Host).Index, ChosenVehicle.Of(b.Host).Index));
        Assert.Same(a.Script<VehicleSelectionN>(), VehicleSelectionN.Of(a.Host));
        Assert.Same(b.Script<VehicleSelectionN>(), VehicleSelectionN.Of(b.Host));
        Assert.Same(b.Script<CameraGarageController>(), CameraGarageController.Of(b.Host));
        Assert.True(a.IsShown("Vehicle2") && !a.IsShown("Vehicle3"));
        Assert.True(b.IsShown("Vehicle3") && !b.IsShown("Vehicle2"));
    }

    [Fact]
    public void Two_games_on_two_threads_at_once_each_drive_their_own_car()
    {
        var moved = new float[2];
        var chosen = new int[2];
        // An exception that escapes a plain thread ends the whole process, so each thread stores
        // its own here and the test thread reports it. Each thread writes only to its own slot of
        // the three arrays, so they need no lock.
        var faults = new Exception?[2];
        using var together = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            try
            {
                using var game = ParkingSlice.Start(vehicle: n == 0 ? 1 : 3);
                ParkingSlice.StartEngine(game);
                var car = ParkingSlice.Car(game);
                var from = car.Position;
                // Both games finish starting up before either enters its loop, so the frames
                // really overlap instead of one game finishing before the other begins.
                together.SignalAndWait();
                for (int i = 0; i < 120; i++)
                {
                    if (n == 0) game.Drive.Throttle(1);
                    game.Frame();
                }
                moved[n] = Vector3.Distance(from, car.Position);
                chosen[n] = IndexSeenByItsCode(game);
                Assert.Same(car, Player.Of(game.Host)!.Owner);
                Assert.Empty(game.Errors);
            }
            catch (Exception ex) { faults[n] = ex; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(60)), "a game thread did not finish");

        // Faults are checked before the results, because a thread that failed early leaves zeros
        // behind and the later messages would hide the real cause.
        Assert.All(faults, f => Assert.Null(f));
        Assert.Equal([1, 3], chosen);
        Assert.True(moved[0] > 3, $"the driven car moved {moved[0]} m");
        Assert.True(moved[1] < 0.3f, $"the car left alone moved {moved[1]} m");
    }
}
