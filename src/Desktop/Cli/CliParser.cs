/*
 * Turns the argument list into one CliOptions record or one error text, never both. Parse walks
 * the arguments from left to right, splits a long flag from its value, and lets each case check
 * that value and swap the record for a changed copy. The local function Value shares the loop's
 * index, so a value taken from the next argument is not read again as a flag. The first mistake
 * ends the walk through Fail and drops the options gathered so far. The rule that joins two flags
 * waits until after the loop, so their order is free. Nothing here prints or exits; that is left
 * to the caller.
 */
using System.Globalization;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Scenes;
using ParkCity.Game.City.Traffic;

namespace ParkCity.Desktop.Cli;

/// <summary>
/// Reads the game's command line. Every flag is known by name; a value may follow as the next argument
/// or after "=". Anything unknown or malformed is an error with a message that says what was wrong.
/// </summary>
public static class CliParser
{
    /// <summary>
    /// The usage text spells this code out as a plain 2 in its list of exit codes, so the two have
    /// to change together.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>The range of --speed.</summary>
    public const float MinSpeed = 1, MaxSpeed = 4;

    /// <summary>
    /// The text ends by announcing a command, and a raw string has no line break before its closing
    /// quotes; the "\n  " therefore puts the command on its own indented line.
    /// </summary>
    public static string Usage => UsageText + "\n  " + DisplayCheck.VirtualScreen + " " + LaunchCommand.Current;

    /// <summary>
    /// The limits quoted here are typed by hand: 0 to 40 cars, 1 to 64 copies, speed 1 to 4. They
    /// don't follow TrafficSettings.MaxCars, MinSpeed, MaxSpeed or the checks in Parse, so a
    /// changed limit must be changed here too.
    /// </summary>
    private const string UsageText = """
        Usage: ParkCity [options]
          --data-dir PATH     folder for saved progress, the log and reports (default: $PARKCITY_DATA_DIR, else
                              $XDG_DATA_HOME/parkcity or, without it, ~/.local/share/parkcity on Linux,
                              %APPDATA%\ParkCity on Windows,
                              ~/Library/Application Support/ParkCity on macOS)
          --scene NAME        start in this scene (default: the first one, "Startup")
          --frames N          run N frames with a fixed 1/60 s step, then exit
          --screenshot FILE   write the last frame as a PNG (needs --frames)
          --demo              the game plays every level itself on a throw-away data folder, never touching yours;
                              any key or click ends it and opens your own game
          --traffic N         other cars on the city's roads, 0 to 40, in your game and in --demo (default:
                              $PARKCITY_TRAFFIC, else 24; a $PARKCITY_TRAFFIC that is no whole number keeps 24,
                              one outside 0 to 40 is held to 0 or 40, and either says so in one log line); at any
                              count they go round what stands in their lane, so every level stays finishable
          --bench             measure the frames players see (uncapped, no vsync): without --scene, parking level 1
                              with the engine off, driving and the win celebration; with --scene, that scene's frames
                              (600 unless --frames); each against a bare replay of the same draw calls
          --bench-content N   the benchmark fills the level with N copies of its scenery (1 to 64; default 1)
          --msaa N            anti-aliasing for this run: 0 (off), edge (the edge filter), 2 or 4 (default: the settings' choice, else off
                              on a software rasteriser and 4 on a graphics card)
          --quality LEVEL     graphics quality for this run: low, medium or high (default: the settings' choice,
                              else medium on a software rasteriser and high on a graphics card)
          --verbose           write every log line to the console, not only errors, and the libraries' own messages
          --test-crash        end with a deliberate crash once crash reporting is on (to try the crash report)
          --test-start-failure
                              fail with a deliberate exception before the first frame (to try what a player is
                              told when the game can't start, and its crash report; exit code 6)
          --version           print the game's version and exit
          --help              show this text
        Developer tools for screenshots and demos:
          --press NAME@FRAME  at that frame (0 is the first), press the button object NAME as a player would;
                              a button not shown or not pressable is left alone with one log line (repeatable)
          --set KEY=INT       write a whole-number saved value before the first scene starts (repeatable),
                              e.g. --set Selectedlevel=2 --set Paisa=5000
          --setf KEY=FLOAT    the same for a decimal saved value, e.g. --setf musicSound=0.5
          --trace FILE        replace FILE after every frame with what the player sees: time, scene, the car's
                              place, heading and speed, the buttons a click reaches, the traffic cars
          --speed N           game time runs N times as fast as the clock in the window (1 to 4), for tools that
                              play a level with real keys
          PARKCITY_DEMO_DRIVE=1 in the environment presses start-engine and holds the throttle
        Exit codes: 0 done, 1 a run that failed (its screenshot, the benchmark), 2 a bad command line or no display,
        3 the graphics library could not be loaded (reinstall the game from its archive), 4 the graphics driver has
        no OpenGL 3.3, 5 the data folder could not be made, 6 the game failed before its first frame (a crash report
        is written in the data folder). Each of 3 to 6 is said in one sentence (in a message box on Windows).
        Without a display, run it under a virtual screen:
        """;

