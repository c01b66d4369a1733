/*
 * Turns the text of a trace file, one name=value pair a line, into an immutable record that the
 * window tests poll. Read starts from defaults, lets each known line overwrite its own, and builds
 * the record only at the end, so a caller gets a whole snapshot or null. Positions and directions
 * are ground-plane pairs.
 */
using System.Globalization;
using System.Numerics;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>One snapshot of the game's --trace file: what a player sees of the frame it was written after.</summary>
public sealed record TraceReading(double Time, string Scene, bool HasCar, Vector2 Car, Vector2 Forward, float Kmh,
    IReadOnlySet<string> Buttons, IReadOnlySet<string> Panels, IReadOnlyList<Vector2> Traffic)
{
    /// <summary>The car's right on the ground, as the car's own model takes it.</summary>
    public Vector2 Right => new(Forward.Y, -Forward.X);

    /// <summary>The file as it stands; null while it is missing or half read.</summary>
    public static TraceReading? Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }

        // No time line leaves this at -1, which the last line turns into null; an empty file
        // therefore reads as no snapshot.
        double time = -1;
        string scene = "";
        bool hasCar = false;
        Vector2 car = default, forward = Vector2.UnitY;
        float kmh = 0;
        var buttons = new HashSet<string>(StringComparer.Ordinal);
        var panels = new HashSet<string>(StringComparer.Ordinal);
        var traffic = new List<Vector2>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = line.IndexOf('=');
            // Skips lines with no '=' or no name before it. Only the first '=' splits, so a value
            // may hold more of them.
            if (eq <= 0) continue;
            string name = line[..eq], value = line[(eq + 1)..];
            switch (name)
            {
                case "time":
                    time = Number(value);
                    break;
                case "scene":
                    scene = value;
                    break;
                case "car":
                    var c = value.Split(' ');
                    // Five fields are needed: place, heading, speed. "1 2 0 2 18" gives Car (1,
                    // 2), Forward (0, 1) after normalizing, 18 km/h, and so Right (1, 0).
                    if (c.Length < 5) return null;
                    car = new((float)Number(c[0]), (float)Number(c[1]));
                    forward = Vector2.Normalize(new((float)Number(c[2]), (float)Number(c[3])));
                    kmh = (float)Number(c[4]);
                    hasCar = true;
                    break;
                case "buttons":
                    foreach (var b in value.Split(' ', StringSplitOptions.RemoveEmptyEntries)) buttons.Add(b);
                    break;
                case "panels":
                    foreach (var b in value.Split(' ', StringSplitOptions.RemoveEmptyEntries)) panels.Add(b);
                    break;
                case "traffic":
                    foreach (var t in value.Split(';', StringSplitOptions.RemoveEmptyEntries))
                    {
                        var xz = t.Split(' ');
                        // "3 4;5" yields one car at (3, 4); an entry that isn't a pair is dropped.
                        if (xz.Length == 2) traffic.Add(new((float)Number(xz[0]), (float)Number(xz[1])));
                    }
                    break;
            }
        }
        return time < 0 ? null : new TraceReading(time, scene, hasCar, car, forward, kmh, buttons, panels, traffic);
    }

    /// <summary>
    /// The invariant culture keeps "0.5" a half on machines whose decimal sign is a comma.
    /// </summary>
    private static double Number(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
