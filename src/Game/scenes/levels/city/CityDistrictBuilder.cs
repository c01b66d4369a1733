using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>
/// Lays out <see cref="CityDistrict"/>: the roads with their markings, the pavements with their kerbs, the blocks'
/// buildings, the furniture of the streets, the signs, the railway and the hill. The district is shared by all
/// ten levels; what belongs to one level only (its checkpoints, lights, arrows and finish) is the level's.
/// </summary>
public static class CityDistrictBuilder
{
    public static SceneObject Build(SceneObject root, IReadOnlyList<CityLevelLayout> levels)
    {
        var district = WorldKit.Empty(root, "District", Vector3.Zero);
        var roads = WorldKit.Empty(district, "Roads", Vector3.Zero);
        var marks = WorldKit.Empty(district, "Markings", Vector3.Zero);
        LayRoads(roads, marks);
        var blocks = WorldKit.Empty(district, "Blocks", Vector3.Zero);
        for (int i = 0; i < CityDistrict.Blocks.Count; i++) LayBlock(blocks, CityDistrict.Blocks[i], i);
        var furniture = WorldKit.Empty(district, "Furniture", Vector3.Zero);
        LayFurniture(furniture);
        var signs = WorldKit.Empty(district, "Signs", Vector3.Zero);
        LaySigns(signs, levels);
        LayHill(WorldKit.Empty(district, "Hill", Vector3.Zero));
        return district;
    }

    // ---- roads -------------------------------------------------------------------------------

    private static readonly float[] AllAvenues = CityGrid.Avenues;

    private static void LayRoads(SceneObject roads, SceneObject marks)
    {
        float h = CityGrid.HalfRoad;
        int n = 0;
        foreach (float x in AllAvenues)
            Asphalt(roads, $"Avenue{++n}", new Vector3(x, 0, 0), new Vector2(2 * h, 2 * CityGrid.OutOfTown));
        n = 0;
        foreach (float z in CityGrid.Streets)
        {
            n++;
            for (int i = 0; i + 1 < AllAvenues.Length; i++)
            {
                float a = AllAvenues[i] + h, b = AllAvenues[i + 1] - h;
                Asphalt(roads, $"Street{n}_{i + 1}", new Vector3((a + b) / 2, 0, z), new Vector2(b - a, 2 * h));
            }
        }
        float east = CityGrid.A4 + h;
        Asphalt(roads, "Street2_East", new Vector3((east + CityGrid.S2EastEnd) / 2, 0, CityGrid.S2), new Vector2(CityGrid.S2EastEnd - east, 2 * h));

        // Markings between junctions, segment by segment.
        foreach (float x in AllAvenues)
        {
            var stops = StopsAlong(CityGrid.Streets, -CityGrid.OutOfTown, CityGrid.OutOfTown);
            for (int i = 0; i + 1 < stops.Count; i++) MarkSegment(marks, Heading.North, x, stops[i], stops[i + 1]);
        }
        foreach (float z in CityGrid.Streets)
        {
            float end = z == CityGrid.S2 ? CityGrid.S2EastEnd : CityGrid.A4;
            var stops = StopsAlong(AllAvenues, CityGrid.A1, end);
            for (int i = 0; i + 1 < stops.Count; i++) MarkSegment(marks, Heading.East, z, stops[i], stops[i + 1]);
        }
    }

    /// <summary>The road's ends and the junctions on it, in order along it.</summary>
    private static List<float> StopsAlong(float[] cross, float from, float to)
    {
        var list = new List<float> { from };
        foreach (float c in cross) if (c > from + 1 && c < to - 1) list.Add(c);
        list.Add(to);
        return list;
    }

    private static void Asphalt(SceneObject parent, string name, Vector3 centre, Vector2 size)
    {
        var o = WorldKit.Empty(parent, name, centre with { Y = -0.1f });
        // Drawn only: the cars run on the one ground collider, whose top is the road's. Boxes laid edge to edge would
        // catch a car's collider on their seams.
        CityMesh.Box(o, new Vector3(size.X, 0.2f, size.Y), Vector3.Zero, CityPalette.Asphalt);
    }

