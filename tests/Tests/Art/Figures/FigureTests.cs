/*
 * Checks the built figures: their triangle count, face normals, bone weights, how clothes cover
 * the body, the child nodes and parameters the game looks up, the formation markers, and the
 * stitching of garments. Most tests take a figure from Dressing, and those about shape read its
 * meshes as skinned by the current bones. Many run once for each gender, because the boy and the
 * girl are built from different FigureBuild values and at different sizes.
 */
using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Art.Figures;

public sealed class FigureTests
{
    public static TheoryData<bool> Genders => [true, false];

    [Theory]
    [MemberData(nameof(Genders))]
    public void A_dressed_figure_keeps_to_about_six_thousand_triangles(bool isMale)
    {
        var figure = Dressing.Dressed(isMale ? FigureBuild.Boy : FigureBuild.Girl);
        var triangles = Dressing.Renderers(figure).Sum(renderer => renderer.Mesh.Data.Indices.Length / 3);
        Assert.InRange(triangles, 4000, 6500);
    }

    [Theory]
    [MemberData(nameof(Genders))]
    public void The_eyes_and_mouth_face_one_way_so_no_shade_edge_crosses_them(bool isMale)
    {
        // Where the painted eyes, nose and mouth lie on the head's wrap-around picture.
        var features = FigureLook.Of(isMale).Head.Data.Vertices.Where(vertex => vertex.Uv is { X: >= 0.42f and <= 0.58f, Y: >= 0.45f and <= 0.68f }).ToList();
        // Without a few vertices in the region, the angle below would say nothing about the face.
        Assert.True(features.Count >= 4);
        // The widest angle between any two normals. Rounding can push the dot of two unit vectors
        // just past 1, where Acos gives NaN, hence the clamp.
        var widest = features.SelectMany(a => features.Select(b => MathF.Acos(Math.Clamp(Vector3.Dot(a.Normal, b.Normal), -1, 1)))).Max();
        Assert.InRange(widest * 180 / MathF.PI, 0, 15);

        // The rim keeps its true roundness, for the outline and the rim light.
        var rim = FigureLook.Of(isMale).Head.Data.Vertices.Where(vertex => vertex.Uv is { X: <= 0.3f or >= 0.7f }).ToList();
        // A unit normal with Z below -0.5 points more than 120 degrees away from +Z, so the
        // flattening of the face has not spread over the whole head.
        Assert.Contains(rim, vertex => vertex.Normal.Z < -0.5f);
    }

    [Theory]
    [MemberData(nameof(Genders))]
    public void Every_moving_bone_bends_skin_and_blends_only_with_a_near_bone(bool isMale)
    {
        var build = isMale ? FigureBuild.Boy : FigureBuild.Girl;
        var rig = Skeleton.RigOf(build);
        var figure = Dressing.Dressed(build);
        // Collects the bones that carry at least one vertex, over the body and all clothes
        // together; a bone need not be used by each mesh.
        var weighted = new HashSet<string>();
        foreach (var renderer in Dressing.Renderers(figure))
        {
            Assert.True(renderer.Joints.Count <= SkinnedMeshRenderer.MaxJoints);
            foreach (var vertex in renderer.Mesh.Data.Vertices)
            {
                var skin = vertex.Skin;
                Assert.InRange(skin.Blend, 0, 1);
                // Joint numbers are used here as bone numbers of the rig, so the meshes must list
                // their joints in the rig's order.
                Assert.InRange(skin.First, 0, rig.Bones.Count - 1);
                Assert.InRange(skin.Second, 0, rig.Bones.Count - 1);
                // At a blend of exactly 1 the first joint has no share, so only the second is
                // counted.
                weighted.Add(rig.Bones[skin.Blend < 1 ? skin.First : skin.Second].Name);
                if (skin.Blend is > 0 and < 1)
                {
                    // Strictly between 0 and 1 both joints pull, and only then does their distance
                    // in the skeleton matter.
                    weighted.Add(rig.Bones[skin.Second].Name);
                    Assert.True(Near(rig, skin.First, skin.Second), $"{rig.Bones[skin.First].Name} with {rig.Bones[skin.Second].Name}");
                }
            }
        }

        // The root carries nothing itself, and the tail bones are there for tails that are worn.
        var moving = rig.Bones.Select(bone => bone.Name).Except([Skeleton.Root, Skeleton.Tail1, Skeleton.Tail2]);
        if (isMale)
        {
            // The boy's meshes need not use the hair bones.
            moving = moving.Except([Skeleton.Hair1, Skeleton.Hair2]);
        }

        // What is left after Except are bones that move no skin at all.
        Assert.Empty(moving.Except(weighted));
    }

