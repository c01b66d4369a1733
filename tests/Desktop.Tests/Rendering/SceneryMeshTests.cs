using System.Numerics;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>
/// The still scenery's baked light and dressing: walls and kerbs darken where they meet the ground and nothing else
/// does, bands of windows get panes for their length on their outer face, and both keep to what the camera sees.
/// </summary>
public class SceneryMeshTests
{
    private static HeadlessGame Street() => HeadlessGame.Start("Street", new HeadlessOptions
    {
        Catalog = new SceneCatalog().Add("Street", s =>
        {
            // A 20 m block standing on its object's origin, a kerb whose object sits at its middle, a sign 3 m up,
            // a turned-over crate and a lamp.
            var block = s.Add(new SceneObject("Block") { LocalPosition = new Vector3(0, 0, 30) });
            block.AddPart(new MeshPart { Size = new Vector3(12, 20, 10), Offset = new Vector3(0, 10, 0) });
            block.AddPart(new MeshPart { Shape = MeshShape.Windows, Size = new Vector3(11, 1.5f, 0.1f), Offset = new Vector3(0, 1.75f, 5.02f) });
            block.AddPart(new MeshPart { Shape = MeshShape.Windows, Size = new Vector3(0.1f, 1.5f, 9), Offset = new Vector3(-6.02f, 1.75f, 0) });
            s.Add(new SceneObject("Kerb") { LocalPosition = new Vector3(4, 0.08f, 8) }).AddPart(new MeshPart { Size = new Vector3(0.3f, 0.16f, 20) });
            s.Add(new SceneObject("Sign") { LocalPosition = new Vector3(-3, 3, 8) }).AddPart(new MeshPart { Size = new Vector3(1, 0.6f, 0.05f) });
            s.Add(new SceneObject("Crate") { LocalPosition = new Vector3(2, 0.5f, 6) }).AddPart(new MeshPart { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f) });
            s.Add(new SceneObject("Lamp") { LocalPosition = new Vector3(1, 0, 6) }).AddPart(new MeshPart { Size = new Vector3(0.3f, 0.2f, 0.3f), Offset = new Vector3(0, 0.1f, 0), Emissive = true });
        }),
    });

    private static DrawItem[] Items(HeadlessGame g, string name)
    {
        var physics = g.Host.ActiveScene!.Physics;
        var items = g.Find(name).Parts.OfType<MeshPart>().Select(m => new DrawItem(m)).ToArray();
        foreach (var i in items) i.Update(physics, 0);
        return items;
    }

    [Theory]
    [InlineData("Block", 0.67f)]    // the darkening reaches 0.67 m up a 20 m wall (the variant of 1/30)
    [InlineData("Kerb", 0.16f)]     // and all the way up a kerb
    [InlineData("Sign", -1f)]       // a sign in the air is left plain
    [InlineData("Crate", -1f)]      // so is a box lying on its side
    [InlineData("Lamp", -1f)]       // and a lamp, whose glow has no shade
    public void Boxes_standing_on_the_ground_darken_at_their_foot_and_no_others(string name, float shadedMetres)
    {
        using var g = Street();
        g.Frame();
        var item = Items(g, name)[0];

        if (shadedMetres < 0)
        {
            Assert.Equal(-1, item.OwnMesh);
            return;
        }
        int variant = item.OwnMesh - MeshLod.StandingBoxes;
        Assert.InRange(variant, 0, SceneryMeshes.StandingVariants - 1);
        float height = item.Mesh.Size.Y;
        Assert.Equal(shadedMetres, SceneryMeshes.BandOf(variant) * height, 0.01f);
    }

    [Theory]
    [InlineData(0.16f, 0.16f)]     // a kerb: all of it
    [InlineData(2f, 0.5f)]         // a garden wall: a quarter
    [InlineData(6f, 0.6f)]         // a house: a tenth
    [InlineData(20f, 0.67f)]       // a block: a thirtieth
    public void The_darkening_stays_near_its_height_whatever_the_wall(float height, float shaded)
    {
        Assert.Equal(shaded, SceneryMeshes.BandOf(SceneryMeshes.StandingVariant(height)) * height, 0.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_standing_box_is_dark_at_the_ground_and_open_wall_over_its_band(int variant)
    {
        var d = MeshLod.Generate(MeshLod.StandingBoxes + variant);
        float bandTop = -0.5f + SceneryMeshes.BandOf(variant);
        bool darkAtFoot = false;
        for (int v = 0; v < d.VertexCount; v++)
        {
            var p = d.Position(v);
            float shade = d.Color(v).X;
            if (MathF.Abs(d.Normal(v).Y) > 0.5f) continue;
            if (p.Y <= -0.499f) darkAtFoot |= MathF.Abs(shade - SceneryMeshes.ContactShade) < 0.01f;
            if (p.Y >= bandTop - 1e-4f) Assert.Equal(1f, shade, 2);
        }
        Assert.True(darkAtFoot);
        // The top, which the sky lights, keeps its colour.
        for (int v = 0; v < d.VertexCount; v++)
            if (d.Normal(v).Y > 0.5f) Assert.Equal(1f, d.Color(v).X, 2);
    }

    [Fact]
    public void A_band_of_windows_gets_a_pane_every_metre_and_a_half_on_the_face_away_from_its_building()
    {
        using var g = Street();
        g.Frame();
        var bands = Items(g, "Block").Where(i => i.Mesh.Shape == MeshShape.Windows).ToArray();

        // 11 m along X on the front (+Z): 8 panes; 9 m along Z on the left side (−X): also 8 (1.1 m each).
        Assert.Equal(MeshLod.WindowBand(alongX: true, plus: true, 11), bands[0].OwnMesh);
        Assert.Equal(MeshLod.WindowBand(alongX: false, plus: false, 9), bands[1].OwnMesh);
        Assert.Equal(3, SceneryMeshes.WindowVariant(11));
        // Glass only where it faces out: the front band's panes (its lightest faces) look along +Z, the side's along −X.
        Assert.True(GlazedToward(MeshLod.Generate(bands[0].OwnMesh), Vector3.UnitZ));
        Assert.True(GlazedToward(MeshLod.Generate(bands[1].OwnMesh), -Vector3.UnitX));
    }

    // Every pane (shade over 0.7) faces the given way.
    private static bool GlazedToward(UnitShapes.Data d, Vector3 outward)
    {
        int panes = 0;
        for (int v = 0; v < d.VertexCount; v++)
        {
            if (d.Color(v).X < 0.7f) continue;
            if (Vector3.Dot(d.Normal(v), outward) < 0.99f) return false;
            panes++;
        }
        return panes > 0;
    }

    [Theory]
    [InlineData(12f, true)]    // across the street: its panes show
    [InlineData(300f, false)]  // down the far end of town: a plain box
    public void A_band_of_windows_shows_its_panes_only_while_they_are_big_enough_to_see(float distance, bool panes)
    {
        using var g = Street();
        g.Find("Block").LocalPosition = new Vector3(0, 0, distance);
        g.Frame();
        var band = Items(g, "Block")[1];
        var cam = new CameraPart { FieldOfView = 60, NearClip = 0.1f, FarClip = 400 };
        var batch = new WorldBatch();
        var eye = new Vector3(0, 1.5f, 0);
        batch.Begin(ViewSetup.View(eye, Quaternion.Identity) * ViewSetup.Projection(cam, 1280f / 720f), eye, 60 * MathF.PI / 180, 720);

        Assert.Equal(panes ? band.OwnMesh : -1, band.OwnMeshSeenBy(batch));
    }

    [Theory]
    [InlineData(5f, 2)]
    [InlineData(100f, 1)]
    [InlineData(250f, 0)]
    public void A_crown_gets_fewer_sides_the_further_it_is(float distance, int level)
    {
        var cam = new CameraPart { FieldOfView = 60, NearClip = 0.1f, FarClip = 400 };
        var batch = new WorldBatch();
        batch.Begin(ViewSetup.View(Vector3.Zero, Quaternion.Identity) * ViewSetup.Projection(cam, 1280f / 720f), Vector3.Zero, 60 * MathF.PI / 180, 720);
        float px = batch.PixelsAcross(new Vector3(0, 0, distance), 3.4f);

        Assert.Equal(MeshLod.Canopies + level, MeshLod.For(MeshShape.Canopy, px));
        Assert.True(MeshLod.Generate(MeshLod.Canopies + 2).VertexCount > 3 * MeshLod.Generate(MeshLod.Canopies).VertexCount);
    }
}
