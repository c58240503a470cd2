using System.Runtime.InteropServices;

namespace Twirl.Platform.Rendering;

[StructLayout(LayoutKind.Sequential)]
public struct Vertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public Color Color;

    /// <summary>0 is lit by the scene; 1 shines in its own colour.</summary>
    public float Glow;

    public Skin Skin;
}

/// <summary>The two bones that move a vertex; <paramref name="Blend"/> is the second one's share.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Skin(ushort First, ushort Second = 0, float Blend = 0);
