/*
 * Shows a panel for a fixed time and then hides it; both button handlers return the same routine,
 * so neither records which mode was pressed.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Timing;

namespace ParkCity.Game.Menus;

/// <summary>The two mode buttons' routine: the level-selection panel shows for two seconds.</summary>
public sealed class Modeselection : SceneScript
{
    public const double PanelSeconds = 2;

    public SceneObject Mode1 = null!, Mode2 = null!;
    public SceneObject levelselpanel = null!;

    public IEnumerator<Wait> Onclickmode1() => ModeRoutine();

    public IEnumerator<Wait> Onclickmode2() => ModeRoutine();

    /// <summary>
    /// Being an iterator, a call alone shows nothing: the body starts only when the returned
    /// routine is first advanced.
    /// </summary>
    private IEnumerator<Wait> ModeRoutine()
    {
        levelselpanel.SetActive(true);
        yield return Wait.ForSeconds(PanelSeconds);
        levelselpanel.SetActive(false);
    }
}