    /// <summary>
    /// A stretch of road between two stops (junction centres or road ends): a dashed centre line (none on a one-way
    /// street, which gets arrows in its way instead), solid lines along the parking strips, and a stop line at each
    /// junction end across the lane that meets it.
    /// </summary>
    private static void MarkSegment(SceneObject marks, Heading axis, float road, float a, float b)
    {
        bool aJunction = IsJunction(axis, road, a), bJunction = IsJunction(axis, road, b);
        float from = a + (aJunction ? CityGrid.HalfRoad : 0), to = b - (bJunction ? CityGrid.HalfRoad : 0);
        if (to - from < 2) return;
        var seg = WorldKit.Empty(marks, $"{(CityGrid.RunsNorthSouth(axis) ? "A" : "S")}{road:0}_{a:0}", Vector3.Zero);
        var oneWay = OneWayOn(axis, road, a, b);

        float mid = (from + to) / 2, len = to - from;
        foreach (float side in new[] { -CityGrid.LaneEdge, CityGrid.LaneEdge })
            Line(seg, axis, road + 0, side, mid, new Vector2(0.12f, len - 2));
        for (float s = from + 3; s < to - 3; s += 6)
            Line(seg, axis, road, 0, s + 1.5f, new Vector2(0.14f, 3f));

        if (oneWay is { } ow)
        {
            float dir = CityPlan.Sign(ow.Legal);
            foreach (float at in new[] { from + len * 0.3f, from + len * 0.7f })
                foreach (float off in new[] { -CityGrid.LaneOffset, CityGrid.LaneOffset })
                    PaintArrow(seg, axis, road, off, at, dir);
        }
        // Stop lines where the lane meets a junction (only for the way traffic may come).
        if (bJunction && (oneWay is null || CityPlan.Sign(oneWay.Value.Legal) > 0))
            Line(seg, axis, road, OffsetFor(axis, +1) * CityGrid.LaneEdge / 2, to - 1.2f, new Vector2(CityGrid.LaneEdge, 0.45f), across: true);
        if (aJunction && (oneWay is null || CityPlan.Sign(oneWay.Value.Legal) < 0))
            Line(seg, axis, road, OffsetFor(axis, -1) * CityGrid.LaneEdge / 2, from + 1.2f, new Vector2(CityGrid.LaneEdge, 0.45f), across: true);
    }

    /// <summary>Which side of the centre line (+1 the side of +X or +Z) the lane driving towards growing or shrinking coordinates is on.</summary>
    private static float OffsetFor(Heading axis, float travelSign)
    {
        var h = CityGrid.RunsNorthSouth(axis) ? (travelSign > 0 ? Heading.North : Heading.South) : (travelSign > 0 ? Heading.East : Heading.West);
        var r = CityGrid.RightOf(h);
        return CityGrid.RunsNorthSouth(axis) ? r.X : r.Y;
    }

    private static OneWayStreet? OneWayOn(Heading axis, float road, float a, float b)
    {
        foreach (var ow in CityDistrict.OneWays)
        {
            if (CityGrid.RunsNorthSouth(ow.Legal) != CityGrid.RunsNorthSouth(axis) || MathF.Abs(ow.Road - road) > 0.1f) continue;
            float lo = MathF.Min(ow.From, ow.To), hi = MathF.Max(ow.From, ow.To);
            if (a >= lo - 0.1f && b <= hi + 0.1f) return ow;
        }
        return null;
    }

    private static bool IsJunction(Heading axis, float road, float at)
    {
        var cross = CityGrid.RunsNorthSouth(axis) ? CityGrid.Streets : AllAvenues;
        if (!cross.Any(c => MathF.Abs(c - at) < 0.1f)) return false;
        float x = CityGrid.RunsNorthSouth(axis) ? road : at, z = CityGrid.RunsNorthSouth(axis) ? at : road;
        return x >= CityGrid.A1 - 0.1f && x <= CityGrid.A4 + 0.1f && z >= CityGrid.S1 - 0.1f && z <= CityGrid.S4 + 0.1f;
    }

    /// <summary>A painted line on a road, <paramref name="offset"/> from its centre line, centred at <paramref name="along"/>.</summary>
    private static void Line(SceneObject parent, Heading axis, float road, float offset, float along, Vector2 size, bool across = false)
    {
        bool ns = CityGrid.RunsNorthSouth(axis);
        var at = ns ? new Vector3(road + offset, 0, along) : new Vector3(along, 0, road + offset);
        // Size is (width, length) along the road; a line across the road swaps them.
        var s = across ? new Vector2(size.Y, size.X) : size;
        var o = WorldKit.Empty(parent, "Line", at with { Y = 0.012f }, ns ? 0 : 90);
        CityMesh.Box(o, new Vector3(s.X, 0.01f, s.Y), Vector3.Zero, CityPalette.Paint);
    }

