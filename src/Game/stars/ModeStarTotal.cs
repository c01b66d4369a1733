using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;

namespace ParkCity.Game.Stars;

/// <summary>The stars earned in a mode, on its card in the mode choice: "12 / 30", filled each time the card comes up.</summary>
/// <remarks>Scene wiring: on the label that shows the total. Game thread only.</remarks>
public sealed class ModeStarTotal : SceneScript
{
    public LevelMode Mode;
    public Label Total = null!;

    protected override void Shown() => Total.Text = Text(BestRuns.Total(Game.Prefs, Mode));

    public static string Text(int total) =>
        total.ToString(CultureInfo.InvariantCulture) + " / " + (SavedLevel.Count * StarRating.Most).ToString(CultureInfo.InvariantCulture);
}
