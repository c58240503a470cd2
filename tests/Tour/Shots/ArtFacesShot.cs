/*
 * Takes a close picture of two idling figures, and holds the helpers that other figure shots use
 * too. FigureStage.Dressed makes a figure in its default clothes, Lights yields the two lights of
 * a scene, and Hold freezes a figure in one pose. Here no Hold is added, so the animators keep
 * running until the picture is saved.
 */
using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>The boy and the girl close up, in their default clothes, idling under a warm lamp at night.</summary>
public sealed class ArtFacesShot : Shot
{
    public override string Name => "art-faces";

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Graphics.Quality = 3;
        FigureTemplates.Register(client.Templates);
        client.Invoke(() => client.World.Load("Faces", () => Build(client)));
        tour.Seconds(1.4);
        tour.Save(Name);
    }

    private static IEnumerable<Node> Build(Client client)
    {
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(0, 1.24f, -1.75f) };
        camera.LookAt(new Vector3(0, 1.13f, 0));
        camera.Add(new Camera { FieldOfView = 30, Background = CameraBackground.Color, BackgroundColor = Color.Hex(0x2A2060) });
        yield return camera;
        foreach (var node in FigureStage.Lights())
        {
            yield return node;
        }

        var girl = FigureStage.Dressed(client, isMale: false);
        girl.LocalPosition = new Vector3(0.3f, 0, 0);
        // 180 would face the camera squarely; the girl at 195 and the boy at 165 turn 15 degrees
        // off it in opposite directions.
        girl.EulerAngles = new Vector3(0, 195, 0);
        yield return girl;
        var boy = FigureStage.Dressed(client, isMale: true);
        boy.LocalPosition = new Vector3(-0.32f, 0, 0.05f);
        boy.EulerAngles = new Vector3(0, 165, 0);
        yield return boy;
    }
}

/// <summary>What the figure shots share: dressing from the templates, and a kind light.</summary>
internal static class FigureStage
{
    /// <summary>
    /// Requires FigureTemplates.Register to have run on the same client, since figure and garments
    /// are created by path.
    /// </summary>
    public static Node Dressed(Client client, bool isMale)
    {
        var figure = client.Templates.Create(isMale ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
        foreach (var (path, part, _, male) in DefaultClothes.All.Where(item => item.IsMale == isMale))
        {
            // The garment is tied to this figure's own skeleton first, then hung under the node of
            // its body part, so it moves with the bones.
            var garment = SkinStitcher.Stitch(client.Templates.Create(path)!, figure.Child(Skeleton.Root));
            garment.SetParent(figure.Child(part));
        }

        // Root motion would let a dance or idle carry the figure away from where the shot places
        // it.
        figure.Require<Animator>().ApplyRootMotion = false;
        // Without this a picture could catch the eyes closed.
        figure.Require<FaceController>().Blinks = false;
        if (isMale)
        {
            // Only the boy is scaled. His garments are already his descendants and shrink with
            // him. WardrobeStage.Dress applies the same factor, so keep the two alike.
            figure.LocalScale = new Vector3(0.3f);
        }

        return figure;
    }

    /// <summary>
    /// Yields new nodes on each enumeration, so every scene owns its lights. The directional light
    /// is dim at 0.7, and the pink point lamp reaches 6 units.
    /// </summary>
    public static IEnumerable<Node> Lights()
    {
        var sun = new Node("Moon");
        sun.EulerAngles = new Vector3(35, 160, 0);
        sun.Add(new Light(LightKind.Sun) { Intensity = 0.7f, Color = Color.Hex(0xFFF0E0) });
        yield return sun;
        var lamp = new Node("Lamp") { LocalPosition = new Vector3(-1.5f, 2.2f, -1.5f) };
        lamp.Add(new Light(LightKind.Point) { Color = Color.Hex(0xFF9FD0), Intensity = 0.8f, Range = 6 });
        yield return lamp;
    }

    /// <summary>Holds a figure in one pose: its animator is stopped and its bones set from a motion at a time.</summary>
    public sealed class Hold(IMotion motion, double time) : Component
    {
        /// <summary>
        /// Sets the pose once, so it relies on nothing else moving the bones afterwards.
        /// </summary>
        protected override void Start()
        {
            var animator = Node.Require<Animator>();
            // A running animator would write its own pose over this one on later frames.
            animator.Enabled = false;
            var pose = new Pose(animator.Rig!);
            // Samples into a separate pose whose rotations and positions share their index with
            // the rig's bones.
            Animator.SampleMotion(motion, animator.Rig!, animator.Parameters, time, pose);
            var bones = Node.Tree();
            for (var i = 0; i < animator.Rig!.Bones.Count; i++)
            {
                // Rig bones are matched to nodes by name; a bone with no such node is skipped, and
                // the first match wins.
                if (bones.Find(bone => bone.Name == animator.Rig.Bones[i].Name) is { } bone)
                {
                    bone.LocalRotation = pose.Rotations[i];
                    bone.LocalPosition = pose.Positions[i];
                }
            }
        }
    }
}