    /// <summary>Parses the arguments; a scene name must be one the catalogue knows (aliases included).</summary>
    public static CliResult Parse(IReadOnlyList<string> args, SceneCatalog scenes)
    {
        // Starts from the record's defaults. A flag given twice keeps its later value, except
        // --press, --set and --setf, which add to a list.
        var o = new CliOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // The split is at the first '=', so "--set=Paisa=5000" gives the name "--set" and the
            // value "Paisa=5000". Requiring eq > 2 leaves "--=x" whole, to be refused as an
            // unknown option, and a short "-h=1" is not split either.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Gives the value of the current flag. It may move the loop's index, so a case calls
            // it once only, and looks at the error before the value: a null value comes only with
            // an error, which is why the cases can write v! afterwards.
            string? Value(out string? error)
            {
                error = null;
                if (inline is not null)
                {
                    if (inline.Length == 0) error = $"{name} needs a value after '='.";
                    return inline;
                }
                // A next argument that starts with "--" counts as a flag, so "--scene --demo"
                // reports a missing value. A value that really starts that way has to be given
                // after '='. A single dash passes, and "--traffic -1" is refused later by the
                // number check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value.";
                    return null;
                }
                // Steps the loop's own index onto the value. In "--frames 60 --demo" i goes from 0
                // to 1 here, and the loop's i++ then lands on "--demo".
                return args[++i];
            }

