using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Movement;

/// <summary>
/// An object that the outline effect of the local follow camera can ring. Scenery is one merged mesh, so the ring is a
/// white frame of its own, ringed in the theme's cyan, round the top of the object's box collider.
/// </summary>
public abstract class OutlinedObject : Component
{
    public const string OutlineNode = "Outline";
    private const float Thickness = 0.035f;

    private static readonly Material Glow = new() { Shading = Shading.Unlit, Color = new Color(0.92f, 1, 1, 1) };
    private static readonly Color Rim = new(0.25f, 0.88f, 0.94f, 1);

    private OutlineEffect? effect;
    private Node? frame;

    public bool IsOutlined => frame is { IsDoomed: false, ActiveSelf: true };

    /// <summary>The effect on the local avatar's follow camera, found the first time it is needed and then kept.</summary>
    protected OutlineEffect? Effect
    {
        get
        {
            if (effect is { IsDestroyed: false })
            {
                return effect;
            }

            effect = Client.World.FindAll<OutlineEffect>().FirstOrDefault(found => found.IsRunning);
            return effect;
        }
    }

    internal void ShowOutline(bool on)
    {
        if (frame is null && on)
        {
            frame = Node.AddChild(new Node(OutlineNode) { Layer = Node.Layer });
            frame.Add(new MeshRenderer(FrameMesh(Node.Get<BoxCollider>()), Glow) { Highlight = Rim });
        }

        frame?.SetActive(on);
    }

    protected override void OnDisable() => Effect?.Remove(this);

    private static Mesh FrameMesh(BoxCollider? box)
    {
        var size = box?.Size ?? new Vector3(0.5f);
        var center = box?.Center ?? Vector3.Zero;
        return new Mesh(() =>
        {
            var mesh = new MeshBuilder();
            var half = new Vector3(size.X / 2 - 0.03f, 0, size.Z / 2 - 0.03f);
            var y = center.Y + size.Y / 2 - 0.04f;
            Vector3[] corners =
            [
                new(center.X - half.X, y, center.Z - half.Z), new(center.X + half.X, y, center.Z - half.Z),
                new(center.X + half.X, y, center.Z + half.Z), new(center.X - half.X, y, center.Z + half.Z),
            ];
            for (var i = 0; i < corners.Length; i++)
            {
                mesh.Rod(corners[i], corners[(i + 1) % corners.Length], Thickness);
                mesh.Sphere(corners[i], Thickness, sides: 6);
            }

            return mesh.ToData();
        });
    }
}
