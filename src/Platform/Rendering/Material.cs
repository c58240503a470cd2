namespace Twirl.Platform.Rendering;

public enum Shading
{
    /// <summary>Two-tone light with a rim: figures and props.</summary>
    Toon,

    /// <summary>Soft light, lamps and snow cover: scenery.</summary>
    Scenery,
    Unlit,

    /// <summary>Faces and bare skin: the toon's colours with a soft, lifted shade, so features stay readable in any light.</summary>
    Skin,
}

public enum Blending
{
    Opaque,

    /// <summary>Opaque where alpha is above one half, absent elsewhere.</summary>
    Cutout,
    Alpha,
    Additive,
}

/// <summary>How a surface is drawn. Its colour is vertex colour × <see cref="Color"/> × <see cref="Texture"/>.</summary>
public sealed record Material
{
    public Shading Shading { get; init; }
    public Blending Blending { get; init; }
    public Color Color { get; init; } = Color.White;
    public Texture? Texture { get; init; }

    /// <summary>Width of the dark outline in pixels at 720 lines; 0 for none.</summary>
    public float Outline { get; init; }

    public bool DoubleSided { get; init; }
}
