using ParkCity.Engine.Core;
using ParkCity.Engine.Tests.Fixtures;
using Xunit;

namespace ParkCity.Engine.Tests.Core;

/// <summary>
/// The frame calls a script's fixed step and every-frame call only where its type writes one, its own or one it
/// inherits (a method of the same name that only hides it changes nothing); the calls keep the scripts' execution order.
/// </summary>
public sealed class StepCallsTests
{
    public class FrameOnly : SceneScript
    {
        public EventLog Events = null!;
        public string Id = "";
        protected internal override void EveryFrame() => Events.Add(Id + ".frame");
    }

    public class FixedOnly : SceneScript
    {
        public EventLog Events = null!;
        public string Id = "";
        protected internal override void FixedStep() => Events.Add(Id + ".fixed");
    }

    /// <summary>Writes neither call itself: it has its base's.</summary>
    [ExecutionOrder(-5)]
    public sealed class InheritsFrame : FrameOnly;

    public sealed class Hides : FrameOnly
    {
        // Not an override: the engine's call still reaches the base's.
        public new void EveryFrame() => Events.Add(Id + ".hidden-frame");
    }

    [Fact]
    public void Only_the_calls_a_script_has_are_made_in_execution_order_inherited_ones_included()
    {
        var events = new EventLog();
        T Script<T>(Scene scene, string id) where T : SceneScript
        {
            var o = new SceneObject(id);
            var s = (T)Activator.CreateInstance(typeof(T))!;
            switch (s)
            {
                case FrameOnly f: f.Events = events; f.Id = id; break;
                case FixedOnly x: x.Events = events; x.Id = id; break;
            }
            o.AddPart(s);
            scene.Add(o);
            return s;
        }
        using var game = Fixture.Start(scene =>
        {
            Script<FrameOnly>(scene, "a");
            Script<FixedOnly>(scene, "b");
            Script<InheritsFrame>(scene, "c");
            Script<Hides>(scene, "d");
        }, frameRate: 50);

        game.Frame(2);

        Assert.Equal(["b.fixed", "c.frame", "a.frame", "d.frame"], events.Entries.Take(4));
        Assert.Equal(2, events.Of(".fixed").Count);
        Assert.Equal(2, events.Of(".frame").Count(e => e == "c.frame"));
        Assert.Empty(events.Of(".hidden-frame"));
    }
}
