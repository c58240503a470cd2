/*
 * Makes the whole profile window in code and hands each part that changes to a new
 * UserProfileController. Build puts the controller on the root node, makes the tab strip, the
 * three panes and the loading label, and returns the root with its canvas child inactive; the
 * controller shows and hides the canvas and the panes from then on. Labels for a player's facts
 * start empty and are filled from the record. Some children are looked up by name later, such as
 * "Add" in an album slot, so renaming a node can break the controller.
 */
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Friends;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.UserProfile;

/// <summary>
/// Builds the profile window: the info tab with the picture in its border, the player's facts and the album; the
/// couple tab with both partners, their ring and level, the signature and the couple's buttons; the achievements tab's
/// list of badges and progress.
/// </summary>
public static class UserProfileScreen
{
    public const float Order = 34;

    /// <summary>The most badges the server lets a name plate carry.</summary>
    public const int WornBadges = 5;

    /// <summary>A plus in a dashed round square: an album slot waiting for a picture.</summary>
    public static readonly IconShape AddPicture = (painter, box, colour) =>
    {
        // Measured by the shorter side, so the plus keeps its shape in any box: at 40 across, each
        // arm reaches 8 from the centre with a stroke of 3.2.
        var side = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        painter.Line(c + new Vector2(-0.2f, 0) * side, c + new Vector2(0.2f, 0) * side, colour, side * 0.08f);
        painter.Line(c + new Vector2(0, -0.2f) * side, c + new Vector2(0, 0.2f) * side, colour, side * 0.08f);
    };

