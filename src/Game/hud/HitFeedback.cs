using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Game.Parking;

namespace ParkCity.Game.Hud;

/// <summary>
/// Tells the player that a hit counted: every life lost, the car's or a barrier's, flashes the screen red and
/// jolts the camera. The hearts always show the lives left, none once the level is lost.
/// </summary>
public sealed class HitFeedback : SceneScript
{
    public const string FlashClip = "hitflash";

    /// <summary>The red flash over the screen, with its <see cref="FlashClip"/>.</summary>
    public SceneObject Flash = null!;

    /// <summary>The driving camera.</summary>
    public ChaseCamera? Camera;

    /// <summary>The hearts, as the car's <see cref="Player"/> hides them: element 0 goes first.</summary>
    public SceneObject[] Hearts = [];

    /// <summary>Every barrier that keeps its own lives; only those of the level shown count.</summary>
    public gameloose[] Barriers = [];

    public float ShakeMetres = 0.18f;
    public float ShakeSeconds = 0.35f;

    private int counted = -1;

    /// <summary>Lives lost so far in this level: the car's hits and the barriers' knocks.</summary>
    public int LivesLost
    {
        get
        {
            int lost = Player.Of(Game)?.i ?? 0;
            foreach (var b in Barriers)
                if (b.Owner.IsLive) lost += Math.Clamp(gameloose.StartingLives - b.i, 0, gameloose.StartingLives);
            return lost;
        }
    }

    protected override void EveryFrame()
    {
        int lost = LivesLost;
        if (counted < 0) counted = lost;
        if (lost > counted)
        {
            Flash.SetActive(true);
            Flash.GetPart<AnimationPlayer>()?.Play(FlashClip);
            Camera?.Shake(ShakeMetres, ShakeSeconds);
        }
        counted = lost;

        int hits = Player.Of(Game)?.i ?? 0;
        for (int k = 0; k < Hearts.Length && k < hits; k++)
            if (Hearts[k].ActiveSelf) Hearts[k].SetActive(false);
    }
}
