/*
 * Keeps drag callbacks as short texts in call order, with coordinates rounded to whole units, so a
 * test can compare a whole drag at once.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Input;

/// <summary>Writes down the drag events it gets.</summary>
internal sealed class DragRecorder : SceneScript
{
    public readonly List<string> Events = new();

    protected internal override void DragBegan(PointerEvent e) => Events.Add($"began {e.Position.X:0},{e.Position.Y:0}");
    protected internal override void Dragged(PointerEvent e) => Events.Add($"dragged {e.Delta.X:0},{e.Delta.Y:0}");
    /// <summary>
    /// Writes where the press began, not where the pointer was let go.
    /// </summary>
    protected internal override void DragEnded(PointerEvent e) => Events.Add($"ended from {e.PressPosition.X:0},{e.PressPosition.Y:0}");
}
