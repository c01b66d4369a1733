namespace ParkCity.Engine.Timing;

/// <summary>Something the scheduler resumes when it falls due: a routine or a delayed call.</summary>
internal interface IScheduled
{
    long Sequence { get; set; }
    double Due { get; }
    bool IsFinished { get; }
    bool IsDue(double now, long frame);
    void Run(Core.GameHost host);
}
