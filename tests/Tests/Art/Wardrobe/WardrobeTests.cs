/*
 * Dresses figures from the registered templates and holds them to a triangle budget, then checks
 * the catalogue's names and how shared items fit either build. The figure and wardrobe templates
 * must both be registered before any is created. A garment is created by its item's path and
 * stitched to the figure's skeleton, after which the body parts it covers are switched off. The
 * count then walks the whole figure and takes in what is still shown.
 */
using Twirl.Art.Figures;
using Twirl.Art.Wardrobe;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Xunit.Abstractions;

namespace Twirl.Tests.Art.Wardrobe;

public sealed class WardrobeTests(ITestOutputHelper output)
{
    // Full outfits of the line-ups, each with the most it may cost: hair, top, bottom and shoes keep to about 6,000 (6,200 at most);
    // crowns, wings and tails on top take up to a third more.
    public static readonly TheoryData<bool, string[], int> Outfits = new()
    {
        { false, ["Girl_Hair_Waves", "Wedding_Dress_2"], 6_200 },
        { false, ["Girl_Hair_Braids", "Girl_Set_Kimono"], 6_200 },
        { false, ["Girl_Hair_Buns", "Girl_Sweater_Hearts", "Girl_Skirt_Tutu", "Girl_Boots_Platform"], 6_200 },
        { true, ["Boy_Hair_Messy", "Boy_Hoodie_Neon", "Boy_Pants_Track", "Boy_Boots_Work"], 6_200 },
        { true, ["Boy_Hair_Quiff", "Texudo"], 6_200 },
        { false, ["Girl_Hair_Braids", "Girl_Set_Kimono", "Girl_Crown_Flowers", "Tail_Fox"], 8_000 },
        { false, ["Valkyrie_Luka_Hair", "Valkyrie_Luka_Set", "Valkyrie_Luka_Crown"], 8_000 },
        { true, ["Boy_Hair_Spiky", "Boy_Jacket_Varsity", "Boy_Jeans", "Boy_Shoes_Hightop", "Boy_Glasses_Heart", "Wings_Angel"], 8_000 },
        { true, ["Boy_Costume_Bear"], 6_200 },
    };

    [Theory]
    [MemberData(nameof(Outfits))]
    public void A_dressed_figure_stays_near_its_triangle_budget(bool isMale, string[] outfit, int most)
    {
        var templates = new Templates();
        FigureTemplates.Register(templates);
        Twirl.Art.Wardrobe.Wardrobe.Register(templates);
        var figure = templates.Create(isMale ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
        foreach (var template in outfit)
        {
            // Single throws unless exactly one item fits, so a misspelt or doubled name fails
            // here. Items in the common folder fit both builds; others must match the figure's.
            var item = Twirl.Art.Wardrobe.Wardrobe.Items.Single(item => item.Template == template && (item.Folder == WardrobeItem.Common || item.IsMale == isMale));
            var garment = templates.Create(item.Path)!;
            SkinStitcher.Stitch(garment, figure.Child(Skeleton.Root));
            // Parts under the garment are switched off, which takes their triangles out of the
            // count.
            foreach (var hidden in garment.Components.OfType<WornParts>().SelectMany(worn => worn.HideParts))
            {
                figure.Child(hidden).SetActive(false);
            }

            // An item of this kind stands in for the whole body, so the body goes as well.
            if (item.Kind == "CHARACTER")
            {
                figure.Child("BODY").SetActive(false);
            }
        }

        // A shared item shows only the variant of its wearer's build.
        var other = isMale ? GenderFit.Girl : GenderFit.Boy;
        // The parent must carry a GenderFit, so a node that merely shares the variant's name is
        // left alone. Without this step both variants would count.
        foreach (var variant in figure.Tree().Where(node => node.Name == other && node.Parent?.Components.OfType<GenderFit>().Any() == true))
        {
            variant.SetActive(false);
        }

        // Three indices make a triangle, so 18,000 indices count as 6,000.
        var triangles = figure.Tree().Where(Shown)
            .SelectMany(node => node.Components.OfType<SkinnedMeshRenderer>())
            .Where(renderer => renderer.Enabled)
            .Sum(renderer => renderer.Mesh.Data.Indices.Length / 3);
        // Written before the assertion, so a failed run still shows which mesh costs what.
        output.WriteLine($"{string.Join(", ", outfit)}: {triangles} triangles");
        foreach (var renderer in figure.Tree().Where(Shown).SelectMany(node => node.Components.OfType<SkinnedMeshRenderer>()))
        {
            output.WriteLine($"  {renderer.Node.Name}: {renderer.Mesh.Data.Indices.Length / 3}");
        }

        // The lower bound catches a figure that came out mostly empty, which would otherwise pass
        // as cheap.
        Assert.InRange(triangles, 2_000, most);
    }

    [Fact]
    public void Every_template_is_named_by_its_path_and_shared_items_fit_either_build()
    {
        // Items without a Build have nothing to compare and are left out of both checks.
        var paths = Twirl.Art.Wardrobe.Wardrobe.Items.Where(item => item.Build is not null).Select(item => item.Path).ToList();
        Assert.Equal(paths.Count, paths.Distinct().Count());
        foreach (var item in Twirl.Art.Wardrobe.Wardrobe.Items.Where(item => item.Build is not null))
        {
            Assert.Equal(item.Template, item.Build!().Name);
        }

        // A tail on the boy shows his variant, built to his larger size.
        var templates = new Templates();
        FigureTemplates.Register(templates);
        Twirl.Art.Wardrobe.Wardrobe.Register(templates);
        var boy = templates.Create(FigureTemplates.BoyPath)!;
        var tail = SkinStitcher.Stitch(templates.Create("Items/common/TAIL/Tail_Fox")!, boy.Child(Skeleton.Root));
        Assert.True(GenderFit.WearerIsBoy(tail));
        // This second tail is never stitched to a boy, so it must not report one as its wearer.
        Assert.False(GenderFit.WearerIsBoy(templates.Create("Items/common/TAIL/Tail_Fox")!.Child(GenderFit.Girl)));
        var (boyTip, girlTip) = (Reach(tail.Child(GenderFit.Boy)), Reach(tail.Child(GenderFit.Girl)));
        // The boy's tail must be longer by his build's unit, within 5%: a unit of 1.1 would allow
        // 1.045 to 1.155.
        Assert.InRange(boyTip / girlTip, FigureBuild.Boy.Unit * 0.95f, FigureBuild.Boy.Unit * 1.05f);
    }

    /// <summary>
    /// A node is shown only if it and all its ancestors are active and not doomed.
    /// </summary>
    private static bool Shown(Node node) => node.ActiveSelf && !node.IsDoomed && (node.Parent is null || Shown(node.Parent));

    /// <summary>
    /// How far the mesh stretches towards -Z, read from its raw vertices, so a scale set on the
    /// node does not show. Needs exactly one skinned renderer on the node itself.
    /// </summary>
    private static float Reach(Node node) =>
        node.Components.OfType<SkinnedMeshRenderer>().Single().Mesh.Data.Vertices.Max(vertex => -vertex.Position.Z);
}
