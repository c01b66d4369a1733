using ParkCity.Engine.Core;

namespace ParkCity.Engine.Ui;

/// <summary>Marks the root of a screen's widgets. Widgets are drawn only under a canvas; higher sort orders draw on top.</summary>
public sealed class Canvas : Part
{
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            Owner?.Scene?.NoteChange();
        }
    }

    private int sortOrder;
}
