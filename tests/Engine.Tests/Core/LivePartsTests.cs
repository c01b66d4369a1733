/*
 * Checks the lists a scene keeps of the parts that are currently shown, and the Shown and Hidden
 * events raised as parts come and go. Most tests start from the Lot scene, change what is visible,
 * then compare a list's contents and the events heard. The cases cover lists requested before and
 * after a change, copies made at run time, scene unloading, a script that hides itself and a
 * listener that throws.
 */
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Core;

/// <summary>The scene's registry of live parts: kept current by showing and hiding, and telling of every change.</summary>
public class LivePartsTests
{
    // Lot { Cone1 (mesh), Cone2 (mesh, hidden) { Tip (mesh) } }, Lamp (mesh, audio)
    private static void Lot(Scene s)
    {
        var lot = s.Add(new SceneObject("Lot"));
        lot.Add(new SceneObject("Cone1")).AddPart(new MeshPart());
        var cone2 = lot.Add(new SceneObject("Cone2"));
        cone2.AddPart(new MeshPart());
        // Cone2 starts hidden, which keeps Tip out of the lists too although Tip itself is never
        // switched off.
        cone2.SetActiveSilently(false);
        cone2.Add(new SceneObject("Tip")).AddPart(new MeshPart());
        var lamp = s.Add(new SceneObject("Lamp"));
        lamp.AddPart(new MeshPart());
        lamp.AddPart(new AudioSource());
    }

    /// <summary>
    /// Names come out in list order and repeat when one object carries several parts of the type.
    /// </summary>
    private static string[] Names<T>(LiveParts<T> parts) where T : Part => parts.Select(p => p.Owner.Name).ToArray();

    [Fact]
    public void The_lists_follow_showing_hiding_and_parts_added_and_tell_of_each_change_in_order()
    {
        using var game = Fixture.Start(Lot);
        var meshes = game.Host.ActiveScene!.Live<MeshPart>();
        var heard = new List<string>();
        // Subscribed after the scene has loaded, so the parts already live are not announced; they
        // are only found in the list.
        meshes.Shown += m => heard.Add("+" + m.Owner.Name);
        meshes.Hidden += m => heard.Add("-" + m.Owner.Name);
        Assert.Equal(["Cone1", "Lamp"], Names(meshes));

        game.Find("Cone2").SetActive(true);
        game.Find("Lot").SetActive(false);
        game.Find("Lamp").AddPart(new MeshPart());
        game.Frame();

        // Shown top-down, hidden children first, as the scripts hear it.
        Assert.Equal(["+Cone2", "+Tip", "-Cone1", "-Tip", "-Cone2", "+Lamp"], heard);
        // One object, two mesh parts: each part has its own entry, so Lamp is named twice.
        Assert.Equal(["Lamp", "Lamp"], Names(meshes));
        // Asking again gives the same list object, so handlers attached to it earlier stay
        // connected.
        Assert.Same(meshes, game.Host.ActiveScene.Live<MeshPart>());
    }

    [Fact]
    public void A_list_asked_for_late_starts_with_the_live_parts_in_scene_order_and_counts_a_part_under_each_of_its_types()
    {
        using var game = Fixture.Start(s =>
        {
            Lot(s);
            s.Add(new SceneObject("Ears")).AddPart(new AudioListener());
        });
        // Done before any list is requested, so the lists below must be filled from what is live
        // at that moment, with Cone2 in its place in the tree and not at the end.
        game.Find("Cone2").SetActive(true);
        var scene = game.Host.ActiveScene!;

        Assert.Equal(["Cone1", "Cone2", "Tip", "Lamp"], Names(scene.Live<MeshPart>()));
        // Base classes and interfaces hold every part of their kind: the audio source is a part that updates every frame.
        Assert.Equal(["Lamp"], scene.Live<IFrameUpdate>().Cast<Part>().Select(p => p.Owner.Name));
        // Four meshes, the audio source and the listener make six.
        Assert.Equal(6, scene.Live<Part>().Count);
    }

    [Fact]
    public void Copies_placed_while_the_scene_runs_are_in_the_lists_at_once_and_an_unloaded_scene_tells_of_every_part_leaving()
    {
        var catalog = new SceneCatalog().Add("Test", Lot).Add("Other", _ => { });
        using var game = Fixture.Start(catalog, "Test");
        // The old scene is kept in a local because ActiveScene refers to "Other" once the load is
        // done.
        var scene = game.Host.ActiveScene!;
        var meshes = scene.Live<MeshPart>();
        int shown = 0, hidden = 0;
        scene.PartShown += _ => shown++;
        scene.PartHidden += _ => hidden++;

        scene.Instantiate(game.Find("Lamp"));
        // Cone1, Lamp and the copy of Lamp; no frame is needed for the copy to count.
        Assert.Equal(3, meshes.Count);
        Assert.Equal(2, shown);      // the copy's mesh and its audio source

        game.Host.Scenes.Load("Other");
        game.Frame();
        Assert.Empty(meshes);
        // Cone1's mesh, plus a mesh and an audio source on both Lamp and its copy: 1 + 2 + 2 = 5.
        Assert.Equal(5, hidden);
    }

    [Fact]
    public void A_script_that_hides_its_own_object_while_shown_is_heard_shown_then_hidden_and_left_out()
    {
        using var game = Fixture.Start(s => s.Add(new SceneObject("Shy")).AddPart(new HidesItself()));
        var scene = game.Host.ActiveScene!;
        var heard = new List<string>();
        scene.PartShown += p => heard.Add("shown " + p.GetType().Name);
        scene.PartHidden += p => heard.Add("hidden " + p.GetType().Name);

        // The object already hid itself while loading, before the handlers were attached, so it is
        // shown again here to be heard.
        game.Find("Shy").SetActive(true);
        game.Frame(2);

        Assert.Equal(["shown HidesItself", "hidden HidesItself"], heard);
        Assert.Empty(scene.Live<HidesItself>());
        // It is never still visible when a frame starts, so its first-frame call must not come,
        // even after two frames.
        Assert.False(game.Find("Shy").GetPart<HidesItself>()!.Started);
    }

    [Fact]
    public void A_failing_listener_writes_an_error_line_and_the_scene_goes_on()
    {
        using var game = Fixture.Start(Lot);
        var scene = game.Host.ActiveScene!;
        scene.Live<MeshPart>().Shown += _ => throw new InvalidOperationException("listener broke");

        game.Find("Cone2").SetActive(true);
        game.Frame();

        // The listener throws for both Cone2 and Tip, yet both join Cone1 and Lamp in the list.
        Assert.Equal(4, scene.Live<MeshPart>().Count);
        Assert.Contains(game.ErrorTexts(), e => e.Contains("listener broke") && e.Contains("Cone2"));
    }

    private sealed class HidesItself : SceneScript
    {
        public bool Started;
        /// <summary>
        /// Hides the owner from inside the call that reports it shown, so the hiding starts while
        /// the showing is still under way.
        /// </summary>
        protected internal override void Shown() => Owner.SetActive(false);
        protected internal override void FirstFrame() => Started = true;
    }
}
