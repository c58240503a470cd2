/*
 * Builds a fixed-size card that stacks a backdrop, a silhouette, the round profile picture and a
 * border, with the name and the border's caption beneath. The picture comes from the client's
 * profile controller, while user supplies only the name. Each call builds a new card and leaves
 * placing it to the caller.
 */
using Twirl.Game.Foundation.Items;
using Twirl.Platform;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Shop;

/// <summary>The VIP store's preview: the player's profile picture inside the border worn or tried on.</summary>
public static class VipPreview
{
    public static Panel Build(Client client, User user, Item? border)
    {
        var picture = client.Get<Foundation.GameServices>().CommonUtils.GetProfileController()?.avatar.Texture;
        var face = Ui.Make("Face", new Platform.Ui.Group { Size = new Vector2(132) },
            Ui.Icon("Backdrop", (painter, box, _) => painter.Circle(box.Center, box.Size.X / 2, Theme.PanelSunken), 124).At(Align.Center),
            Ui.Icon("Silhouette", Platform.Ui.Icons.Person, 76, Theme.TextDim).At(Align.Center),
            Ui.Picture("Image", picture, new Vector2(116)).At(Align.Center));
        // Half of the picture's 116, which rounds the square into a circle.
        face.Node.Child("Image").Require<Picture>().Radius = 58;
        var frame = Ui.Make("Border", new Platform.Ui.Group()).Filling();
        // A border whose template yields nothing gets the plain ring as well, though the caption
        // still names the item.
        if (border is not null && client.Templates.Create(ItemPaths.avatarTemplatePath(border)) is { } made)
        {
            made.Get<Widget>()?.Fill();
            frame.Node.AddChild(made);
        }
        else
        {
            frame.Node.AddChild(Ui.Icon("Plain", (painter, box, _) => painter.Ring(box.Center, box.Size.X / 2 - 3, Theme.Pink, 5), 132).At(Align.Center).Node);
        }

        face.Node.AddChild(frame.Node);
        // Item and player names are escaped so that markup characters in them show as text.
        var caption = Ui.Label("Caption", border is null ? "No frame" : RichText.Escape(border.itemName), Theme.SmallFontSize, Align.Center).Sized(200, 22);
        caption.Color = Theme.Gold;
        var name = Ui.Label("Name", RichText.Escape(user.name), Theme.FontSize, Align.Center).Sized(200, 24);
        // The face ends 80 above the card's bottom and the name reaches up to 68, leaving 12
        // between them.
        var card = Ui.Panel("VipPreview", PanelStyle.Window, face.At(Align.Top, 0, -20), name.At(Align.Bottom, 0, 44), caption.At(Align.Bottom, 0, 16));
        return card.Sized(232, 232).At(Align.Center);
    }
}
