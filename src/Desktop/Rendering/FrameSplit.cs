using System.Diagnostics;
using Silk.NET.OpenGL;

namespace Twirl.Desktop.Rendering;

/// <summary>The parts of a picture that the renderer takes apart when asked to, by finishing GL at each boundary.</summary>
public enum FramePart
{
    /// <summary>Solid things with their own shading.</summary>
    Solid,

    /// <summary>The dark lines round solid things and their highlight rings.</summary>
    Outlines,

    /// <summary>The rest of the world: clears, the sun's shadow map, the sky, spots under figures, what lets light through, glow.</summary>
    World,

    /// <summary>The interface's drawing commands, recorded.</summary>
    InterfacePaint,

    /// <summary>The interface handed to GL and rasterised.</summary>
    InterfaceFlush,
}

/// <summary>
/// Milliseconds per part, summed over the pictures drawn while it is set on a renderer. Finishing GL at each boundary
/// makes a picture slower than it is, so pictures drawn this way are for seeing where the time goes, not for timing.
/// </summary>
public sealed class FrameSplit
{
    private readonly double[] totals = new double[Enum.GetValues<FramePart>().Length];
    private GL? gl;
    private long last;

    public double this[FramePart part] => totals[(int)part];

    internal void Begin(GL gl)
    {
        this.gl = gl;
        gl.Finish();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last boundary, with GL's queue drained, to a part.</summary>
    internal void End(FramePart part)
    {
        gl?.Finish();
        var now = Stopwatch.GetTimestamp();
        totals[(int)part] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    public void Clear() => Array.Clear(totals);
}
