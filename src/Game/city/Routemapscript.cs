using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.City;

/// <summary>
/// Keeps the route map of a city level on the car: every frame it hands the map the car's place and heading (the
/// map counts the checkpoints passed), and names the next checkpoint under the map when it changes. Its button
/// (V) turns the map between north up and turning with the car; the choice is saved.
/// </summary>
/// <remarks>
/// Scene wiring. Put the script on the map's widget, beside its <see cref="RouteMap"/> filled from the level's
/// data. <see cref="car"/> is the car in use, <see cref="nextLabel"/> the label that names the next checkpoint,
/// <see cref="northIcon"/> and <see cref="aheadIcon"/> the button's two faces (north up, turning with the car).
/// </remarks>
public sealed partial class Routemapscript : SceneScript
{
    /// <summary>The saved orientation of the map: 1 turns it with the car, anything else keeps north up.</summary>
    public const string HeadingUpKey = "routemapheadingup";

    public const string TurnMapOperation = nameof(TurnMap);

    /// <summary>The key that turns the map.</summary>
    public const string TurnKey = "V";

    public SceneObject car = null!;
    public Label nextLabel = null!;
    public SceneObject northIcon = null!;
    public SceneObject aheadIcon = null!;

    private RouteMap map = null!;
    private string[] captions = [];
    private int shownNext = -1;

    protected override void Created()
    {
        map = Owner.RequirePart<RouteMap>();
        captions = new string[map.Checkpoints.Length + 1];
        for (int i = 0; i < map.Checkpoints.Length; i++) captions[i] = "NEXT: " + map.Checkpoints[i].Name;
        captions[^1] = "NEXT: " + map.Finish.Name;
        SetHeadingUp(Game.Prefs.GetInt(HeadingUpKey) == 1);
    }

    protected override void EveryFrame()
    {
        var p = car.Position;
        var f = car.Forward;
        map.Follow(new Vector2(p.X, p.Z), MathF.Atan2(f.X, f.Z) * (180f / MathF.PI));
        ShowOffRoute();
        if (map.NextIndex != shownNext)
        {
            shownNext = map.NextIndex;
            nextLabel.Text = captions[Math.Min(shownNext, captions.Length - 1)];
        }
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