    /// <summary>
    /// Near means that one bone is the other, its parent or its grandparent. Two children of one
    /// parent are not near, since neither lies on the other's way up.
    /// </summary>
    private static bool Near(Rig rig, int a, int b)
    {
        static IEnumerable<int> Up(Rig rig, int bone)
        {
            // A negative parent marks the top of the skeleton and ends the walk.
            for (var at = bone; at >= 0; at = rig.Bones[at].Parent)
            {
                yield return at;
            }
        }

        return Up(rig, a).Take(3).Contains(b) || Up(rig, b).Take(3).Contains(a);
    }

    /// <summary>
    /// Sends a ray outwards from each body vertex that clothes should cover and counts those that
    /// meet no cloth close by. The row with "none" leaves the figure in the pose it was built in;
    /// the others are posed first.
    /// </summary>
    [Theory]
    [InlineData(true, "none", 0)]
    [InlineData(true, "Walk", 0.3)]
    [InlineData(true, "Twist", 0.4)]
    [InlineData(false, "none", 0)]
    [InlineData(false, "Run", 0.6)]
    [InlineData(false, "BodyRoll", 0.3)]
    [InlineData(false, "Kick", 0.3)]
    public void The_body_stays_inside_the_clothes_that_cover_it(bool isMale, string motion, double time)
    {
        var build = isMale ? FigureBuild.Boy : FigureBuild.Girl;
        var figure = Dressing.Dressed(build);
        if (motion != "none")
        {
            Dressing.Pose(figure, Motion(motion), time);
        }

        var body = figure.Child("BODY/Body").Require<SkinnedMeshRenderer>();
        var shape = new BodyShape(build);
        var (positions, normals) = Dressing.Skinned(body);
        var vertices = body.Mesh.Data.Vertices;
        var trunk = new[] { Skeleton.Hips, Skeleton.Spine, Skeleton.Chest }.Select(Skeleton.Index).ToHashSet();
        // The heights between which each garment must cover the trunk, in the build's own units;
        // the gap between the two bands is not tested.
        var checks = new (string Slot, float Low, float High)[] { ("UPPER_CLOTHES", 0.64f, 0.9f), ("LOWER_CLOTHES", 0.52f, 0.6f) };
        foreach (var (slot, low, high) in checks)
        {
            var garment = figure.Child(slot).GetInTree<SkinnedMeshRenderer>().Single();
            var (cloth, _) = Dressing.Skinned(garment);
            var indices = garment.Mesh.Data.Indices;
            var poking = 0;
            var tested = 0;
            for (var i = 0; i < vertices.Length; i++)
            {
                // Divided by the unit, both builds share one measure. The position is the one at
                // rest, so the same vertices are chosen whatever the pose.
                var rest = vertices[i].Position / build.Unit;
                // Skin deep inside the trunk (the tops of the legs) cannot show.
                var section = shape.Trunk[rest.Y];
                // The trunk's cross-section at this height is an ellipse with half-widths X and Y,
                // its centre shifted by Z from front to back. The sum is 1 on its edge, so below
                // 0.8 means within about 89 percent of the way out.
                var inside = MathF.Pow(rest.X / section.X, 2) + MathF.Pow((rest.Z - section.Z) / section.Y, 2) < 0.8f;
                if (!trunk.Contains(vertices[i].Skin.First) || rest.Y < low || rest.Y > high || inside)
                {
                    continue;
                }

                tested++;
                // Here the posed positions are used, for body and cloth alike. Skin that has come
                // through the cloth has none in front of it, so its ray misses.
                if (!HitsWithin(positions[i], normals[i], cloth, indices, 0.05f * build.Unit))
                {
                    poking++;
                }
            }

            // Guards against a pass with hardly anything tested, as when the bands miss the mesh.
            Assert.True(tested > 25, $"{slot}: only {tested} covered vertices");
            // Whole-number division: with fewer than 50 tested none may poke out, with 120 two
            // may.
            Assert.True(poking <= tested / 50, $"{slot}: {poking} of {tested} body vertices outside the garment");
        }
    }

