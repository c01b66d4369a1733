/*
 * Takes a SceneDrawList through one scene's life and checks after each change which meshes sit in
 * its passes. Start builds a yard with a visible shed and a hidden crate. The test then shows,
 * copies, hides and replaces objects, while a handler records the owners of the meshes that leave.
 */
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests;

/// <summary>The renderer's lists follow the scene as it changes: no object made or hidden while it runs is missed.</summary>
public sealed class SceneDrawListTests
{
    private static HeadlessGame Start() => HeadlessGame.Start("Yard", new HeadlessOptions
    {
        Catalog = new SceneCatalog().Add("Yard", s =>
        {
            var shed = s.Add(new SceneObject("Shed"));
            shed.AddPart(new MeshPart { CastsShadow = true });
            shed.AddPart(new MeshPart { Color = new Rgba(90, 160, 255, 120) });      // glass
            var crate = s.Add(new SceneObject("Crate"));
            crate.AddPart(new MeshPart());
            // Starts hidden, so the first Attach must leave the crate out and still notice when it
            // is shown later.
            crate.SetActiveSilently(false);
        }).Add("Empty", _ => { }),
    });

    [Fact]
    public void Meshes_join_their_passes_when_shown_and_leave_them_when_hidden_or_their_scene_goes()
    {
        using var game = Start();
        var list = new SceneDrawList();
        var gone = new List<string>();
        // The name is read when the mesh leaves, so the copy is recorded under the name it was
        // given after Instantiate.
        list.MeshGone += m => gone.Add(m.Owner.Name);
        list.Attach(game.Host.ActiveScene);
        Assert.Single(list.Opaque);
        Assert.Single(list.Translucent);
        Assert.Single(list.ShadowCasters);

        game.Find("Crate").SetActive(true);
        var copy = game.Host.ActiveScene!.Instantiate(game.Find("Crate"));
        copy.Name = "Copy";
        Assert.Equal(["Copy", "Crate", "Shed"], list.Opaque.Select(i => i.Mesh.Owner.Name).Order());

        game.Find("Shed").SetActive(false);
        Assert.Equal(["Copy", "Crate"], list.Opaque.Select(i => i.Mesh.Owner.Name).Order());
        Assert.Empty(list.Translucent);
        Assert.Empty(list.ShadowCasters);
        // One entry for each of the shed's two meshes, not one per object.
        Assert.Equal(["Shed", "Shed"], gone);

        game.Host.Scenes.Load("Empty");
        game.Frame();
        list.Attach(game.Host.ActiveScene);
        Assert.Empty(list.Opaque);
        Assert.Equal(["Shed", "Shed", "Crate", "Copy"], gone);
    }
}
