using Twirl.Platform.Scenes;

namespace Twirl.Game.Social.Profile;

/// <summary>Puts the name plate's parts and controller on an avatar's "CharacterInfo", which the figure's template carries.</summary>
public static class NamePlate
{
    /// <summary>
    /// Gives a figure a working name plate: the three lines, the VIP crown, the ring, the badge row, the card that paints
    /// them and the controller. Call it once when the avatar, the boss or a dancer of the game's own is made.
    /// </summary>
    public static CharacterInfoController AttachTo(Node avatar)
    {
        var plate = avatar.Child(CharacterInfoController.ObjectName);
        var controller = new CharacterInfoController
        {
            nameText = Text(plate, "Name", 26),
            levelText = Text(plate, "Level", 20),
            clubNameText = Text(plate, "ClubName", 20),
            vipBadge = Image(plate, "VipBadge"),
            vipBadgeSprites = [.. PlateSprites.Vip],
            ringBadge = Image(plate, "RingBadge"),
            ringBadgeSprites = [.. PlateSprites.Rings],
            achievementParent = Part(plate, "Achievements"),
        };
        controller.levelText.rich = true;
        controller.vipBadge.Node.SetActive(false);
        controller.ringBadge.Node.SetActive(false);
        controller.clubNameText.Node.SetActive(false);

        var card = Part(plate, "Card");
        card.LocalPosition = NamePlateCard.Offset;
        card.Add(new NamePlateCard
        {
            name = controller.nameText,
            level = controller.levelText,
            club = controller.clubNameText,
            vip = controller.vipBadge,
            ring = controller.ringBadge,
            badges = controller.achievementParent,
        });
        plate.Add(controller);
        return controller;
    }

    private static PlateText Text(Node plate, string name, float size) =>
        (plate.Find(name) ?? Part(plate, name)).Add(new PlateText { size = size });

    private static PlateImage Image(Node plate, string name) => Part(plate, name).Add(new PlateImage());

    private static Node Part(Node plate, string name)
    {
        var part = plate.AddChild(new Node(name) { Layer = plate.Layer });
        return part;
    }
}
