using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>A corner of a textured quad drawn in the world (blob shadows, light pools): where, which texel, which tint.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct QuadVertex(Vector3 Position, Vector2 Uv, Color Color);