    private static void PaintArrow(SceneObject parent, Heading axis, float road, float offset, float along, float dir)
    {
        bool ns = CityGrid.RunsNorthSouth(axis);
        var at = ns ? new Vector3(road + offset, 0.013f, along) : new Vector3(along, 0.013f, road + offset);
        float yaw = ns ? (dir > 0 ? 0 : 180) : (dir > 0 ? 90 : -90);
        var o = WorldKit.Empty(parent, "OneWayArrow", at, yaw);
        CityMesh.Box(o, new Vector3(0.3f, 0.01f, 2.6f), new Vector3(0, 0, -0.6f), CityPalette.Paint);
        foreach (float a in new[] { 135f, -135f })
        {
            var d = Vector3.Transform(Vector3.UnitZ, CityMesh.Yaw(a));
            CityMesh.Turned(o, Engine.Rendering.MeshShape.Box, new Vector3(0.3f, 0.01f, 1.1f), new Vector3(0, 0, 0.9f) + d * 0.45f, CityMesh.Yaw(a), CityPalette.Paint);
        }
    }

    // ---- blocks ------------------------------------------------------------------------------

    /// <summary>
    /// A block: its raised pavement slab (kerbs on the sides that face a road) and what stands on its land. The
    /// slab's collider is a kerb all round: cars are glanced back onto the road, or climb it slowly.
    /// </summary>
    private static void LayBlock(SceneObject parent, CityBlock b, int index)
    {
        var block = WorldKit.Empty(parent, $"Block{index + 1}", Vector3.Zero);
        // Each side that faces a road gets a pavement; the others end at the land's edge.
        bool south = FacesRoad(b.MinZ, CityGrid.Streets), north = FacesRoad(b.MaxZ, CityGrid.Streets);
        bool west = FacesRoad(b.MinX, AllAvenues), east = FacesRoad(b.MaxX, AllAvenues);
        float p = CityGrid.PavementWidth;
        float x0 = b.MinX - (west ? p : 0), x1 = b.MaxX + (east ? p : 0), z0 = b.MinZ - (south ? p : 0), z1 = b.MaxZ + (north ? p : 0);
        var slab = WorldKit.Empty(block, "Pavement", new Vector3((x0 + x1) / 2, CityGrid.PavementHeight / 2, (z0 + z1) / 2));
        var size = new Vector3(x1 - x0, CityGrid.PavementHeight, z1 - z0);
        CityMesh.Box(slab, size, Vector3.Zero, CityPalette.Pavement);
        // Its sides are kerbs: a slow car mounts them with a jolt, a fast one glances back onto the road. Frictionless
        // like the ground, as the kit's tyres give the grip on the pavement too.
        slab.AddPart(new BoxCollider { Size = size, IsKerb = true, Friction = 0 });
        float k = 0.3f, kh = CityGrid.PavementHeight + 0.01f;
        if (south) CityMesh.Box(slab, new Vector3(size.X, kh, k), new Vector3(0, 0.005f, -size.Z / 2 + k / 2), CityPalette.Kerb);
        if (north) CityMesh.Box(slab, new Vector3(size.X, kh, k), new Vector3(0, 0.005f, size.Z / 2 - k / 2), CityPalette.Kerb);
        if (west) CityMesh.Box(slab, new Vector3(k, kh, size.Z), new Vector3(-size.X / 2 + k / 2, 0.005f, 0), CityPalette.Kerb);
        if (east) CityMesh.Box(slab, new Vector3(k, kh, size.Z), new Vector3(size.X / 2 - k / 2, 0.005f, 0), CityPalette.Kerb);

        float y = CityGrid.PavementHeight;
        switch (b.Style)
        {
            case BlockStyle.Park: LayPark(block, b, y); break;
            case BlockStyle.School: LaySchool(block, b, y, index); break;
            default: LayFrontages(block, b, y, index, north, south, east, west); break;
        }
    }

    private static bool FacesRoad(float edge, float[] roads) =>
        roads.Any(r => MathF.Abs(MathF.Abs(edge - r) - (CityGrid.HalfRoad + CityGrid.PavementWidth)) < 0.5f);

