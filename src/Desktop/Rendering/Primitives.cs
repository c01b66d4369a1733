using System.Numerics;
using ParkCity.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Unit-sized meshes of every primitive shape, centred on the origin, all drawn with the world shader.
/// A shape is placed by one matrix: its size is the scale.
/// </summary>
public sealed class Primitives : IDisposable
{
    private readonly Model[] models = new Model[6];
    private readonly Matrix4x4 lift = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    private readonly LitShader shader;

    public Primitives(LitShader shader)
    {
        this.shader = shader;
        models[(int)MeshShape.Box] = Make(GenMeshCube(1, 1, 1));
        models[(int)MeshShape.Sphere] = Make(GenMeshSphere(0.5f, 14, 20));
        models[(int)MeshShape.Cylinder] = Make(GenMeshCylinder(0.5f, 1, 20));
        models[(int)MeshShape.Plane] = Make(GenMeshPlane(1, 1, 1, 1));
        models[(int)MeshShape.Cone] = Make(GenMeshCone(0.5f, 1, 20));
        models[(int)MeshShape.Capsule] = models[(int)MeshShape.Cylinder];
    }

    private Model Make(Mesh mesh)
    {
        var m = LoadModelFromMesh(mesh);
        var sh = shader.Shader;
        SetMaterialShader(ref m, 0, ref sh);
        return m;
    }

    /// <summary>Draws a shape whose unit form is scaled and placed by <paramref name="world"/> (System.Numerics order).</summary>
    public void Draw(MeshShape shape, in Matrix4x4 world, Color color, bool emissive = false)
    {
        shader.SetEmissive(emissive);
        if (shape == MeshShape.Capsule) { DrawCapsule(world, color); return; }
        var m = models[(int)shape];
        // Raylib's cylinder and cone stand on their base: centre them.
        m.Transform = Matrix4x4.Transpose(shape is MeshShape.Cylinder or MeshShape.Cone ? lift * world : world);
        DrawModel(m, Vector3.Zero, 1f, color);
    }

    public void Box(in Matrix4x4 world, Color color, bool emissive = false) => Draw(MeshShape.Box, world, color, emissive);

    // A capsule of unit size: a cylinder between two half spheres, squeezed to fit the box it is given.
    private void DrawCapsule(in Matrix4x4 world, Color color)
    {
        var cyl = models[(int)MeshShape.Cylinder];
        var ball = models[(int)MeshShape.Sphere];
        cyl.Transform = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(1, 0.5f, 1) * world);
        DrawModel(cyl, Vector3.Zero, 1f, color);
        ball.Transform = Matrix4x4.Transpose(Matrix4x4.CreateScale(1, 0.5f, 1) * Matrix4x4.CreateTranslation(0, 0.25f, 0) * world);
        DrawModel(ball, Vector3.Zero, 1f, color);
        ball.Transform = Matrix4x4.Transpose(Matrix4x4.CreateScale(1, 0.5f, 1) * Matrix4x4.CreateTranslation(0, -0.25f, 0) * world);
        DrawModel(ball, Vector3.Zero, 1f, color);
    }

    public void Dispose()
    {
        for (int i = 0; i < models.Length; i++)
            if (i != (int)MeshShape.Capsule) UnloadModel(models[i]);
    }
}
