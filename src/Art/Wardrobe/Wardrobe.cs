/*
 * Lists the wearable items, registers their templates and finds an item for a catalogue row. Make
 * yields the items through small factories, each of which pairs a cut with a function that builds
 * the node; skinned garments have their pieces cut while the list is made, and their nodes built
 * only when that function runs. Items keeps the finished list, which Register and Find both read.
 * The factories differ in what they build: skinned garments for one figure, garments shared by
 * both, or free nodes such as pets and effects.
 */
using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using P = Twirl.Art.Wardrobe.Palette;

namespace Twirl.Art.Wardrobe;

/// <summary>
/// Every item the wardrobe makes, and the one registration of their templates. A few cuts, times palettes and patterns:
/// each item names its cut, and its icon is painted from the same cut.
/// </summary>
public static class Wardrobe
{
    /// <summary>
    /// These two names are an item's folder and also choose its figure: BuildOf compares the folder
    /// with Male.
    /// </summary>
    private const string Female = "female";
    private const string Male = "male";

    /// <summary>
    /// One set of material and sprites for the glowing wings and the effects, however many nodes
    /// are built from them.
    /// </summary>
    private static readonly Resources Shared = new();
    /// <summary>
    /// Created when the first costume is built and then shared by the animators of all costumes;
    /// the rig, which depends on the figure, is given to each animator apart.
    /// </summary>
    private static readonly Lazy<AnimatorController> CostumeMotion = new(() => FigureAnimator.Create());

    /// <summary>
    /// The spread runs Make to its end once. Keeping the bare sequence instead would cut the
    /// garments anew at each pass of Register or Find.
    /// </summary>
    public static IReadOnlyList<WardrobeItem> Items { get; } = [.. Make()];

    /// <summary>
    /// Registers the template of every item, the figures' default clothes among them, under the path the item rules form.
    /// The game calls this once for each client it makes, beside the figures' own registration.
    /// </summary>
    public static void Register(Templates templates)
    {
        // The default clothes are registered by their own class. Their rows in Items have no build
        // function, so the loop below passes over them and their paths aren't entered from here.
        DefaultClothes.Register(templates);
        foreach (var item in Items)
        {
            if (item.Build is { } build)
            {
                // What is registered is the function and not a finished node, so nothing is built
                // at this point.
                templates.Register(item.Path, build);
            }
        }
    }

    /// <summary>The item of a catalogue row, by kind, template and gender; null when the wardrobe has none.</summary>
    public static WardrobeItem? Find(string kind, string template, bool isMale) =>
        Items.FirstOrDefault(item => item.Kind == kind && item.Template == template && (item.Folder == WardrobeItem.Common || item.IsMale == isMale));

