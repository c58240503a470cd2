namespace Twirl.Tour.Shots;

/// <summary>Skirts, trousers, sleeves and sets held in dance poses, to see that cloth follows the body and no skin shows through.</summary>
public sealed class ArtWardrobeDanceShot : Shot
{
    private static readonly string[][] Outfits =
    [
        ["girl", "Girl_Hair_Ponytail", "Girl_Tee_Lantern", "Girl_Skirt_Pleated", "Girl_Sneakers_Star"],
        ["boy", "Boy_Hair_Curtains", "Boy_Hoodie_Neon", "Boy_Pants_Track", "Boy_Shoes_Hightop"],
        ["girl", "Girl_Hair_Waves", "Wedding_Dress_2"],
        ["boy", "Boy_Hair_Quiff", "Texudo"],
        ["girl", "Girl_Hair_Bob", "Girl_Jacket_Denim", "Girl_Skirt_Tutu", "Girl_Boots_Platform"],
        ["boy", "Boy_Hair_Crop", "Boy_Shirt_Check", "Boy_Shorts_Board", "Boy_Sneakers_Star"],
        ["girl", "Girl_Hair_Braids", "Girl_Set_Kimono"],
    ];

    private static readonly string[] Poses = ["Kick", "RunningMan", "Spin", "Jump", "ArmWave", "Slide", "BodyRoll"];

    public override string Name => "art-wardrobe-dance";

    public override void Play(Tour tour) => WardrobeStage.Play(tour, Name, isMale: false, Outfits, [170, 190, 160, 200, 170, 190, 180], Poses);
}
