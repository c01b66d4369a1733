using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>How a level shows its way: glowing arrows painted on the lane before each junction, and the finish gate.</summary>
internal static class RouteMarks
{
    public enum ArrowKind
    {
        Straight,
        Left,
        Right,
    }

    private const float Y = 0.016f, Thick = 0.01f, Bar = 0.45f;

    /// <summary>
    /// An arrow on the lane, about 5 m long, its tail towards the approaching car: straight ahead, or bending left
    /// or right. The object faces the way of travel.
    /// </summary>
    public static SceneObject Arrow(SceneObject parent, string name, Vector3 at, float yaw, ArrowKind kind)
    {
        var o = WorldKit.Empty(parent, name, at with { Y = Y }, yaw);
        var c = CityPalette.RouteArrow;
        if (kind == ArrowKind.Straight)
        {
            CityMesh.Box(o, new Vector3(Bar, Thick, 3.4f), new Vector3(0, 0, -0.9f), c, emissive: true);
            Head(o, new Vector3(0, 0, 1.4f), 0, c);
            return o;
        }
        // The game's +X is to the right of the way of travel.
        float side = kind == ArrowKind.Right ? 1 : -1;
        CityMesh.Box(o, new Vector3(Bar, Thick, 3.0f), new Vector3(0, 0, -1.1f), c, emissive: true);
        CityMesh.Box(o, new Vector3(1.5f, Thick, Bar), new Vector3(side * 0.55f, 0, 0.4f + Bar / 2 - 0.02f), c, emissive: true);
        Head(o, new Vector3(side * 1.45f, 0, 0.4f + Bar / 2), side * 90, c);
        return o;
    }

    /// <summary>An arrowhead of two bars meeting at <paramref name="tip"/>, pointing along yaw (0 forward).</summary>
    private static void Head(SceneObject o, Vector3 tip, float yaw, Rgba c)
    {
        foreach (float a in new[] { 135f, -135f })
        {
            var dir = Vector3.Transform(Vector3.UnitZ, CityMesh.Yaw(yaw + a));
            var rot = CityMesh.Yaw(yaw + a);
            CityMesh.Turned(o, MeshShape.Box, new Vector3(Bar, Thick, 1.5f), tip + dir * 0.6f, rot, c, emissive: true);
        }
    }

    public sealed record Gate(SceneObject Root, SceneObject Arrow, SceneObject Particles);

    /// <summary>
    /// The finish: a chequered banner over the road on two striped posts, a chequered band across the lane, a
    /// glowing green arrow hovering above it (seen from afar), and the confetti shown on arrival.
    /// </summary>
    public static Gate FinishGate(SceneObject parent, Vector3 at, float yaw)
    {
        var gate = WorldKit.Empty(parent, "FinishGate", at, yaw);
        float span = CityGrid.HalfRoad + 1.2f;
        foreach (float x in new[] { -span, span })
        {
            for (int i = 0; i < 6; i++)
                CityMesh.Box(gate, new Vector3(0.4f, 1f, 0.4f), new Vector3(x, 0.5f + i, 0), i % 2 == 0 ? CityPalette.SignWhite : new Rgba(40, 170, 80), shadow: i == 0);
        }
        CityMesh.Box(gate, new Vector3(2 * span + 0.6f, 1.4f, 0.2f), new Vector3(0, 6.2f, 0), CityPalette.SignBlack);
        const int squares = 14;
        float sq = 2 * span / squares;
        for (int row = 0; row < 2; row++)
        for (int i = 0; i < squares; i++)
            if ((i + row) % 2 == 0)
                CityMesh.Box(gate, new Vector3(sq, 0.6f, 0.24f), new Vector3(-span + sq * (i + 0.5f), 5.9f + row * 0.6f, 0), CityPalette.SignWhite);
        // The band on the road: the line to cross.
        for (int i = 0; i < 8; i++)
            CityMesh.Box(gate, new Vector3(0.875f, Thick, 0.875f), new Vector3(-3.5f + 0.875f * (i + 0.5f) + CityGrid.LaneOffset * 0, Y, (i % 2) * 0.875f - 0.44f), CityPalette.SignWhite);

        var arrow = WorldKit.Empty(parent, "parking_Arrow", at + new Vector3(0, 9f, 0), yaw);
        var green = new Rgba(60, 230, 110);
        CityMesh.Box(arrow, new Vector3(0.5f, 2.2f, 0.5f), new Vector3(0, 1.1f, 0), green, emissive: true);
        CityMesh.Turned(arrow, MeshShape.Cone, new Vector3(1.8f, 1.6f, 1.8f), new Vector3(0, -0.8f, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), green, emissive: true);
        arrow.AddPart(new AnimationPlayer { PlayOnShow = "hover" }.Add(new AnimationClip("hover")
        {
            Loop = true,
            Position = [new(0, arrow.LocalPosition), new(0.9f, arrow.LocalPosition + new Vector3(0, 0.8f, 0)), new(1.8f, arrow.LocalPosition)],
        }));

        var particles = WorldKit.Empty(parent, "levelendparticles", at + new Vector3(0, 3f, 0), yaw, active: false);
        particles.AddPart(new ParticleEffect { Style = ParticleStyle.Confetti, Count = 220, Duration = 3f, PlayOnShow = true });
        var sparkle = WorldKit.Empty(particles, "Sparkle", new Vector3(0, 2.5f, 0));
        sparkle.AddPart(new ParticleEffect { Style = ParticleStyle.Sparkle, Color = new Rgba(120, 255, 150), Count = 80, Duration = 2.5f, PlayOnShow = true });
        return new Gate(gate, arrow, particles);
    }
}
