using SkiaSharp;
using Twirl.Art.Figures;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Characters;

/// <summary>
/// The weapons that turn up on the stages: the wardrobe's own weapon, held up in the air over a soft glow, turning and
/// bobbing so that it is seen from afar. Each is a template named like its wardrobe item.
/// </summary>
public static class WeaponPickups
{
    public static readonly IReadOnlyList<string> Names = ["Girl_Weapon_Blaster", "Girl_Weapon_Sword", "Girl_Weapon_Shield"];

    public const float Height = 0.9f;
    public const float BeamHeight = 2.8f;

    /// <summary>
    /// The streaks of the beam of light that marks a weapon from afar: bright down the middle and soft at the sides,
    /// with sparks; it repeats upwards, so a scrolling beam rises for ever.
    /// </summary>
    public static readonly Texture BeamStreaks = new(32, 128, canvas =>
    {
        using var across = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(32, 0),
            [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)],
            [0, 0.3f, 0.5f, 0.7f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = across };
        canvas.DrawRect(0, 0, 32, 128, paint);
        using var spark = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(9, 14, 2), (22, 40, 1.6f), (14, 71, 2.2f), (24, 96, 1.4f), (8, 112, 1.6f)])
        {
            canvas.DrawCircle(x, y, r, spark);
        }
    })
    { Repeats = true };

    // Upright, facing along Z, fading out towards its top; drawn from both sides.
    private static readonly Mesh Beam = new(() =>
    {
        var mesh = new MeshBuilder();
        const float half = 0.38f;
        mesh.Paint(Color.White, 1);
        var bottomLeft = mesh.AddVertex(new Vector3(-half, 0, 0), -Vector3.UnitZ, new Vector2(0, 2));
        var bottomRight = mesh.AddVertex(new Vector3(half, 0, 0), -Vector3.UnitZ, new Vector2(1, 2));
        mesh.Paint(Color.White.WithAlpha(0), 1);
        var topLeft = mesh.AddVertex(new Vector3(-half, BeamHeight, 0), -Vector3.UnitZ, new Vector2(0, 0));
        var topRight = mesh.AddVertex(new Vector3(half, BeamHeight, 0), -Vector3.UnitZ, new Vector2(1, 0));
        mesh.AddQuad(bottomLeft, topLeft, topRight, bottomRight);
        return mesh.ToData();
    });

    private static readonly Material BeamLight = new() { Shading = Shading.Unlit, Blending = Blending.Additive, Texture = BeamStreaks, DoubleSided = true };

    public static Node? Build(string name)
    {
        if (Wardrobe.Wardrobe.Items.FirstOrDefault(item => item.Template == name && item.Build is not null) is not { } item)
        {
            return null;
        }

        var pickup = new Node(name);
        var turning = pickup.AddChild(new Node("Turning") { LocalPosition = new Vector3(0, Height, 0) });
        turning.Add(new Spin());
        var garment = item.Build!();
        // The garment is made where the girl's hand holds it: bring that point to the middle of the turn, a little larger.
        var build = FigureBuild.Girl;
        var hand = Skeleton.Layout(build).First(bone => bone.Name == Skeleton.Hand(item.Kind == "SHIELD" ? 'L' : 'R')).At * build.Unit;
        garment.LocalScale = new Vector3(1.6f);
        garment.LocalPosition = -hand * 1.6f;
        garment.SetParent(turning);
        var glow = pickup.AddChild(new Node("Glow") { LocalPosition = new Vector3(0, 0.05f, 0) });
        glow.Add(new Billboard(Stages.StageAssembler.Halo, new Vector2(1.1f)) { Tint = Color.Hex(0x3FE0F0).WithAlpha(0.7f) });
        pickup.AddChild(new Node("Beam")).Add(new MeshRenderer(Beam, BeamLight) { Tint = Color.Hex(0x3FE0F0) });
        pickup.SetLayerOfTree(Layers.Default);
        return pickup;
    }

    /// <summary>Turns about its upright axis and bobs.</summary>
    public sealed class Spin : Component
    {
        protected override void Update()
        {
            var t = (float)Time.Now;
            Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.6f);
            Node.LocalPosition = new Vector3(0, Height + MathF.Sin(t * 2.2f) * 0.08f, 0);
        }
    }
}
