using Twirl.Platform.Rendering;

namespace Twirl.Art.Figures;

/// <summary>
/// The proportions and colours of one figure, in metres as it stands in the world. <see cref="Scale"/> is how much larger
/// than that the template is built: the boy stands in the world at scale 0.3, so his template is 1/0.3 larger.
/// </summary>
public sealed record FigureBuild
{
    public static readonly FigureBuild Girl = new()
    {
        IsMale = false,
        Scale = 1,
        Height = 1,
        ShoulderHalfWidth = 0.118f,
        HipHalfWidth = 0.082f,
        Chest = new Vector2(0.112f, 0.088f),
        Waist = new Vector2(0.094f, 0.072f),
        Hips = new Vector2(0.122f, 0.088f),
        ThighRadius = 0.066f,
        ArmRadius = 0.036f,
        Skin = Color.Hex(0xFFDCC6),
        Iris = Color.Hex(0x7A4BC8),
        Hair = Color.Hex(0x5A3A6E),
        Underclothes = Color.Hex(0xF4F1F6),
    };

    public static readonly FigureBuild Boy = new()
    {
        IsMale = true,
        Scale = 1 / 0.3f,
        Height = 1.045f,
        ShoulderHalfWidth = 0.13f,
        HipHalfWidth = 0.078f,
        Chest = new Vector2(0.122f, 0.086f),
        Waist = new Vector2(0.108f, 0.076f),
        Hips = new Vector2(0.112f, 0.08f),
        ThighRadius = 0.066f,
        ArmRadius = 0.04f,
        Skin = Color.Hex(0xF6CDAE),
        Iris = Color.Hex(0x3E7BC4),
        Hair = Color.Hex(0x3A2A24),
        Underclothes = Color.Hex(0xDCE4EE),
    };

    public bool IsMale { get; init; }

    /// <summary>How much larger than life the template is made.</summary>
    public float Scale { get; init; }

    /// <summary>Height against the girl's, who stands about 1.47 m with her hair.</summary>
    public float Height { get; init; }

    public float ShoulderHalfWidth { get; init; }
    public float HipHalfWidth { get; init; }

    /// <summary>Half width and half depth of the body at those heights.</summary>
    public Vector2 Chest { get; init; }
    public Vector2 Waist { get; init; }
    public Vector2 Hips { get; init; }
    public float ThighRadius { get; init; }
    public float ArmRadius { get; init; }

    public Color Skin { get; init; }
    public Color Iris { get; init; }
    public Color Hair { get; init; }
    public Color Underclothes { get; init; }

    /// <summary>From life-size metres to the template's units.</summary>
    public float Unit => Scale * Height;
}
