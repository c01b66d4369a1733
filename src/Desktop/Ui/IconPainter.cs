/*
 * Builds each icon from a few filled shapes and strokes sent to the shared Pen, with no images and
 * no state kept between calls. Draw fits a square into the given box, then places points through P
 * in a -1 to 1 space with y pointing down, so one set of numbers serves all sizes. Angles start at
 * the right and grow clockwise on screen: 90 is down, 270 is up. Details that must stand out are
 * painted last in a darkened tint of the icon's colour. A shape without a case draws nothing.
 */
using System.Numerics;
using Raylib_cs;
using ParkCity.Engine.Ui;
using static ParkCity.Desktop.Ui.Shapes;

namespace ParkCity.Desktop.Ui;

/// <summary>Draws every icon shape from primitives inside a square the size of the icon's smaller side.</summary>
public sealed class IconPainter(Pen pen)
{
    public void Draw(IconShape shape, RectF box, Color col)
    {
        float s = Math.Min(box.Width, box.Height);
        // A box one unit across or smaller, or a fully transparent colour, would show nothing
        // useful, so no pen call is made.
        if (s <= 1 || col.A == 0) return;
        var c = box.Centre;
        // Positions scale with h and strokes with t. A side of 60 gives h = 30 and t = 6; below a
        // side of 15 the floor of 1.5 takes over, so thin strokes stay visible on tiny icons.
        float h = s / 2, t = Math.Max(1.5f, s * 0.1f);
        Vector2 P(float x, float y) => c + new Vector2(x * h, y * h);   // -1..1 inside the square

        switch (shape)
        {
            case IconShape.Play:
                pen.Tri(P(-0.55f, -0.75f), P(-0.55f, 0.75f), P(0.75f, 0), col);
                break;
            case IconShape.Pause:
                pen.Rounded(Box(P(-0.6f, -0.7f), P(-0.15f, 0.7f)), 0.3f, col);
                pen.Rounded(Box(P(0.15f, -0.7f), P(0.6f, 0.7f)), 0.3f, col);
                break;
            case IconShape.Home:
                pen.Tri(P(-0.9f, -0.05f), P(0.9f, -0.05f), P(0, -0.85f), col);
                pen.Rect(Box(P(-0.6f, -0.1f), P(0.6f, 0.8f)), col);
                pen.Rect(Box(P(-0.17f, 0.3f), P(0.17f, 0.8f)), Dark(col));
                break;
            case IconShape.Retry:
                // The sweep of 280 degrees leaves a gap over the top, from 220 to 300; the
                // triangle sits at the -60 end as the arrowhead.
                pen.Arc(c, h * 0.62f, t * 1.3f, -60, 220, col);
                pen.Tri(P(0.22f, -0.95f), P(0.7f, -0.2f), P(0.95f, -0.85f), col);
                break;
            case IconShape.Next:
                pen.Tri(P(-0.75f, -0.7f), P(-0.75f, 0.7f), P(0.35f, 0), col);
                pen.Rounded(Box(P(0.42f, -0.7f), P(0.72f, 0.7f)), 0.3f, col);
                break;
            case IconShape.Lock:
                // The upper half ring forms the shackle. At normal sizes its stroke is 0.24 of h,
                // so it runs from 0.3 to 0.54 out from the centre, just the x range of the two
                // legs below. Changing radius or stroke means moving the legs too.
                pen.Arc(P(0, -0.2f), h * 0.42f, t * 1.2f, 180, 360, col);
                pen.Rect(Box(P(-0.54f, -0.25f), P(-0.3f, 0.1f)), col);
                pen.Rect(Box(P(0.3f, -0.25f), P(0.54f, 0.1f)), col);
                pen.Rounded(Box(P(-0.72f, 0.0f), P(0.72f, 0.85f)), 0.25f, col);
                pen.Circle(P(0, 0.38f), h * 0.12f, Dark(col));
                break;
            case IconShape.Star:
                Star(c, h * 0.95f, h * 0.42f, col);
                break;
            case IconShape.Heart:
                // Each lobe reaches 0.38 + 0.42 = 0.8 sideways, which is where the triangle's
                // upper corners start.
                pen.Circle(P(-0.38f, -0.25f), h * 0.42f, col);
                pen.Circle(P(0.38f, -0.25f), h * 0.42f, col);
                pen.Tri(P(-0.8f, -0.05f), P(0.8f, -0.05f), P(0, 0.85f), col);
                break;
            case IconShape.Token:
                pen.Circle(c, h * 0.9f, col);
                pen.Arc(c, h * 0.68f, t * 0.6f, 0, 360, Dark(col));
                pen.Rect(Box(P(-0.1f, -0.4f), P(0.1f, 0.4f)), Dark(col));
                break;
            case IconShape.Headlight:
                // The sector from -90 to 90 is the right half of a disc; the rectangle closes its
                // flat side and the three beams run left, each dropping by 0.1.
                pen.Sector(P(0.15f, 0), h * 0.55f, -90, 90, col);
                pen.Rect(Box(P(-0.05f, -0.55f), P(0.16f, 0.55f)), col);
                for (int i = -1; i <= 1; i++) pen.Line(P(-0.25f, i * 0.4f), P(-0.85f, i * 0.4f + 0.1f), t * 0.8f, col);
                break;
            case IconShape.Horn:
                pen.Rect(Box(P(-0.85f, -0.2f), P(-0.5f, 0.2f)), col);
                pen.Quad(P(-0.5f, -0.2f), P(0.2f, -0.6f), P(0.2f, 0.6f), P(-0.5f, 0.2f), col);
                pen.Arc(P(0.2f, 0), h * 0.35f, t * 0.7f, -45, 45, col);
                pen.Arc(P(0.2f, 0), h * 0.62f, t * 0.7f, -45, 45, col);
                break;
            case IconShape.SoundOn:
            case IconShape.SoundOff:
                pen.Rect(Box(P(-0.85f, -0.28f), P(-0.45f, 0.28f)), col);
                pen.Quad(P(-0.45f, -0.28f), P(0.05f, -0.7f), P(0.05f, 0.7f), P(-0.45f, 0.28f), col);
                // Both sound icons share the speaker body; waves or a cross follow on its right.
                if (shape == IconShape.SoundOn)
                {
                    pen.Arc(P(0.05f, 0), h * 0.38f, t * 0.8f, -50, 50, col);
                    pen.Arc(P(0.05f, 0), h * 0.7f, t * 0.8f, -50, 50, col);
                }
                else
                {
                    pen.Line(P(0.3f, -0.35f), P(0.85f, 0.35f), t, col);
                    pen.Line(P(0.3f, 0.35f), P(0.85f, -0.35f), t, col);
                }
                break;
            case IconShape.Seatbelt:
                pen.Circle(P(0, -0.6f), h * 0.26f, col);
                pen.Rounded(Box(P(-0.5f, -0.25f), P(0.5f, 0.9f)), 0.45f, col);
                pen.Line(P(-0.55f, -0.3f), P(0.55f, 0.75f), t * 1.2f, Dark(col));
                break;
            case IconShape.Camera:
                pen.Rounded(Box(P(-0.85f, -0.45f), P(0.85f, 0.65f)), 0.3f, col);
                pen.Rect(Box(P(-0.3f, -0.65f), P(0.3f, -0.4f)), col);
                pen.Circle(P(0, 0.1f), h * 0.36f, Dark(col));
                pen.Circle(P(0, 0.1f), h * 0.2f, col);
                break;
            case IconShape.ArrowLeft: Arrow(c, h, 180, t, col); break;
            case IconShape.ArrowRight: Arrow(c, h, 0, t, col); break;
            case IconShape.ArrowUp: Arrow(c, h, 270, t, col); break;
            case IconShape.ArrowDown: Arrow(c, h, 90, t, col); break;
            case IconShape.Gear:
                // The gear lever's H pattern with its knob.
                pen.Line(P(-0.6f, -0.7f), P(-0.6f, 0.7f), t, col);
                pen.Line(P(0.6f, -0.7f), P(0.6f, 0.7f), t, col);
                pen.Line(P(0, -0.7f), P(0, 0.7f), t, col);
                pen.Line(P(-0.6f, 0), P(0.6f, 0), t, col);
                pen.Circle(P(0, -0.7f), h * 0.22f, col);
                break;
            case IconShape.Settings:
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart. The origin passed below is half a tooth's
                    // size, so each is centred on its point and turned by the same angle to face
                    // outwards.
                    var d = Rotate(new Vector2(h * 0.78f, 0), i * 45);
                    pen.RectPro(new Rectangle(c.X + d.X, c.Y + d.Y, h * 0.36f, h * 0.3f), new Vector2(h * 0.18f, h * 0.15f), i * 45, col);
                }
                // This ring covers 0.32 to 0.68 of h, while the teeth start at 0.6, so the two
                // overlap and leave no seam.
                pen.Arc(c, h * 0.5f, h * 0.36f, 0, 360, col);
                break;
            case IconShape.Wheel:
                pen.Arc(c, h * 0.78f, t * 1.3f, 0, 360, col);
                pen.Circle(c, h * 0.2f, col);
                pen.Line(c, P(-0.75f, -0.05f), t * 1.1f, col);
                pen.Line(c, P(0.75f, -0.05f), t * 1.1f, col);
                pen.Line(c, P(0, 0.75f), t * 1.1f, col);
                break;
            case IconShape.Pedal:
                pen.Quad(P(-0.5f, -0.85f), P(0.5f, -0.85f), P(0.6f, 0.85f), P(-0.6f, 0.85f), col);
                for (int i = 0; i < 4; i++) pen.Line(P(-0.32f, -0.5f + i * 0.38f), P(0.32f, -0.5f + i * 0.38f), t * 0.7f, Dark(col));
                break;
            case IconShape.Check:
                // The strokes share the point (-0.2, 0.55), where Line's round caps fill the
                // corner.
                pen.Line(P(-0.7f, 0.05f), P(-0.2f, 0.55f), t * 1.5f, col);
                pen.Line(P(-0.2f, 0.55f), P(0.75f, -0.55f), t * 1.5f, col);
                break;
            case IconShape.Close:
                pen.Line(P(-0.6f, -0.6f), P(0.6f, 0.6f), t * 1.5f, col);
                pen.Line(P(-0.6f, 0.6f), P(0.6f, -0.6f), t * 1.5f, col);
                break;
            case IconShape.Cart:
                pen.Line(P(-0.95f, -0.7f), P(-0.65f, -0.7f), t, col);
                pen.Quad(P(-0.65f, -0.45f), P(0.85f, -0.45f), P(0.6f, 0.3f), P(-0.45f, 0.3f), col);
                pen.Circle(P(-0.35f, 0.68f), h * 0.15f, col);
                pen.Circle(P(0.5f, 0.68f), h * 0.15f, col);
                pen.Line(P(-0.65f, -0.7f), P(-0.45f, 0.3f), t, col);
                break;
            case IconShape.Car:
                pen.Rounded(Box(P(-0.95f, -0.1f), P(0.95f, 0.45f)), 0.45f, col);
                pen.Quad(P(-0.55f, -0.1f), P(-0.3f, -0.55f), P(0.35f, -0.55f), P(0.6f, -0.1f), col);
                pen.Circle(P(-0.5f, 0.45f), h * 0.22f, Dark(col));
                pen.Circle(P(0.5f, 0.45f), h * 0.22f, Dark(col));
                break;
            case IconShape.Key:
                // The ring's right edge reaches -0.08 and the shaft begins at -0.2, so they join;
                // the shaft stops short of the ring's hole edge at -0.32.
                pen.Arc(P(-0.5f, 0), h * 0.3f, t * 1.2f, 0, 360, col);
                pen.Rect(Box(P(-0.2f, -0.08f), P(0.9f, 0.1f)), col);
                pen.Rect(Box(P(0.5f, 0.1f), P(0.64f, 0.38f)), col);
                pen.Rect(Box(P(0.74f, 0.1f), P(0.9f, 0.3f)), col);
                break;
            case IconShape.Face:
            case IconShape.SadFace:
            case IconShape.CryingFace:
                pen.Arc(c, h * 0.82f, t, 0, 360, col);
                pen.Circle(P(-0.3f, -0.22f), h * 0.1f, col);
                pen.Circle(P(0.3f, -0.22f), h * 0.1f, col);
                // With y down, 25 to 155 is the lower part of a circle and curves as a smile. The
                // other two faces use 210 to 330, the upper part, around a lower centre, which
                // gives a frown.
                if (shape == IconShape.Face) pen.Arc(P(0, 0.0f), h * 0.45f, t * 0.9f, 25, 155, col);
                else pen.Arc(P(0, 0.62f), h * 0.38f, t * 0.9f, 210, 330, col);
                if (shape == IconShape.CryingFace)
                {
                    // The tear keeps its own blue but takes the icon's alpha, so it fades along
                    // with the face.
                    var tear = new Color((byte)90, (byte)170, (byte)255, col.A);
                    pen.Circle(P(-0.32f, 0.12f), h * 0.1f, tear);
                    pen.Tri(P(-0.42f, 0.1f), P(-0.22f, 0.1f), P(-0.32f, -0.1f), tear);
                }
                break;
            case IconShape.IndicatorLeft:
            case IconShape.IndicatorRight:
                // Multiplying x by dir mirrors one drawing for both sides. That reverses the
                // triangle's winding, which Pen.Tri corrects.
                float dir = shape == IconShape.IndicatorLeft ? -1 : 1;
                pen.Tri(P(dir * 0.9f, 0), P(dir * 0.15f, -0.7f), P(dir * 0.15f, 0.7f), col);
                pen.Rect(Box(P(dir * 0.2f, -0.28f), P(-dir * 0.75f, 0.28f)), col);
                break;
            case IconShape.Phone:
                pen.RoundedOutline(Box(P(-0.45f, -0.9f), P(0.45f, 0.9f)), 0.3f, t, col);
                pen.Rect(Box(P(-0.3f, -0.65f), P(0.3f, 0.5f)), Shapes.Fade(col, 0.5f));
                pen.Circle(P(0, 0.7f), h * 0.08f, col);
                break;
        }
    }

    /// <summary>
    /// Accepts any two opposite corners. The right indicator passes x 0.2 then -0.75; without the
    /// minimum and absolute value its width would be negative and Pen.Rect would skip it.
    /// </summary>
    private static RectF Box(Vector2 a, Vector2 b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

    /// <summary>
    /// Scales the colour channels to 35 percent, fractions dropped (200 becomes 70), and leaves
    /// alpha alone so details fade with the icon.
    /// </summary>
    private static Color Dark(Color c) => new((byte)(c.R * 0.35f), (byte)(c.G * 0.35f), (byte)(c.B * 0.35f), c.A);

    private void Arrow(Vector2 c, float h, float degrees, float t, Color col)
    {
        // The arrow is laid out pointing right and then turned, so one set of points serves four
        // directions. The shaft runs 0.05 into the head to hide the joint.
        Vector2 R(float x, float y) => c + Rotate(new Vector2(x * h, y * h), degrees);
        pen.Tri(R(0.85f, 0), R(0.05f, -0.72f), R(0.05f, 0.72f), col);
        pen.Quad(R(0.1f, -0.25f), R(0.1f, 0.25f), R(-0.8f, 0.25f), R(-0.8f, -0.25f), col);
    }

    public void Star(Vector2 c, float outer, float inner, Color col)
    {
        for (int i = 0; i < 5; i++)
        {
            // The first tip is at -90, straight up, and the rest follow every 72 degrees. Inner
            // corners lie 36 to either side, so neighbours share one: tip -90 ends at -54, where
            // tip -18 begins.
            float a0 = -90 + i * 72;
            var tip = c + Rotate(new Vector2(outer, 0), a0);
            var l = c + Rotate(new Vector2(inner, 0), a0 - 36);
            var r = c + Rotate(new Vector2(inner, 0), a0 + 36);
            pen.Tri(tip, l, r, col);
            // Fills the wedge between the centre and the inner corners; the triangle above covers
            // only the point.
            pen.Tri(c, l, r, col);
        }
    }
}
