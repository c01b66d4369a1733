using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Stars;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>
/// Lays out what the stars add to the screens: the run's timer and the best run's ghost in a gameplay scene, the
/// stars and notes on its win panel, the best stars under each level button and the total on a mode's card.
/// </summary>
public static class StarsUi
{
    public const string RunName = "StarRun", GhostName = "GhostCar", StarsRowName = "Stars", NotesName = "StarNotes";

    /// <summary>How much taller the win panel grows to hold the notes under its reward.</summary>
    public const float NotesHeight = 64f;

    /// <summary>The run's timer and rating, and the ghost car beside it.</summary>
    public static StarRun RunAndGhost(Scene scene, StarRun run, SceneObject[] players)
    {
        run.Players = players;
        WorldKit.Root(scene, RunName).AddPart(run);
        var ghost = WorldKit.Root(scene, GhostName);
        ghost.AddPart(new CarModel());
        ghost.AddPart(new GhostCar { Run = run, Players = players });
        return run;
    }

    /// <summary>
    /// The win panel's three stars, where its single star stood, and two lines of notes (time against par, why a star
    /// was missed) from <paramref name="notesTop"/> down; the panel grows at the bottom to make room.
    /// </summary>
    public static void WinPanelStars(SceneObject win, StarRun run, float notesTop)
    {
        var rect = win.RequirePart<UiRect>();
        rect.Size += new Vector2(0, NotesHeight);
        win.FindChild("Star")?.SetActiveSilently(false);

        var row = UiKit.Group(win, StarsRowName, UiKit.Top, new Vector2(0, 8), new Vector2(240, 80));
        var stars = new Icon[StarRating.Most];
        for (int i = 0; i < stars.Length; i++)
        {
            float x = (i - 1) * 78f, size = i == 1 ? 76f : 62f;
            stars[i] = UiKit.Icon(row, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), IconShape.Star, UiKit.Top,
                new Vector2(x, i == 1 ? 0 : 10), size, StarsPanel.Unlit);
        }
        var notes = UiKit.Group(win, NotesName, UiKit.Top, new Vector2(0, notesTop), new Vector2(500, 58));
        var time = UiKit.Label(notes, "Time", "", UiKit.Top, Vector2.Zero, new Vector2(500, 28), fontSize: 22, bold: true);
        var missed = UiKit.Label(notes, "Missed", "", UiKit.Top, new Vector2(0, 30), new Vector2(500, 28), fontSize: 20,
            color: new Engine.Graphics.Rgba(255, 214, 90));
        win.AddPart(new StarsPanel { Run = run, Stars = stars, Time = time, Missed = missed });
    }

    /// <summary>Three small stars along the bottom of each level button, lit by the level's best run.</summary>
    public static void LevelButtonStars(SceneObject screen, SceneObject[] buttons, LevelMode mode)
    {
        var rows = new SceneObject[buttons.Length];
        var stars = new Icon[buttons.Length * StarRating.Most];
        for (int k = 0; k < buttons.Length; k++)
        {
            // Left of the key badge in the button's bottom-right corner.
            rows[k] = UiKit.Group(buttons[k], StarsRowName, UiKit.Bottom, new Vector2(-14, -6), new Vector2(70, 22));
            rows[k].SetActiveSilently(false);
            for (int s = 0; s < StarRating.Most; s++)
                stars[k * StarRating.Most + s] = UiKit.Icon(rows[k], "Star" + (s + 1).ToString(CultureInfo.InvariantCulture), IconShape.Star,
                    UiKit.Center, new Vector2((s - 1) * 22f, 0), 20, StarsPanel.Unlit);
        }
        screen.AddPart(new LevelStars { Mode = mode, Rows = rows, Stars = stars });
    }

    /// <summary>The mode's star total along the top of its card in the mode choice.</summary>
    public static void ModeCardTotal(SceneObject card, LevelMode mode)
    {
        var group = UiKit.Group(card, "StarTotal", UiKit.Top, new Vector2(0, 6), new Vector2(150, 28));
        UiKit.Icon(group, "Star", IconShape.Star, UiKit.Left, new Vector2(8, 0), 24, StarsPanel.Lit);
        var label = UiKit.Label(group, "Total", ModeStarTotal.Text(0), UiKit.Left, new Vector2(38, 0), new Vector2(110, 28), fontSize: 21, bold: true,
            align: TextAlign.Left);
        group.AddPart(new ModeStarTotal { Mode = mode, Total = label });
    }
}
