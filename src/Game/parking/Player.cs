using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Timing;
using ParkCity.Game.Services;

namespace ParkCity.Game.Parking;

/// <summary>
/// On the player's car: counts hits on obstacles tagged "Fail". The first two hits each cost a life icon,
/// set the obstacle's tween going and play a sad face; the third loses the level: a crying face, the
/// controls and level music off, an ad break, and the lose panel three seconds later.
/// </summary>
public sealed class Player : SceneScript
{
    /// <summary>The running game's <see cref="Player"/>: the remembered one while it lives, else the first shown one of the loaded scene.</summary>
    public static Player? Instance => Of(GameHost.Current);

    /// <summary>The <see cref="Player"/> of <paramref name="host"/>'s game, as <see cref="Instance"/> finds it.</summary>
    public static Player? Of(GameHost host)
    {
        if (host.Slots.Get<Player>() is { IsAlive: true } kept) return kept;
        Player? found = null;
        if (host.ActiveScene is { } scene)
            foreach (var p in scene.LiveScripts<Player>())
                if (p.Owner.IsLive) { found = p; break; }
        host.Slots.Set(found);
        return found;
    }

    /// <summary>"Fail" hits so far.</summary>
    public int i;
    public SceneObject ControlPanel = null!;
    public SceneObject LoosePanel = null!;

    /// <summary>The life icons: the first hit hides element 0, the second element 1.</summary>
    public SceneObject[] lives = Array.Empty<SceneObject>();
    public ParticleEffect CryingEmoji = null!;
    public ParticleEffect SadEmoji = null!;
    public SceneObject player = null!;
    public SceneObject RCCCamera = null!;
    public SceneObject panelmusic = null!;
    public SceneObject gamemusic = null!;

    /// <summary>The ad-break overlay; the obstacles' own lose routine uses it too.</summary>
    public SceneObject Ads_break = null!;

    /// <summary>Lose sequences started; only the first is allowed.</summary>
    public int counter;

    protected override void FirstFrame() => LoosePanel.SetActive(false);

    protected override IEnumerator<Wait>? CollisionEntered(Collision collision)
    {
        Hit(collision.Other);
        return null;
    }

    /// <summary>The car hit <paramref name="other"/>.</summary>
    internal void Hit(SceneObject other)
    {
        if (other.Tag != ParkingTags.Fail) return;
        i++;
        int hits = i;
        if (hits == 1 || hits == 2)
        {
            var tween = other.GetPartInChildren<Tween>()
                ?? throw new MissingPartException($"'{other.Path}' has no tween on it or below it.");
            tween.Enabled = true;
            SadEmoji.Play();
            lives[hits - 1].SetActive(false);
        }
        if (hits >= 3 && counter == 0)
        {
            Game.Log.Info("fail");
            Game.Audio.GlobalListenerVolume = 1f;
            counter = 1;
            CryingEmoji.Play();
            ControlPanel.SetActive(false);
            gamemusic.SetActive(false);
            Ads_break.SetActive(true);
            AdBreak.HideTopBanners(Game.Ads);
            StartRoutine(LevelLoosepdelay());
        }
    }

    /// <summary>The ad break that ends in the lose panel.</summary>
    public IEnumerator<Wait> LevelLoosepdelay()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return AdBreak.AfterInterstitial;
        Ads_break.SetActive(false);
        LoosePanel.SetActive(true);
        panelmusic.SetActive(true);
        AdBreak.ShowTopBanners(Game.Ads);
        Game.Ads.ShowRectangleBannerBottomLeft();
    }

    /// <summary>A shorter lose panel, without banners or music; for the scene to start if it wants.</summary>
    public IEnumerator<Wait> Dealy()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return AdBreak.AfterInterstitial;
        Ads_break.SetActive(false);
        LoosePanel.SetActive(true);
    }

    /// <summary>Lets the car roll freely again three seconds after a stop; for the scene to start if it wants.</summary>
    public IEnumerator<Wait> DRAGDELAY()
    {
        yield return Wait.ForSeconds(3);
        Owner.RequirePart<RigidBody>().Drag = 0f;
    }
}
