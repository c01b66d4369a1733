using System.Numerics;
using System.Runtime.InteropServices;

namespace ParkCity.Desktop.Rendering;

/// <summary>One copy of a mesh as the world shader reads it: its world matrix (System.Numerics order), colour and emissive flag.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Instance
{
    public Matrix4x4 World;
    public Vector4 Color;
    public float Emissive;
    private float pad0, pad1, pad2;

    public const int Size = 96;
    public const int ColorOffset = 64, EmissiveOffset = 80;

    public Instance(in Matrix4x4 world, Vector4 color, bool emissive)
    {
        World = world;
        Color = color;
        Emissive = emissive ? 1 : 0;
        pad0 = pad1 = pad2 = 0;
    }
}
