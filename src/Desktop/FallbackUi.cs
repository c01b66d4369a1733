/*
 * Draws the active scene's interface with plain Raylib shapes and turns keyboard and mouse state
 * into driving input and button presses. Update reads the devices and Draw walks the object tree
 * from each live canvas root; neither does any scene work while no scene is active. Both build the
 * same camera from the current window size, so a click is tested in the coordinates the rectangles
 * are drawn in. Draw has to run between BeginDrawing and EndDrawing.
 */
using System.Numerics;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop;

/// <summary>
/// A plain stand-in for the UI layer while it is being built: draws shown panels, buttons and labels as
/// flat rectangles and text, presses a button on a click, and drives with the arrow keys and WASD.
/// </summary>
public sealed class FallbackUi : IDisposable
{
    private readonly GameHost host;

    public FallbackUi(GameHost host) => this.host = host;

    private static Camera2D Camera()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        // The smaller ratio keeps the whole reference area visible, and the offset centres it: a
        // window twice as wide at reference height gives s = 1 and a side margin of half the
        // reference width.
        float s = MathF.Min(w / UiRect.ReferenceWidth, h / UiRect.ReferenceHeight);
        return new Camera2D { Offset = new Vector2((w - UiRect.ReferenceWidth * s) / 2, (h - UiRect.ReferenceHeight * s) / 2), Zoom = s };
    }

    public void Update()
    {
        float Key(KeyboardKey k) => IsKeyDown(k) ? 1f : 0f;
        // Set before the early return, so released keys go back to 0 on frames without a click.
        // Left and right held together cancel to 0.
        host.Input.Set("keyboard", new Engine.Input.DriverInput(
            Math.Max(Key(KeyboardKey.W), Key(KeyboardKey.Up)),
            Math.Max(Key(KeyboardKey.S), Key(KeyboardKey.Down)),
            Math.Max(Key(KeyboardKey.D), Key(KeyboardKey.Right)) - Math.Max(Key(KeyboardKey.A), Key(KeyboardKey.Left)),
            IsKeyDown(KeyboardKey.Space)));
        if (!IsMouseButtonPressed(MouseButton.Left) || host.ActiveScene is not { } scene) return;
        var p = GetScreenToWorld2D(GetMousePosition(), Camera());
        Button? hit = null;
        // No break: where buttons overlap, the last match wins, and it is pressed only after the
        // enumeration has ended.
        foreach (var b in scene.FindParts<Button>())
            if (b.CanPress && b.Owner.GetPart<UiRect>() is { } r && r.Contains(p)) hit = b;
        hit?.Press();
    }

    public void Draw()
    {
        if (host.ActiveScene is not { } scene) return;
        BeginMode2D(Camera());
        foreach (var root in scene.Roots)
            if (root.IsLive && root.GetPart<Canvas>() is not null) Walk(root);
        EndMode2D();
    }

    private static void Walk(SceneObject o)
    {
        if (!o.IsLive) return;
        if (o.GetPart<UiRect>() is { } r)
        {
            var (min, size) = r.ScreenRect;
            var rect = new Rectangle(min.X, min.Y, size.X, size.Y);
            // Scales alpha by the inherited opacity, so 230 at 0.5 becomes 115.
            byte a(byte v) => (byte)(v * r.EffectiveOpacity);
            if (o.GetPart<Panel>() is { } panel)
                DrawRectangleRounded(rect, panel.Roundness, 6, panel.Color.ToColor().WithAlpha(a(panel.Color.A)));
            if (o.GetPart<Button>() is { } button)
                DrawRectangleRounded(rect, 0.3f, 6, (button.Interactable ? new Color(40, 120, 220, 255) : new Color(90, 90, 90, 255)).WithAlpha(a(230)));
            if (o.GetPart<Label>() is { } label && label.Text.Length > 0)
            {
                int fs = (int)label.FontSize;
                int tw = MeasureText(label.Text, fs);
                // Text wider than its rectangle gets a negative offset and spills evenly over both
                // sides.
                DrawText(label.Text, (int)(min.X + (size.X - tw) / 2), (int)(min.Y + (size.Y - fs) / 2), fs, label.Color.ToColor().WithAlpha(a(label.Color.A)));
            }
        }
        // Children come after their parent and so paint over it, even when the parent has no
        // rectangle.
        foreach (var c in o.Children) Walk(c);
    }

    public void Dispose() { }
}
