using System.Numerics;
using Raylib_cs;
using ParkCity.Engine.Ui;
using static ParkCity.Desktop.Ui.Shapes;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// Draws a route map in its widget rectangle, clipped to it: the roads, the route (the stretch behind the car
/// faded), the checkpoints with the next one ringed, the finish, the car's arrow and a north mark. Places beyond
/// the edge are held at the edge, so the next checkpoint and the finish are always in sight. Lines, circles and
/// triangles only; nothing is allocated.
/// </summary>
public sealed class RouteMapPainter
{
    private static readonly Color Road = new(112, 122, 128, 255);
    private static readonly Color RoadEdge = new(70, 80, 84, 255);
    private static readonly Color RouteAhead = new(66, 176, 255, 255);
    private static readonly Color RouteBehind = new(66, 176, 255, 90);
    private static readonly Color Checkpoint = new(255, 200, 60, 255);
    private static readonly Color Outline = new(16, 20, 28, 255);

    private readonly TextCache text;
    private readonly Pen pen;

    public RouteMapPainter(TextCache text, Pen pen)
    {
        this.text = text;
        this.pen = pen;
    }

    public void Draw(RouteMap map, RectF r, float opacity, Letterbox box)
    {
        var clip = r.Inset(2.5f);
        var a = box.ToWindow(clip.Min);
        var b = box.ToWindow(new Vector2(clip.Right, clip.Bottom));
        pen.Gfx.BeginScissor((int)MathF.Ceiling(a.X), (int)MathF.Ceiling(a.Y), Math.Max(1, (int)(b.X - a.X)), Math.Max(1, (int)(b.Y - a.Y)));

        var centre = r.Centre;
        float scale = Math.Min(r.Width, r.Height) / 2;
        float metre = scale / map.Radius;

        var roads = map.Roads;
        float roadPx = MathF.Max(3, map.RoadWidth * metre);
        for (int i = 0; i + 1 < roads.Length; i += 2)
            pen.Gfx.Line(At(map, roads[i], centre, scale), At(map, roads[i + 1], centre, scale), roadPx + 2, Shapes.Fade(RoadEdge, opacity));
        for (int i = 0; i + 1 < roads.Length; i += 2)
            pen.Gfx.Line(At(map, roads[i], centre, scale), At(map, roads[i + 1], centre, scale), roadPx, Shapes.Fade(Road, opacity));

        var route = map.Route;
        float routePx = MathF.Max(3, roadPx * 0.42f);
        for (int i = 0; i + 1 < route.Length; i++)
        {
            var col = Shapes.Fade(i < map.Segment ? RouteBehind : RouteAhead, opacity);
            var p = At(map, route[i], centre, scale);
            var q = At(map, route[i + 1], centre, scale);
            pen.Gfx.Line(p, q, routePx, col);
            if (i >= map.Segment) pen.Circle(q, routePx / 2, col);
        }

        // North: a letter at the map's edge in the direction north lies (the top while north is up).
        var edge = clip.Inset(9);
        var mark = map.NorthMark(r);
        pen.Circle(mark, 10, Shapes.Fade(new Color(12, 16, 24, 225), opacity));
        text.DrawCentred("N", mark, 14, Shapes.Fade(new Color(255, 96, 86, 255), opacity), true);

        var cps = map.Checkpoints;
        for (int i = map.NextIndex + 1; i < cps.Length; i++)
        {
            var p = At(map, cps[i].At, centre, scale);
            if (!edge.Contains(p)) continue;
            pen.Circle(p, 4.5f, Shapes.Fade(Outline, opacity));
            pen.Circle(p, 3f, Shapes.Fade(Checkpoint, opacity));
        }

        DrawFinish(Hold(At(map, map.Finish.At, centre, scale), edge), opacity);

        if (map.NextIndex < cps.Length)
        {
            var p = Hold(At(map, cps[map.NextIndex].At, centre, scale), edge);
            float pulse = 0.5f + 0.5f * MathF.Sin((float)Raylib.GetTime() * 5f);
            pen.Circle(p, 7.5f, Shapes.Fade(Outline, opacity));
            pen.Circle(p, 5.5f, Shapes.Fade(Checkpoint, opacity));
            pen.Gfx.Ring(p, 8.5f + pulse * 2.5f, 10.5f + pulse * 2.5f, 0, 360, 24, Shapes.Fade(Checkpoint, opacity * (1 - 0.6f * pulse)));
        }

        if (map.OffRoute) DrawWayBack(map, centre, scale, edge, opacity);
        DrawCar(centre + (map.ToMap(map.Car) * scale), map.CarArrowAngle, opacity);
        pen.Gfx.EndScissor();

    }

    private static readonly Color WayBack = new(255, 140, 30, 255);

    /// <summary>Off the route: a dashed line from the car back to where it left the route, and a ring there.</summary>
    private void DrawWayBack(RouteMap map, Vector2 centre, float scale, RectF edge, float opacity)
    {
        var from = centre + map.ToMap(map.Car) * scale;
        var to = Hold(At(map, map.WayBack, centre, scale), edge);
        var d = to - from;
        float len = d.Length();
        var col = Shapes.Fade(WayBack, opacity);
        if (len > 1)
        {
            var step = d / len;
            for (float s = 0; s < len; s += 9) pen.Gfx.Line(from + step * s, from + step * MathF.Min(len, s + 5), 3, col);
        }
        pen.Circle(to, 6.5f, Shapes.Fade(Outline, opacity));
        pen.Gfx.Ring(to, 4, 6, 0, 360, 20, col);
    }

    private static Vector2 At(RouteMap map, Vector2 ground, Vector2 centre, float scale) => centre + map.ToMap(ground) * scale;

    /// <summary>A place outside the box is held on its edge, on the line from the box's centre.</summary>
    private static Vector2 Hold(Vector2 p, RectF box)
    {
        if (box.Contains(p)) return p;
        var c = box.Centre;
        var d = p - c;
        float tx = MathF.Abs(d.X) > 1e-4f ? box.Width / 2 / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-4f ? box.Height / 2 / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(1, MathF.Min(tx, ty));
    }

    /// <summary>The finish: a small chequered flag on a dark square.</summary>
    private void DrawFinish(Vector2 p, float opacity)
    {
        const float s = 13, cell = s / 3;
        var min = p - new Vector2(s / 2 + 1.5f);
        pen.Rect(new RectF(min.X, min.Y, s + 3, s + 3), Shapes.Fade(Outline, opacity));
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
            pen.Rect(new RectF(min.X + 1.5f + x * cell, min.Y + 1.5f + y * cell, cell, cell), Shapes.Fade((x + y) % 2 == 0 ? Color.White : new Color(30, 30, 30, 255), opacity));
    }

    /// <summary>The car: a white arrow with a dark rim, pointing the way it faces on the map.</summary>
    private void DrawCar(Vector2 p, float angle, float opacity)
    {
        Vector2 P(float x, float y) => p + Rotate(new Vector2(x, y), angle);
        var rim = Shapes.Fade(Outline, opacity);
        pen.Tri(P(0, -12), P(9, 9), P(0, 4.5f), rim);
        pen.Tri(P(0, -12), P(0, 4.5f), P(-9, 9), rim);
        var fill = Shapes.Fade(Color.White, opacity);
        pen.Tri(P(0, -8.5f), P(6, 6), P(0, 2.5f), fill);
        pen.Tri(P(0, -8.5f), P(0, 2.5f), P(-6, 6), fill);
    }
}
