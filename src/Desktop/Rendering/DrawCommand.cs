using System.Numerics;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>What one recorded call of a frame did.</summary>
public enum DrawOp : byte
{
    Clear,
    GradientV,
    BeginWorld,
    EndWorld,
    Instances,
    DepthMask,
    Quads,
    Sky,
    BeginMode2D,
    EndMode2D,
    Rect,
    RectPro,
    Rounded,
    RoundedLines,
    RectLines,
    Circle,
    Ring,
    Sector,
    Line,
    Triangle,
    Text,
    BeginScissor,
    EndScissor,
    BeginBlend,
    EndBlend,
    BeginLayer,
    EndLayer,
    DrawLayer,
    BeginShadowPass,
    EndShadowPass,
    BeginLitWorld,
    DepthBias,
    SkyLit,
    BeginEdgeFilter,
    EndEdgeFilter,
    GroundMaterial,
    CopyStillShadow,
}

/// <summary>One call of a recorded frame with its arguments; which fields count depends on <see cref="Op"/>.</summary>
public struct DrawCommand
{
    public DrawOp Op;
    public int I0, I1, I2, I3;
    public ulong L0;
    public Vector4 V0, V1, V2;
    public Color C0, C1;
    public string? Text;
}
