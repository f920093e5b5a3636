using System.Numerics;
using System.Runtime.InteropServices;

namespace SirenRush.Backend;

/// <summary>One corner of an effect's quad as the GPU reads it: where, where in the sprite sheet, and its colour (RGBA bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct EffectVertex
{
    public const int Size = 24;

    public Vector3 Position;
    public Vector2 UV;
    public uint Color;
}