    /// <summary>What a style builds: kind, storey height range, depth, width range, and the walls it picks from.</summary>
    private static (BuildingKind Kind, float MinH, float MaxH, float Depth, float MinW, float MaxW, Rgba[] Walls) StyleOf(BlockStyle s) => s switch
    {
        BlockStyle.Downtown => (BuildingKind.Tower, 22, 40, 20, 16, 22, CityPalette.Tower),
        BlockStyle.Offices => (BuildingKind.Offices, 12, 22, 16, 14, 20, CityPalette.Concrete),
        BlockStyle.Shops => (BuildingKind.Shops, 8, 14, 12, 9, 13, CityPalette.Render),
        BlockStyle.Houses => (BuildingKind.House, 5.5f, 7.5f, 9, 8, 10, CityPalette.Brick),
        _ => (BuildingKind.Warehouse, 7, 10, 18, 22, 32, CityPalette.Concrete),
    };

    private static readonly Rgba[] HouseRoofs = [new(96, 64, 56), new(70, 72, 80), new(130, 70, 50), new(84, 60, 52)];

    /// <summary>A deterministic 0..1 from a few numbers: the same district every time.</summary>
    private static float Hash(int a, int b, int c)
    {
        uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(c * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0x1000000;
    }

    /// <summary>
    /// Rows of buildings along each side that faces a road, fronts to the street. The rows along the north and south
    /// sides run the whole width; the east and west rows fill in between them.
    /// </summary>
    private static void LayFrontages(SceneObject block, CityBlock b, float y, int index, bool north, bool south, bool east, bool west)
    {
        var st = StyleOf(b.Style);
        float depth = MathF.Min(st.Depth, (b.MaxZ - b.MinZ) / 2 - 1);
        int n = 0;
        void Row(Vector2 from, Vector2 to, float yaw, int side, bool cornerAtStart, bool cornerAtEnd)
        {
            float len = Vector2.Distance(from, to);
            var dir = Vector2.Normalize(to - from);
            float at = 0;
            int k = 0;
            while (at < len - 3)
            {
                float w = st.MinW + (st.MaxW - st.MinW) * Hash(index, side, k);
                if (len - at - w < st.MinW * 0.6f) w = len - at;
                w = MathF.Min(w, len - at);
                float hgt = st.MinH + (st.MaxH - st.MinH) * Hash(index, side, k + 100);
                var c = from + dir * (at + w / 2);
                // A setback towards the block's middle keeps the fronts on the building line.
                var inward = new Vector2(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f)) * -(depth / 2);
                var pos = new Vector3(c.X + inward.X, y, c.Y + inward.Y);
                var wall = st.Walls[(int)(Hash(index, side, k + 200) * st.Walls.Length) % st.Walls.Length];
                var accent = b.Style switch
                {
                    BlockStyle.Houses => HouseRoofs[(int)(Hash(index, side, k + 300) * HouseRoofs.Length) % HouseRoofs.Length],
                    BlockStyle.Warehouses => new Rgba(96, 100, 108),
                    BlockStyle.Downtown => new Rgba(150, 152, 156),
                    _ => CityPalette.Awning[(int)(Hash(index, side, k + 300) * CityPalette.Awning.Length) % CityPalette.Awning.Length],
                };
                int corner = 0;
                if (k == 0 && cornerAtStart) corner = -1;
                if (at + w >= len - 0.01f && cornerAtEnd) corner = corner == 0 ? 1 : corner;
                Buildings.Build(block, $"Building{++n}", st.Kind, pos, yaw, new Vector3(w - 0.3f, hgt, depth), wall, accent, corner);
                at += w;
                k++;
            }
        }
        // Fronts face out: south side faces −Z (yaw 180), north +Z (0), east +X (90), west −X (−90).
        float inner = depth;
        if (south) Row(new Vector2(b.MaxX, b.MinZ), new Vector2(b.MinX, b.MinZ), 180, 0, east, west);
        if (north) Row(new Vector2(b.MinX, b.MaxZ), new Vector2(b.MaxX, b.MaxZ), 0, 1, west, east);
        float zs = b.MinZ + (south ? inner : 0), zn = b.MaxZ - (north ? inner : 0);
        if (east && zn - zs > 6) Row(new Vector2(b.MaxX, zs), new Vector2(b.MaxX, zn), 90, 2, false, false);
        if (west && zn - zs > 6) Row(new Vector2(b.MinX, zn), new Vector2(b.MinX, zs), -90, 3, false, false);
        // The yard in the middle: a little green.
        float ix0 = b.MinX + (west ? depth : 0), ix1 = b.MaxX - (east ? depth : 0);
        if (ix1 - ix0 > 8 && zn - zs > 8)
        {
            var yard = WorldKit.Empty(block, "Yard", new Vector3((ix0 + ix1) / 2, y, (zs + zn) / 2));
            CityMesh.Box(yard, new Vector3(ix1 - ix0 - 1, 0.05f, zn - zs - 1), new Vector3(0, 0.025f, 0), CityPalette.DarkGrass);
            StreetProps.Tree(yard, "YardTree", new Vector3(0, 0.05f, 0), 1.3f);
        }
    }

