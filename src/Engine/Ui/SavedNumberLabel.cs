using ParkCity.Engine.Saved;

namespace ParkCity.Engine.Ui;

/// <summary>
/// Keeps a label showing a saved whole number (a coin balance, say). The text is made only when the stored number
/// changes or after <see cref="Invalidate"/>, so a steady frame makes no string. A label that
/// <see cref="ReclaimsText"/> also takes its text back when something else wrote the label meanwhile; one that
/// doesn't leaves such a text up until the number changes.
/// </summary>
/// <remarks>Game thread only; one per label, kept by the script that owns the label.</remarks>
public sealed class SavedNumberLabel
{
    private readonly string key;
    private readonly Func<int, string> format;
    private string? written;
    private int shown;

    /// <param name="key">The saved key of the number.</param>
    /// <param name="format">The label's text for a stored number; called only when the text must change.</param>
    /// <param name="reclaimsText">Whether a text that something else wrote is replaced at the next update.</param>
    public SavedNumberLabel(string key, Func<int, string> format, bool reclaimsText)
    {
        this.key = key;
        this.format = format;
        ReclaimsText = reclaimsText;
    }

    public bool ReclaimsText { get; }

    /// <summary>The next update writes the label whatever the number.</summary>
    public void Invalidate() => written = null;

    /// <summary>Brings the label up to date with the stored number.</summary>
    public void Update(PrefStore prefs, Label label)
    {
        int stored = prefs.GetInt(key);
        if (written is null || stored != shown)
        {
            shown = stored;
            written = format(stored);
            label.Text = written;
        }
        else if (ReclaimsText && !ReferenceEquals(label.Text, written)) label.Text = written;
    }
}
