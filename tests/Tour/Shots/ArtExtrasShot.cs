/*
 * Supplies outfits and facing angles for a line-up that WardrobeStage dresses, places and saves.
 */
namespace Twirl.Tour.Shots;

/// <summary>Wings, tails, crowns, pets, effects, weapons and costumes, some figures turned to show their backs.</summary>
public sealed class ArtExtrasShot : Shot
{
    /// <summary>
    /// The first word of each row chooses the figure's gender and is not worn; the rest are item
    /// template names.
    /// </summary>
    private static readonly string[][] Outfits =
    [
        ["girl", "Girl_Hair_Waves", "Girl_Set_Starlight", "Wings_Angel", "Girl_Crown_Tiara", "Effect_Sparkle"],
        ["boy", "Boy_Hair_Spiky", "Boy_Tee_Stripe", "Boy_Jeans", "Boy_Sneakers_Star", "VipWings_Phoenix", "Boy_Weapon_Sword", "Tail_Fox"],
        ["girl", "Girl_Costume_Bear", "Pet_StarBird", "Effect_Hearts"],
        ["girl", "Girl_Hair_Buns", "Girl_Blouse_Dots", "Girl_Skirt_Flower", "Girl_Flats_Bow", "Wings_Butterfly", "Tail_Cat", "Girl_Weapon_Shield", "Pet_LanternCat"],
        ["boy", "Boy_Costume_Penguin", "Effect_Notes", "Wings_Fairy"],
        ["boy", "Boy_Hair_Quiff", "Boy_Set_Track", "Wings_Paper", "Boy_Weapon_Blaster", "Boy_Crown_Flowers"],
        ["girl", "Valkyrie_Luka_Hair", "Valkyrie_Luka_Set", "Valkyrie_Luka_Crown", "VipWings_Aurora"],
    ];

    /// <summary>
    /// One turn in degrees for each outfit, matched by index, so both arrays must change together.
    /// 180 faces the camera; 20, 30 and 330 show the back.
    /// </summary>
    private static readonly float[] Turns = [205, 20, 180, 330, 160, 330, 30];

    public override string Name => "art-extras";

    /// <summary>
    /// The gender passed here is only a fallback, and each outfit above names its own.
    /// </summary>
    public override void Play(Tour tour) => WardrobeStage.Play(tour, Name, isMale: false, Outfits, Turns);
}
