using ParkCity.Engine.Core;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Core;

/// <summary>
/// Looking objects up by name or path stays right however the tree changes between lookups: what is found is
/// exactly what a walk of the whole scene finds, in the same order.
/// </summary>
public class SceneFindTests
{
    // Canvas { Panel { Resume, Quit }, Resume }, Level1 { Car { Body }, Cone }, Level2 { Cone }
    private static void Tree(Scene s)
    {
        var canvas = s.Add(new SceneObject("Canvas"));
        var panel = canvas.Add(new SceneObject("Panel"));
        panel.Add(new SceneObject("Resume"));
        panel.Add(new SceneObject("Quit"));
        canvas.Add(new SceneObject("Resume"));
        var level1 = s.Add(new SceneObject("Level1"));
        level1.Add(new SceneObject("Car")).Add(new SceneObject("Body"));
        level1.Add(new SceneObject("Cone"));
        s.Add(new SceneObject("Level2")).Add(new SceneObject("Cone"));
    }

    /// <summary>What the lookup must find: every object whose name or full path is the query, or whose path ends with "/" + it.</summary>
    private static string[] Walked(Scene scene, string query)
    {
        var found = new List<string>();
        foreach (var o in scene.AllObjects())
            if (query.Contains('/') ? o.Path == query || o.Path.EndsWith("/" + query, StringComparison.Ordinal) : o.Name == query)
                found.Add(o.Path);
        return found.ToArray();
    }

    private static string[] Found(Scene scene, string query) => scene.FindAll(query).Select(o => o.Path).ToArray();

    /// <summary>Every name and every path tail in the scene now, plus the names the changes take away or bring.</summary>
    private static IEnumerable<string> Queries(Scene scene)
    {
        var queries = new HashSet<string> { "Cone", "Resume", "Body", "Car", "Truck", "Panel/Resume", "Level1/Car/Body", "Gone", "Extra/Cone" };
        foreach (var o in scene.AllObjects())
        {
            var segments = o.Path.Split('/');
            for (int i = 0; i < segments.Length; i++) queries.Add(string.Join('/', segments[i..]));
        }
        return queries;
    }

    public static TheoryData<string> Changes => new()
    {
        "a root added", "a child added under a shown object", "a renamed object", "a renamed parent",
        "an object moved under another", "an object taken out of its parent", "a copy placed", "a subtree moved to the root and back",
    };

    private static void Change(Scene scene, string change)
    {
        SceneObject Get(string path) => scene.FindAll(path).Single();
        switch (change)
        {
            case "a root added": scene.Add(new SceneObject("Extra")).Add(new SceneObject("Cone")); break;
            case "a child added under a shown object": Get("Level1/Car").Add(new SceneObject("Cone")); break;
            case "a renamed object": Get("Level1/Car").Name = "Truck"; break;
            case "a renamed parent": Get("Canvas/Panel").Name = "Gone"; break;
            case "an object moved under another": Get("Level2/Cone").SetParent(Get("Canvas/Panel")); break;
            case "an object taken out of its parent": Get("Level1/Car").Detach(); break;
            case "a copy placed": scene.Instantiate(Get("Level1/Car"), Get("Level2")); break;
            case "a subtree moved to the root and back":
                var panel = Get("Canvas/Panel");
                panel.Detach();
                Assert.Equal(Walked(scene, "Resume"), Found(scene, "Resume"));
                panel.SetParent(Get("Level2"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_to_the_tree_every_lookup_finds_what_a_walk_of_the_scene_finds(string change)
    {
        using var game = Fixture.Start(Tree);
        game.Frame();
        var scene = game.Host.ActiveScene!;
        foreach (var q in Queries(scene)) Assert.Equal(Walked(scene, q), Found(scene, q));   // the index is built here

        Change(scene, change);

        foreach (var q in Queries(scene)) Assert.Equal(Walked(scene, q), Found(scene, q));
    }

    [Theory]
    [InlineData("Resume", new[] { "Canvas/Panel/Resume", "Canvas/Resume" })]
    [InlineData("Panel/Resume", new[] { "Canvas/Panel/Resume" })]
    [InlineData("Canvas/Resume", new[] { "Canvas/Resume" })]
    [InlineData("Cone", new[] { "Level1/Cone", "Level2/Cone" })]
    [InlineData("Car/Body", new[] { "Level1/Car/Body" })]
    [InlineData("anel/Resume", new string[0])]        // a path's parts are whole names
    [InlineData("/Canvas", new string[0])]
    [InlineData("Level1/Cone/", new string[0])]
    [InlineData("Level3/Cone", new string[0])]
    public void A_name_finds_every_object_so_named_and_a_path_finds_the_objects_whose_path_ends_with_it(string query, string[] paths)
    {
        using var game = Fixture.Start(Tree);
        var scene = game.Host.ActiveScene!;
        Assert.Equal(paths, Found(scene, query));
    }
}
