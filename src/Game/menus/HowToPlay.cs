using ParkCity.Engine.Core;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

/// <summary>
/// The main menu's how-to-play card: it opens by itself on the game's first start only, until the player closes
/// it once; after that the menu comes straight in and the card opens from its "?" button.
/// </summary>
public sealed class HowToPlay : SceneScript
{
    /// <summary>The card's overlay.</summary>
    public SceneObject Card = null!;

    /// <summary>The menu whose entry animation plays when the card closes, or at once when it stays closed.</summary>
    public MainmanuScript Menu = null!;

    /// <summary>Whether the card opens by itself when the menu opens (the scene decides it as it is built).</summary>
    public static bool OpensByItself(Engine.Saved.PrefStore prefs) => prefs.GetInt(PrefKeys.HowToPlaySeen) != 1;

    protected override void FirstFrame()
    {
        // The card stayed closed: the menu comes in as it does after the card's OK.
        if (!Card.ActiveSelf) Menu.OnclickInstructionsOkayBtn();
    }

    /// <summary>The card's OK: it does not open by itself again.</summary>
    public void OnclickOkay() => Game.Prefs.SetInt(PrefKeys.HowToPlaySeen, 1);
}