    private static void LayPark(SceneObject block, CityBlock b, float y)
    {
        var c = new Vector3((b.MinX + b.MaxX) / 2, y, (b.MinZ + b.MaxZ) / 2);
        float w = b.MaxX - b.MinX, d = b.MaxZ - b.MinZ;
        var park = WorldKit.Empty(block, "Park", c);
        CityMesh.Box(park, new Vector3(w, 0.06f, d), new Vector3(0, 0.03f, 0), CityPalette.Grass);
        CityMesh.Box(park, new Vector3(3, 0.07f, d), new Vector3(0, 0.035f, 0), new Rgba(196, 182, 150));
        CityMesh.Box(park, new Vector3(w, 0.07f, 3), new Vector3(0, 0.035f, 0), new Rgba(196, 182, 150));
        CityMesh.Cylinder(park, 8f, 0.7f, new Vector3(0, 0.35f, 0), new Rgba(170, 168, 160));
        CityMesh.Cylinder(park, 7f, 0.72f, new Vector3(0, 0.37f, 0), new Rgba(90, 150, 200));
        CityMesh.Cylinder(park, 0.8f, 2.4f, new Vector3(0, 1.2f, 0), new Rgba(170, 168, 160));
        int n = 0;
        for (float x = -w / 2 + 4; x <= w / 2 - 4; x += 7.5f)
        for (float z = -d / 2 + 4; z <= d / 2 - 4; z += 7.5f)
        {
            if (MathF.Abs(x) < 4 || MathF.Abs(z) < 4) continue;
            float s = 0.9f + 0.5f * Hash((int)x, (int)z, 7);
            StreetProps.Tree(park, $"ParkTree{++n}", new Vector3(x + 1.5f * Hash((int)x, (int)z, 8), 0.06f, z), s);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f;
            var dir = Vector3.Transform(Vector3.UnitZ, CityMesh.Yaw(a));
            StreetProps.Bench(park, $"Bench{i + 1}", dir * 6.5f + Vector3.Transform(Vector3.UnitX, CityMesh.Yaw(a)) * 2.6f, a + 180);
        }
    }

    private static void LaySchool(SceneObject block, CityBlock b, float y, int index)
    {
        float w = b.MaxX - b.MinX;
        var front = new Vector3((b.MinX + b.MaxX) / 2, y, b.MinZ + 9);
        Buildings.Build(block, "School", BuildingKind.School, front, 180, new Vector3(w - 12, 7.5f, 16), new Rgba(220, 190, 150), new Rgba(200, 70, 50), 0);
        var yard = WorldKit.Empty(block, "Schoolyard", new Vector3(front.X, y, b.MinZ + 28));
        CityMesh.Box(yard, new Vector3(w - 4, 0.05f, 18), new Vector3(0, 0.025f, 0), new Rgba(120, 110, 104));
        CityMesh.Box(yard, new Vector3(14, 0.06f, 8), new Vector3(-6, 0.03f, 0), new Rgba(200, 90, 70));
        for (int i = 0; i < 3; i++) StreetProps.Tree(yard, $"SchoolTree{i + 1}", new Vector3(10 + i * 5, 0.05f, 2), 1.1f);
        StreetProps.Hedge(block, "SchoolFenceWest", new Vector3(b.MinX + 1, y, front.Z), 14, 90, new Rgba(60, 110, 60));
        StreetProps.Hedge(block, "SchoolFenceEast", new Vector3(b.MaxX - 1, y, front.Z), 14, 90, new Rgba(60, 110, 60));
    }

