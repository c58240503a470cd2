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
