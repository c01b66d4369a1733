using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Graphics;

/// <summary>
/// Keeps a label saying the anti-aliasing in force ("Off", "Edge filter", "2×", "4×"), so the settings' button shows what a press
/// changed it to (and what the window chose before the player did). Sits on the label's object.
/// </summary>
public sealed class AntiAliasingCaption : Part, IFrameUpdate
{
    internal override void OnOwnerShown() => Sync();

    public void FrameUpdate(float dt) => Sync();

    private void Sync()
    {
        if (Host is not { } host || Owner.GetPart<Label>() is not { } label) return;
        var text = GraphicsSettings.Name(host.Graphics.AntiAliasing);
        if (!ReferenceEquals(label.Text, text) && label.Text != text) label.Text = text;
    }
}
