using System.Globalization;
using System.Numerics;
using System.Text;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City.Traffic;

namespace ParkCity.Desktop.Cli;

/// <summary>
/// Developer tool (--trace FILE): after every frame the file is replaced by what a player sees of the game at that
/// moment, as plain lines of NAME=VALUE — the game time, the scene, the car in use (place, heading, speed), the buttons
/// a click could reach, the panels shown, and the traffic cars. Outside tools read it to play the window with real keys: a driver that
/// watches the screen, without reading pixels.
/// </summary>
/// <remarks>
/// Lines: <c>time=SECONDS</c>, <c>scene=NAME</c>, <c>car=X Z FORWARDX FORWARDZ KMH</c> (no line without a car),
/// <c>buttons=NAME NAME …</c>, <c>panels=NAME NAME …</c>, <c>traffic=X Z;X Z;…</c>. The file is written beside itself and moved into place, so a
/// reader never sees half of it. Runs on the game thread.
/// </remarks>
public sealed class StateTrace
{
    private readonly string path;
    private readonly string partPath;
    private readonly StringBuilder text = new(1024);
    private bool failed;

    public StateTrace(string path)
    {
        this.path = path;
        partPath = path + ".part";
    }

    /// <summary>The snapshot of the frame just run, as the file holds it.</summary>
    public static string Describe(GameHost host, StringBuilder? into = null)
    {
        var s = into ?? new StringBuilder();
        s.Clear();
        var inv = CultureInfo.InvariantCulture;
        s.Append(inv, $"time={host.Time:0.000}\n");
        if (host.ActiveScene is not { } scene) return s.ToString();
        s.Append("scene=").Append(scene.Name).Append('\n');

        var cars = scene.Live<VehicleController>();
        // Only the car in use is shown.
        if (cars.Count > 0)
        {
            var car = cars[0];
            var o = car.Owner;
            Vector3 p = o.Position, f = o.Forward;
            s.Append(inv, $"car={p.X:0.###} {p.Z:0.###} {f.X:0.####} {f.Z:0.####} {car.Speed:0.##}\n");
        }

        s.Append("buttons=");
        bool first = true;
        foreach (var b in scene.Live<Button>())
        {
            if (!host.Router.CanReach(b, out _, out _)) continue;
            if (!first) s.Append(' ');
            s.Append(b.Owner.Name);
            first = false;
        }
        s.Append('\n');

        s.Append("panels=");
        first = true;
        foreach (var panel in scene.Live<Panel>())
        {
            if (!first) s.Append(' ');
            s.Append(panel.Owner.Name);
            first = false;
        }
        s.Append('\n');

        foreach (var traffic in scene.LiveScripts<TrafficSystem>())
        {
            s.Append("traffic=");
            for (int i = 0; i < traffic.Count; i++)
            {
                if (i > 0) s.Append(';');
                var at = traffic.PositionOf(i);
                s.Append(inv, $"{at.X:0.##} {at.Y:0.##}");
            }
            s.Append('\n');
            break;
        }
        return s.ToString();
    }

    /// <summary>Replaces the file with this frame's snapshot; a frame that can't be written is skipped (the first such says so in the log).</summary>
    public void Write(GameHost host)
    {
        try
        {
            File.WriteAllText(partPath, Describe(host, text));
            File.Move(partPath, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (failed) return;
            failed = true;
            host.Log.EngineError($"Developer tool: the trace '{Engine.Logging.LogText.Cut(path)}' could not be written: {ex.Message}");
        }
    }
}
