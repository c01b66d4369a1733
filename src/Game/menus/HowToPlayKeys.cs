using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Menus;

/// <summary>
/// The key column of the how-to-play card: each line names the keys the player has bound now ("W or ↑" until
/// the throttle moves to another key), written whenever the card is shown.
/// </summary>
/// <remarks>Scene wiring: <see cref="Labels"/>[i] shows <see cref="Lines"/>[i] of the game's key map. Game thread only.</remarks>
public sealed class HowToPlayKeys : SceneScript
{
    public Label[] Labels = [];
    public Func<KeyMap, string>[] Lines = [];

    protected override void Shown() => Refresh();

    public void Refresh()
    {
        for (int i = 0; i < Labels.Length && i < Lines.Length; i++) Labels[i].Text = Lines[i](Game.Keys);
    }
}
