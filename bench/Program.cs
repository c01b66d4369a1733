using System.Globalization;
using System.Runtime.InteropServices;
using ParkCity.Bench;

// dotnet run -c Release --project bench            both gameplay scenes' tables (also written to bench/RESULTS.md)
// dotnet run -c Release --project bench -- city    "Citygameplay" alone (without, then with traffic), in a process of its own (its cold build is truly cold)
// dotnet run -c Release --project bench -- parking "Gameplay" alone, its table printed only (for runs side by side with another build)
// dotnet run -c Release --project bench -- physics one physics step of a level-sized world, median and p99
// dotnet run -c Release --project bench -- demo    parking level 1 played headless, with its log and saved values
//   [--data-dir DIR]                                keep the demo's saved values in DIR (in memory otherwise)

if (args.Length > 0 && args[0] == "demo")
{
    int at = Array.IndexOf(args, "--data-dir");
    return Demo.Run(at >= 0 && at + 1 < args.Length ? args[at + 1] : null);
}
if (args.Length > 0 && args[0] == "physics")
{
    Console.WriteLine(PhysicsBenchmark.Run());
    return 0;
}
if (args.Length > 0 && args[0] == "parking")
{
    Console.WriteLine(GameplayBenchmark.Table(GameplayBenchmark.Run()));
    return 0;
}
bool cityOnly = args.Length > 0 && args[0] == "city";
if (args.Length > 0 && !cityOnly)
{
    Console.Error.WriteLine($"Unknown command '{args[0]}'. Use no argument for the benchmark, 'city' for the city scene alone, 'parking' for the parking scene alone, 'physics' for a physics step, or 'demo'.");
    return 2;
}

var sections = new List<string>();
if (!cityOnly)
{
    var parking = GameplayBenchmark.Table(GameplayBenchmark.Run());
    Console.WriteLine(parking);
    Console.WriteLine();
    sections.Add(parking);
}
var city = CitygameplayBenchmark.Table(CitygameplayBenchmark.Run());
Console.WriteLine(city);
sections.Add(city);
Console.WriteLine();
var traffic = CitygameplayBenchmark.Table(CitygameplayBenchmark.Run(builds: 10, traffic: ParkCity.Game.City.Traffic.TrafficSettings.DefaultCars));
Console.WriteLine(traffic);
sections.Add(traffic);
if (cityOnly) return 0;

var machine = string.Create(CultureInfo.InvariantCulture,
    $"{Environment.ProcessorCount} logical cores, {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
// Other work on the machine moves these figures: say how busy it was.
var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
var report = string.Join(Environment.NewLine,
[
    "# Benchmark results",
    "",
    "Made with `dotnet run -c Release --project bench` on " + machine + " (load average " + load + " at the end of the run).",
    "Headless: no window, the manual clock at 60 frames a second, the car driven by the autopilot",
    "through the ten levels of each mode in turn after one warm-up level; the frame is the whole engine frame",
    "(scripts, 50 Hz physics with the vehicle model, parts, routines). Build time is the scene's builder plus",
    "the start of its objects, as the scene manager measures it; the city's rows also give the builder alone.",
    "In the city the autopilot waits at the lights and the crossing and is held by the lessons, the horn stop",
    "and the landslide as a player is; its build is the whole district with its ten levels and the driving canvas.",
    "The city runs after the parking scene in this process, so its \"cold\" build finds the engine's code",
    "already compiled; `dotnet run -c Release --project bench -- city` measures it in a process of its own.",
    "The slowest frame varies from run to run (2 ms to about 40 ms over five runs here): a single frame that a",
    "collection or background compilation lands on; the p99 is steady.",
    "",
    "## Parking",
    "",
    sections[0],
    "",
    "## City",
    "",
    sections[1],
    "",
    "## City with traffic",
    "",
    "The same drive with the district's default traffic on; the autopilot keeps its distance from the other cars.",
    "",
    sections[2],
    "",
]);
var folder = Directory.Exists("bench") ? "bench" : ".";
File.WriteAllText(Path.Combine(folder, "RESULTS.md"), report);
Console.WriteLine();
Console.WriteLine("Written to " + Path.GetFullPath(Path.Combine(folder, "RESULTS.md")));
return 0;
