using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Flow;

/// <summary>
/// Shows a badge (a padlock, say) on a button for as long as the button is not interactable, so a locked
/// level looks locked and the badge goes the moment a script opens the button. Sits on the button's object.
/// </summary>
public sealed class LockedBadge : Part, IFrameUpdate
{
    /// <summary>The object shown while the button is locked; usually a child of the button.</summary>
    public SceneObject? Badge { get; set; }

    private Button? watched;
    private Action<Button>? onChange;

    internal override void OnOwnerShown()
    {
        // At once when a script opens the button, so the badge is never in the way of the press that follows.
        if (watched is null && Owner.GetPart<Button>() is { } button)
        {
            watched = button;
            button.InteractableChanged += onChange ??= _ => Sync();
        }
        Sync();
    }

    public void FrameUpdate(float dt) => Sync();

    internal override Part Copy()
    {
        var c = (LockedBadge)base.Copy();
        c.watched = null;
        c.onChange = null;
        return c;
    }

    private void Sync()
    {
        if (Badge is null || Owner.GetPart<Button>() is not { } button) return;
        bool locked = !button.Interactable;
        if (Badge.ActiveSelf != locked) Badge.SetActive(locked);
    }
}