    // ---- furniture ---------------------------------------------------------------------------

    /// <summary>
    /// Lamps every 30 m along both pavements of every street in town, a tree between each pair, and the cars
    /// parked along <see cref="CityDistrict.Parked"/>.
    /// </summary>
    private static void LayFurniture(SceneObject furniture)
    {
        int lamps = 0, trees = 0;
        float edge = CityGrid.HalfRoad + 0.8f;
        foreach (float x in AllAvenues)
        {
            var stops = StopsAlong(CityGrid.Streets, -CityGrid.TownEdge - 10, CityGrid.TownEdge + 10);
            for (int i = 0; i + 1 < stops.Count; i++)
            {
                float a = stops[i] + 10, b = stops[i + 1] - 10;
                for (float z = a; z <= b; z += 30)
                {
                    foreach (float side in new[] { -1f, 1f })
                    {
                        // No pavement on the hill's side of A1.
                        if (x == CityGrid.A1 && side < 0) continue;
                        bool lamp = ((int)((z - a) / 30) + (side > 0 ? 1 : 0)) % 2 == 0;
                        var at = new Vector3(x + side * edge, CityGrid.PavementHeight, z);
                        if (lamp) StreetProps.Lamp(furniture, $"Lamp{++lamps}", at, side > 0 ? -90 : 90);
                        else StreetProps.Tree(furniture, $"Tree{++trees}", at + new Vector3(side * 1.2f, 0, 0), 0.95f);
                    }
                }
            }
        }
        foreach (float z in CityGrid.Streets)
        {
            for (int i = 0; i + 1 < AllAvenues.Length; i++)
            {
                float a = AllAvenues[i] + 14, b = AllAvenues[i + 1] - 14;
                for (float x = a; x <= b; x += 30)
                {
                    foreach (float side in new[] { -1f, 1f })
                    {
                        bool lamp = ((int)((x - a) / 30) + (side > 0 ? 0 : 1)) % 2 == 0;
                        var at = new Vector3(x, CityGrid.PavementHeight, z + side * edge);
                        if (lamp) StreetProps.Lamp(furniture, $"Lamp{++lamps}", at, side > 0 ? 180 : 0);
                        else StreetProps.Tree(furniture, $"Tree{++trees}", at + new Vector3(0, 0, side * 1.2f), 0.95f);
                    }
                }
            }
        }
        int cars = 0;
        foreach (var run in CityDistrict.Parked)
        {
            float sign = CityPlan.Sign(run.Lane);
            for (float s = run.From; (run.To - s) * sign >= 0; s += sign * run.Spacing)
            {
                if (Hash((int)s, (int)run.Road, 3) < 0.22f) continue;
                var p = CityGrid.LanePoint(run.Lane, run.Road, s, CityGrid.ParkedOffset);
                StreetProps.ParkedCar(furniture, $"ParkedCar{++cars}", CityGrid.At(p, 0.02f), CityGrid.Yaw(run.Lane), cars + (int)run.Road);
            }
        }
        // Benches and bins by the park and the shops.
        for (int i = 0; i < 4; i++)
        {
            StreetProps.Bench(furniture, $"StreetBench{i + 1}", new Vector3(-20 + i * 12, CityGrid.PavementHeight, -CityGrid.HalfRoad - 3.2f - 35), 0);
            StreetProps.Bin(furniture, $"StreetBin{i + 1}", new Vector3(-16 + i * 12, CityGrid.PavementHeight, CityGrid.HalfRoad + 3f - 35));
        }
    }

    // ---- signs -------------------------------------------------------------------------------

    /// <summary>The side of the road on the right of the traffic, on the pavement's outer edge.</summary>
    private static Vector3 RightKerb(Heading h, float road, float along, float extra = 1.4f)
    {
        var p = CityGrid.LanePoint(h, road, along, CityGrid.HalfRoad + extra);
        return CityGrid.At(p, CityGrid.PavementHeight);
    }

