/*
 * Paints one frame of the touch controls from state that is read here and never changed. Draw is
 * the entry point: it hands each control its rectangle or reads it from OnScreenLayout, along with
 * the held or turned state and the opacity o, which every colour goes through. Positions are in
 * reference units, since Pen and the layout work in them. Each helper paints back to front, so the
 * order of its calls decides what covers what.
 */
using System.Numerics;
using Raylib_cs;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using static ParkCity.Desktop.Ui.Shapes;

namespace ParkCity.Desktop.Ui;

/// <summary>Draws the vehicle kit's on-screen controls in the kit's scheme: pedals always, then arrows, a tilt gauge or the wheel.</summary>
public sealed class ControlsPainter
{
    private static readonly Color Idle = new(20, 26, 38, 170);
    private static readonly Color HeldColor = new(60, 150, 255, 220);
    private static readonly Color Rim = new(255, 255, 255, 140);

    private readonly TextCache text;
    private readonly Pen pen;
    private readonly IconPainter icons;

    public ControlsPainter(TextCache text, Pen pen, IconPainter icons)
    {
        this.text = text;
        this.pen = pen;
        this.icons = icons;
    }

    public void Draw(InputRouter input, int scheme, OnScreenControls part, float o)
    {
        if (o <= 0.003f) return;

        Pedal(OnScreenLayout.Brake, "BRAKE", part.BrakeHeld, new Color(220, 70, 60, 255), o);
        Pedal(OnScreenLayout.Throttle, "GAS", part.ThrottleHeld, new Color(60, 190, 100, 255), o);

        // A scheme that matches no case leaves just the pedals. The arrows and the tilt value come
        // from part, while the tilt's active state and the wheel come from input.OnScreen.
        switch (scheme)
        {
            case ControlScheme.TouchButtons:
                ArrowButton(OnScreenLayout.LeftArrow, IconShape.ArrowLeft, part.LeftHeld, o);
                ArrowButton(OnScreenLayout.RightArrow, IconShape.ArrowRight, part.RightHeld, o);
                break;
            case ControlScheme.Tilt:
                TiltGauge(part.Tilt, input.OnScreen.Held == OnScreenElement.Tilt, o);
                break;
            case ControlScheme.SteeringWheel:
                Wheel(input.OnScreen.Wheel.Angle, input.OnScreen.Wheel.Grabbed, o);
                break;
        }
    }

    private void Pedal(RectF r, string caption, bool held, Color accent, float o)
    {
        // A held face is 4 narrower on each side and starts 8 lower, but its bottom edge stays
        // put: Y + 8 + Height - 8 is still Y + Height. The pedal looks pushed in, and the caption,
        // placed from that edge, doesn't jump.
        var face = held ? new RectF(r.X + 4, r.Y + 8, r.Width - 8, r.Height - 8) : r;
        pen.Rounded(new RectF(r.X, r.Y + 5, r.Width, r.Height), 0.25f, Shapes.Fade(new Color(0, 0, 0, 90), o));
        pen.Rounded(face, 0.25f, Shapes.Fade(held ? Mix(accent, Color.Black, 0.2f) : Idle, o));
        pen.RoundedOutline(face, 0.25f, 3, Shapes.Fade(held ? Color.White : accent, o));
        for (int i = 0; i < 4; i++)
        {
            // The four grip lines sit at 20, 34, 48 and 62 % of the face's height, so they squeeze
            // together slightly when it is held.
            float y = face.Y + face.Height * (0.2f + i * 0.14f);
            pen.Line(new Vector2(face.X + face.Width * 0.25f, y), new Vector2(face.Right - face.Width * 0.25f, y), 5, Shapes.Fade(new Color(255, 255, 255, 70), o));
        }
        text.Draw(caption, new RectF(face.X, face.Bottom - 38, face.Width, 30), 20, Shapes.Fade(Color.White, o), TextAlign.Center, true);
    }

    private void ArrowButton(RectF r, IconShape shape, bool held, float o)
    {
        var c = r.Centre;
        float radius = Math.Min(r.Width, r.Height) / 2;
        pen.Circle(c + new Vector2(0, 4), radius, Shapes.Fade(new Color(0, 0, 0, 90), o));
        pen.Circle(c, held ? radius * 0.95f : radius, Shapes.Fade(held ? HeldColor : Idle, o));
        // Arc centres its thickness on the radius it is given, so 1.5 less with a thickness of 3
        // puts the outer edge exactly on the button's. The rim keeps its size when the held disc
        // shrinks to 95 %.
        pen.Arc(c, radius - 1.5f, 3, 0, 360, Shapes.Fade(Rim, o));
        icons.Draw(shape, new RectF(c.X - radius * 0.55f, c.Y - radius * 0.55f, radius * 1.1f, radius * 1.1f), Shapes.Fade(Color.White, o));
    }

