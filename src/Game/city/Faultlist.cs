using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.City;

/// <summary>
/// The list on the city level's win panel of what the player broke on the way, one line a rule with how often or
/// how long, or "Clean drive!" when nothing was broken. It reads the run's <see cref="RunFaults"/> each time the
/// panel comes up.
/// </summary>
/// <remarks>
/// Scene wiring: on the list's group inside the win panel; <see cref="heading"/> is its title label and
/// <see cref="lines"/> the labels of its rows, top to bottom. Game thread only.
/// </remarks>
public sealed class Faultlist : SceneScript
{
    public const string BrokenHeading = "WHAT YOU BROKE", CleanHeading = "Clean drive!", CleanLine = "Every rule kept on the way";

    public Label heading = null!;
    public Label[] lines = Array.Empty<Label>();

    protected override void Shown() => Fill(RunFaults.Current(Game));

    private void Fill(RunFaults? faults)
    {
        var rows = faults is null ? new List<string>() : Rows(faults);
        heading.Text = rows.Count == 0 ? CleanHeading : BrokenHeading;
        if (rows.Count == 0) rows.Add(CleanLine);
        if (rows.Count > lines.Length)
        {
            int more = rows.Count - lines.Length + 1;
            rows.RemoveRange(lines.Length - 1, rows.Count - lines.Length + 1);
            rows.Add("and " + more.ToString(CultureInfo.InvariantCulture) + " more");
        }
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i].Text = i < rows.Count ? rows[i] : "";
            lines[i].Owner.SetActive(i < rows.Count);
        }
    }

    /// <summary>The rows for a run, in a fixed order: the checkpoints first, then the driving, then the route.</summary>
    public static List<string> Rows(RunFaults faults)
    {
        var rows = new List<string>();
        void Times(RuleFault f, string what)
        {
            int n = faults.Count(f);
            if (n > 0) rows.Add(n == 1 ? what : what + " ×" + n.ToString(CultureInfo.InvariantCulture));
        }
        void Stretch(RuleFault f, string what)
        {
            if (faults.Count(f) > 0) rows.Add(what + " " + faults.Seconds(f).ToString("0.#", CultureInfo.InvariantCulture) + " s");
        }
        Times(RuleFault.NoIndicator, "Turned without the indicator");
        Times(RuleFault.RedLight, "Drove through a red light");
        Times(RuleFault.Speeding, "Over the 35 km/h limit");
        Times(RuleFault.WrongWay, "Into a one-way street");
        Stretch(RuleFault.OncomingLane, "In the oncoming lane");
        Stretch(RuleFault.ParkingStrip, "On the parking strip");
        Stretch(RuleFault.OffRoad, "Off the road");
        Times(RuleFault.OffRoute, "Left the route");
        return rows;
    }
}
