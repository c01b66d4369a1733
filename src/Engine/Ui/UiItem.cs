using ParkCity.Engine.Core;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Ui;

/// <summary>One shown widget in drawing order, with the parts the router and the painter look at, found once per rebuild.</summary>
public struct UiItem
{
    public SceneObject Object;
    public UiRect Rect;
    public Panel? Panel;
    public Label? Label;
    public Button? Button;
    public Icon? Icon;
    public Slider? Slider;
    public Scrollbar? Scrollbar;
    public OnScreenControls? Controls;
    public RouteMap? Map;

    /// <summary>A script on the widget takes drags (it overrides a drag handler).</summary>
    public bool TakesDrags;

    /// <summary>Index just past the last item of this widget's subtree in the drawing list.</summary>
    public int SubtreeEnd;

    /// <summary>Opacity with the faded widgets above it applied.</summary>
    public float Opacity;

    /// <summary>Catches the pointer: a control, a blocking panel, or a widget whose script takes drags.</summary>
    public readonly bool CatchesPointer =>
        Opacity > 0.01f && (Button is not null || Slider is not null || Scrollbar is not null || TakesDrags || Panel is { BlocksPointer: true });

    /// <summary>
    /// Holds the input: a blocking panel marked <see cref="Ui.Panel.Modal"/> (an overlay, a dialog). Nothing drawn
    /// under it is reached by the pointer or by keys, and driving controls under it drive nothing.
    /// </summary>
    public readonly bool IsModal =>
        Button is null && Panel is { BlocksPointer: true, Modal: true } && Opacity > 0.01f;
}
