/*
 * Keeps a target yaw and pitch in x and y, and each frame eases the camera towards the point on
 * the orbit that they describe. The orbit's centre is the entry of cartargets at
 * VehicleSelectionN._index, so stepping through the garage moves the camera without any call to
 * it. FirstFrame seeds the angles and puts the camera at its starting spot, and EveryFrame then
 * updates the angles from the pointer or the idle turn. Drag state arrives both from the pointer's
 * button and from the view's drag events through OnPointerDrag and OnEndDrag. MoveCameraSmooth
 * runs the other way: it moves to a given spot and then writes the shared index.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;

namespace ParkCity.Game.Garage;

/// <summary>
/// The garage camera: orbits the vehicle on display, turned by dragging the pointer and slowly by itself
/// otherwise, with its pitch kept between two limits; position and rotation follow the orbit smoothly.
/// </summary>
public sealed class CameraGarageController : SceneScript
{
    public const string NoCameraPositionsLog = "No camera positions assigned to CameraGarageController!";

    private const float DegreesToRadians = 0.017453292f;

    public MainmanuScript? manager;
    public SceneObject[] cameraPositions = Array.Empty<SceneObject>();
    public float transitionDuration = 1f;
    public int currentIndex;
    public bool isMoving;
    /// <summary>
    /// Indexed by VehicleSelectionN._index every frame, so it needs an entry for each catalogue
    /// position, in catalogue order.
    /// </summary>
    public SceneObject[] cartargets = Array.Empty<SceneObject>();
    public float distance = 10f;
    public float lerpSpeed = 15f;
    /// <summary>
    /// Scales the idle turn as well as the horizontal drag, so changing it alters both.
    /// </summary>
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    private bool isDrag;
    private float x;
    private float y;
    private CameraPart? cam;
#pragma warning disable CS0169 // kept with the camera's other fields; nothing reads it yet
    private PointerEvent? mouseEvent;
#pragma warning restore CS0169
    public int currentTargetIndex;

    public static CameraGarageController? Instance => Of(GameHost.Current);

    /// <summary>The one of <paramref name="host"/>'s game: the remembered one while it lives, else the first in its loaded scene.</summary>
    public static CameraGarageController? Of(GameHost host)
    {
        if (host.Slots.Get<CameraGarageController>() is { IsAlive: true } kept) return kept;
        var found = host.ActiveScene?.FindParts<CameraGarageController>().FirstOrDefault();
        // A failed search stores null, which drops a remembered controller that is no longer
        // alive; the next call searches again.
        host.Slots.Set(found);
        return found;
    }

    /// <summary>Yaw of the orbit in degrees (never wrapped).</summary>
    public float Yaw => x;

    /// <summary>Pitch of the orbit in degrees.</summary>
    public float Pitch => y;

    public bool IsDragging => isDrag;

    protected override void Created() => Game.Slots.Set(this);

    protected override void FirstFrame()
    {
        if (cameraPositions is null || cameraPositions.Length == 0)
        {
            Game.Log.Error(NoCameraPositionsLog);
            return;
        }
        // Read before the spot's rotation is applied below, so the orbit starts from the rotation
        // the camera was built with.
        var (pitch, yaw) = PitchAndYaw(Owner.Rotation);
        x = yaw;
        y = pitch;
        cam = Owner.GetPart<CameraPart>();
        if (Owner.GetPart<RigidBody>() is { } body) body.FreezeRotation = true;
        Game.TimeScale = 1;
        var spot = cameraPositions[VehicleSelectionN._index];
        Owner.Position = spot.Position;
        Owner.Rotation = spot.Rotation;
    }

    protected override void EveryFrame()
    {
        var pointer = Game.Pointer;
        bool drag;
        if (pointer.ButtonWentDown)
        {
            isDrag = true;
            drag = true;
        }
        else if (pointer.ButtonWentUp)
        {
            isDrag = false;
            drag = false;
        }
        else drag = isDrag;

        if (drag)
        {
            // The player's camera speed from the settings scales the drag (1 as tuned).
            float k = CameraSensitivity.Read(Game.Prefs);
            x += pointer.GetAxis(PointerAxes.MouseX) * xSpeed * 0.02f * k;
            y = ClampAngle(y - pointer.GetAxis(PointerAxes.MouseY) * ySpeed * 0.02f * k, yMinLimit, yMaxLimit);
        }
        else
        {
            // With xSpeed 250 this adds 0.05 degrees per frame.
            x += xSpeed * 0.01f * 0.02f;
            y = ClampAngle(y, yMinLimit, yMaxLimit);
        }

        var rotation = Quaternion.CreateFromYawPitchRoll(x * DegreesToRadians, y * DegreesToRadians, 0);
        // The camera sits distance behind the target along its own view direction. At yaw 0, pitch
        // 30 and distance 10 it is 5 above the target and about 8.66 back.
        var position = cartargets[VehicleSelectionN._index].Position + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        // At lerpSpeed 15 and a 1/60 s frame, a quarter of the remaining gap closes; the cap at 1
        // stops a long frame from overshooting.
        float f = Math.Clamp(lerpSpeed * DeltaTime, 0f, 1f);
        Owner.Rotation = Quaternion.Normalize(Quaternion.Lerp(Owner.Rotation, rotation, f));
        var current = Owner.Position;
        Owner.Position = current + (position - current) * f;
    }

    /// <summary>
    /// Removes at most one full turn before limiting: with limits -20 and 80, 370 becomes 10, while
    /// -400 becomes -40 and then -20.
    /// </summary>
    internal float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360F)
            angle += 360F;
        if (angle > 360F)
            angle -= 360F;
        if (angle < min)
            return min;
        if (angle > max)
            return max;
        return angle;
    }

    public void OnPointerDrag(PointerEvent eventData) => isDrag = true;

    public void OnEndDrag(PointerEvent eventData) => isDrag = false;

    public void SetCurrentTarget(int index)
    {
        if (index >= 0 && index < cartargets.Length) currentTargetIndex = index;
    }

    public void MoveToNextPosition() { }

    public void MoveToPreviousPosition() { }

    /// <summary>Glides the camera to a camera spot over <see cref="transitionDuration"/>; the spot's vehicle becomes the chosen one.</summary>
    public IEnumerator<Wait> MoveCameraSmooth(SceneObject targetPosition)
    {
        isMoving = true;
        float elapsed = 0;
        var startPosition = Owner.Position;
        var startRotation = Owner.Rotation;
        while (true)
        {
            if (elapsed >= transitionDuration)
            {
                Owner.Position = targetPosition.Position;
                Owner.Rotation = targetPosition.Rotation;
                VehicleSelectionN._index = Array.IndexOf(cameraPositions, targetPosition);
                isMoving = false;
                yield break;
            }
            elapsed += DeltaTime;
            float t = Math.Clamp(elapsed / transitionDuration, 0f, 1f);
            Owner.Position = Vector3.Lerp(startPosition, targetPosition.Position, t);
            Owner.Rotation = Quaternion.Slerp(startRotation, targetPosition.Rotation, t);
            yield return Wait.NextFrame;
        }
    }

    public void gameplayy()
    {
        // Must come before the load, because the gameplay scene picks its player car by the chosen
        // index.
        VehicleSelectionN.Instance?.KeepOwnedChoice();
        Game.Scenes.Load(SceneNames.GamePlay);
    }

    /// <summary>Pitch (about the horizontal axis, positive looks down) and yaw (about the vertical axis) in degrees, each in (−180, 180].</summary>
    private static (float Pitch, float Yaw) PitchAndYaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Rounding can push the component just past 1, where Asin gives NaN, hence the clamp. Asin
        // keeps pitch within -90 to 90, and any roll is dropped.
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) / DegreesToRadians;
        float yaw = MathF.Atan2(forward.X, forward.Z) / DegreesToRadians;
        return (pitch, yaw);
    }
}
