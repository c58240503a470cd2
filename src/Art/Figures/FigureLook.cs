using Twirl.Platform.Rendering;

namespace Twirl.Art.Figures;

/// <summary>The shared meshes and materials of the two figures, each made once, on first use.</summary>
public sealed class FigureLook
{
    /// <summary>Two-tone light, a rim and a thin dark outline.</summary>
    public static readonly Material Toon = new() { Shading = Shading.Toon, Outline = 1.4f };

    /// <summary>The face, the ears and the bare body: the same outline, a soft shade.</summary>
    public static readonly Material Skin = Toon with { Shading = Shading.Skin };

    public static readonly FigureLook Girl = new(FigureBuild.Girl);
    public static readonly FigureLook Boy = new(FigureBuild.Boy);

    private readonly Dictionary<Expression, Material> faces;

    private FigureLook(FigureBuild build)
    {
        Build = build;
        Body = new Mesh(() => BodyMesh.Body(build));
        Head = new Mesh(() => HeadMesh.Head(build));
        Ears = new Mesh(() =>
        {
            var mesh = new MeshBuilder { Transform = Matrix4x4.CreateScale(build.Unit) };
            HeadMesh.Ears(mesh, build);
            return mesh.ToData();
        });
        Hair = build.IsMale ? new Mesh(() => HairStyle.Boy(build)) : null;
        faces = Enum.GetValues<Expression>().ToDictionary(face => face, face => Skin with { Texture = FaceTexture.Paint(build, face) });
    }

    public static FigureLook Of(bool isMale) => isMale ? Boy : Girl;

    public FigureBuild Build { get; }
    public Mesh Body { get; }
    public Mesh Head { get; }
    public Mesh Ears { get; }

    /// <summary>Hair the body itself carries: the boy's, who has no default hair item.</summary>
    public Mesh? Hair { get; }

    public Material Face(Expression expression) => faces[expression];
}