    private static void LaySigns(SceneObject signs, IReadOnlyList<CityLevelLayout> levels)
    {
        int n = 0;
        // A 35 sign at every speed check of every level, facing its traffic.
        var speed = new HashSet<(int, int)>();
        foreach (var level in levels)
        {
            var plan = level.Plan;
            foreach (var c in level.Checks.Where(c => c.Kind == CheckKind.SpeedLimit))
            {
                var leg = plan.Legs[c.Leg];
                var p = RightKerb(leg.Heading, leg.Road, c.At + CityPlan.Sign(leg.Heading) * 1.5f);
                if (!speed.Add(((int)MathF.Round(p.X / 4), (int)MathF.Round(p.Z / 4)))) continue;
                Signs.Sign(signs, $"Speed35_{++n}", Signs.Kind.SpeedLimit35, p, CityGrid.Yaw(leg.Heading) + 180);
            }
        }
        // The school's warning on S4 both ways, and 35s at the town's entries on the avenues.
        Signs.Sign(signs, "SchoolSignEast", Signs.Kind.School, RightKerb(Heading.East, CityGrid.S4, -55), -90);
        Signs.Sign(signs, "SchoolSignWest", Signs.Kind.School, RightKerb(Heading.West, CityGrid.S4, 95), 90);
        foreach (float x in AllAvenues)
        {
            Signs.Sign(signs, $"TownSpeed35N{++n}", Signs.Kind.SpeedLimit35, RightKerb(Heading.North, x, -CityGrid.TownEdge + 12), 180);
            Signs.Sign(signs, $"TownSpeed35S{++n}", Signs.Kind.SpeedLimit35, RightKerb(Heading.South, x, CityGrid.TownEdge - 12), 0);
        }

        // One-way streets: no-entry at the end they may not be entered from, one-way arrows at the other end.
        foreach (var ow in CityDistrict.OneWays)
        {
            var wrong = Opposite(ow.Legal);
            float entry = ow.To;                  // the wrong-way driver comes in at the legal way's end
            float sign = CityPlan.Sign(wrong);
            float inside = entry + sign * (CityGrid.HalfRoad + 1.5f);
            Signs.Sign(signs, $"NoEntryRight{++n}", Signs.Kind.NoEntry, RightKerb(wrong, ow.Road, inside), CityGrid.Yaw(wrong) + 180);
            Signs.Sign(signs, $"NoEntryLeft{n}", Signs.Kind.NoEntry, LeftKerb(wrong, ow.Road, inside), CityGrid.Yaw(wrong) + 180);
            float start = ow.From + CityPlan.Sign(ow.Legal) * (CityGrid.HalfRoad + 2.5f);
            foreach (float side in new[] { -1f, 1f })
            {
                // Mounted along the street, facing across it, the arrow pointing the legal way.
                var p = CityGrid.LanePoint(ow.Legal, ow.Road, start, side * (CityGrid.HalfRoad + 1.4f));
                var right = CityGrid.RightOf(ow.Legal) * side;
                float face = MathF.Atan2(-right.X, -right.Y) * 180f / MathF.PI;
                // Local +X of a sign facing `face` is the way of travel when the sign faces the left side.
                Signs.Sign(signs, $"OneWay{++n}", Signs.Kind.OneWay, CityGrid.At(p, CityGrid.PavementHeight), face, side > 0 ? -1 : 1);
            }
        }

        // The falling-rocks warning on A1 before the landslide, and the level crossing's warnings on S2.
        Signs.Sign(signs, "FallingRocks", Signs.Kind.FallingRocks, RightKerb(Heading.North, CityGrid.A1, CityDistrict.LandslideZ - 50), 180);
        Signs.Sign(signs, "FallingRocksSouth", Signs.Kind.FallingRocks, RightKerb(Heading.South, CityGrid.A1, CityDistrict.LandslideZ + 35), 0);
        Signs.Sign(signs, "CrossingAheadEast", Signs.Kind.LevelCrossing, RightKerb(Heading.East, CityGrid.S2, CityGrid.RailwayX - 40, 1.0f), -90);
        Signs.Sign(signs, "CrossingAheadWest", Signs.Kind.LevelCrossing, RightKerb(Heading.West, CityGrid.S2, CityGrid.RailwayX + 40, 1.0f), 90);
    }

    private static Vector3 LeftKerb(Heading h, float road, float along) =>
        CityGrid.At(CityGrid.LanePoint(h, road, along, -(CityGrid.HalfRoad + 1.4f)), CityGrid.PavementHeight);

    private static Heading Opposite(Heading h) => (Heading)(((int)h + 2) % 4);

    // ---- the hill ----------------------------------------------------------------------------

