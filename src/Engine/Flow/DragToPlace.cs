using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Flow;

/// <summary>
/// Drag-to-place: while a drag that began on an object is held, the object is put under the pointer at a fixed
/// distance in front of the scene's main camera. The script that owns the object hands on its drag events and
/// calls <see cref="Place"/> from its every-frame step, doing what else it does around it in its own order.
/// </summary>
/// <remarks>A value kept in the script's field, so a copied script drags on its own.</remarks>
public struct DragToPlace
{
    private Vector2 pointer;

    /// <summary>A drag is held: the next <see cref="Place"/> moves the object.</summary>
    public bool Held { get; private set; }

    public void Begin(PointerEvent e)
    {
        Held = true;
        pointer = e.Position;
    }

    public void Move(PointerEvent e) => pointer = e.Position;

    public void End() => Held = false;

    /// <summary>
    /// Puts <paramref name="obj"/> under the pointer, <paramref name="distance"/> in front of the main camera; false
    /// (and nothing moved) while no drag is held. Throws when no camera is shown to place it from.
    /// </summary>
    public readonly bool Place(SceneObject obj, float distance)
    {
        if (!Held) return false;
        var camera = MainCamera.Of(obj.Scene!) ?? throw new InvalidOperationException($"No camera is shown to place the dragged {obj.Name}.");
        obj.Position = MainCamera.ScreenToWorld(camera, pointer, distance);
        return true;
    }
}
