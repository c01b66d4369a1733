using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Ui;

namespace ParkCity.Desktop.Cli;

/// <summary>
/// The developer tools of the command line: saved values written before the first scene starts, and
/// buttons pressed at set frames exactly as a player's click would press them, through the host's input
/// router (a hidden, locked or covered button is left alone, with one log line saying why).
/// </summary>
public sealed class DevTools
{
    private readonly GameHost host;
    private readonly IReadOnlyList<ScriptedPress> presses;

    public DevTools(GameHost host, IReadOnlyList<ScriptedPress> presses)
    {
        this.host = host;
        this.presses = presses;
    }

    /// <summary>Writes the values into the store (and so to disk), one log line each.</summary>
    public static void WriteSavedValues(PrefStore prefs, IReadOnlyList<SavedValue> values, Engine.Logging.GameLog log)
    {
        foreach (var v in values)
        {
            if (v.IsFloat) prefs.SetFloat(v.Key, v.FloatValue);
            else prefs.SetInt(v.Key, v.IntValue);
            log.EngineInfo($"Developer tool: saved value {v} written.");
        }
    }

    /// <summary>Presses every button due at this frame, in the order given on the command line.</summary>
    public void Update(int frame)
    {
        foreach (var p in presses)
            if (p.Frame == frame) Press(p);
    }

    private void Press(ScriptedPress p)
    {
        string at = p.Frame.ToString(CultureInfo.InvariantCulture);
        if (host.ActiveScene is not { } scene)
        {
            host.Log.EngineInfo($"Developer tool: '{LogText.Cut(p.Button)}' not pressed at frame {at}: no scene is shown.");
            return;
        }
        var buttons = scene.FindAll(p.Button).Select(o => o.GetPart<Button>()).OfType<Button>().ToList();
        string? why = buttons.Count == 0
            ? scene.Find(p.Button) is null ? $"the scene \"{scene.Name}\" has no object of that name" : "it is not a button"
            : null;
        if (why is null)
        {
            // The same rule as a player's click: of several buttons of that name, the one a click could reach.
            foreach (var b in buttons)
            {
                if (host.Router.TryPress(b, out var whyNot))
                {
                    host.Log.EngineInfo($"Developer tool: '{LogText.Cut(p.Button)}' pressed at frame {at}.");
                    return;
                }
                why ??= whyNot;
            }
        }
        host.Log.EngineInfo($"Developer tool: '{LogText.Cut(p.Button)}' not pressed at frame {at}: {why ?? "it refused the press"}.");
    }
}