    /// <summary>
    /// A name other than the two gaits must match exactly one phrase, or Single throws.
    /// </summary>
    private static IMotion Motion(string name) => name switch
    {
        "Walk" => Locomotion.Walk,
        "Run" => Locomotion.Run,
        _ => Phrases.All.Single(phrase => phrase.Name == name),
    };

    // Whether a ray from a point along a direction meets a triangle of the mesh within a distance.
    private static bool HitsWithin(Vector3 origin, Vector3 direction, Vector3[] positions, int[] indices, float distance)
    {
        // The Möller–Trumbore test on each triangle. Take corners (0,0,1), (1,0,1), (0,1,1) and a
        // ray from (0.25,0.25,0) along +Z: det is -1, u and v are both 0.25, and along is 1, a hit
        // if the distance allows 1.
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            var (e1, e2) = (b - a, c - a);
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            // Near zero the ray runs parallel to the triangle, or the triangle has no area, and
            // dividing by det would give nonsense. The sign is ignored, so either face can be hit.
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }

            var s = origin - a;
            var u = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, q) / det;
            var along = Vector3.Dot(e2, q) / det;
            // The first three conditions keep the point inside the triangle, and the last two keep
            // it ahead of the origin and near enough. The distance holds as such because callers
            // pass a direction of length 1.
            if (u >= 0 && v >= 0 && u + v <= 1 && along >= 0 && along <= distance)
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [MemberData(nameof(Genders))]
    public void A_template_carries_every_child_that_the_game_looks_for(bool isMale)
    {
        var templates = new Templates();
        FigureTemplates.Register(templates);
        var figure = templates.Create(isMale ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;

        string[] paths =
        [
            "BODY", "HAIR", "UPPER_CLOTHES", "LOWER_CLOTHES", "SHOES", "SET", "ACCESSORIES", "CROWN", "TAIL", "CHARACTER",
            "CHARACTER_MODE/WINGS", "EFFECT", "PET/Air", "PET/Ground", "CharacterInfo/Speech", "CharacterInfo/Name",
            "CharacterInfo/Level", "CharacterInfo/ClubName", "CharacterInfo/DanceScore/PerfectTimes", "root/ORG-hips/ORG-spine/WINGS",
            "Collider",
        ];
        Assert.DoesNotContain(paths, path => figure.Find(path) is null);
        // Each group size has a set of markers of its own, with one slot per dancer: 55 nodes in
        // all.
        for (var dancers = 1; dancers <= 10; dancers++)
        {
            for (var slot = 0; slot < dancers; slot++)
            {
                Assert.NotNull(figure.Find($"DanceFormation/{dancers}/{slot}"));
            }
        }

        var animator = figure.Require<Animator>();
        string[] parameters = ["Speed", "H", "V", "Grounded", "Jump", "Fly", "Aim", "isMale", "Dance", "Song", "skill", "Combo", "NPC_Action", "Idle", "Victory", "Lose", "EndCombo", "Sitting", "StandUp", "Riding", "Driving", "idleTrigger", "walkTrigger", "runTrigger", "bowTrigger"];
        Assert.DoesNotContain(parameters, name => !animator.Parameters.Has(name));
        // Walks the whole tree, so a child added on another layer fails, however deep it sits.
        Assert.All(figure.Tree(), node => Assert.Equal(Layers.Character, node.Layer));
        Assert.NotNull(templates.Create("Items/female/HAIR/" + DefaultClothes.GirlHair));
    }

    [Fact]
    public void The_boy_at_scale_0_3_stands_as_big_as_the_girl_at_1_with_his_markers_where_hers_are()
    {
        var (boy, girl) = (Dressing.Dressed(FigureBuild.Boy), Dressing.Dressed(FigureBuild.Girl));
        // The boy is built at a larger size, and this scale brings him to the girl's. It has to be
        // set before his positions are read.
        boy.LocalScale = new Vector3(0.3f);

        // The highest vertex of the body alone, as hair and clothes hang under other slots.
        float Top(Node figure) => figure.Child("BODY").GetInTree<SkinnedMeshRenderer>().Max(renderer => Dressing.Skinned(renderer).Positions.Max(p => p.Y));
        Assert.InRange(Top(boy) / Top(girl), 1.0f, 1.1f);
        Assert.InRange(Top(girl), 1.35f, 1.6f);

        foreach (var path in (string[])["DanceFormation/3/1", "DanceFormation/10/9", "PET/Air", "Collider"])
        {
            Assert.True(Vector3.Distance(boy.Child(path).Position, girl.Child(path).Position) < 0.1f, path);
        }

        var capsule = (boy.Child("Collider").Require<BodyCapsule>(), girl.Child("Collider").Require<BodyCapsule>());
        // The capsule's height is in the figure's own measure, so the boy's is scaled by hand
        // before comparing.
        Assert.Equal(capsule.Item2.Height, capsule.Item1.Height * 0.3f, 0.01f);
    }

    [Fact]
    public void Formation_slots_start_at_the_leader_and_never_crowd()
    {
        for (var dancers = 1; dancers <= Formation.MaxDancers; dancers++)
        {
            var slots = Enumerable.Range(0, dancers).Select(slot => Formation.Slot(dancers, slot)).ToList();
            Assert.Equal(Vector3.Zero, slots[0]);
            Assert.Equal(dancers, slots.Distinct().Count());
            // Each pair is measured once, as b starts after a: ten dancers make 45 pairs.
            for (var a = 0; a < dancers; a++)
            {
                for (var b = a + 1; b < dancers; b++)
                {
                    Assert.True(Vector3.Distance(slots[a], slots[b]) >= 1.1f, $"{dancers}: {a} and {b}");
                }
            }

            Assert.All(slots, slot => Assert.True(slot.Length() < 4));
        }
    }

    [Fact]
    public void Stitching_binds_a_garment_to_the_figure_s_own_bones_by_name()
    {
        var figure = FigureTemplates.Build(FigureBuild.Girl, Dressing.Controller);
        var skeleton = figure.Child(Skeleton.Root);
        var garment = DefaultClothes.Build(DefaultClothes.GirlTop)!;
        var source = garment.GetInTree<SkinnedMeshRenderer>().Single();
        // The added joint names a bone that the figure lacks, to see what stitching does with a
        // joint it cannot bind.
        var joints = source.Joints.Append(new Joint("no-such-bone", Matrix4x4.Identity)).ToList();
        // A second renderer on the same mesh, added before stitching, so two must come out of it.
        garment.Child(DefaultClothes.GirlTop + "_mesh").Add(new SkinnedMeshRenderer(source.Mesh, source.Material, joints));

        SkinStitcher.Stitch(garment, skeleton);

        Assert.Equal(skeleton, garment.Parent);
        // The garment's own skeleton may remain as a node, but only switched off.
        Assert.DoesNotContain(garment.Children, child => child.Name == Skeleton.Root && child.ActiveSelf);
        var stitched = garment.Children.Where(child => child.ActiveSelf).SelectMany(child => child.Components.OfType<SkinnedMeshRenderer>()).ToList();
        Assert.Equal(2, stitched.Count);
        Assert.All(stitched, renderer => Assert.Same(source.Mesh, renderer.Mesh));
        var bones = stitched[1].Bones;
        Assert.All(bones.SkipLast(1), bone => Assert.True(bone!.IsUnder(skeleton)));
        // The order must hold as well as the names, because vertices refer to joints by their
        // place in the list.
        Assert.Equal(joints.SkipLast(1).Select(joint => joint.Name), bones.SkipLast(1).Select(bone => bone!.Name));
        // The unknown joint keeps its place with a null bone, so the numbers of the others do not
        // shift.
        Assert.Null(bones[^1]);
    }
}
