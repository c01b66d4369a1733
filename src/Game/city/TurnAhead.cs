using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.City;

/// <summary>
/// Tells the driver about the coming turn in time. While the car drives up to a turn of its route, the prompt near
/// the top of the screen says which way and how far ("Turn left in 40 m", then "Turn left now" at the mouth), and
/// the driving camera is asked to look into the road being turned into, so the junction and the road beyond are in
/// view before the car is at the arrows. Past the turn the prompt goes and the camera eases back behind the car.
/// </summary>
/// <remarks>
/// Scene wiring: on an object shown with the driving controls (not on the prompt itself, which it shows and hides).
/// <see cref="car"/> is the car in use, <see cref="camera"/> the driving camera's chase camera, <see cref="prompt"/>
/// the prompt's panel with its <see cref="promptText"/> and the two arrows <see cref="leftIcon"/> and
/// <see cref="rightIcon"/>; <see cref="turns"/> the level's turns in route order. Game thread only; allocates nothing
/// per frame.
/// </remarks>
public sealed class TurnAhead : SceneScript
{
    /// <summary>The prompt shows from this far before a turn's mouth, metres.</summary>
    public const float PromptFrom = 120f;

    /// <summary>The camera starts to look into the turn this far before its mouth, and looks fully from <see cref="LookFull"/> on.</summary>
    public const float LookFrom = 55f, LookFull = 28f;

    /// <summary>How far to either side of the approach road's centre line the car still counts as on it, beyond the kerb.</summary>
    public const float Beside = 2f;

    /// <summary>
    /// How far past the junction's far edge a car that overshot still counts as at the turn: it can back up and take
    /// it, so the prompt keeps saying "now" and the camera keeps looking into the road.
    /// </summary>
    public const float Overshoot = 8f;

    public SceneObject car = null!;
    public ChaseCamera camera = null!;
    public SceneObject prompt = null!;
    public Label promptText = null!;
    public SceneObject leftIcon = null!;
    public SceneObject rightIcon = null!;
    public RouteTurn[] turns = [];

    /// <summary>The turn the car is driving up to (an index into <see cref="turns"/>), or −1 when it is on no approach.</summary>
    public int Coming { get; private set; } = -1;

    /// <summary>Metres from the car to the coming turn's mouth (negative once the car is in the junction).</summary>
    public float Metres { get; private set; }

    /// <summary>What the prompt says now, or "" while no turn is near.</summary>
    public string Words { get; private set; } = "";

    private int current;

    protected override void EveryFrame()
    {
        var p = new Vector2(car.Position.X, car.Position.Z);
        var f = new Vector2(car.Forward.X, car.Forward.Z);
        Coming = Find(p, f);
        float weight = 0;
        string words = "";
        if (Coming >= 0)
        {
            var t = turns[Coming];
            Metres = Vector2.Dot(t.Mouth - p, t.In);
            if (Metres <= PromptFrom) words = TurnWords.For(t.Left, Metres);
            weight = Metres >= LookFrom ? 0 : Metres <= LookFull ? 1 : Smooth((LookFrom - Metres) / (LookFrom - LookFull));
            camera.LookToward(new Vector3(t.Into.X, car.Position.Y, t.Into.Y), weight);
        }
        else camera.LookToward(camera.HintPoint, 0);
        Say(words, Coming >= 0 && turns[Coming].Left);
    }

    /// <summary>
    /// The turn whose approach the car is on, facing the junction: the one last found while the car is still on it,
    /// else the first later one. Turns behind the car are not looked at again.
    /// </summary>
    private int Find(Vector2 p, Vector2 forward)
    {
        if (current < turns.Length && OnApproach(turns[current], p, forward)) return current;
        for (int i = current + 1; i < turns.Length; i++)
        {
            if (!OnApproach(turns[i], p, forward)) continue;
            current = i;
            return i;
        }
        return -1;
    }

    private static bool OnApproach(in RouteTurn t, Vector2 p, Vector2 forward)
    {
        var rel = p - t.Junction;
        float along = Vector2.Dot(rel, t.In);
        float across = MathF.Abs(rel.X * t.In.Y - rel.Y * t.In.X);
        return across < t.HalfRoad + Beside && along <= t.HalfRoad + Overshoot && along >= -t.ApproachLength - 5 && Vector2.Dot(forward, t.In) > 0.2f;
    }

    private static float Smooth(float x) => x * x * (3 - 2 * x);

    private void Say(string words, bool left)
    {
        Words = words;
        bool show = words.Length > 0;
        if (show && !ReferenceEquals(promptText.Text, words)) promptText.Text = words;
        if (show && leftIcon.ActiveSelf != left) leftIcon.SetActive(left);
        if (show && rightIcon.ActiveSelf == left) rightIcon.SetActive(!left);
        if (prompt.ActiveSelf != show) prompt.SetActive(show);
    }
}
