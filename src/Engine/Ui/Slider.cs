using ParkCity.Engine.Core;

namespace ParkCity.Engine.Ui;

/// <summary>A horizontal slider with a value in [Min, Max]; a change calls its value-changed operation.</summary>
public sealed class Slider : Part
{
    private float value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    /// <summary>The script operation called with no arguments after each change (it reads <see cref="Value"/>).</summary>
    public ButtonBinding? ValueChanged { get; set; }

    /// <summary>Called with the new value after each change.</summary>
    public event Action<float>? Changed;

    public float Value
    {
        get => value;
        set
        {
            if (float.IsNaN(value)) return;   // no position on the track
            float v = Math.Clamp(value, Math.Min(Min, Max), Math.Max(Min, Max));
            if (v == this.value) return;
            this.value = v;
            Changed?.Invoke(v);
            // A script may set the value of a slider on a hidden panel: its operation still runs, as long as the scene runs.
            if (ValueChanged is not null && Host is { } host && Owner.Scene is { IsLive: true }) ValueChanged.Invoke(null!, host);
        }
    }

    /// <summary>Sets the value without calling anyone (builders).</summary>
    public void SetValueSilently(float v)
    {
        if (!float.IsNaN(v)) value = Math.Clamp(v, Math.Min(Min, Max), Math.Max(Min, Max));
    }
}
