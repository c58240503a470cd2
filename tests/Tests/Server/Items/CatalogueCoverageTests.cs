/*
 * Checks the starter catalogue against the art that the game registers, so that no item on sale
 * lacks a model or an icon. Items turns the catalogue rows into protocol items, whose paths
 * ItemPaths works out just as for real ones. The tests then look for a template that builds, for
 * icons that are registered and not blank, and for enough variety in each kind. Check holds the
 * rules for each kind of template and stitches garments to a figure to prove that their bones are
 * found.
 */
using Twirl.Art.Figures;
using Twirl.Art.Icons;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation.Items;
using Twirl.Platform.Animation;
using Twirl.Platform.Content;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Server.Items;

namespace Twirl.Tests.Server.Items;

public sealed class CatalogueCoverageTests
{
    /// <summary>
    /// Carries over only the fields used here, in the order of the rows; the variety test relies on
    /// that order when it looks items up by index.
    /// </summary>
    private static readonly Item[] Items = [.. StarterCatalogue.Rows.Select(row => new Item
    {
        itemId = row.ItemId,
        itemType = row.Type,
        itemGameObject = row.GameObject,
        itemIcon = row.Icon,
        isMale = row.IsMale,
    })];

    [Fact]
    public void Every_row_has_a_template_that_builds_into_what_the_dresser_needs()
    {
        // What the game registers, so a row whose template lives in any feature's registry is found.
        var templates = new Templates();
        Twirl.Game.Setup.GameClient.RegisterTemplates(templates);
        var missing = new List<string>();
        // Consumables and chat messages are left out, so they may lack a template; their icons are
        // still checked below.
        foreach (var item in Items.Where(item => item.itemType is not ("CONSUMABLE" or "CHAT_MESSAGE")))
        {
            var path = item.itemType switch
            {
                "AVATAR" => ItemPaths.avatarTemplatePath(item),
                "RIDER" => ItemPaths.riderTemplatePath(item),
                _ => ItemPaths.itemTemplatePath(item),
            };
            // A missing template is noted and the loop goes on, so one run names every gap.
            if (templates.Create(path) is not { } node)
            {
                missing.Add($"{item.itemId} {path}");
                continue;
            }

            Check(item, node, templates);
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_row_has_an_icon_under_both_keys_and_every_icon_paints_something()
    {
        var registry = new ContentRegistry();
        ItemIcons.Register(registry);
        Assert.All(Items, item =>
        {
            Assert.True(registry.Has(ItemPaths.itemIconPath(item)), item.itemIcon);
            Assert.True(registry.Has(ItemPaths.itemContentIconPath(item)), item.itemIcon);
        });

        foreach (var (name, texture) in ItemIcons.ByName)
        {
            // PeekPixels reads the image's memory in place without a copy, and the span is valid
            // only while the image lives.
            using var pixels = texture.Image.PeekPixels();
            var span = pixels.GetPixelSpan<uint>();
            var solid = 0;
            foreach (var pixel in span)
            {
                // The top byte of each pixel is its alpha, so this counts pixels with alpha from
                // 201 to 255. An icon of 64 by 64 has 4,096 pixels and would need at least 257 of
                // them.
                solid += pixel >> 24 > 200 ? 1 : 0;
            }

            // An icon is a shape that fills a fair part of its square, not a blank or a dot.
            Assert.True(solid > span.Length / 16, $"{name}: {solid} of {span.Length} pixels solid");
        }
    }

    [Fact]
    public void Each_gender_has_a_full_wardrobe_and_every_extra_has_two_kinds()
    {
        foreach (var isMale in new[] { false, true })
        {
            // Counts the items of one type for the gender of the current pass.
            int Count(string type) => Items.Count(item => item.itemType == type && item.isMale == isMale);
            Assert.True(Count("HAIR") >= 6 && Count("UPPER_CLOTHES") >= 8 && Count("LOWER_CLOTHES") >= 6 && Count("SHOES") >= 4 && Count("SET") >= 4,
                $"{(isMale ? "boy" : "girl")}: {Count("HAIR")} hair, {Count("UPPER_CLOTHES")} tops, {Count("LOWER_CLOTHES")} bottoms, {Count("SHOES")} shoes, {Count("SET")} sets");
        }

        var templates = new Templates();
        Wardrobe.Register(templates);
        // Wings whose template has no skeleton root count as effect wings and the remainder as
        // worn wings; at least two of each are required.
        var effectWings = Items.Count(item => item.itemType == "WINGS" && templates.Create(ItemPaths.itemTemplatePath(item))?.Find(Skeleton.Root) is null);
        Assert.True(effectWings >= 2 && Items.Count(item => item.itemType == "WINGS") - effectWings >= 2);
        foreach (var type in new[] { "ACCESSORIES", "CROWN", "TAIL", "VIP_WINGS", "EFFECT", "PET", "CHARACTER", "AVATAR", "RANGED", "MELEE", "CONSUMABLE" })
        {
            // Select keeps positions, so index i still points at the item that the text was made
            // from. Two rows count as different kinds when their game object and icon, joined
            // together, differ.
            Assert.True(Items.Select(item => item.itemGameObject + item.itemIcon).Where((_, i) => Items[i].itemType == type).Distinct().Count() >= 2, type);
        }

        var pets = Items.Where(item => item.itemType == "PET").Select(item => templates.Create(ItemPaths.itemTemplatePath(item))!.Require<PetKind>().Anchor);
        // Distinct and sorted, the anchors must be exactly these two, so a catalogue with only
        // flying or only walking pets fails.
        Assert.Equal([PetKind.Air, PetKind.Ground], pets.Distinct().Order());
        // Assert.Subset takes the larger set first: each listed id and every boss reward must be
        // in the catalogue, which may hold more.
        Assert.Subset(Items.Select(item => item.itemId).ToHashSet(), new HashSet<int>([106455, 549806, 227279, 411108, 667476, 764928, 574492, 864862, 669635, .. StarterCatalogue.BossRewards]));
    }

    /// <summary>What each kind's template must carry for the dresser, and that a garment binds to every bone it names.</summary>
    private static void Check(Item item, Node node, Templates templates)
    {
        var label = $"{item.itemId} {item.itemGameObject}";
        // The kinds handled here are not stitched to a figure and return early; all others go on
        // to the wings and skeleton checks.
        switch (item.itemType)
        {
            case "AVATAR":
                Assert.NotNull(node.Require<Picture>().Texture);
                return;
            case "PET":
                Assert.Contains(node.Require<PetKind>().Anchor, new[] { PetKind.Air, PetKind.Ground });
                Assert.NotEmpty(node.GetInTree<MeshRenderer>());
                return;
            case "RIDER":
            case "EFFECT":
                Assert.NotEmpty(node.GetInTree<Renderer>());
                return;
        }

        // Matches both WINGS and VIP_WINGS. Wings that do have a skeleton skip this block and are
        // checked as garments below.
        if (item.itemType.Contains("WINGS", StringComparison.Ordinal) && node.Find(Skeleton.Root) is null)
        {
            // Effect wings hang from the spine's wings node and beat.
            Assert.NotNull(node.Find("Left")?.Components.OfType<MeshRenderer>().SingleOrDefault());
            Assert.NotNull(node.Find("Right")?.Components.OfType<MeshRenderer>().SingleOrDefault());
            return;
        }

        Assert.True(node.Find(Skeleton.Root) is not null, label + " has no skeleton");

        // The figures' own default clothes carry no slot list; everything the wardrobe makes does.
        if (node.Components.OfType<WornParts>().SingleOrDefault() is { } worn)
        {
            // The parts must include the item's own type. A SET may instead list two or more
            // parts, as it covers several slots at once.
            Assert.True(worn.Parts.Contains(item.itemType) || item.itemType == "SET" && worn.Parts.Count >= 2, label);
        }
        else
        {
            Assert.Contains(item.itemGameObject, DefaultClothes.All.Select(entry => entry.Name));
        }
        if (item.itemType == "CHARACTER")
        {
            // A costume must name the root of its wings, and its animator must start disabled.
            Assert.NotNull(node.Require<CostumeWings>().WingsRoot);
            Assert.False(node.Require<Animator>().Enabled);
        }

        // Stitched to a figure of the item's gender, every bone it uses is found there.
        var figure = templates.Create(item.isMale ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
        var stitched = SkinStitcher.Stitch(node, figure.Child(Skeleton.Root));
        var renderers = stitched.GetInTree<SkinnedMeshRenderer>().ToList();
        // Assert.All passes on an empty list, so without this line a garment that stitched to
        // nothing would go unnoticed.
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers)
        {
            // Each vertex names two bones by index, and both are checked whatever their weight. A
            // vertex with 3 and 0 requires Bones[3] and Bones[0] to be non-null, so a bone that
            // the figure lacks fails here.
            var used = renderer.Mesh.Data.Vertices.SelectMany(vertex => new[] { (int)vertex.Skin.First, (int)vertex.Skin.Second }).Distinct();
            Assert.All(used, bone => Assert.NotNull(renderer.Bones[bone]));
        }
    }
}
