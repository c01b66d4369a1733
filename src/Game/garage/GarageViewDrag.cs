using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Garage;

/// <summary>On the garage view behind the buttons: hands its drag events to the garage camera.</summary>
public sealed class GarageViewDrag : SceneScript
{
    public CameraGarageController Camera = null!;

    protected override void DragBegan(PointerEvent e) => Camera.OnPointerDrag(e);

    protected override void Dragged(PointerEvent e) => Camera.OnPointerDrag(e);

    protected override void DragEnded(PointerEvent e) => Camera.OnEndDrag(e);
}
