/*
 * Lists outfits for a line-up of boys that WardrobeStage dresses, places and saves.
 */
namespace Twirl.Tour.Shots;

/// <summary>The boy in a line-up of outfits from the wardrobe.</summary>
public sealed class ArtWardrobeBoyShot : Shot
{
    /// <summary>
    /// No row begins with a gender word, so the isMale value passed below decides. Each name must
    /// be a wardrobe item that is common or male, or the lookup in Dress throws.
    /// </summary>
    public static readonly string[][] Outfits =
    [
        ["Boy_Hair_Crop", "Boy_Tee_Lantern", "Boy_Shorts_Cargo", "Boy_Sneakers_Star"],
        ["Boy_Hair_Spiky", "Boy_Jacket_Varsity", "Boy_Jeans", "Boy_Shoes_Hightop"],
        ["Boy_Hair_Quiff", "Texudo"],
        ["Boy_Hair_Curtains", "Boy_Hoodie_Neon", "Boy_Pants_Track", "Boy_Boots_Work", "Boy_Cap_Star"],
        ["Boy_Hair_Messy", "Boy_Set_Festival", "Boy_Glasses_Heart"],
        ["Boy_Hair_Buzz", "Boy_Shirt_Check", "Boy_Pants_Check", "Boy_Loafers", "Boy_Crown_Royal"],
        ["Boy_Hair_Spiky", "Boy_Set_Stage"],
    ];

    public override string Name => "art-wardrobe-boy";

    /// <summary>
    /// With no turns given, the seven figures fan out from 162 to 198 degrees.
    /// </summary>
    public override void Play(Tour tour) => WardrobeStage.Play(tour, Name, isMale: true, Outfits);
}
