using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop.Rendering;

/// <summary>Gives the scene's driving camera ("RCCCamera") its follow behaviour when the scene did not.</summary>
public static class ChaseCameraAttacher
{
    public const string DrivingCameraName = "RCCCamera";

    public static ChaseCamera? Attach(Scene scene)
    {
        var cam = scene.Find(DrivingCameraName);
        if (cam?.GetPart<CameraPart>() is null) return null;
        return cam.GetPart<ChaseCamera>() ?? cam.AddPart(new ChaseCamera());
    }
}
