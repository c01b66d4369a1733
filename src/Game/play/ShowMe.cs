using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;

namespace ParkCity.Game.Play;

/// <summary>
/// "Show me": a press (its button or key) lays the autopilot's line for this level on the ground as a dotted path
/// from where the car stands to the bay or the finish, for <see cref="Seconds"/>; the path follows the car while it
/// shows. The press is noted as help taken in this run (<see cref="AssistUse.ShowMeUsed"/>).
/// </summary>
public sealed class ShowMe : SceneScript
{
    /// <summary>How long the path stays on the ground after a press, seconds.</summary>
    public float Seconds = 5f;

    /// <summary>Metres between two dots (more where the way is too long for the dots there are).</summary>
    public float Spacing = 1.2f;

    /// <summary>The driving camera: its chase camera names the car.</summary>
    public SceneObject Camera = null!;

    /// <summary>The saved key of the mode's chosen level (the level's number less one).</summary>
    public string LevelKey = "";

    /// <summary>Each level's line to its goal, element 0 for level 1, in world coordinates.</summary>
    public Vector3[][] Lines = [];

    /// <summary>The path's root object (shown while it is on the ground) and its dots, in order.</summary>
    public SceneObject Path = null!;
    public SceneObject[] Dots = [];

    /// <summary>How high over the line the dots float, metres, so the ground's paint never covers them.</summary>
    public const float Lift = 0.05f;

    private Vector3[] places = [];
    private float left;
    private ChaseCamera? chase;

    /// <summary>Seconds the path has still to show (0 while it is hidden).</summary>
    public float SecondsLeft => left;

    /// <summary>How many dots the path has now.</summary>
    public int DotCount { get; private set; }

    /// <summary>Where dot <paramref name="index"/> (below <see cref="DotCount"/>) stands.</summary>
    public Vector3 DotAt(int index) => places[index];

    protected override void Created()
    {
        places = new Vector3[Dots.Length];
        chase = Camera.GetPart<ChaseCamera>();
    }

    /// <summary>The button's operation: shows the path for <see cref="Seconds"/> from now and notes the help taken.</summary>
    public void OnclickShowMe()
    {
        if (LineOfLevel() is null || chase?.Target is not { IsLive: true }) return;
        AssistUse.Of(Game).ShowMeUsed = true;
        left = Seconds;
        Lay();
        if (!Path.ActiveSelf) Path.SetActive(true);
    }

    protected override void EveryFrame()
    {
        if (left <= 0) return;
        left -= DeltaTime;
        if (left <= 0 || chase?.Target is not { IsLive: true })
        {
            left = 0;
            if (Path.ActiveSelf) Path.SetActive(false);
            return;
        }
        Lay();
    }

    protected override void Hidden() => left = 0;

    private Vector3[]? LineOfLevel()
    {
        int level = Game.Prefs.GetInt(LevelKey);
        return level >= 0 && level < Lines.Length && Lines[level].Length > 0 ? Lines[level] : null;
    }

    private void Lay()
    {
        var line = LineOfLevel();
        var car = chase?.Target;
        if (line is null || car is null) return;
        DotCount = GuideLine.Place(line, car.Position, Spacing, places);
        for (int i = 0; i < Dots.Length; i++)
        {
            bool shown = i < DotCount;
            if (shown) Dots[i].Position = places[i] + new Vector3(0, Lift, 0);
            if (Dots[i].ActiveSelf != shown) Dots[i].SetActive(shown);
        }
    }
}
