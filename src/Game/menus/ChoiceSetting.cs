using ParkCity.Engine.Core;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Menus;

/// <summary>
/// A settings button that steps through a saved choice (the ghost car on or off, where the parking sensors work, the
/// traffic-light aid): its caption says the choice in force whenever the button is shown, and a press saves the next
/// choice at once and says it.
/// </summary>
/// <remarks>
/// Scene wiring: on the button; <see cref="Caption"/> is its text, <see cref="Says"/> the caption of the saved choice,
/// <see cref="Next"/> saves the choice after it. Game thread only.
/// </remarks>
public sealed class ChoiceSetting : SceneScript
{
    public Label Caption = null!;
    public Func<PrefStore, string> Says = null!;
    public Action<PrefStore> Next = null!;

    protected override void Shown() => Show();

    /// <summary>The button: the next choice, saved at once.</summary>
    public void OnclickNext()
    {
        Next(Game.Prefs);
        Show();
    }

    private void Show() => Caption.Text = Says(Game.Prefs);
}
