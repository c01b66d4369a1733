using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Desktop.Ui;

/// <summary>One shown widget in drawing order, with the parts the layer looks at found once per frame.</summary>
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

    /// <summary>A script on the widget takes drags (it overrides a drag handler).</summary>
    public bool TakesDrags;

    /// <summary>Index just past the last item of this widget's subtree in the drawing list.</summary>
    public int SubtreeEnd;

    /// <summary>Opacity with the faded widgets above it applied.</summary>
    public float Opacity;

    /// <summary>Catches the pointer: a control, a blocking panel, or a widget whose script takes drags.</summary>
    public readonly bool CatchesPointer =>
        Opacity > 0.01f && (Button is not null || Slider is not null || Scrollbar is not null || TakesDrags || Panel is { BlocksPointer: true });

    /// <summary>A blocking panel over the whole screen: nothing under it is reached by pointer or keys.</summary>
    public readonly bool IsModal
    {
        get
        {
            if (Button is not null || Panel is not { BlocksPointer: true } || Opacity <= 0.01f) return false;
            var (min, size) = Rect.ScreenRect;
            return min.X <= 0.5f && min.Y <= 0.5f && min.X + size.X >= UiRect.ReferenceWidth - 0.5f && min.Y + size.Y >= UiRect.ReferenceHeight - 0.5f;
        }
    }
}
