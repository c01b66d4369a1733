using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Game.Hud;

/// <summary>
/// The driving screen's readouts: the speed in km/h with the gear beside it, the level's number, and an arrow at
/// the edge of the screen towards the level's goal while the goal is off screen, in from the edge where a button or
/// a message stands there. The readouts step aside (fade right down) while the goal is under them, so they never
/// hide where the player is going.
/// </summary>
public sealed class DrivingHud : SceneScript
{
    public const string DriveLetter = "D", ReverseLetter = "R";

    /// <summary>Opacity of a readout while the goal is under it.</summary>
    public const float SteppedAside = 0.18f;

    /// <summary>How far round the goal's centre (metres) counts as the goal on the screen.</summary>
    public float GoalRadius = 3.6f;

    /// <summary>Gap kept between the edge arrow and the screen's edge, reference units.</summary>
    public const float EdgeInset = 64f;

    public Label Speed = null!;
    public Label Gear = null!;
    public Engine.Graphics.Rgba DriveColor = Engine.Graphics.Rgba.White, ReverseColor = Engine.Graphics.Rgba.White;
    public Label LevelText = null!;

    /// <summary>The saved key of the mode's chosen level (stored as the level's number less one).</summary>
    public string LevelKey = "";

    /// <summary>The driving camera: its chase camera names the car, its camera part draws the view.</summary>
    public SceneObject Camera = null!;

    /// <summary>Each level's goal (the bay, the finish); the shown one is pointed at.</summary>
    public SceneObject[] Goals = [];

    /// <summary>The edge arrow: its four icons, pointing up, right, down and left.</summary>
    public SceneObject Arrow = null!;
    public SceneObject[] ArrowIcons = [];

    /// <summary>The readouts that step aside for the goal.</summary>
    public SceneObject[] KeepClear = [];

    private readonly string[] speedTexts = new string[301];
    private ChaseCamera? chase;
    private CameraPart? view;

    /// <summary>Where the goal was on the screen in the last frame, and whether it was on it.</summary>
    public Vector2 GoalOnScreen { get; private set; }
    public bool GoalShown { get; private set; }

    /// <summary>The screen box round the goal in the last frame (reference units); meaningful while <see cref="GoalShown"/>.</summary>
    public RectF GoalBounds { get; private set; }

    /// <summary>How far in from its place on the edge the arrow may slide to keep clear of the rest of the screen, as a share of the way to the centre.</summary>
    public const float ArrowSlideLimit = 0.7f;

    private readonly ScreenElements onScreen = new();

    protected override void Created()
    {
        for (int i = 0; i < speedTexts.Length; i++) speedTexts[i] = i.ToString(CultureInfo.InvariantCulture) + " km/h";
        chase = Camera.GetPart<ChaseCamera>();
        view = Camera.GetPart<CameraPart>();
    }

    protected override void FirstFrame()
    {
        int level = Game.Prefs.GetInt(LevelKey) + 1;
        LevelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void EveryFrame()
    {
        var car = chase?.Target;
        float kmh = car?.GetPart<VehicleController>() is { } v ? MathF.Abs(v.Speed) : 0;
        Speed.Text = speedTexts[Math.Clamp((int)MathF.Round(kmh), 0, speedTexts.Length - 1)];
        bool reverse = Game.Vehicles.ReverseSelected;
        Gear.Text = reverse ? ReverseLetter : DriveLetter;
        Gear.Color = reverse ? ReverseColor : DriveColor;
        PointAtGoal();
    }

    private SceneObject? LiveGoal()
    {
        foreach (var g in Goals)
            if (g.IsLive) return g;
        return null;
    }

    private void PointAtGoal()
    {
        var goal = LiveGoal();
        if (goal is null || view is null || !Camera.IsLive)
        {
            Show(-1);
            Fade(null);
            return;
        }
        bool inFront = MainCamera.WorldToScreen(view, goal.Position, out var at);
        GoalOnScreen = at;
        var (min, max) = ScreenBounds(goal.Position, inFront);
        bool onScreen = inFront && max.X > 0 && max.Y > 0 && min.X < UiRect.ReferenceWidth && min.Y < UiRect.ReferenceHeight;
        GoalShown = onScreen;
        GoalBounds = onScreen ? new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y) : default;
        Fade(onScreen ? (min, max) : null);
        if (onScreen && at.X > EdgeInset && at.X < UiRect.ReferenceWidth - EdgeInset && at.Y > EdgeInset && at.Y < UiRect.ReferenceHeight - EdgeInset)
        {
            Show(-1);
            return;
        }
        PlaceArrow(at);
    }

