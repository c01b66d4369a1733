using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Game.Data;

namespace ParkCity.Game.City;

/// <summary>
/// Keeps the run's <see cref="RunFaults"/> on the game host for a city level: it starts a fresh record as the level
/// loads, notes each checkpoint the player did not follow as the checkpoint answers (the panels' own "not followed"
/// clips: no indicator, the red light, too fast; and each time the wrong-way warning comes up), and closes the
/// record when the car arrives at the finish.
/// </summary>
/// <remarks>
/// Scene wiring: on an object of its own that is always shown. The panels are the checkpoints' feedback panels,
/// each with its <see cref="AnimationPlayer"/>; <see cref="finish"/> is the level's finish. It only reads them.
/// Game thread only.
/// </remarks>
public sealed class Faultwatch : SceneScript
{
    public SceneObject NotfollowingIndicatorsPanel = null!;
    public SceneObject NotfollowingTrafficLightsPanel = null!;
    public SceneObject Outofspeedpanel = null!;
    public SceneObject wrongwayPanel = null!;
    public Gamefinishtrigger? finish;

    private RunFaults faults = null!;
    private readonly Watched[] watched = new Watched[3];
    private bool wrongWayShown;

    protected override void Created()
    {
        faults = new RunFaults(Game.Prefs.GetInt(PrefKeys.Mode2level) + 1);
        Game.Slots.Set(faults);
        watched[0] = new Watched(NotfollowingIndicatorsPanel.RequirePart<AnimationPlayer>(), CheckpointClips.indicatorrulepanelanim, RuleFault.NoIndicator);
        watched[1] = new Watched(NotfollowingTrafficLightsPanel.RequirePart<AnimationPlayer>(), CheckpointClips.trafficrulepanelanim, RuleFault.RedLight);
        watched[2] = new Watched(Outofspeedpanel.RequirePart<AnimationPlayer>(), CheckpointClips.speedlimitpanelanim, RuleFault.Speeding);
        wrongWayShown = wrongwayPanel.ActiveSelf;
    }

    protected override void EveryFrame()
    {
        if (faults.Closed) return;
        foreach (var w in watched) w.Read(faults);
        bool shown = wrongwayPanel.ActiveSelf;
        if (shown && !wrongWayShown) faults.Note(RuleFault.WrongWay, Game.Time);
        wrongWayShown = shown;
        if (finish is { HasFinished: true }) faults.Close();
    }

    /// <summary>A panel whose clip plays once for every checkpoint that was not followed.</summary>
    private sealed class Watched(AnimationPlayer player, string clip, RuleFault fault)
    {
        private int seen = player.History.Count;

        public void Read(RunFaults faults)
        {
            var history = player.History;
            for (; seen < history.Count; seen++)
                if (history[seen].Clip == clip) faults.Note(fault, history[seen].Time);
        }
    }
}
