using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Stars;

/// <summary>
/// The best stars of each level on the level-selection buttons: three small stars under each number, lit for each
/// star the level's best run earned, filled each time the screen comes up. A level never finished shows none.
/// </summary>
/// <remarks>Scene wiring: on the mode's level-selection screen; <see cref="Rows"/> holds each level's row of stars,
/// level 1 first, each with three icons in <see cref="Stars"/> (three a level). Game thread only.</remarks>
public sealed class LevelStars : SceneScript
{
    public LevelMode Mode;
    public SceneObject[] Rows = [];
    public Icon[] Stars = [];

    protected override void Shown()
    {
        for (int k = 0; k < Rows.Length; k++)
        {
            int best = BestRuns.Stars(Game.Prefs, Mode, k + 1);
            Rows[k].SetActive(best > 0);
            for (int s = 0; s < StarRating.Most; s++)
                if (k * StarRating.Most + s < Stars.Length)
                    Stars[k * StarRating.Most + s].Color = s < best ? StarsPanel.Lit : StarsPanel.Unlit;
        }
    }
}
