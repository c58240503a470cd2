using Twirl.Art.Figures;
using Twirl.Art.Wardrobe;
using Twirl.Platform.Animation;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Characters;

/// <summary>
/// How each of the game's own characters looks: a boy or a girl from the figures, dressed in pieces of the wardrobe, so
/// that a character in the world wears what a player could buy. Character 1 is the boss in her armour.
/// </summary>
public static class CharacterLooks
{
    /// <summary>One character's figure and what it wears, each piece by kind and wardrobe template.</summary>
    public sealed record Look(int Id, bool IsMale, IReadOnlyList<(string Kind, string Template)> Wears);

    public static IReadOnlyList<Look> All { get; } =
    [
        Girl(1, ("HAIR", "Valkyrie_Luka_Hair"), ("SET", "Valkyrie_Luka_Set"), ("CROWN", "Valkyrie_Luka_Crown"), ("WINGS", "Wings_Angel")),

        // The plaza.
        Girl(2, ("HAIR", "Girl_Hair_Ponytail"), ("UPPER_CLOTHES", "Girl_Tee_Lantern"), ("LOWER_CLOTHES", "Girl_Skirt_Pleated"), ("SHOES", "Girl_Sneakers_Star"), ("ACCESSORIES", "Girl_Cap_Star")),
        Boy(3, ("HAIR", "Boy_Hair_Crop"), ("UPPER_CLOTHES", "Boy_Tank_Sport"), ("LOWER_CLOTHES", "Boy_Shorts_Cargo"), ("SHOES", "Boy_Shoes_Hightop"), ("ACCESSORIES", "Boy_Cap_Star")),
        Girl(4, ("HAIR", "Girl_Hair_Waves"), ("UPPER_CLOTHES", "Girl_Top_Neon"), ("LOWER_CLOTHES", "Girl_Shorts_Denim"), ("SHOES", "Girl_Boots_Platform"), ("ACCESSORIES", "Girl_Glasses_Heart")),

        // The festival.
        Girl(5, ("HAIR", "Girl_Hair_Buns"), ("SET", "Girl_Set_Kimono"), ("TAIL", "Tail_Fox")),
        Boy(6, ("HAIR", "Boy_Hair_Messy"), ("SET", "Boy_Set_Festival"), ("SHOES", "Boy_Loafers")),
        Girl(7, ("HAIR", "Girl_Hair_Braids"), ("UPPER_CLOTHES", "Girl_Blouse_Dots"), ("LOWER_CLOTHES", "Girl_Skirt_Flower"), ("SHOES", "Girl_Flats_Bow"), ("CROWN", "Girl_Crown_Flowers")),

        // The snow village.
        Boy(8, ("HAIR", "Boy_Hair_Quiff"), ("UPPER_CLOTHES", "Boy_Hoodie_Neon"), ("LOWER_CLOTHES", "Boy_Pants_Track"), ("SHOES", "Boy_Boots_Work")),
        Girl(9, ("HAIR", "Girl_Hair_Pixie"), ("UPPER_CLOTHES", "Girl_Sweater_Hearts"), ("LOWER_CLOTHES", "Girl_Skirt_Tutu"), ("SHOES", "Girl_Boots_Platform")),
        Boy(10, ("HAIR", "Boy_Hair_Curtains"), ("UPPER_CLOTHES", "Boy_Sweater_Zigzag"), ("LOWER_CLOTHES", "Boy_Pants_Check"), ("SHOES", "Boy_Sneakers_Star"), ("CROWN", "Boy_Crown_Royal")),
    ];

    public static Look? Find(int id) => All.FirstOrDefault(look => look.Id == id);

    /// <summary>
    /// The character's figure, life-size and dressed, named "Boss_" + its id as its template is. A piece the wardrobe
    /// does not have is left off.
    /// </summary>
    public static Node Build(Look look, AnimatorController controller)
    {
        var build = look.IsMale ? FigureBuild.Boy : FigureBuild.Girl;
        var figure = FigureTemplates.Build(build, controller);
        figure.Name = "Boss_" + look.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var skeleton = figure.Child(Skeleton.Root);
        foreach (var (kind, template) in look.Wears)
        {
            if (Wardrobe.Wardrobe.Find(kind, template, look.IsMale)?.Build is not { } make)
            {
                continue;
            }

            var garment = make();
            if (garment.Get<WornParts>() is { } worn)
            {
                foreach (var hidden in worn.HideParts)
                {
                    figure.Find(hidden)?.SetActive(false);
                }
            }

            // Stitched garments land in their kind's slot; wings hang from the wings slot as the avatar's do.
            var slot = figure.Find(kind == "WINGS" ? "CHARACTER_MODE/WINGS" : kind) ?? figure;
            SkinStitcher.Stitch(garment, skeleton).SetParent(slot);
        }

        figure.SetLayerOfTree(Layers.Character);
        // A template is built larger than life by its build's scale; in the world every figure stands life-size.
        figure.LocalScale = new Vector3(1 / build.Scale);
        return figure;
    }

    private static Look Girl(int id, params (string, string)[] wears) => new(id, false, wears);

    private static Look Boy(int id, params (string, string)[] wears) => new(id, true, wears);
}