    /// <summary>A camera: change the picture.</summary>
    public static readonly IconShape Camera = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        // The body spans 0.28 of the side above and below the centre. The bump on top starts at
        // 0.22, inside the body, so that no gap shows between them.
        painter.Fill(new Rect(c.X - 0.42f * side, c.Y - 0.28f * side, 0.84f * side, 0.56f * side), 0.1f * side, colour);
        painter.Fill(new Rect(c.X - 0.16f * side, c.Y + 0.22f * side, 0.32f * side, 0.14f * side), 0.04f * side, colour);
        // The lens is a disc in the panel's colour with a smaller one in the icon's colour over
        // it; drawn the other way round, the inner disc would be covered.
        painter.Circle(c, 0.19f * side, Theme.Panel);
        painter.Circle(c, 0.11f * side, colour);
    };

    public static Node Build()
    {
        var profile = new UserProfileController();
        var root = new Node(UserProfileController.ObjectName).With(profile);
        // The callback gets the index of the chosen caption. It only forwards to the controller,
        // whose methods switch the panes and also work when called directly.
        profile.tabs = Ui.Tabs("Tabs", index =>
        {
            switch (index)
            {
                case 0:
                    profile.OnInfoTabClicked();
                    break;
                case 1:
                    profile.OnCoupleTabClicked();
                    break;
                default:
                    profile.OnAchievementTabClicked();
                    break;
            }
        }, "Info", "Couple", "Achievements");

        var info = Info(profile).Growing();
        var couple = Couple(profile).Growing();
        // Only the info pane starts active, to agree with the first tab.
        couple.Node.SetActive(false);
        var achievements = Achievements(profile).Growing();
        achievements.Node.SetActive(false);
        var loading = Ui.Label("Loading", "Loading…", Theme.FontSize, Align.Center).Filling();
        loading.Color = Theme.TextDim;
        var panes = Ui.Make("Panes", new Group { Layout = new Layout { Flow = Flow.Column, Stretch = true } }, info, couple, achievements).Growing();
        // Taken out of the column's flow, the label lies over the panes; otherwise it would claim
        // a share of their room whenever it is shown.
        loading.IgnoreLayout = true;
        panes.Node.AddChild(loading.Node);
        loading.Node.SetActive(false);
        profile.infoWindow = info.Node;
        profile.coupleWindow = couple.Node;
        profile.achievementWindow = achievements.Node;
        profile.loadingWindow = loading.Node;

        profile.window = Ui.Window("Window", "Profile", profile.onCloseBtnClicked, profile.tabs, panes).Sized(880, 560).At(Align.Center);
        var canvas = Ui.Canvas("Canvas", Order, Ui.Panel("Dim", PanelStyle.Dim).Filling(), profile.window);
        // The controller sits on the root, above this canvas, so hiding the canvas does not switch
        // the controller's own node off.
        profile.Canvas = canvas.Node;
        canvas.Node.SetActive(false);
        root.AddChild(canvas.Node);
        return root;
    }

    private static Group Info(UserProfileController profile)
    {
        // The picture in its worn border, and the player's name and standing under it.
        var portrait = FriendRows.Portrait("Avatar", 148);
        // Relies on FriendRows.Portrait naming its picture "Image".
        profile.profileAvatar = portrait.Node.Child("Image").Require<Picture>();
        // The negative margin lets the border reach 10 beyond the 168 frame on each side, 188
        // across in all.
        var border = Ui.Make("AvatarBorder", new Group()).Filling(-10);
        profile.avatarBorderParent = border.Node;
        // In the 160 box the radius is 77 and the stroke 5, so the ring's outer edge, at 79.5,
        // stays just inside.
        var ring = Ui.Icon("Avatar_Default", (painter, box, _) => painter.Ring(box.Center, Math.Min(box.Size.X, box.Size.Y) / 2 - 3, Theme.Pink, 5), 160).At(Align.Center);
        profile.avatarBorderDefault = ring.Node;
        var frame = Ui.Make("Picture", new Group { Size = new Vector2(168) }, portrait.At(Align.Center), ring, border);
        profile.uploadAvatar = Ui.IconButton("Upload", Camera, profile.UploadAvatar, ButtonStyle.Primary).Sized(44, 44).At(Align.BottomRight, -4, 4);
        // Half of the button's 44, which makes it round.
        profile.uploadAvatar.Radius = 22;
        frame.Node.AddChild(profile.uploadAvatar.Node);
        var frameRow = Ui.Row("PictureRow", frame);
        frameRow.Layout!.Align = Align.Center;
        frameRow.Layout.FitWidth = false;

        profile.nick = Ui.Label("Nick", "", Theme.TitleFontSize, Align.Center).Sized(0, 32);
        profile.vip = Ui.Label("VIP", "", Theme.FontSize, Align.Center).Sized(0, 24);
        profile.vip.Color = Theme.Gold;
        profile.title = Ui.Label("Title", "", Theme.SmallFontSize, Align.Center).Sized(0, 20);
        profile.title.Color = Theme.Pink;
        profile.id = Ui.Label("Id", "", Theme.SmallFontSize, Align.Center).Sized(0, 20);
        profile.id.Color = Theme.TextDim;
        var card = Ui.Panel("Card", PanelStyle.Card, frameRow, profile.nick, profile.vip, profile.title, profile.id).Sized(268, 0);
        // Stretch gives the labels the card's width, as they are made with a width of 0.
        card.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit / 2, Padding = new Padding(16, 20), Stretch = true };

        // What the record says, then the album.
        profile.level = Value("Level");
        profile.exp = Value("Exp", Theme.SmallFontSize);
        profile.exp.Color = Theme.TextDim;
        profile.radialExp = Ui.Make("RadialExp", new ExperienceRing()).Sized(72, 72);
        profile.radialExp.Node.AddChild(Ui.Label("Lv", "LV", Theme.MinFontSize, Align.Center).Filling().Node);
        var levelFact = Ui.Row("LevelFact", profile.radialExp, Ui.Column("Text", Caption("Level"), profile.level, profile.exp).Growing());
        levelFact.Layout!.Spacing = 2 * Theme.Unit;
        levelFact.Layout.FitWidth = false;
        profile.clubName = Value("ClubName");
        profile.clubTitle = Value("ClubTitle", Theme.SmallFontSize);
        profile.clubTitle.Color = Theme.Gold;
        profile.coupleName = Value("CoupleName");
        profile.coupleLevel = Value("CoupleLevel", Theme.SmallFontSize);
        profile.coupleLevel.Color = Theme.Pink;
        profile.contribution = Value("Contribution");
        // Three facts in two columns: club and couple share the first row, and the contribution
        // starts the second.
        var facts = Ui.Grid("Facts", new Vector2(268, 84),
            Fact("Club", Caption("Club"), profile.clubName, profile.clubTitle),
            Fact("Couple", Caption("Couple"), profile.coupleName, profile.coupleLevel),
            Fact("Contribution", Caption("Club contribution"), profile.contribution));
        facts.Layout!.Spacing = Theme.Unit;
        facts.Layout.Columns = 2;

        var slots = new List<Widget>();
        for (var i = 0; i < UserProfileController.AlbumSlots; i++)
        {
            // A copy for each turn of the loop. The click handler would otherwise share i, and
            // each slot would pass 5, its value after the loop.
            var index = i;
            var slot = Ui.Make("Slot" + i, new Button { Style = ButtonStyle.Secondary, Size = new Vector2(96), Radius = 14 });
            // Added before the picture, so a loaded picture covers the plus. The controller finds
            // this node by its name to hide it on other players' profiles.
            slot.Node.AddChild(Ui.Icon("Add", AddPicture, 40, Theme.TextDim).At(Align.Center).Node);
            var picture = Ui.Picture("Image", null, new Vector2(88)).At(Align.Center);
            picture.Radius = 10;
            // The picture fills its square slot even if its own shape differs.
            picture.PreserveAspect = false;
            slot.Node.AddChild(picture.Node);
            slot.Clicked += () => profile.UploadAlbumn(index);
            // The two lists grow together, which keeps a picture and its button at the same index.
            profile.albumns.Add(picture);
            profile.albumButtons.Add(slot);
            slots.Add(slot);
        }

        var album = Ui.Row("Album", [.. slots]);
        album.Layout!.Spacing = Theme.Unit;
        var right = Ui.Column("Right", levelFact, facts, Caption("Album"), album).Growing();
        right.Layout!.Spacing = Theme.Unit;
        right.Layout.FitHeight = false;
        var pane = Ui.Row("Info", card, right);
        pane.Layout!.FitWidth = false;
        pane.Layout.FitHeight = false;
        pane.Layout.Stretch = true;
        pane.Layout.Spacing = 3 * Theme.Unit;
        return pane;
    }

    private static Group Couple(UserProfileController profile)
    {
        // Both cards come from the same helper, and the controller's fields are then set from the
        // returned parts, so the two sides stay alike.
        var (husband, husbandName, husbandVip, husbandAvatar) = Partner("Husband");
        var (wife, wifeName, wifeVip, wifeAvatar) = Partner("Wife");
        (profile.husbandName, profile.husbandVip, profile.husbandAvatar) = (husbandName, husbandVip, husbandAvatar);
        (profile.wifeName, profile.wifeVip, profile.wifeAvatar) = (wifeName, wifeVip, wifeAvatar);

        profile.ringSprite = Ui.Picture("Ring", null, new Vector2(72)).At(Align.Top);
        profile.coupleRadialExp = Ui.Make("CoupleRadialExp", new ExperienceRing { Colour = Theme.Pink }).Sized(120, 120);
        profile.loverLevel = Ui.Label("LoverLevel", "", Theme.TitleFontSize, Align.Center).Filling();
        // The level label is a child of the ring and fills it, so the text stays in the ring's
        // middle wherever the ring is placed.
        profile.coupleRadialExp.Node.AddChild(profile.loverLevel.Node);
        profile.coupleExp = Ui.Label("CoupleExp", "", Theme.SmallFontSize, Align.Center).Sized(180, 20);
        profile.coupleExp.Color = Theme.TextDim;
        profile.coupleTitle = Ui.Label("CoupleTitle", "", Theme.FontSize, Align.Center).Sized(200, 24);
        profile.coupleTitle.Color = Theme.Gold;
        // The holder keeps its 72 of height when the controller hides the ring picture, so the
        // rest of the column does not move up.
        var middle = Ui.Column("Middle", Ui.Make("RingHolder", new Group { Size = new Vector2(200, 72) }, profile.ringSprite),
            Center(profile.coupleRadialExp), profile.coupleExp, profile.coupleTitle).Sized(220, 0);
        middle.Layout!.Spacing = Theme.Unit;
        var partners = Ui.Row("Partners", husband, middle, wife);
        partners.Layout!.Align = Align.Center;
        partners.Layout.FitWidth = false;
        partners.Layout.Spacing = 3 * Theme.Unit;

        profile.coupleIdTxt = Ui.Label("CoupleId", "", Theme.SmallFontSize).Sized(160, 48);
        profile.coupleIdTxt.Color = Theme.TextDim;
        // The field takes at most 80 characters.
        profile.signatureInputField = Ui.Field("Signature", "Write your couple's signature", limit: 80).Growing();
        // Only the end of an edit is wired here; the controller notices the start itself by
        // watching the focus in its Update.
        profile.signatureInputField.EndEdit += _ => profile.OnSignatureDeselected();
        var signature = Ui.Row("SignatureRow", profile.coupleIdTxt, profile.signatureInputField);
        signature.Layout!.FitWidth = false;
        signature.Layout.Spacing = Theme.Unit;
        profile.breakUp = Ui.Button("BreakUp", "Break up", profile.OnBreakUpBtnClicked).Sized(150, Theme.ButtonHeight);
        profile.wedding = Ui.Button("Wedding", "Wedding", profile.onWeddingBtnClick, ButtonStyle.Primary, icon: Platform.Ui.Icons.Heart).Sized(170, Theme.ButtonHeight);
        // The growing space pushes both buttons to the right end.
        var foot = Ui.Row("Foot", Ui.Space(grow: 1), profile.breakUp, profile.wedding);
        foot.Layout!.FitWidth = false;
        foot.Layout.Spacing = Theme.Unit;
        // Here the growing space takes the spare height, which holds the signature and the buttons
        // at the bottom of the pane.
        var pane = Ui.Column("Couple", partners, Ui.Space(grow: 1), signature, foot);
        pane.Layout!.FitHeight = false;
        pane.Layout.FitWidth = false;
        pane.Layout.Spacing = 2 * Theme.Unit;
        return pane;
    }

    private static Group Achievements(UserProfileController profile)
    {
        profile.achievementItemParent = Ui.List("List", "No achievements yet").Growing();
        // The gap between rows belongs to the layout of the list's content, the node the rows are
        // added to, and not to the list itself.
        profile.achievementItemParent.Content.Get<Widget>()!.Layout!.Spacing = Theme.Unit;
        // Starts with the text for one's own list; the controller replaces it each time a list is
        // filled.
        var hint = profile.achievementHint = Caption(UserProfileController.OwnAchievementsHint);
        var pane = Ui.Column("Achievements", hint, profile.achievementItemParent);
        pane.Layout!.FitHeight = false;
        pane.Layout.FitWidth = false;
        pane.Layout.Spacing = Theme.Unit;
        return pane;
    }

    /// <summary>
    /// Returns the card together with the three parts the controller fills, so they need not be
    /// looked up by name afterwards.
    /// </summary>
    private static (Panel Card, Label Name, Label Vip, Picture Avatar) Partner(string name)
    {
        var portrait = FriendRows.Portrait("Avatar", 120);
        var row = Ui.Row("AvatarRow", portrait);
        row.Layout!.Align = Align.Center;
        row.Layout.FitWidth = false;
        var nameLabel = Ui.Label("Name", "", Theme.FontSize, Align.Center).Sized(0, 26);
        var vip = Ui.Label("VIP", "", Theme.SmallFontSize, Align.Center).Sized(0, 20);
        vip.Color = Theme.Gold;
        var card = Ui.Panel(name, PanelStyle.Card, row, nameLabel, vip).Sized(220, 0);
        // FitHeight lets the card grow to its portrait and two labels, since it is sized with a
        // height of 0.
        card.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(16, 20), Stretch = true, FitHeight = true };
        return (card, nameLabel, vip, portrait.Node.Child("Image").Require<Picture>());
    }

    /// <summary>
    /// Wraps a widget in a row that centres it, so the widget keeps its own size inside a column.
    /// The row is named after it, as in "CoupleRadialExpRow".
    /// </summary>
    private static Group Center(Widget widget)
    {
        var row = Ui.Row(widget.Node.Name + "Row", widget);
        row.Layout!.Align = Align.Center;
        row.Layout.FitWidth = false;
        return row;
    }

    /// <summary>
    /// A fact shows its lines from top to bottom in the order given, the caption first by custom of
    /// the callers.
    /// </summary>
    private static Panel Fact(string name, params Widget[] lines)
    {
        var fact = Ui.Panel(name, PanelStyle.Sunken, lines);
        fact.Layout = new Layout { Flow = Flow.Column, Spacing = 2, Padding = new Padding(16, 10), Stretch = true };
        return fact;
    }

    private static Label Caption(string text)
    {
        var caption = Ui.Label("Caption", text, Theme.MinFontSize);
        caption.Color = Theme.TextDim;
        return caption;
    }

    /// <summary>
    /// The height follows the font, 1.35 times its size, so a size of 20 gives a line of 27. The
    /// width of 0 is left for the parent's layout to stretch.
    /// </summary>
    private static Label Value(string name, float size = Theme.FontSize) => Ui.Label(name, "", size).Sized(0, size * 1.35f);
}