    /// <summary>The screen box round the goal: its centre and four points a goal's radius away on the ground.</summary>
    private (Vector2 Min, Vector2 Max) ScreenBounds(Vector3 centre, bool inFront)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (!inFront) return (min, max);
        for (int i = 0; i < 4; i++)
        {
            var offset = i switch { 0 => new Vector3(GoalRadius, 0, 0), 1 => new Vector3(-GoalRadius, 0, 0), 2 => new Vector3(0, 0, GoalRadius), _ => new Vector3(0, 0, -GoalRadius) };
            if (!MainCamera.WorldToScreen(view!, centre + offset, out var p)) continue;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private void Fade((Vector2 Min, Vector2 Max)? goal)
    {
        foreach (var o in KeepClear)
        {
            if (o.GetPart<UiRect>() is not { } rect) continue;
            bool under = false;
            if (goal is { } g)
            {
                var (at, size) = rect.ScreenRect;
                under = g.Min.X < at.X + size.X && g.Max.X > at.X && g.Min.Y < at.Y + size.Y && g.Max.Y > at.Y;
            }
            rect.Opacity = under ? SteppedAside : 1f;
        }
    }

    /// <summary>
    /// Puts the arrow on the screen's edge, on the line from the centre towards the goal, pointing that way. Where the
    /// edge is taken (the car's buttons, the pedals, a banner), it slides in along that line until it covers nothing.
    /// </summary>
    private void PlaceArrow(Vector2 at)
    {
        var centre = new Vector2(UiRect.ReferenceWidth / 2, UiRect.ReferenceHeight / 2);
        var d = at - centre;
        if (d.LengthSquared() < 1e-4f) d = new Vector2(0, 1);
        float halfW = centre.X - EdgeInset, halfH = centre.Y - EdgeInset;
        float scale = MathF.Min(halfW / MathF.Max(MathF.Abs(d.X), 1e-4f), halfH / MathF.Max(MathF.Abs(d.Y), 1e-4f));
        var edge = centre + d * scale;
        int icon = MathF.Abs(d.X) / halfW > MathF.Abs(d.Y) / halfH ? (d.X > 0 ? 1 : 3) : (d.Y > 0 ? 2 : 0);
        if (Arrow.GetPart<UiRect>() is { } rect)
        {
            var half = rect.Size / 2;
            onScreen.Collect(Game.Router.Tree, Game.Vehicles.ControlScheme, Game.Ads);
            onScreen.Leave(Arrow);
            Vector2? place = null;
            bool narrowed = false;
            for (float t = 0; t <= ArrowSlideLimit && place is null; t += 0.02f)
            {
                if (t > 0 && !narrowed)
                {
                    // The edge is taken: every place still to try lies on the way in, so only what stands along it can be in the way.
                    var far = Vector2.Lerp(edge, centre, ArrowSlideLimit + 0.02f);
                    var low = Vector2.Min(edge, far) - half - Vector2.One;
                    var high = Vector2.Max(edge, far) + half + Vector2.One;
                    onScreen.KeepOver(new RectF(low.X, low.Y, high.X - low.X, high.Y - low.Y));
                    narrowed = true;
                }
                var p = Vector2.Lerp(edge, centre, t);
                var box = new RectF(p.X - half.X, p.Y - half.Y, rect.Size.X, rect.Size.Y);
                if (onScreen.IsFree(box) && !(GoalShown && ScreenElements.Overlap(box, GoalBounds))) place = p;
            }
            // A message stands in the arrow's way for the moment: it waits rather than cover a button.
            if (place is not { } at2)
            {
                Show(-1);
                return;
            }
            rect.Offset = at2 - half;
        }
        Show(icon);
    }

    private void Show(int icon)
    {
        if (Arrow.ActiveSelf != icon >= 0) Arrow.SetActive(icon >= 0);
        for (int i = 0; i < ArrowIcons.Length; i++)
            if (ArrowIcons[i].ActiveSelf != (i == icon)) ArrowIcons[i].SetActive(i == icon);
    }
}
