using System.Numerics;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>The world's meshes: closed, facing out, unit-sized, and no more corners than their size on screen needs.</summary>
public class UnitShapesTests
{
    public static TheoryData<int> Meshes()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < MeshLod.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_mesh_fits_the_unit_box_has_unit_normals_and_faces_out(int id)
    {
        var d = MeshLod.Generate(id);

        Assert.True(d.TriangleCount > 0);
        Assert.All(d.Indices, i => Assert.InRange(i, 0, d.VertexCount - 1));
        for (int v = 0; v < d.VertexCount; v++)
        {
            var p = d.Position(v);
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"vertex {v} at {p}");
            Assert.Equal(1f, d.Normal(v).Length(), 3);
        }
        // Counter-clockwise seen from outside: each face's winding normal points away from the middle (the plane: up).
        // The kit's meshes (cars, scenery) are made of several closed parts round middles of their own: there each face goes the
        // way its corners' normals say, and the normals themselves are checked against the faces below.
        for (int t = 0; t < d.TriangleCount; t++)
        {
            Vector3 a = d.Position(d.Indices[t * 3]), b = d.Position(d.Indices[t * 3 + 1]), c = d.Position(d.Indices[t * 3 + 2]);
            var face = Vector3.Cross(b - a, c - a);
            // Flat shapes face the way their corners' normals say (the card has a face each way).
            var outward = id is MeshLod.Plane or MeshLod.Card || id >= MeshLod.FirstKit ? d.Normal(d.Indices[t * 3]) : (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, outward) > 0, $"mesh {id} triangle {t} faces in");
            // The vertex normals lean the same way as the face they belong to.
            Assert.True(Vector3.Dot(d.Normal(d.Indices[t * 3]), face) > 0, $"mesh {id} triangle {t}: normal against the face");
        }
    }

    [Fact]
    public void Round_shapes_cost_a_fraction_of_what_they_did()
    {
        // The shapes these replace had 1,680 (sphere), 1,080 (cylinder) and 1,020 (cone) vertices at every size.
        Assert.Equal(24, MeshLod.Generate(MeshLod.Box).VertexCount);
        Assert.True(MeshLod.Generate(MeshLod.Sphere + 2).VertexCount < 300);
        Assert.True(MeshLod.Generate(MeshLod.Cylinder + 2).VertexCount < 120);
        Assert.True(MeshLod.Generate(MeshLod.Cone + 2).VertexCount < 120);
        Assert.True(MeshLod.Generate(MeshLod.Cylinder).VertexCount < 50);
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Cone)]
    public void Each_level_is_used_only_while_its_outline_stays_within_half_a_pixel_of_round(MeshShape shape)
    {
        int first = MeshLod.For(shape, MeshLod.GemBelowPixels);
        int[] slices = shape == MeshShape.Sphere ? MeshLod.SphereSlices : MeshLod.RoundSlices;
        float[] upTo = { MeshLod.LowBelowPixels, MeshLod.MiddleBelowPixels };
        for (int level = 0; level < 2; level++)
        {
            Assert.Equal(first + level, MeshLod.For(shape, upTo[level] - 0.01f));
            Assert.Equal(first + level + 1, MeshLod.For(shape, upTo[level]));
            // The widest outline this level draws strays from the circle by r (1 - cos(π / sides)).
            float radius = upTo[level] / 2;
            Assert.True(radius * (1 - MathF.Cos(MathF.PI / slices[level])) <= 0.5f, $"level {level} strays more than half a pixel");
        }
        Assert.Equal(first + 2, MeshLod.For(shape, 2000));
    }

    [Fact]
    public void A_sphere_a_few_pixels_across_is_a_gem_whose_outline_strays_under_a_pixel()
    {
        Assert.Equal(MeshLod.Gem, MeshLod.For(MeshShape.Sphere, 1));
        Assert.Equal(MeshLod.Gem, MeshLod.For(MeshShape.Sphere, MeshLod.GemBelowPixels - 0.01f));
        Assert.Equal(MeshLod.Sphere, MeshLod.For(MeshShape.Sphere, MeshLod.GemBelowPixels));
        // Seen at its worst, edge on, the gem is a square: its corners are the sphere's outline, its edges dip inside it.
        float radius = MeshLod.GemBelowPixels / 2;
        Assert.True(radius * (1 - MathF.Cos(MathF.PI / 4)) < 1f);
        Assert.Equal(6, MeshLod.Generate(MeshLod.Gem).VertexCount);
        // Confetti's card: a third of a box's corners.
        Assert.Equal(8, MeshLod.Generate(MeshLod.Card).VertexCount);
    }

    [Fact]
    public void Boxes_and_planes_have_one_level()
    {
        Assert.Equal(MeshLod.Box, MeshLod.For(MeshShape.Box, 1));
        Assert.Equal(MeshLod.Box, MeshLod.For(MeshShape.Box, 1000));
        Assert.Equal(MeshLod.Plane, MeshLod.For(MeshShape.Plane, 500));
    }
}