    /// <summary>
    /// Items come in the order of the yields, and Find takes the first match. A second row with the
    /// same kind, template and folder would therefore never be found.
    /// </summary>
    private static IEnumerable<WardrobeItem> Make()
    {
        // The figures' own default clothes: their templates are the figures', their icons are painted from these cuts.
        yield return Icon("HAIR", DefaultClothes.GirlHair, Female, new HairCut(HairLook.Waves, FigureBuild.Girl.Hair, Color.Hex(0xFF4FA3)));
        // A change to the cut in these rows alters the icon alone, since the garment that is worn
        // comes from DefaultClothes.
        yield return Icon("UPPER_CLOTHES", DefaultClothes.GirlTop, Female, new TopCut(0.6f, 0.36f, P.Of(0xFFFFFF, 0xFF4FA3, 0xFF4FA3)));
        yield return Icon("LOWER_CLOTHES", DefaultClothes.GirlLower, Female, new BottomCut(0.2f, 0, P.Of(0x3B3F8F, 0xFF4FA3, 0xFF4FA3)));
        yield return Icon("SHOES", DefaultClothes.GirlShoes, Female, new ShoeCut(ShoeStyle.Sneaker, P.Of(0xFFFFFF, 0xFFE4F0, 0xFF4FA3)));
        yield return Icon("UPPER_CLOTHES", DefaultClothes.BoyTop, Male, new TopCut(0.6f, 0.36f, P.Of(0x2F8FD8, 0x3FE0F0, 0xFFD25A), Pattern.Flowers));
        yield return Icon("LOWER_CLOTHES", DefaultClothes.BoyLower, Male, new BottomCut(0.34f, 0, P.Of(0x2B4F9E, 0xFFD25A, 0xFFD25A)));

        // Hair.
        yield return Hair(Female, "Girl_Hair_Ponytail", HairLook.Ponytail, 0x6B3E2E, 0xFF4FA3);
        // The two colours are the hair's own and its accent, such as white on these buns.
        yield return Hair(Female, "Girl_Hair_Buns", HairLook.Buns, 0xE87FB8, 0xFFFFFF);
        yield return Hair(Female, "Girl_Hair_Waves", HairLook.Waves, 0xF2C66B, 0x3FE0F0);
        yield return Hair(Female, "Girl_Hair_Bob", HairLook.Bob, 0x2B2238, 0xFF4FA3);
        yield return Hair(Female, "Girl_Hair_Pixie", HairLook.Pixie, 0x4FB8C8, 0xFFD25A);
        yield return Hair(Female, "Girl_Hair_Braids", HairLook.Braids, 0xA0522D, 0xFFD25A);
        // The last argument gives the icon a path of its own, with a folder before the name; the
        // template stays without it. Rows that leave it out pass null.
        yield return Hair(Female, "Valkyrie_Luka_Hair", HairLook.Waves, 0xDDE3F0, 0x7FA8FF, "Valkyrie_Luka/Valkyrie_Luka_Hair");
        // The boys' rows repeat the hair colour as the accent, so whatever the cut paints in the
        // accent blends in.
        yield return Hair(Male, "Boy_Hair_Crop", HairLook.Crop, 0x3A2A24, 0x3A2A24);
        yield return Hair(Male, "Boy_Hair_Spiky", HairLook.Spiky, 0xF2C66B, 0xF2C66B);
        yield return Hair(Male, "Boy_Hair_Quiff", HairLook.Quiff, 0x1E1A2A, 0x1E1A2A);
        yield return Hair(Male, "Boy_Hair_Curtains", HairLook.Curtains, 0x7A4A30, 0x7A4A30);
        yield return Hair(Male, "Boy_Hair_Messy", HairLook.Messy, 0x5A3FA0, 0x5A3FA0);
        yield return Hair(Male, "Boy_Hair_Buzz", HairLook.Buzz, 0x2A2A2A, 0x2A2A2A);

        // Tops.
        yield return Wear("UPPER_CLOTHES", Female, "Girl_Tee_Lantern", new TopCut(0.6f, 0.3f, P.Of(0xFFB347, 0xE14B4B, 0xFFE7A0), Pattern.Stars));
        // The palette's order is main, trim, accent. Patterns draws the marks in the third colour
        // on the first, here a white zigzag on 0x3FE0F0.
        yield return Wear("UPPER_CLOTHES", Female, "Girl_Top_Neon", new TopCut(0.66f, 0, P.Of(0x3FE0F0, 0xFF4FA3, 0xFFFFFF), Pattern.Zigzag));
        // Named arguments pass over the pattern and leave it at its default. Among these tops the
        // open jackets have a puff of 0.024, the hoodies and sweaters 0.022.
        yield return Wear("UPPER_CLOTHES", Female, "Girl_Jacket_Denim", new TopCut(0.6f, 0.9f, P.Of(0x4A6FB5, 0xC8D6F0, 0xFFFFFF), Open: true, Puff: 0.024f));
        yield return Wear("UPPER_CLOTHES", Female, "Girl_Hoodie_Sky", new TopCut(0.58f, 0.9f, P.Of(0xA8D8FF, 0xFFFFFF, 0xFFFFFF), Pattern.Sparkles, Hood: true, Puff: 0.022f));
        yield return Wear("UPPER_CLOTHES", Female, "Girl_Tank_Stripe", new TopCut(0.62f, 0, P.Of(0xFFFFFF, 0x1E1646, 0x2F5FD8), Pattern.Stripes));
        yield return Wear("UPPER_CLOTHES", Female, "Girl_Blouse_Dots", new TopCut(0.6f, 0.55f, P.Of(0xFF9EC4, 0xFFFFFF, 0xFFFFFF), Pattern.Dots, WideSleeves: true));
        yield return Wear("UPPER_CLOTHES", Female, "Girl_Sweater_Hearts", new TopCut(0.58f, 0.93f, P.Of(0xB58CE8, 0xFFFFFF, 0xFF4FA3), Pattern.Hearts, Puff: 0.022f));
        // The cut equals the girl's lantern tee, yet it needs a row of its own, because Wear cuts
        // the pieces for a single figure.
        yield return Wear("UPPER_CLOTHES", Male, "Boy_Tee_Lantern", new TopCut(0.6f, 0.3f, P.Of(0xFFB347, 0xE14B4B, 0xFFE7A0), Pattern.Stars));
        yield return Wear("UPPER_CLOTHES", Male, "Boy_Jacket_Varsity", new TopCut(0.58f, 0.93f, P.Of(0x1E3A8A, 0xFFFFFF, 0xE14B4B), Open: true, Puff: 0.024f));
        yield return Wear("UPPER_CLOTHES", Male, "Boy_Hoodie_Neon", new TopCut(0.58f, 0.93f, P.Of(0x39D98A, 0x1E1646, 0x1E1646), Hood: true, Puff: 0.022f));
        yield return Wear("UPPER_CLOTHES", Male, "Boy_Tank_Sport", new TopCut(0.6f, 0, P.Of(0xE14B4B, 0xFFFFFF, 0xFFFFFF)));
        yield return Wear("UPPER_CLOTHES", Male, "Boy_Shirt_Check", new TopCut(0.58f, 0.6f, P.Of(0xD84A4A, 0xFFF4E0, 0x2A2140), Pattern.Checks));
        yield return Wear("UPPER_CLOTHES", Male, "Boy_Tee_Stripe", new TopCut(0.6f, 0.32f, P.Of(0xFFFFFF, 0x2F5FD8, 0x2F5FD8), Pattern.Stripes));
        yield return Wear("UPPER_CLOTHES", Male, "Boy_Sweater_Zigzag", new TopCut(0.58f, 0.93f, P.Of(0xFFD25A, 0x6A4CD8, 0x6A4CD8), Pattern.Zigzag, Puff: 0.022f));

        // Bottoms.
        yield return Wear("LOWER_CLOTHES", Female, "Girl_Skirt_Pleated", new BottomCut(0.4f, 0.06f, P.Of(0x6A4CD8, 0xFFFFFF, 0xFFFFFF), Pleats: true));
        // In this group the second number is above zero on the skirts and 0 on trousers and
        // shorts, so copy a row of the same shape when adding one.
        yield return Wear("LOWER_CLOTHES", Female, "Girl_Skirt_Tutu", new BottomCut(0.43f, 0.11f, P.Of(0xFF9EC4, 0xFFFFFF, 0xFFFFFF), Layers: 3));
        yield return Wear("LOWER_CLOTHES", Female, "Girl_Jeans", new BottomCut(0.97f, 0, P.Of(0x3E63B8, 0xC8D6F0, 0xFFFFFF)));
        yield return Wear("LOWER_CLOTHES", Female, "Girl_Shorts_Denim", new BottomCut(0.16f, 0, P.Of(0x5A86D0, 0xE8F0FF, 0xFFFFFF)));
        yield return Wear("LOWER_CLOTHES", Female, "Girl_Skirt_Flower", new BottomCut(0.26f, 0.09f, P.Of(0xFFF1C4, 0xFF7FB8, 0xFF7FB8), Pattern.Flowers));
        yield return Wear("LOWER_CLOTHES", Male, "Boy_Shorts_Cargo", new BottomCut(0.42f, 0, P.Of(0x8A7A4A, 0x5A4E2E, 0xFFFFFF)));
        yield return Wear("LOWER_CLOTHES", Male, "Boy_Pants_Track", new BottomCut(0.97f, 0, P.Of(0x2A2140, 0x3FE0F0, 0xFFFFFF)));
        yield return Wear("LOWER_CLOTHES", Male, "Boy_Jeans", new BottomCut(0.97f, 0, P.Of(0x3E63B8, 0xC8D6F0, 0xFFFFFF)));
        yield return Wear("LOWER_CLOTHES", Male, "Boy_Pants_Check", new BottomCut(0.97f, 0, P.Of(0x5A5A6E, 0x2A2140, 0xE14B4B), Pattern.Checks));
        yield return Wear("LOWER_CLOTHES", Male, "Boy_Shorts_Board", new BottomCut(0.36f, 0, P.Of(0x3FE0F0, 0xFFD25A, 0xFFFFFF), Pattern.Flowers));

        // Shoes.
        yield return Wear("SHOES", Female, "Girl_Sneakers_Star", new ShoeCut(ShoeStyle.Sneaker, P.Of(0xFF4FA3, 0xFFFFFF, 0xFFD25A)));
        // Shaft is given for boots and high-tops; sneakers, flats and loafers leave it at its
        // default.
        yield return Wear("SHOES", Female, "Girl_Boots_Platform", new ShoeCut(ShoeStyle.Boot, P.Of(0x2A2140, 0xFF4FA3, 0xFFD25A), Shaft: 0.4f));
        yield return Wear("SHOES", Female, "Girl_Flats_Bow", new ShoeCut(ShoeStyle.Flat, P.Of(0xE14B4B, 0xFFF4E0, 0xFFFFFF)));
        yield return Wear("SHOES", Male, "Boy_Sneakers_Star", new ShoeCut(ShoeStyle.Sneaker, P.Of(0xFFFFFF, 0xE8E8E8, 0xE14B4B)));
        yield return Wear("SHOES", Male, "Boy_Shoes_Hightop", new ShoeCut(ShoeStyle.HighTop, P.Of(0xE14B4B, 0xFFFFFF, 0xFFFFFF), Shaft: 0.16f));
        yield return Wear("SHOES", Male, "Boy_Boots_Work", new ShoeCut(ShoeStyle.Boot, P.Of(0x8A5A30, 0x3A2A24, 0xFFD25A), Shaft: 0.28f));
        yield return Wear("SHOES", Male, "Boy_Loafers", new ShoeCut(ShoeStyle.Loafer, P.Of(0x3A2A24, 0x6A5A4A, 0xFFD25A)));

        // Sets, the wedding outfits and the boss's among them.
        yield return Set(Female, "Wedding_Dress_2", new SetCut(
            new TopCut(0.62f, 0.12f, P.Of(0xFFFFFF, 0xFFE4F0, 0xFFD6E8), Pattern.Sparkles),
            new BottomCut(0.04f, 0.2f, P.Of(0xFFFFFF, 0xFFE4F0, 0xFFFFFF), Layers: 2),
            new ShoeCut(ShoeStyle.Flat, P.Of(0xFFFFFF, 0xFFE4F0, 0xFFD6E8)), SetTouch.Veil));
        // With null for the shoes, the set yields no shoe pieces and its Parts leave "SHOES" out.
        yield return Set(Female, "Girl_Set_Starlight", new SetCut(
            new TopCut(0.62f, 0, P.Of(0x2A2470, 0xFFD25A, 0xFFE7A0), Pattern.Stars),
            new BottomCut(0.06f, 0.16f, P.Of(0x2A2470, 0xFFD25A, 0xFFE7A0), Pattern.Stars),
            null, SetTouch.Sash, Color.Hex(0xFFD25A)));
        // Without the last colour the bow tie would take the top's trim and come out white.
        yield return Set(Female, "Girl_Set_Idol", new SetCut(
            new TopCut(0.64f, 0.2f, P.Of(0xFF4FA3, 0xFFFFFF, 0xFFFFFF), Pattern.Stripes),
            new BottomCut(0.42f, 0.08f, P.Of(0xFFFFFF, 0xFF4FA3, 0xFFFFFF), Pleats: true),
            new ShoeCut(ShoeStyle.Boot, P.Of(0xFFFFFF, 0xFF4FA3, 0xFF4FA3), Shaft: 0.45f), SetTouch.BowTie, Color.Hex(0xFF4FA3)));
        yield return Set(Female, "Girl_Set_Kimono", new SetCut(
            new TopCut(0.3f, 0.75f, P.Of(0xE14B4B, 0xFFD25A, 0xFFFFFF), Pattern.Flowers, Flare: 0.04f, WideSleeves: true),
            new BottomCut(0.1f, 0.05f, P.Of(0xE14B4B, 0xFFD25A, 0xFFFFFF)),
            new ShoeCut(ShoeStyle.Flat, P.Of(0xFFFFFF, 0x8A5A30, 0xE14B4B)), SetTouch.Sash, Color.Hex(0xFFD25A)));
        // The armour shows two colours: its plates take the last one given here, while the jewel
        // on the chest takes the top's accent, 0x7FA8FF.
        yield return Set(Female, "Valkyrie_Luka_Set", new SetCut(
            new TopCut(0.6f, 0.3f, P.Of(0x3A4A8A, 0xDDE3F0, 0x7FA8FF)),
            new BottomCut(0.38f, 0.07f, P.Of(0x3A4A8A, 0xDDE3F0, 0xFFFFFF), Pleats: true),
            new ShoeCut(ShoeStyle.Boot, P.Of(0xDDE3F0, 0x3A4A8A, 0x7FA8FF), Shaft: 0.5f), SetTouch.Armour, Color.Hex(0xDDE3F0)), "Valkyrie_Luka/Valkyrie_Luka_Set");
        // Find compares templates letter by letter and the item carries this name to its path, so
        // the spelling must stay as the catalogue row has it.
        yield return Set(Male, "Texudo", new SetCut(
            new TopCut(0.56f, 0.93f, P.Of(0x1E1A2A, 0x2A2440, 0xFFFFFF), Open: true, Puff: 0.024f),
            new BottomCut(0.97f, 0, P.Of(0x1E1A2A, 0x2A2440, 0xFFFFFF)),
            new ShoeCut(ShoeStyle.Loafer, P.Of(0x111018, 0x2A2440, 0xFFFFFF)), SetTouch.BowTie, Color.Hex(0x1E1A2A)));
        // No touch is named, so it stays None and the set yields just the pieces of its three
        // cuts.
        yield return Set(Male, "Boy_Set_Stage", new SetCut(
            new TopCut(0.56f, 0.93f, P.Of(0x6A4CD8, 0xFFD25A, 0x1E1646), Pattern.Sparkles, Open: true, Puff: 0.024f),
            new BottomCut(0.97f, 0, P.Of(0x1E1646, 0xFFD25A, 0xFFFFFF)),
            new ShoeCut(ShoeStyle.Loafer, P.Of(0xFFFFFF, 0xCCCCDD, 0xFFD25A))));
        yield return Set(Male, "Boy_Set_Track", new SetCut(
            new TopCut(0.58f, 0.93f, P.Of(0xE14B4B, 0xFFFFFF, 0xFFFFFF), Hood: true, Puff: 0.022f),
            new BottomCut(0.97f, 0, P.Of(0xE14B4B, 0xFFFFFF, 0xFFFFFF)),
            new ShoeCut(ShoeStyle.Sneaker, P.Of(0xFFFFFF, 0xEEEEEE, 0xE14B4B))));
        yield return Set(Male, "Boy_Set_Festival", new SetCut(
            new TopCut(0.5f, 0.5f, P.Of(0x2F5FD8, 0xFFFFFF, 0xFFFFFF), Pattern.Zigzag, Open: true, Flare: 0.02f, WideSleeves: true),
            new BottomCut(0.4f, 0, P.Of(0x1E1646, 0xFFFFFF, 0xFFFFFF)),
            null, SetTouch.Sash, Color.Hex(0xE14B4B)));

        // Accessories and crowns, for each of them.
        foreach (var (folder, prefix) in new[] { (Female, "Girl"), (Male, "Boy") })
        {
            // The body runs once for each figure, so this line makes "Girl_Cap_Star" and
            // "Boy_Cap_Star", each cut to its own build. A row added here gives two items.
            yield return Wear("ACCESSORIES", folder, prefix + "_Cap_Star", new AccessoryCut(AccessoryLook.Cap, P.Of(0xFF4FA3, 0xFFFFFF, 0xFFD25A)));
            yield return Wear("ACCESSORIES", folder, prefix + "_Glasses_Heart", new AccessoryCut(AccessoryLook.HeartGlasses, P.Of(0xFF4FA3, 0xFFFFFF, 0xFF4FA3)));
            yield return Wear("CROWN", folder, prefix + "_Crown_Royal", new CrownCut(CrownLook.Royal, P.Of(0xFFD25A, 0xFFFFFF, 0xE14B4B)));
            yield return Wear("CROWN", folder, prefix + "_Crown_Flowers", new CrownCut(CrownLook.Flowers, P.Of(0xFF9EC4, 0xFFFFFF, 0xB58CE8)));
            yield return Costume(folder, prefix + "_Costume_Bear", new CostumeCut(CostumeLook.Bear, P.Of(0xB07A4A, 0xF2D6B0, 0xF2D6B0)));
            // The third colour shows on the penguin's beak and feet; the bear's suit doesn't use
            // its own.
            yield return Costume(folder, prefix + "_Costume_Penguin", new CostumeCut(CostumeLook.Penguin, P.Of(0x2A3050, 0xFFFFFF, 0xFFB340)));
            // Weapons go through Wear like clothes, so they too are skinned garments, with their
            // kind as the one slot.
            yield return Wear("RANGED", folder, prefix + "_Weapon_Blaster", new WeaponCut(WeaponLook.StarBlaster, P.Of(0x3FE0F0, 0x6A4CD8, 0xFFD25A)));
            yield return Wear("MELEE", folder, prefix + "_Weapon_Sword", new WeaponCut(WeaponLook.NeonSword, P.Of(0xC8D6F0, 0x2A2140, 0xFF4FA3)));
            yield return Wear("SHIELD", folder, prefix + "_Weapon_Shield", new WeaponCut(WeaponLook.HeartShield, P.Of(0xFFD25A, 0xFFFFFF, 0xFF4FA3)));
        }

        yield return Wear("CROWN", Female, "Girl_Crown_Tiara", new CrownCut(CrownLook.Tiara, P.Of(0xE8ECF8, 0x3FE0F0, 0xFF4FA3)));
        // As with the hair and the set of this name, the icon has its own path while the template
        // has no folder.
        yield return Wear("CROWN", Female, "Valkyrie_Luka_Crown", new CrownCut(CrownLook.Winged, P.Of(0xDDE3F0, 0xFFFFFF, 0x7FA8FF)), "Valkyrie_Luka/Valkyrie_Luka_Crown");

        // What both wear: tails and wings shared between the builds, effects, pets and a mount.
        yield return Tail("Tail_Fox", new TailCut(TailLook.Fox, P.Of(0xF08A3A, 0xFFFFFF, 0xFFFFFF)));
        yield return Tail("Tail_Cat", new TailCut(TailLook.Cat, P.Of(0x2A2140, 0x2A2140, 0xFF4FA3)));
        // These wings and the glowing ones below share the kind "WINGS" but are built differently:
        // these are skinned to both figures, the others are free nodes that beat.
        yield return StitchedWings("Wings_Paper", new StitchedWingCut(WingLook.Paper, P.Of(0xFFFFFF, 0xFFFFFF, 0xA8D8FF)));
        yield return StitchedWings("Wings_Angel", new StitchedWingCut(WingLook.Angel, P.Of(0xFFFFFF, 0xFFFFFF, 0xFFE4F0)));
        yield return Glow("WINGS", "Wings_Butterfly", new GlowWingCut(GlowWingLook.Butterfly, P.Of(0xFF7FD0, 0xFFFFFF, 0x9F7FFF)));
        yield return Glow("WINGS", "Wings_Fairy", new GlowWingCut(GlowWingLook.Fairy, P.Of(0x7FFFE0, 0xFFFFFF, 0x7FB8FF)));
        // The kind is written by hand, while GlowWingCut judges by the look whether to add sparks
        // and a slower beat. Keep Aurora and Phoenix, and no other look, under "VIP_WINGS" so the
        // two agree.
        yield return Glow("VIP_WINGS", "VipWings_Aurora", new GlowWingCut(GlowWingLook.Aurora, P.Of(0x3FE0F0, 0xFFFFFF, 0xFF4FA3)));
        yield return Glow("VIP_WINGS", "VipWings_Phoenix", new GlowWingCut(GlowWingLook.Phoenix, P.Of(0xFFD25A, 0xFFF4C0, 0xFF4A2A)));
        yield return Effect("Effect_Sparkle", new EffectCut(EffectLook.Sparkle, P.Of(0xFFF4C0, 0xFFFFFF, 0x3FE0F0)));
        yield return Effect("Effect_Hearts", new EffectCut(EffectLook.Hearts, P.Of(0xFF4FA3, 0xFFFFFF, 0xFF9EC4)));
        yield return Effect("Effect_Notes", new EffectCut(EffectLook.Notes, P.Of(0x3FE0F0, 0xFFFFFF, 0xFFD25A)));
        yield return Pet("Pet_LanternCat", new PetCut(PetLook.LanternCat, P.Of(0xF5F0FA, 0xFF9EC4, 0xFFB340)));
        yield return Pet("Pet_StarBird", new PetCut(PetLook.StarBird, P.Of(0x7FB8FF, 0xFFFFFF, 0xFFD25A)));
        // Held in a variable so that the item's icon and its build function use the same cut.
        var scooter = new RiderCut(P.Of(0xFF4FA3, 0xE8ECF8, 0x3FE0F0));
        yield return new WardrobeItem("RIDER", "Rider_Scooter", WardrobeItem.Common, scooter, () => scooter.Build("Rider_Scooter"));

        // Profile borders: pictures, in the common folder whatever the owner.
        foreach (var (name, look, palette) in new[]
        {
            ("Border_Gold", BorderLook.Gold, P.Of(0xFFD25A, 0xFFF0B0, 0xE14B4B)),
            ("Border_Hearts", BorderLook.Hearts, P.Of(0xFF9EC4, 0xFFFFFF, 0xFF4FA3)),
            ("Border_Neon", BorderLook.Neon, P.Of(0x3FE0F0, 0xFFFFFF, 0xFF4FA3)),
        })
        {
            // Each pass has its own cut and name, so the three build functions keep their own
            // border and don't all end up with the last.
            var border = new BorderCut(look, palette);
            yield return new WardrobeItem("AVATAR", name, WardrobeItem.Common, border, () => border.Build(name));
        }
    }

