using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Flow;

/// <summary>
/// The camera that draws the scene (the shown camera with the highest depth), and the conversion of a
/// pointer position on the screen into a point of the world in front of it.
/// </summary>
public static class MainCamera
{
    /// <summary>
    /// The shown, enabled camera with the highest depth in the scene (the first shown of equals), or null when none
    /// is. The renderer draws through it and pointer rays start from it; it walks the scene's live cameras only.
    /// </summary>
    public static CameraPart? Of(Scene scene)
    {
        CameraPart? best = null;
        foreach (var camera in scene.Live<CameraPart>())
        {
            if (!camera.Enabled) continue;
            if (best is null || camera.Depth > best.Depth) best = camera;
        }
        return best;
    }

    /// <summary>
    /// The world point under <paramref name="screenPoint"/> (1280×720 reference units, origin top left)
    /// that lies <paramref name="distance"/> in front of the camera, measured along its forward axis.
    /// The field of view is the vertical one; the aspect is the reference screen's.
    /// </summary>
    public static Vector3 ScreenToWorld(CameraPart camera, Vector2 screenPoint, float distance)
    {
        var eye = camera.Owner;
        float halfHeight = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float halfWidth = halfHeight * (UiRect.ReferenceWidth / UiRect.ReferenceHeight);
        float nx = screenPoint.X / UiRect.ReferenceWidth * 2f - 1f;
        float ny = 1f - screenPoint.Y / UiRect.ReferenceHeight * 2f;
        // The camera looks along its own +Z with +Y up, and the renderer shows its +X on the right of the screen.
        var local = new Vector3(nx * halfWidth, ny * halfHeight, distance);
        return Vector3.Transform(local, eye.Rotation) + eye.Position;
    }

    /// <summary>
    /// Where <paramref name="point"/> of the world appears on the screen (1280×720 reference units, origin top left),
    /// the inverse of <see cref="ScreenToWorld"/>. False when the point is behind the camera; the screen point is then
    /// below the screen, on the side the point lies, so its direction from the centre still tells which way to turn.
    /// </summary>
    public static bool WorldToScreen(CameraPart camera, Vector3 point, out Vector2 screenPoint)
    {
        var eye = camera.Owner;
        var local = Vector3.Transform(point - eye.Position, Quaternion.Inverse(eye.Rotation));
        bool inFront = local.Z > 1e-3f;
        float depth = MathF.Max(MathF.Abs(local.Z), 1e-3f);
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float nx = local.X / (depth * tan * (UiRect.ReferenceWidth / UiRect.ReferenceHeight));
        float ny = local.Y / (depth * tan);
        if (!inFront) ny = -1f - MathF.Abs(ny);
        screenPoint = new Vector2((nx + 1f) / 2f * UiRect.ReferenceWidth, (1f - ny) / 2f * UiRect.ReferenceHeight);
        return inFront;
    }
}
