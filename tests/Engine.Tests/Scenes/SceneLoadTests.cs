/*
 * Checks when scene loads take effect and what happens to requests that can't be met. A Loader
 * part placed in scene A asks for scenes from inside a frame, or a test calls Scenes.Load from
 * outside; Frame then advances the game and the test looks at the active scene, its objects and
 * the error lines. Ordinary loads are due by the end of the frame, background loads a frame later.
 * The Loader and Witness instances are created by the test and handed to the catalog, so their
 * records stay readable after scene A is gone.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>On its chosen frame asks for the scenes in <see cref="Requests"/> in order, then goes on with its step.</summary>
    private sealed class Loader : SceneScript
    {
        public string[] Requests = [];
        public int OnFrame = 1;
        public bool Background;
        public readonly List<string> Seen = new();
        private int frames;

        protected internal override void EveryFrame()
        {
            // Counting before comparing makes OnFrame 1 mean the first step, and the requests go
            // out once however many frames follow.
            if (++frames != OnFrame) return;
            foreach (var r in Requests)
            {
                if (Background) Game.Scenes.LoadInBackground(r);
                else Game.Scenes.Load(r);
            }
            Seen.Add("after request in " + Game.ActiveScene!.Name);
            // A call with zero delay falls due within the same frame, after this step, which lets
            // the test see which scene is active at that point.
            ScheduleCall(nameof(DueNow), 0);
        }

        public void DueNow() => Seen.Add("call due in " + Game.ActiveScene!.Name);
    }

    private sealed class Witness : SceneScript
    {
        /// <summary>
        /// Counts the steps of a second object in scene A, to show that a request by the Loader
        /// doesn't cut the frame short.
        /// </summary>
        public int Frames;
        protected internal override void EveryFrame() => Frames++;
    }


    /// <summary>
    /// The order of the Add calls sets the build indexes: A is 0, B is 1 and C is 2. The alias Bee
    /// leads to B and takes no index of its own.
    /// </summary>
    private static SceneCatalog Catalog(Loader loader, Witness? witness = null) => new SceneCatalog()
        .Add("A", s =>
        {
            s.Add(new SceneObject("Loader")).AddPart(loader);
            if (witness is not null) s.Add(new SceneObject("Witness")).AddPart(witness);
        })
        .Add("B", s => s.Add(new SceneObject("InB")))
        .Add("C", s => s.Add(new SceneObject("InC")))
        .AddAlias("Bee", "B");

    [Fact]
    public void A_load_waits_for_the_end_of_the_frame_so_the_rest_of_the_frame_still_runs()
    {
        var loader = new Loader { Requests = ["B"] };
        var witness = new Witness();
        using var game = Fixture.Start(Catalog(loader, witness), "A");

        game.Frame();

        Assert.Equal(["after request in A", "call due in A"], loader.Seen);
        Assert.Equal(1, witness.Frames);
        Assert.Equal("B", game.ActiveScene);
        Assert.True(game.Exists("InB"));
    }

    [Theory]
    [InlineData(new[] { "B", "C" }, "C")]
    [InlineData(new[] { "C", "B" }, "B")]
    [InlineData(new[] { "Bee" }, "B")]
    public void The_last_request_of_the_frame_wins_and_aliases_load_their_scene(string[] requests, string expected)
    {
        var loader = new Loader { Requests = requests };
        using var game = Fixture.Start(Catalog(loader), "A");
        var before = game.Host.ActiveScene;

        game.Frame();

        Assert.Equal(expected, game.ActiveScene);
        // Comparing instances, not just names, proves that a new scene was opened.
        Assert.NotSame(before, game.Host.ActiveScene);
        Assert.Equal(game.Host.Scenes.Catalog.IndexOf(expected), game.Host.Scenes.ActiveIndex);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The case "b" is refused although B exists, so names are matched with regard to case.
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("b")]
    [InlineData("")]
    public void An_unknown_name_is_an_error_line_and_the_scene_stays(string name)
    {
        var loader = new Loader { Requests = [name] };
        using var game = Fixture.Start(Catalog(loader), "A");
        var before = game.Host.ActiveScene;

        // Three frames with a single request must still give a single error line, so a failed load
        // isn't tried again.
        game.Frame(3);

        Assert.Same(before, game.Host.ActiveScene);
        var error = Assert.Single(game.Errors);
        Assert.Contains($"'{name}'", error.Text);
        Assert.Contains("A, B, C", error.Text);
    }

    /// <summary>
    /// Valid indexes run from 0 to 2, so 3 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void An_unknown_build_index_is_an_error_line_and_the_scene_stays(int index)
    {
        var loader = new Loader();
        using var game = Fixture.Start(Catalog(loader), "A");
        var before = game.Host.ActiveScene;

        game.Host.Scenes.Load(index);
        game.Frame(2);

        Assert.Same(before, game.Host.ActiveScene);
        Assert.Contains(index.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(game.Errors).Text);
    }

    [Theory]
    [InlineData(1, "B")]
    [InlineData(2, "C")]
    [InlineData(0, "A")]
    public void A_load_by_build_index_opens_that_scene(int index, string name)
    {
        // Index 0 names the scene already active, which is a valid request too.
        using var game = Fixture.Start(Catalog(new Loader()), "A");
        game.Host.Scenes.Load(index);
        game.Frame();

        Assert.Equal(name, game.ActiveScene);
        Assert.Equal(index, game.Host.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Loading_the_active_scene_again_builds_it_afresh()
    {
        // Counts runs of the build callback: one for the start and one for the reload.
        int builds = 0;
        var events = new EventLog();
        var catalog = new SceneCatalog().Add("A", s =>
        {
            builds++;
            s.Add(Fixture.Recorded(events, "Obj"));
        });
        using var game = Fixture.Start(catalog, "A");
        game.Frame();
        var first = game.Find("Obj");

        game.Host.Scenes.Load("A");
        game.Frame(2);

        Assert.Equal(2, builds);
        Assert.NotSame(first, game.Find("Obj"));
        // The old object is hidden before the new one is created, so the two copies are never
        // shown together.
        Assert.Equal(["Obj.created", "Obj.shown", "Obj.first", "Obj.hidden", "Obj.created", "Obj.shown", "Obj.first"], events.Entries);
    }

    [Fact]
    public void A_background_load_completes_on_a_later_frame()
    {
        var loader = new Loader { Requests = ["C"], Background = true };
        using var game = Fixture.Start(Catalog(loader), "A");

        // This frame only places the request: the old scene stays active and the load is reported
        // as pending until the next frame completes it.
        game.Frame();
        Assert.Equal("A", game.ActiveScene);
        Assert.True(game.Host.Scenes.HasPendingLoad);

        game.Frame();
        Assert.Equal("C", game.ActiveScene);
        Assert.False(game.Host.Scenes.HasPendingLoad);
    }
}