    private void TiltGauge(float tilt, bool active, float o)
    {
        // A phone that leans with the tilt over a bar with the steer marker.
        var bar = OnScreenLayout.TiltBar;
        pen.Rounded(bar, 1, Shapes.Fade(Idle, o));
        pen.RoundedOutline(bar, 1, 2, Shapes.Fade(Rim, o));
        pen.Rect(new RectF(bar.Centre.X - 1, bar.Y - 4, 2, bar.Height + 8), Shapes.Fade(Rim, o));
        // A tilt of -1 or 1 puts the marker's centre on an end of the bar, and 0.5 on a bar 200
        // wide puts it 50 right of the middle. Nothing is clamped here, so a larger tilt would
        // leave the bar.
        var marker = new Vector2(bar.Centre.X + tilt * bar.Width / 2, bar.Centre.Y);
        pen.Circle(marker, OnScreenLayout.TiltMarkerRadius, Shapes.Fade(active ? HeldColor : new Color(200, 205, 215, 255), o));

        var pc = OnScreenLayout.TiltPhoneCentre;
        var half = OnScreenLayout.TiltPhoneHalfSize;
        float angle = tilt * OnScreenLayout.TiltPhoneMaxLean;
        // Turns a point given from the phone's centre by the lean, then moves it to the screen;
        // fill and edges share it, so they stay aligned.
        Vector2 P(float x, float y) => pc + Rotate(new Vector2(x, y), angle);
        pen.Quad(P(-half.X, -half.Y), P(half.X, -half.Y), P(half.X, half.Y), P(-half.X, half.Y), Shapes.Fade(active ? HeldColor : Idle, o));
        pen.Line(P(-half.X, -half.Y), P(half.X, -half.Y), 3, Shapes.Fade(Rim, o));
        pen.Line(P(half.X, -half.Y), P(half.X, half.Y), 3, Shapes.Fade(Rim, o));
        pen.Line(P(half.X, half.Y), P(-half.X, half.Y), 3, Shapes.Fade(Rim, o));
        pen.Line(P(-half.X, half.Y), P(-half.X, -half.Y), 3, Shapes.Fade(Rim, o));
        if (!active) text.Draw(OnScreenLayout.TiltHintText, OnScreenLayout.TiltHint, 17, Shapes.Fade(new Color(255, 255, 255, 200), o), TextAlign.Center, false);
    }

    private void Wheel(float angle, bool grabbed, float o)
    {
        var c = OnScreenLayout.WheelCentre;
        float r = OnScreenLayout.WheelRadius;
        pen.Circle(c + new Vector2(0, 5), r, Shapes.Fade(new Color(0, 0, 0, 70), o));
        pen.Circle(c, r - 12, Shapes.Fade(new Color(20, 26, 38, 90), o));
        // The ring covers r - 24 to r, hiding the edge of the see-through disc under its middle.
        pen.Arc(c, r - 12, 24, 0, 360, Shapes.Fade(grabbed ? new Color(55, 60, 72, 240) : new Color(35, 38, 46, 230), o));
        pen.Arc(c, r - 1, 2, 0, 360, Shapes.Fade(Rim, o));
        Vector2 P(float x, float y) => c + Rotate(new Vector2(x, y), angle);
        var spoke = Shapes.Fade(new Color(70, 76, 90, 240), o);
        // Spokes start inside the ring and end 20 from the centre, where the hub of radius 30,
        // drawn after them, covers their inner ends.
        pen.Line(P(-r + 20, 8), P(-20, 8), 16, spoke);
        pen.Line(P(r - 20, 8), P(20, 8), 16, spoke);
        pen.Line(P(0, r - 20), P(0, 20), 16, spoke);
        pen.Circle(c, 30, Shapes.Fade(new Color(45, 50, 62, 250), o));
        // The top mark shows how far the wheel is turned.
        pen.Line(P(-6, -r + 12), P(6, -r + 12), 10, Shapes.Fade(grabbed ? HeldColor : new Color(230, 150, 30, 255), o));
    }
}
