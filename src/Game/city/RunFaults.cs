namespace ParkCity.Game.City;

/// <summary>
/// What the player broke on one run of a city level, in order: each checkpoint not followed, each stretch in the
/// oncoming lane, on the parking strip or off the road (with the seconds spent there), each time off the route.
/// A new record is kept on the game host as a level starts (<see cref="Current"/>); the finish panel lists it.
/// Nothing here pays or costs anything.
/// </summary>
/// <remarks>Game thread only.</remarks>
public sealed class RunFaults
{
    private static readonly int Kinds = Enum.GetValues<RuleFault>().Length;

    private readonly List<FaultNote> notes = new();
    private readonly int[] counts = new int[Kinds];
    private readonly float[] seconds = new float[Kinds];

    public RunFaults(int level) => Level = level;

    /// <summary>The city level, 1 to 10.</summary>
    public int Level { get; }

    /// <summary>Every broken rule, in the order it was noted.</summary>
    public IReadOnlyList<FaultNote> Notes => notes;

    /// <summary>True once the level is finished: nothing more is noted.</summary>
    public bool Closed { get; private set; }

    public bool IsClean => notes.Count == 0;

    public int Count(RuleFault fault) => counts[(int)fault];

    /// <summary>Seconds spent out of place for a stretch fault (oncoming lane, parking strip, off the road).</summary>
    public float Seconds(RuleFault fault) => seconds[(int)fault];

    public void Note(RuleFault fault, double at)
    {
        if (Closed) return;
        notes.Add(new FaultNote(fault, at));
        counts[(int)fault]++;
    }

    public void AddSeconds(RuleFault fault, float s)
    {
        if (Closed) return;
        seconds[(int)fault] += s;
    }

    public void Close() => Closed = true;

    /// <summary>The record of the run in this game, or null outside a city level.</summary>
    public static RunFaults? Current(Engine.Core.GameHost game) => game.Slots.Get<RunFaults>();
}
