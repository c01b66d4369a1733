using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>The menus' entry animations: a widget pops in (grows a little past its size and settles) while it fades in.</summary>
public static class MenuMotion
{
    /// <summary>Adds an animation player with one pop-in clip to <paramref name="widget"/>; <paramref name="delay"/> staggers a row of them.</summary>
    public static AnimationPlayer PopIn(SceneObject widget, string clip, float delay = 0f, float duration = 0.35f)
    {
        var player = widget.GetPart<AnimationPlayer>() ?? widget.AddPart(new AnimationPlayer());
        player.Add(new AnimationClip(clip)
        {
            Scale =
            {
                new(0, new Vector3(0.6f)),
                new(delay, new Vector3(0.6f)),
                new(delay + duration * 0.7f, new Vector3(1.08f)),
                new(delay + duration, Vector3.One),
            },
            Opacity =
            {
                new(0, 0f),
                new(delay, 0f),
                new(delay + duration * 0.6f, 1f),
            },
        });
        return player;
    }
}
