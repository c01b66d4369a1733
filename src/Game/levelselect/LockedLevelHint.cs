using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.LevelSelect;

/// <summary>
/// On a level-selection screen: a press on a locked level says what opens it, for a few seconds, instead of
/// doing nothing.
/// </summary>
public sealed class LockedLevelHint : SceneScript
{
    /// <summary>The line under the levels.</summary>
    public Label Hint = null!;

    /// <summary>How long the line stays, seconds.</summary>
    public const double ShowSeconds = 2.5;

    /// <summary>What a locked level says: it opens once the level before it is finished.</summary>
    public static string TextFor(int level) => "Locked — finish level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " first";

    /// <summary>A locked level's button was pressed.</summary>
    public void Locked(int level)
    {
        Hint.Text = TextFor(level);
        Hint.Owner.SetActive(true);
        CancelCalls(nameof(HideHint));
        ScheduleCall(nameof(HideHint), ShowSeconds);
    }

    public void HideHint() => Hint.Owner.SetActive(false);

    protected override void Hidden()
    {
        if (Hint is not null) Hint.Owner.SetActive(false);
    }
}
