namespace ParkCity.Engine.Core;

/// <summary>
/// A component attached to a <see cref="SceneObject"/>: a script, a widget, a body, a mesh and so on.
/// </summary>
public abstract class Part
{
    private bool enabled = true;

    /// <summary>The object this part is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The host of the scene the owner belongs to (null while the object is not in a loaded scene).</summary>
    public GameHost? Host => Owner?.Scene?.Host;

    /// <summary>A disabled part keeps its state but takes no part in the frame.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.Scene?.NoteChange();
            OnEnabledChanged();
        }
    }

    protected virtual void OnEnabledChanged() { }

    /// <summary>Called when the owner becomes active in the hierarchy of a loaded scene.</summary>
    internal virtual void OnOwnerShown() { }

    /// <summary>Called when the owner stops being active in the hierarchy, or its scene unloads.</summary>
    internal virtual void OnOwnerHidden() { }

    /// <summary>A deep copy of this part for a copied object. Fields that refer to other objects are kept as they are.</summary>
    internal virtual Part Copy() => (Part)MemberwiseClone();

    public override string ToString() => $"{GetType().Name} on {Owner?.Path ?? "(none)"}";
}
