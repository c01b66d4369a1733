using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Animation;

/// <summary>The short motions the tween kit plays.</summary>
public enum TweenMotion
{
    Wobble,
    Tip,
    Bounce,
}

/// <summary>
/// The tween kit's component: switched on (enabled), it plays its short motion on its object once and
/// then stays where the motion ends. Obstacles start disabled and are switched on when hit.
/// </summary>
public sealed class Tween : Part, IFrameUpdate
{
    private Quaternion baseRotation;
    private Vector3 basePosition;
    private bool captured;

    public Tween() => Enabled = false;

    public TweenMotion Motion { get; set; } = TweenMotion.Wobble;
    public float Duration { get; set; } = 0.8f;
    public float Amount { get; set; } = 12f;
    public float Elapsed { get; private set; }
    public bool Finished { get; private set; }

    protected override void OnEnabledChanged()
    {
        if (!Enabled) return;
        Elapsed = 0;
        Finished = false;
        captured = false;
    }

    public void FrameUpdate(float dt)
    {
        if (Finished) return;
        if (!captured)
        {
            baseRotation = Owner.LocalRotation;
            basePosition = Owner.LocalPosition;
            captured = true;
        }
        Elapsed = Math.Min(Elapsed + dt, Duration);
        float u = Duration > 0 ? Elapsed / Duration : 1;
        const float toRad = MathF.PI / 180f;
        switch (Motion)
        {
            case TweenMotion.Wobble:
                float angle = Amount * MathF.Sin(u * MathF.PI * 6) * (1 - u);
                Owner.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * toRad), baseRotation);
                break;
            case TweenMotion.Tip:
                float tip = Amount * (u * u * (3 - 2 * u));
                Owner.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, tip * toRad), baseRotation);
                break;
            case TweenMotion.Bounce:
                Owner.LocalPosition = basePosition + Vector3.UnitY * (Amount * 0.02f * MathF.Abs(MathF.Sin(u * MathF.PI * 3)) * (1 - u));
                break;
        }
        if (u >= 1) Finished = true;
    }
}
