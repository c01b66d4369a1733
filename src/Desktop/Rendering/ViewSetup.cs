using System.Numerics;
using ParkCity.Engine.Rendering;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Sets raylib's matrices from a game camera. The game's world is left-handed (+X right, +Y up, +Z ahead)
/// while raylib's is right-handed, so the view mirrors X and the faces' winding flips with it.
/// </summary>
public static class ViewSetup
{
    public const int CullFront = 0;
    public const int CullBack = 1;

    public static Matrix4x4 View(Vector3 eye, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return Matrix4x4.CreateLookAt(eye, eye + forward, up) * Matrix4x4.CreateScale(-1, 1, 1);
    }

    public static Matrix4x4 Projection(CameraPart cam, float aspect)
    {
        float near = Math.Max(0.01f, cam.NearClip);
        float far = Math.Max(near + 1, cam.FarClip);
        float fov = Math.Clamp(cam.FieldOfView, 5f, 170f) * MathF.PI / 180f;
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, near, far);
    }

    /// <summary>Starts 3D drawing with these matrices; end it with raylib's EndMode3D and <see cref="End"/>.</summary>
    public static void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }
}
