using ParkCity.Engine.Core;

namespace ParkCity.Engine.Ui;

/// <summary>
/// One thing drawn on the screen, where the painter puts it: a widget, a piece of the on-screen driving controls or a
/// banner. Pieces of one composite (a panel and what it holds) share <see cref="Composite"/>: they are meant to overlap.
/// </summary>
public readonly record struct ScreenElement(string Name, RectF Rect, SceneObject? Object, int Composite);