            string? err;
            switch (name)
            {
                case "--help" or "-h":
                    if (inline is not null) return Fail($"{name} takes no value.");
                    // Parsing goes on after this, so a mistake later in the line is still reported
                    // instead of the help.
                    o = o with { Help = true };
                    break;
                case "--version":
                    if (inline is not null) return Fail($"{name} takes no value.");
                    o = o with { Version = true };
                    break;
                case "--verbose" or "--bench" or "--test-crash" or "--test-start-failure" or "--demo":
                    if (inline is not null) return Fail($"{name} takes no value.");
                    // The last arm stands for --test-crash, the one label left over. A flag added
                    // to the case above without its own arm here would arm the crash.
                    o = name switch
                    {
                        "--verbose" => o with { Verbose = true },
                        "--bench" => o with { Bench = true },
                        "--demo" => o with { Demo = true },
                        "--test-start-failure" => o with { TestStartFailure = true },
                        _ => o with { TestCrash = true },
                    };
                    break;
                case "--data-dir":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--data-dir needs a folder path.");
                    o = o with { DataDir = v };
                    break;
                }
                case "--scene":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    // Only tests that the name is known; an alias is stored as it was typed.
                    if (scenes.IndexOf(v!) < 0)
                        return Fail($"--scene '{v}' is not a scene of the game. Known scenes: {string.Join(", ", scenes.Names)}.");
                    o = o with { Scene = v };
                    break;
                }
                case "--msaa":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    // Matching is exact, so "Off" is refused. Past this check only "0", "2" and
                    // "4" reach int.Parse below, which therefore can't throw. The edge filter
                    // travels in the same number as the sample counts.
                    if (v is not ("0" or "2" or "4" or "off" or "edge"))
                        return Fail($"--msaa '{v}' must be 0 (off), edge (the edge filter), 2 or 4.");
                    o = o with { Msaa = v == "off" ? 0 : v == "edge" ? GraphicsSettings.EdgeFilter : int.Parse(v!, CultureInfo.InvariantCulture) };
                    break;
                }
                case "--quality":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    GraphicsQuality? q = v switch { "low" => GraphicsQuality.Low, "medium" => GraphicsQuality.Medium, "high" => GraphicsQuality.High, _ => null };
                    if (q is null) return Fail($"--quality '{v}' must be low, medium or high.");
                    o = o with { Quality = q };
                    break;
                }
                case "--bench-content":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    // NumberStyles.None takes digits alone: a sign, a space or a decimal point
                    // fails, and so does a number too big for an int.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 64)
                        return Fail($"--bench-content '{v}' must be a whole number from 1 to 64.");
                    o = o with { BenchContent = n };
                    break;
                }
                case "--frames":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    // Zero is refused because Frames == 0 already means that no frame count was
                    // given.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        return Fail($"--frames '{v}' is not a positive whole number of frames.");
                    o = o with { Frames = n };
                    break;
                }
                case "--traffic":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    // No lower bound is needed, as a minus sign doesn't parse. 0 is a real choice,
                    // no other cars, and differs from null, which leaves the count to the
                    // environment or the default.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > TrafficSettings.MaxCars)
                        return Fail($"--traffic '{v}' is not a whole number of cars from 0 to {TrafficSettings.MaxCars}.");
                    o = o with { Traffic = n };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--screenshot needs a file name.");
                    if (!v!.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"--screenshot '{v}' must name a .png file.");
                    o = o with { Screenshot = v };
                    break;
                }
                case "--press":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    int at = v!.LastIndexOf('@');
                    // An '@' that is missing (-1) or first (0) fails. Slashes become '_' for the
                    // check only: "Menu/Play@30" is tested as "Menu_Play" but stored as
                    // "Menu/Play" with frame 30.
                    if (at <= 0 || !ValidName(v[..at].Replace('/', '_')))
                        return Fail($"--press '{v}' must be NAME@FRAME, NAME being a button's object name.");
                    if (!int.TryParse(v[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                        return Fail($"--press '{v}': '{v[(at + 1)..]}' is not a whole frame number (0 or more).");
                    o = o with { Presses = [.. o.Presses, new ScriptedPress(v[..at], frame)] };
                    break;
                }
                case "--speed":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    // Written as "not within the range" because every comparison with NaN is
                    // false; n < MinSpeed || n > MaxSpeed would let NaN through.
                    if (!float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float n) || !(n >= MinSpeed && n <= MaxSpeed))
                        return Fail($"--speed '{v}' is not a number from {MinSpeed} to {MaxSpeed}.");
                    o = o with { Speed = n };
                    break;
                }
                case "--trace":
                {
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--trace needs a file name.");
                    o = o with { Trace = v };
                    break;
                }
                case "--set" or "--setf":
                {
                    // The value follows "--set " as KEY=VALUE; "--set=KEY=VALUE" also works.
                    var v = Value(out err);
                    if (err is not null) return Fail(err);
                    // Splits KEY from VALUE at the first '=': "Paisa=5000" has it at 5, giving
                    // "Paisa" and "5000". An empty value, as in "Paisa=", gets past here and fails
                    // as a number below.
                    int at = v!.IndexOf('=');
                    string kind = name == "--set" ? "INT" : "FLOAT";
                    if (at <= 0 || !ValidName(v[..at]))
                        return Fail($"{name} '{v}' must be KEY={kind}, KEY made of letters, digits and '_'.");
                    string key = v[..at], text = v[(at + 1)..];
                    SavedValue saved;
                    if (name == "--set")
                    {
                        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv))
                            return Fail($"--set '{v}': '{text}' is not a whole number.");
                        saved = SavedValue.Int(key, iv);
                    }
                    else
                    {
                        // Signs and exponents are allowed, so "-1e3" is -1000. IsFinite then
                        // refuses NaN and infinity, which parse as floats.
                        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float fv) || !float.IsFinite(fv))
                            return Fail($"--setf '{v}': '{text}' is not a finite decimal number.");
                        saved = SavedValue.Float(key, fv);
                    }
                    // Appends, so the order given is kept and a repeated key stays in the list
                    // twice.
                    o = o with { SavedValues = [.. o.SavedValues, saved] };
                    break;
                }
                default:
                    // A dashed argument is named without its value; a stray word, such as the 60
                    // in "--demo 60", is quoted whole.
                    return Fail(arg.StartsWith('-') ? $"Unknown option '{name}'." : $"Unexpected argument '{arg}'.");
            }
        }
        // Checked only now so that --frames may come after --screenshot. Help and version are let
        // off, since those runs exit without drawing a frame.
        if (o.Screenshot is not null && o.Frames == 0 && !o.Help && !o.Version)
            return Fail("--screenshot needs --frames N: the screenshot is of the last of those frames.");
        return new CliResult(o, null);
    }

    /// <summary>
    /// The length test matters because All is true for an empty string. Letters outside ASCII are
    /// refused.
    /// </summary>
    private static bool ValidName(string s) => s.Length > 0 && s.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static CliResult Fail(string message) => new(null, message + " See --help.");
}