    /// <summary>
    /// Any folder but Male gives the girl's build, the common one included, so items for both
    /// figures must not rely on this.
    /// </summary>
    private static FigureBuild BuildOf(string folder) => folder == Male ? FigureBuild.Boy : FigureBuild.Girl;

    /// <summary>
    /// The null build function marks an item that only lends its cut to an icon; Register skips it.
    /// </summary>
    private static WardrobeItem Icon(string kind, string template, string folder, ICut cut) => new(kind, template, folder, cut, null);

    /// <summary>
    /// Wraps Wear for hair: it turns the two colour numbers into a cut and adds the parts of the
    /// figure to hide. For the girl that list is empty.
    /// </summary>
    private static WardrobeItem Hair(string folder, string template, HairLook look, uint color, uint accent, string? icon = null)
    {
        // The boy's bare figure carries short hair of its own, which a worn style hides.
        var hide = folder == Male ? new[] { "BODY/Hair" } : [];
        return Wear("HAIR", folder, template, new HairCut(look, Color.Hex(color), Color.Hex(accent)), icon, hide);
    }

    /// <summary>
    /// Makes a garment for one figure that fills one slot, its own kind. The pieces are cut here,
    /// once, and kept by the build function, so each node built later is skinned from the same
    /// list.
    /// </summary>
    private static WardrobeItem Wear(string kind, string folder, string template, ICut cut, string? icon = null, IReadOnlyList<string>? hide = null)
    {
        var build = BuildOf(folder);
        var pieces = cut.Pieces(build).ToList();
        return new WardrobeItem(kind, template, folder, cut, () => Garment.Skinned(template, build, pieces, [kind], hide), icon);
    }

