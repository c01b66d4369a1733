using ParkCity.Engine.Core;

namespace ParkCity.Engine.Ui;

/// <summary>A scrollbar with a value from 0 to 1 and a handle size; the vehicle kit reads its gear from one.</summary>
public sealed class Scrollbar : Part
{
    private float value;

    /// <summary>Handle size as a fraction of the track.</summary>
    public float HandleSize { get; set; } = 0.5f;
    public bool Vertical { get; set; } = true;
    public bool Interactable { get; set; } = true;

    /// <summary>Stops the value at this many positions (0: any value).</summary>
    public int Steps { get; set; }

    public event Action<float>? Changed;

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (Steps > 1) v = MathF.Round(v * (Steps - 1)) / (Steps - 1);
            if (v == this.value) return;
            this.value = v;
            Changed?.Invoke(v);
        }
    }
}
