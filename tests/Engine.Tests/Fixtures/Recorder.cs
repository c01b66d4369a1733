using ParkCity.Engine.Core;

namespace ParkCity.Engine.Tests.Fixtures;

/// <summary>A script that writes "Id.event" into its scene's event log for each lifecycle call.</summary>
public class Recorder : SceneScript
{
    public EventLog Events = null!;
    public string Id = "";

    /// <summary>Also record each fixed step and every-frame call (noisy, off by default).</summary>
    public bool RecordSteps;

    public int FixedSteps;
    public int Frames;

    protected internal override void Created() => Events.Add(Id + ".created");
    protected internal override void Shown() => Events.Add(Id + ".shown");
    protected internal override void Hidden() => Events.Add(Id + ".hidden");
    protected internal override void FirstFrame() => Events.Add(Id + ".first");

    protected internal override void FixedStep()
    {
        FixedSteps++;
        if (RecordSteps) Events.Add(Id + ".fixed");
    }

    protected internal override void EveryFrame()
    {
        Frames++;
        if (RecordSteps) Events.Add(Id + ".frame");
    }
}
