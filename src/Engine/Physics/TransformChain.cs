using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>
/// Notices moves without comparing matrices: transform versions only ever grow, so their sum up the chain of
/// parents changes exactly when the object or one above it has moved.
/// </summary>
internal static class TransformChain
{
    public static long Version(SceneObject obj, SceneObject? stopAt = null)
    {
        long v = 0;
        for (var o = obj; o is not null && o != stopAt; o = o.Parent) v += o.TransformVersion;
        return v;
    }
}
