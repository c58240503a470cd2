namespace Twirl.Platform.Rendering;

/// <summary>
/// A layer a camera lays over the upward faces of what it draws, such as lying snow. Figures and self-lit surfaces stay
/// bare, and so does the ground itself, which keeps its own paint. Flat is a few sums a pixel; the detailed form works a
/// ragged edge, bumps and glints out of noise, and costs more.
/// </summary>
public readonly record struct SurfaceCover
{
    public SurfaceCover()
    {
    }

    public Color Color { get; init; } = Color.White;

    /// <summary>The least upward share of a face's normal, 0 to 1, that is still covered.</summary>
    public float Threshold { get; init; } = 0.6f;

    /// <summary>How far either side of the threshold the edge fades; near 0 is a hard, toon edge.</summary>
    public float Softness { get; init; } = 0.03f;

    /// <summary>Faces lower than this height stay bare.</summary>
    public float Above { get; init; } = 0.1f;

    public bool Detailed { get; init; }

    /// <summary>1 to 3 layers of noise in the detailed form's edge and bumps.</summary>
    public int Octaves { get; init; } = 1;

    /// <summary>How strongly the detailed form's bumps turn the light, 0 for none.</summary>
    public float Relief { get; init; }

    /// <summary>How much the cover darkens where it bends over an edge.</summary>
    public float Occlusion { get; init; }

    /// <summary>The strength of the detailed form's glints.</summary>
    public float Glitter { get; init; }

    /// <summary>Beyond this distance the detail fades to flat.</summary>
    public float DetailDistance { get; init; } = float.PositiveInfinity;
}
