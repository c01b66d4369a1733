using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.City;

/// <summary>
/// Keeps the route map of a city level on the car: every frame it hands the map the car's place and heading (the
/// map counts the checkpoints passed), and names the next checkpoint under the map when it changes. Its button
/// (V) turns the map between north up and turning with the car; the choice is saved. While the car drives up to a
/// turn and nothing else comes first, the caption says the turn and its distance instead ("NEXT: Turn left in 40 m").
/// </summary>
/// <remarks>
/// Scene wiring. Put the script on the map's widget, beside its <see cref="RouteMap"/> filled from the level's
/// data. <see cref="car"/> is the car in use, <see cref="nextLabel"/> the label that names the next checkpoint,
/// <see cref="northIcon"/> and <see cref="aheadIcon"/> the button's two faces (north up, turning with the car),
/// <see cref="turnAhead"/> the level's coming-turn script (none: the caption names checkpoints only).
/// </remarks>
public sealed partial class Routemapscript : SceneScript
{
    /// <summary>The saved orientation of the map: 1 turns it with the car, anything else keeps north up.</summary>
    public const string HeadingUpKey = "routemapheadingup";

    public const string TurnMapOperation = nameof(TurnMap);

    public SceneObject car = null!;
    public Label nextLabel = null!;
    public SceneObject northIcon = null!;
    public SceneObject aheadIcon = null!;
    public TurnAhead? turnAhead;

    private RouteMap map = null!;
    private string[] captions = [];
    private string shownCaption = "";
    private readonly Dictionary<string, string> turnCaptions = new(StringComparer.Ordinal);

    protected override void Created()
    {
        map = Owner.RequirePart<RouteMap>();
        captions = new string[map.Checkpoints.Length + 1];
        for (int i = 0; i < map.Checkpoints.Length; i++) captions[i] = "NEXT: " + map.Checkpoints[i].Name;
        captions[^1] = "NEXT: " + map.Finish.Name;
        foreach (var words in TurnWords.All) turnCaptions[words] = "NEXT: " + words;
        SetHeadingUp(Game.Prefs.GetInt(HeadingUpKey) == 1);
    }

    protected override void EveryFrame()
    {
        var p = car.Position;
        var f = car.Forward;
        map.Follow(new Vector2(p.X, p.Z), MathF.Atan2(f.X, f.Z) * (180f / MathF.PI));
        ShowOffRoute();
        // Off the route the map names the point it holds, not how far a turn is.
        var caption = (map.OffRoute ? null : TurnCaption()) ?? captions[Math.Min(map.NextIndex, captions.Length - 1)];
        if (!ReferenceEquals(caption, shownCaption))
        {
            shownCaption = caption;
            nextLabel.Text = caption;
        }
    }

    /// <summary>The coming turn's words, while no other checkpoint lies before it.</summary>
    private string? TurnCaption()
    {
        if (turnAhead is not { Coming: >= 0 and var coming } ahead || ahead.Words.Length == 0) return null;
        if (map.Next.Distance < ahead.turns[coming].MapDistance - 0.01f) return null;
        return turnCaptions.GetValueOrDefault(ahead.Words);
    }

    /// <summary>The map's button: north up, or turning with the car.</summary>
    public void TurnMap()
    {
        SetHeadingUp(!map.HeadingUp);
        Game.Prefs.SetInt(HeadingUpKey, map.HeadingUp ? 1 : 0);
    }

    private void SetHeadingUp(bool on)
    {
        map.HeadingUp = on;
        // The button shows what the map does now.
        northIcon.SetActive(!on);
        aheadIcon.SetActive(on);
    }
}