    /// <summary>
    /// Differs from Wear in its slots: the item's kind is "SET", but the garment is skinned with
    /// the cut's Parts, so a set with shoes fills three slots and one without fills two.
    /// </summary>
    private static WardrobeItem Set(string folder, string template, SetCut cut, string? icon = null)
    {
        var build = BuildOf(folder);
        var pieces = cut.Pieces(build).ToList();
        return new WardrobeItem("SET", template, folder, cut, () => Garment.Skinned(template, build, pieces, cut.Parts), icon);
    }

    /// <summary>
    /// Makes a suit with a skeleton of its own. Beyond the skinning that Wear does, the build
    /// function gives it a place for wings and an animator.
    /// </summary>
    private static WardrobeItem Costume(string folder, string template, CostumeCut cut)
    {
        var build = BuildOf(folder);
        var pieces = cut.Pieces(build).ToList();
        return new WardrobeItem("CHARACTER", template, folder, cut, () =>
        {
            var costume = Garment.Skinned(template, build, pieces, ["CHARACTER"]);
            // The path must follow the nesting of the skeleton's bones, from the root to the
            // chest; a bone put in between has to be added here too.
            var chest = costume.Child($"{Skeleton.Root}/{Skeleton.Hips}/{Skeleton.Spine}/{Skeleton.Chest}");
            // The new node hangs from the suit's chest, so wings moved to it follow the costume's
            // motion and not that of the figure inside.
            costume.Add(new CostumeWings(chest.AddChild("WingsRoot")));
            // The animator starts switched off, so a costume that has just been built doesn't move
            // by itself. Its rig comes from the same build as the pieces, to match their bones.
            costume.Add(new Animator(CostumeMotion.Value, Skeleton.RigOf(build)) { Enabled = false });
            // Comes after "WingsRoot" is added, so that the new node is part of the tree that gets
            // the layer.
            costume.SetLayerOfTree(Layers.Character);
            return costume;
        });
    }