    /// <summary>
    /// The wooded hill west of A1: a verge at its foot, a grassy slope up to a flat top with trees, and boulders
    /// lying about; the landslide's rocks wait on the slope above the road (see <see cref="CityDistrict.Rocks"/>).
    /// </summary>
    private static void LayHill(SceneObject hill)
    {
        float len = 2 * CityGrid.TownEdge + 60;
        float foot = CityDistrict.HillFootX;
        var verge = WorldKit.Empty(hill, "Verge", new Vector3(foot + 1.25f, CityGrid.PavementHeight / 2, 0));
        CityMesh.Box(verge, new Vector3(2.5f, CityGrid.PavementHeight, len), Vector3.Zero, CityPalette.Kerb);
        verge.AddPart(new BoxCollider { Size = new Vector3(2.5f, CityGrid.PavementHeight, len) });

        float a = CityDistrict.HillSlope * MathF.PI / 180f;
        float run = CityDistrict.HillRun, thick = 2f;
        var top = CityDistrict.OnSlope(run, 0);
        var mid = (CityDistrict.OnSlope(0, 0) + top) / 2;
        // The slab's upper face is the slope: its centre sits half its thickness below it.
        var normal = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
        var slope = WorldKit.Empty(hill, "Slope", mid - normal * (thick / 2));
        slope.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
        var size = new Vector3(run + 2, thick, len);
        CityMesh.Box(slope, size, Vector3.Zero, CityPalette.Grass);
        slope.AddPart(new BoxCollider { Size = size, Friction = 0.6f });

        var plateau = WorldKit.Empty(hill, "HillTop", new Vector3(top.X - 40, top.Y - 1, 0));
        CityMesh.Box(plateau, new Vector3(80, 2, len), Vector3.Zero, CityPalette.DarkGrass);
        plateau.AddPart(new BoxCollider { Size = new Vector3(80, 2, len) });
        // The steep bank under the slope, so no sky shows below it.
        var bank = WorldKit.Empty(hill, "Bank", new Vector3(top.X - 1, top.Y / 2 - 1, 0));
        CityMesh.Box(bank, new Vector3(2, top.Y + 1, len), Vector3.Zero, CityPalette.Soil);

        // Bands of rougher grass running up the slope, and bushes: a hillside, not a lawn.
        var bands = WorldKit.Empty(hill, "SlopeBands", mid + normal * 0.03f);
        bands.LocalRotation = slope.LocalRotation;
        for (float z = -len / 2; z < len / 2; z += 14)
        {
            float h = Hash((int)z, 9, 2);
            var colour = h < 0.5f ? CityPalette.DarkGrass : new Rgba(104, 150, 72);
            CityMesh.Box(bands, new Vector3(run * (0.5f + 0.5f * h), 0.04f, 5 + 6 * h), new Vector3(run * 0.25f * (1 - h), 0, z), colour);
        }
        for (float z = -len / 2 + 4; z < len / 2; z += 6.5f)
        {
            if (MathF.Abs(z - CityDistrict.LandslideZ) < 18) continue;
            float h = Hash((int)z, 11, 3);
            var p = CityDistrict.OnSlope(3 + (run - 6) * h, z);
            var bush = WorldKit.Empty(hill, "Bush", p);
            CityMesh.Sphere(bush, new Vector3(2.4f, 1.3f, 2.0f) * (0.7f + 0.6f * h), Vector3.Zero, new Rgba(54, 104, 48));
        }

        int n = 0;
        for (float z = -len / 2 + 8; z < len / 2; z += 11)
        {
            float h = Hash((int)z, 5, 1);
            StreetProps.Tree(hill, $"HillTree{++n}", new Vector3(top.X - 4 - 10 * h, top.Y, z), 1.2f + h);
            if (h > 0.4f) StreetProps.Tree(hill, $"HillTree{++n}", new Vector3(top.X - 18 - 12 * h, top.Y, z + 4), 1.4f);
            // Boulders and bushes on the slope, but none where the landslide comes down.
            if (MathF.Abs(z - CityDistrict.LandslideZ) > 20 && h < 0.5f)
            {
                var p = CityDistrict.OnSlope(6 + 20 * h, z + 3);
                var rock = WorldKit.Empty(hill, $"Boulder{n}", p);
                CityMesh.Sphere(rock, new Vector3(2.2f, 1.4f, 1.8f) * (0.7f + h), Vector3.Zero, CityPalette.Rock, shadow: true);
            }
        }
    }
}
