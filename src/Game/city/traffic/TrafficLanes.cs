using System.Numerics;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.City.Traffic;

/// <summary>
/// The lanes traffic drives, worked out from the district's roads: every stretch of avenue and street between two
/// neighbouring junctions of the town's grid, one lane each way (one only on a one-way street), and for every lane
/// the lanes it may go on to at the junction ahead (straight on, right or left; never back).
/// </summary>
public sealed class TrafficLanes
{
    public const int Size = 4;

    private readonly TrafficLane[] lanes;
    private readonly int[][] exits;

    /// <summary>Centre of junction <c>j</c> (avenue <c>j % 4</c>, street <c>j / 4</c>).</summary>
    public Vector2[] Junctions { get; }

    public IReadOnlyList<TrafficLane> Lanes => lanes;

    public int Count => lanes.Length;

    public TrafficLane this[int i] => lanes[i];

    /// <summary>The lanes a car on lane <paramref name="lane"/> may turn into at the junction ahead.</summary>
    public int[] ExitsOf(int lane) => exits[lane];

    public static int JunctionIndex(int avenue, int street) => street * Size + avenue;

    public TrafficLanes()
    {
        Junctions = new Vector2[Size * Size];
        for (int s = 0; s < Size; s++)
            for (int a = 0; a < Size; a++)
                Junctions[JunctionIndex(a, s)] = new Vector2(CityGrid.Avenues[a], CityGrid.Streets[s]);

        var list = new List<TrafficLane>();
        for (int a = 0; a < Size; a++)
            for (int s = 0; s + 1 < Size; s++)
                AddPair(list, JunctionIndex(a, s), JunctionIndex(a, s + 1), Heading.North, Heading.South);
        for (int s = 0; s < Size; s++)
            for (int a = 0; a + 1 < Size; a++)
                AddPair(list, JunctionIndex(a, s), JunctionIndex(a + 1, s), Heading.East, Heading.West);
        lanes = list.ToArray();

        exits = new int[lanes.Length][];
        for (int i = 0; i < lanes.Length; i++)
        {
            var l = lanes[i];
            var e = new List<int>();
            for (int k = 0; k < lanes.Length; k++)
                if (lanes[k].From == l.To && lanes[k].To != l.From) e.Add(k);
            if (e.Count == 0) throw new InvalidOperationException($"traffic lane {i} ({l.Heading} into junction {l.To}) leads nowhere: every lane needs a way on");
            exits[i] = e.ToArray();
        }
    }

    private void AddPair(List<TrafficLane> list, int a, int b, Heading forward, Heading back)
    {
        if (Allowed(forward, a, b)) list.Add(Lane(a, b, forward));
        if (Allowed(back, b, a)) list.Add(Lane(b, a, back));
    }

    private TrafficLane Lane(int from, int to, Heading h)
    {
        var d = CityGrid.Direction(h);
        var start = Junctions[from] + d * CityGrid.HalfRoad + CityGrid.RightOf(h) * CityGrid.LaneOffset;
        float length = Vector2.Distance(Junctions[from], Junctions[to]) - 2 * CityGrid.HalfRoad;
        return new TrafficLane(from, to, h, start, length);
    }

    /// <summary>Whether the one-way streets let traffic drive from junction a to b heading h.</summary>
    private bool Allowed(Heading h, int a, int b)
    {
        foreach (var ow in CityDistrict.OneWays)
        {
            if (CityGrid.RunsNorthSouth(ow.Legal) != CityGrid.RunsNorthSouth(h)) continue;
            var pa = Junctions[a];
            var pb = Junctions[b];
            float road = CityGrid.RunsNorthSouth(h) ? pa.X : pa.Y;
            if (MathF.Abs(road - ow.Road) > 0.1f) continue;
            float lo = MathF.Min(ow.From, ow.To), hi = MathF.Max(ow.From, ow.To);
            float ca = CityGrid.Along(h, pa), cb = CityGrid.Along(h, pb);
            if (MathF.Min(ca, cb) >= lo - 0.1f && MathF.Max(ca, cb) <= hi + 0.1f && h != ow.Legal) return false;
        }
        return true;
    }

    /// <summary>
    /// The lane nearest a point, with the distance along it and the offset to its right. A lane that runs the way
    /// <paramref name="facing"/> points is preferred to one 5 m nearer that runs another way: a car knocked across the
    /// centre line steers back into its own lane.
    /// </summary>
    public (int Lane, float S, float Offset) Nearest(Vector2 p, Vector2 facing)
    {
        int best = 0;
        float bestD = float.MaxValue, bestS = 0, bestO = 0;
        for (int i = 0; i < lanes.Length; i++)
        {
            var l = lanes[i];
            var rel = p - l.Start;
            float s = Math.Clamp(Vector2.Dot(rel, l.Direction), 0, l.Length);
            float o = Vector2.Dot(rel, l.Right);
            float along = Vector2.Dot(rel, l.Direction) - s;
            float d = o * o + along * along + (Vector2.Dot(l.Direction, facing) < 0.5f ? 25f : 0f);
            if (d < bestD) { bestD = d; best = i; bestS = s; bestO = o; }
        }
        return (best, bestS, bestO);
    }
}