    private static WardrobeItem Tail(string template, TailCut cut) => SharedSkinned("TAIL", template, cut);

    private static WardrobeItem StitchedWings(string template, StitchedWingCut cut) => SharedSkinned("WINGS", template, cut);

    /// <summary>
    /// Cuts the piece once for each figure and puts both into one garment in the common folder,
    /// where Find doesn't ask for the gender. Single demands exactly one piece for each build and
    /// throws otherwise, already while Items is being made.
    /// </summary>
    private static WardrobeItem SharedSkinned(string kind, string template, ICut cut)
    {
        var (girl, boy) = (cut.Pieces(FigureBuild.Girl).Single(), cut.Pieces(FigureBuild.Boy).Single());
        return new WardrobeItem(kind, template, WardrobeItem.Common, cut, () => Garment.Shared(template, girl, boy, [kind]));
    }

    /// <summary>
    /// Each call builds a new node, but the wing meshes come from the one cut and the material from
    /// Shared, so further copies add little.
    /// </summary>
    private static WardrobeItem Glow(string kind, string template, GlowWingCut cut) =>
        new(kind, template, WardrobeItem.Common, cut, () => cut.Build(template, Shared));

    /// <summary>
    /// The template's name also becomes the name of the node, as it does for the glowing wings and
    /// pets.
    /// </summary>
    private static WardrobeItem Effect(string template, EffectCut cut) =>
        new("EFFECT", template, WardrobeItem.Common, cut, () => cut.Build(template, Shared));

    /// <summary>
    /// A pet's cut builds its node from the name alone and needs nothing from Shared.
    /// </summary>
    private static WardrobeItem Pet(string template, PetCut cut) =>
        new("PET", template, WardrobeItem.Common, cut, () => cut.Build(template));
}
