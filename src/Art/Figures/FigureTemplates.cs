/*
 * Assembles each figure as a tree of nodes, through factories that Register hands to the templates
 * along with the default clothes. Build makes the skeleton first, because the anchors hang on its
 * bones and Skinned looks the joints up in it by name. Meshes and materials come from the shared
 * FigureLook, while the nodes are new on each call. Places on the body are multiplied by Unit,
 * which includes the figure's height; distances in the world are multiplied by Scale alone.
 */
using Twirl.Art.Dances;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Figures;

/// <summary>
/// The boy's and the girl's templates: skeleton, bare body, a slot for every kind of worn item, anchors, name plate,
/// formation markers, the collider's shape and the animator. The boy is built 1/0.3 larger, as he stands at scale 0.3.
/// </summary>
public static class FigureTemplates
{
    public const string BoyPath = "Prefabs/Boy_Character";
    public const string GirlPath = "Prefabs/Girl_Character";

    /// <summary>The slots for worn items, named like their kinds.</summary>
    public static readonly IReadOnlyList<string> Slots = ["HAIR", "UPPER_CLOTHES", "LOWER_CLOTHES", "SHOES", "SET", "ACCESSORIES", "CROWN", "TAIL"];

    /// <summary>Registers both figures and their default clothes. The tempo of a song, when known, sets its routine's pace.</summary>
    public static void Register(Templates templates, Func<int, float>? tempoOfSong = null)
    {
        // One controller is made here and serves every figure of both kinds.
        var controller = FigureAnimator.Create(tempoOfSong);
        templates.Register(BoyPath, () => Build(FigureBuild.Boy, controller));
        templates.Register(GirlPath, () => Build(FigureBuild.Girl, controller));
        DefaultClothes.Register(templates);
    }

    public static Node Build(FigureBuild build, AnimatorController controller)
    {
        var look = FigureLook.Of(build.IsMale);
        var unit = build.Unit;
        var figure = new Node(build.IsMale ? "Boy_Character" : "Girl_Character");

        var skeleton = figure.AddChild(Skeleton.BuildNodes(build));
        skeleton.Child($"{Skeleton.Hips}/{Skeleton.Spine}").AddChild("WINGS", Anchors.Wings * unit);
        skeleton.Find($"{Skeleton.Hips}/{Skeleton.Spine}/{Skeleton.Chest}/{Skeleton.Neck}/{Skeleton.Head}")!.AddChild("CROWN_ANCHOR", Anchors.Crown * unit);
        skeleton.Child(Skeleton.Hips).AddChild("TAIL_ANCHOR", Anchors.Tail * unit);

        var body = figure.AddChild(new Node("BODY"));
        Skinned(body, "Body", look.Body, FigureLook.Skin, build, skeleton);
        // FaceController finds this node by the path "BODY/Head" and swaps its material only when
        // the expression changes. It starts out assuming Smile, so the head has to start with that
        // face.
        Skinned(body, "Head", look.Head, look.Face(Expression.Smile), build, skeleton);
        // Only the boy's look has hair of its own, so only he gets ears and hair here; the girl's
        // hair is a garment.
        if (look.Hair is { } hair)
        {
            Skinned(body, "Ears", look.Ears, FigureLook.Skin, build, skeleton);
            Skinned(body, "Hair", hair, FigureLook.Toon, build, skeleton);
        }

        foreach (var slot in Slots)
        {
            figure.AddChild(new Node(slot));
        }

        figure.AddChild(new Node("CHARACTER"));
        figure.AddChild(new Node("CHARACTER_MODE")).AddChild(new Node("WINGS"));
        figure.AddChild(new Node("EFFECT"));
        var pet = figure.AddChild(new Node("PET"));
        pet.AddChild("Air", Anchors.PetAir * unit);
        pet.AddChild("Ground", Anchors.PetGround * unit);
        figure.AddChild("MOUNT_SEAT", Anchors.MountSeat * unit);

        var plate = figure.AddChild("CharacterInfo", Anchors.NamePlate * unit);
        // Undoes the scale the figure stands at: for the boy 1/0.3 * 0.3 = 1, so the plate is as
        // large as the girl's.
        plate.LocalScale = new Vector3(build.Scale);
        foreach (var part in (ReadOnlySpan<string>)["Name", "Level", "ClubName"])
        {
            plate.AddChild(new Node(part));
        }

        plate.AddChild(new Node("DanceScore")).AddChild(new Node("PerfectTimes"));
        // Relative to the plate, whose own scale already brings in build.Scale; multiplying by
        // unit would count it twice.
        plate.AddChild("Speech", (Anchors.Speech - Anchors.NamePlate) * build.Height);

        var formation = figure.AddChild(new Node("DanceFormation"));
        // Group "3" holds the markers "0", "1" and "2", and so on up to ten. Height is left out,
        // so neighbours 1.25 m apart stay so for both figures: 1.25 / 0.3 = 4.17 in the boy's
        // template.
        for (var dancers = 1; dancers <= Formation.MaxDancers; dancers++)
        {
            var group = formation.AddChild(new Node(dancers.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            for (var slot = 0; slot < dancers; slot++)
            {
                group.AddChild(slot.ToString(System.Globalization.CultureInfo.InvariantCulture), Formation.Slot(dancers, slot) * build.Scale);
            }
        }

        // Life size: 1.5 m tall, 0.22 m about.
        figure.AddChild("Collider").Add(new BodyCapsule(new Vector3(0, 0.75f, 0) * build.Scale, 0.22f * build.Scale, 1.5f * build.Scale));

        // Comes after the last node is added, so that the whole figure is on the layer.
        figure.SetLayerOfTree(Layers.Character);
        // The animator and the face controller share the root, since the controller fetches the
        // animator from its own node.
        figure.Add(new Animator(controller, Skeleton.RigOf(build)));
        figure.Add(new FaceController(look));
        figure.Add(new HairSway());
        return figure;
    }

    /// <summary>
    /// Binds a mesh to the figure's one skeleton, so all its parts move together. Bones[i] has to
    /// be the node for Joints[i], hence the lookup by name; another node with a joint's name could
    /// be taken for the bone.
    /// </summary>
    private static void Skinned(Node parent, string name, Mesh mesh, Material material, FigureBuild build, Node skeleton)
    {
        var renderer = new SkinnedMeshRenderer(mesh, material, Skeleton.Joints(build));
        var bones = skeleton.Tree();
        for (var i = 0; i < renderer.Joints.Count; i++)
        {
            renderer.Bones[i] = bones.Find(bone => bone.Name == renderer.Joints[i].Name);
        }

        parent.AddChild(name).Add(renderer);
    }
}
