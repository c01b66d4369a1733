using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>The kinds of building the blocks are made of.</summary>
public enum BuildingKind
{
    /// <summary>A glass tower: floor slabs round a glazed body.</summary>
    Tower,

    /// <summary>An office block: rendered walls with bands of windows.</summary>
    Offices,

    /// <summary>Shops with flats above: a shop window and an awning at street level.</summary>
    Shops,

    /// <summary>A terraced house with a pitched roof.</summary>
    House,

    /// <summary>A low shed with a roller door.</summary>
    Warehouse,

    /// <summary>A long two-storey school.</summary>
    School,
}

/// <summary>
/// Lays out one building: its body on the ground (local +Z is its front, facing the street) with the dressing of
/// its kind. A few boxes per storey, whatever the width: the windows are bands, split by piers.
/// </summary>
internal static class Buildings
{
    private const float Storey = 3.3f;
    private static readonly Rgba Roof = new(78, 80, 86);
    private static readonly Rgba Door = new(52, 46, 42);

    public static SceneObject Build(SceneObject parent, string name, BuildingKind kind, Vector3 at, float yaw, Vector3 size, Rgba wall, Rgba accent, int cornerSide)
    {
        var o = WorldKit.Empty(parent, name, at, yaw);
        float w = size.X, h = size.Y, d = size.Z;
        var body = kind == BuildingKind.Tower ? CityPalette.Glass : wall;
        CityMesh.Box(o, size, new Vector3(0, h / 2, 0), body);
        o.AddPart(new BoxCollider { Size = size, Center = new Vector3(0, h / 2, 0) });
        switch (kind)
        {
            case BuildingKind.Tower:
            {
                // Slabs every storey run round all four faces; piers at the corners.
                for (float y = Storey; y < h - 0.5f; y += Storey)
                    CityMesh.Box(o, new Vector3(w + 0.3f, 0.45f, d + 0.3f), new Vector3(0, y, 0), wall);
                foreach (var (x, z) in new[] { (-w / 2, -d / 2), (w / 2, -d / 2), (-w / 2, d / 2), (w / 2, d / 2) })
                    CityMesh.Box(o, new Vector3(0.8f, h, 0.8f), new Vector3(x, h / 2, z), wall);
                // A roof of its own (the glazed body's top would read as sky from above) and a plant room on it.
                CityMesh.Box(o, new Vector3(w + 0.3f, 0.5f, d + 0.3f), new Vector3(0, h + 0.25f, 0), Roof);
                CityMesh.Box(o, new Vector3(w * 0.4f, 2.5f, d * 0.4f), new Vector3(0, h + 1.5f, 0), accent);
                Entrance(o, d / 2 + 0.2f, accent);
                break;
            }
            case BuildingKind.Offices:
            case BuildingKind.Shops:
            {
                int floors = Math.Max(1, (int)(h / Storey));
                int from = kind == BuildingKind.Shops ? 1 : 0;
                for (int f = from; f < floors; f++)
                {
                    float y = f * Storey + 1.75f;
                    Glazing(o, w, d, y, 1.5f, cornerSide);
                }
                int piers = Math.Max(2, (int)(w / 4.5f));
                for (int p = 1; p < piers; p++)
                {
                    float x = -w / 2 + p * w / piers;
                    CityMesh.Box(o, new Vector3(0.5f, h - (from * Storey), 0.2f), new Vector3(x, from * Storey + (h - from * Storey) / 2, d / 2 + 0.06f), wall);
                }
                CityMesh.Box(o, new Vector3(w + 0.3f, 0.5f, d + 0.3f), new Vector3(0, h + 0.25f, 0), Darker(wall));
                if (kind == BuildingKind.Offices) Entrance(o, d / 2 + 0.09f, accent);
                if (kind == BuildingKind.Shops)
                {
                    CityMesh.Windows(o, new Vector3(w - 1.2f, 2.2f, 0.08f), new Vector3(0, 1.4f, d / 2 + 0.04f), CityPalette.GlassDark);
                    CityMesh.Box(o, new Vector3(w - 0.6f, 0.25f, 1.6f), new Vector3(0, 2.85f, d / 2 + 0.8f), accent);
                    CityMesh.Box(o, new Vector3(w - 0.8f, 0.5f, 0.1f), new Vector3(0, 3.3f, d / 2 + 0.05f), Darker(accent));
                }
                break;
            }
            case BuildingKind.House:
            {
                // A pitched roof of two slopes meeting over the middle, a door and two windows a floor.
                float pitch = 32f, half = d / 2 + 0.3f;
                float slope = half / MathF.Cos(pitch * MathF.PI / 180f);
                float rise = half * MathF.Tan(pitch * MathF.PI / 180f);
                foreach (float s in new[] { 1f, -1f })
                {
                    var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * pitch * MathF.PI / 180f);
                    CityMesh.Turned(o, Engine.Rendering.MeshShape.Box, new Vector3(w + 0.3f, 0.25f, slope), new Vector3(0, h + rise / 2, s * half / 2), rot, accent);
                }
                CityMesh.Box(o, new Vector3(w, rise * 0.98f, d * 0.5f), new Vector3(0, h + rise * 0.49f, 0), wall);
                CityMesh.Box(o, new Vector3(0.6f, 1.3f, 0.6f), new Vector3(w * 0.3f, h + rise + 0.2f, 0), Darker(wall));
                CityMesh.Box(o, new Vector3(1.1f, 2.1f, 0.08f), new Vector3(-w * 0.25f, 1.05f, d / 2 + 0.04f), new Rgba(70, 50, 40));
                int floors = Math.Max(1, (int)(h / 2.9f));
                for (int f = 0; f < floors; f++)
                {
                    float y = 1.6f + f * 2.9f;
                    if (f == 0) CityMesh.Windows(o, new Vector3(1.5f, 1.3f, 0.08f), new Vector3(w * 0.2f, y, d / 2 + 0.04f), CityPalette.Glass);
                    else CityMesh.Windows(o, new Vector3(w * 0.7f, 1.2f, 0.08f), new Vector3(0, y, d / 2 + 0.04f), CityPalette.Glass);
                }
                break;
            }
            case BuildingKind.Warehouse:
            {
                CityMesh.Box(o, new Vector3(w * 0.35f, h * 0.6f, 0.1f), new Vector3(-w * 0.2f, h * 0.3f, d / 2 + 0.05f), Darker(wall));
                for (float x = -w / 2 + 2; x < w / 2; x += 2)
                    CityMesh.Box(o, new Vector3(0.12f, h, 0.12f), new Vector3(x, h / 2, d / 2 + 0.06f), Darker(wall));
                CityMesh.Box(o, new Vector3(w + 0.4f, 0.4f, d + 0.4f), new Vector3(0, h + 0.2f, 0), accent);
                CityMesh.Windows(o, new Vector3(w * 0.6f, 0.8f, 0.08f), new Vector3(w * 0.15f, h - 1.2f, d / 2 + 0.05f), CityPalette.GlassDark);
                break;
            }
            case BuildingKind.School:
            {
                for (int f = 0; f < 2; f++) Glazing(o, w, d, 1.8f + f * Storey, 1.6f, cornerSide);
                for (float x = -w / 2 + 4; x < w / 2 - 1; x += 4)
                    CityMesh.Box(o, new Vector3(0.5f, h, 0.2f), new Vector3(x, h / 2, d / 2 + 0.06f), wall);
                CityMesh.Box(o, new Vector3(w + 0.4f, 0.5f, d + 0.4f), new Vector3(0, h + 0.25f, 0), accent);
                CityMesh.Box(o, new Vector3(5f, 2.6f, 1.2f), new Vector3(0, 1.3f, d / 2 + 0.6f), accent);
                break;
            }
        }
        return o;
    }

    /// <summary>The front door, standing proud of the face at <paramref name="front"/>, under a canopy.</summary>
    private static void Entrance(SceneObject o, float front, Rgba accent)
    {
        CityMesh.Box(o, new Vector3(2.2f, 2.6f, 0.12f), new Vector3(0, 1.3f, front), Door);
        CityMesh.Box(o, new Vector3(3f, 0.14f, 1.3f), new Vector3(0, 2.95f, front + 0.6f), accent);
    }

    /// <summary>A band of windows across the front, and across the side that faces a cross street.</summary>
    /// <param name="cornerSide">+1 or −1: the side (local ±X) that faces a cross street; 0 for none.</param>
    private static void Glazing(SceneObject o, float w, float d, float y, float height, int cornerSide)
    {
        CityMesh.Windows(o, new Vector3(w - 1f, height, 0.1f), new Vector3(0, y, d / 2 + 0.02f), CityPalette.Glass);
        if (cornerSide != 0) CityMesh.Windows(o, new Vector3(0.1f, height, d - 1f), new Vector3(cornerSide * (w / 2 + 0.02f), y, 0), CityPalette.Glass);
    }

    public static Rgba Darker(Rgba c) => new((byte)(c.R * 0.72f), (byte)(c.G * 0.72f), (byte)(c.B * 0.72f), c.A);
}
