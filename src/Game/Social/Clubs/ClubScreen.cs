/*
 * Assembles the club window's node tree once and hands its widgets to the controllers, which fill
 * and switch them afterwards. Build creates the ClubController first, because the page and form
 * builders store their widgets in its fields and bind their buttons to its methods. InfoPage must
 * run before RenamePanel, since it creates the ClubInfoController which that form is given. Three
 * draw layers are stacked: the window, the president's camera, then the overlay with the two
 * forms. The window's canvas, the second and third pages and both forms start inactive, so nothing
 * shows until a controller activates it.
 */
using System.Globalization;
using Twirl.Game.Shop;
using Twirl.Game.Social.UserProfile;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Clubs;

/// <summary>
/// Builds the club window: three tabs over the ranked list, the player's club with its president standing live in a
/// panel, and the members; the founding and renaming forms open over it on a canvas of their own, above the president.
/// </summary>
public static class ClubScreen
{
    /// <summary>
    /// These three values must keep this sequence: the camera at 37 draws the president over the
    /// window at 36, and the forms at 38 cover both. A form on the window's own canvas would have
    /// the president standing in front of it.
    /// </summary>
    public const float Order = 36;
    public const float CameraOrder = 37;
    public const float OverlayOrder = 38;

    /// <summary>Where the president's stand is, far from every stage; only the panel's camera sees it.</summary>
    public static readonly Vector3 StandPosition = new(-400, 0, 400);

    /// <summary>
    /// Returns the root that carries the ClubController; the caller has to place it in a scene. The
    /// canvas starts hidden, so building the tree opens nothing.
    /// </summary>
    public static Node Build()
    {
        var clubs = new ClubController();
        var root = new Node(ClubController.ObjectName).With(clubs);

        var tabs = Ui.Tabs("Tabs", null, "Clubs", "My club", "Members");
        clubs.ClubListTab = Tab(tabs, 0, clubs.OnListTabClicked);
        clubs.ClubInfoTab = Tab(tabs, 1, clubs.OnInfoTabClicked);
        clubs.ClubMemberTab = Tab(tabs, 2, clubs.OnMemberTabClicked);

        // The list page is built before the info page, so clubInfoController is still unset while
        // ListPage runs. Code there may reach it only from a callback that runs later.
        var list = ListPage(clubs);
        var info = InfoPage(clubs, root);
        var members = MemberPage(clubs);
        var pages = Ui.Make("Pages", new Group(), list, info, members).Growing();
        // Only the list page stays active, and it is recorded below with its tab as the opening
        // pair. Another opening page needs both this pair and these two SetActive calls changed,
        // or two pages would show at once.
        info.Node.SetActive(false);
        members.Node.SetActive(false);
        (clubs.openingObj, clubs.openingTab) = (list.Node, clubs.ClubListTab);

        // Closing goes through showCanvas rather than deactivating the node here, so that the
        // controller's own closing steps run.
        clubs.window = Ui.Window("Window", "Clubs", () => clubs.showCanvas(false), tabs, pages).Sized(920, 580).At(Align.Center);
        var canvas = Ui.Canvas("Canvas", Order, Ui.Panel("Dim", PanelStyle.Dim).Filling(), clubs.window);
        clubs.Canvas = canvas.Node;
        canvas.Node.SetActive(false);
        root.AddChild(canvas.Node);

        // The forms: over the window and the president alike; the window closes them as it goes.
        var overlay = Ui.Canvas("Overlay", OverlayOrder, CreatePanel(clubs), RenamePanel(clubs.clubInfoController));
        // The overlay canvas itself stays active. Its two form layers are switched off one by one,
        // so each controller opens its form by activating just that layer.
        root.AddChild(overlay.Node);
        return root;
    }

    /// <summary>
    /// Finds a tab by its position, since the toggles are looked up under the names "0", "1" and
    /// "2", and returns it for the controller to keep. The order of captions in Build therefore
    /// decides which handler each tab gets.
    /// </summary>
    private static Toggle Tab(Group tabs, int index, Action opened)
    {
        var tab = tabs.Node.Child(index.ToString(CultureInfo.InvariantCulture)).Require<Toggle>();
        tab.Changed += on =>
        {
            // Changed reports both states. Without this test, a tab being switched off would run
            // its opening handler too and bring its page back.
            if (on)
            {
                opened();
            }
        };
        return tab;
    }

    private static Group ListPage(ClubController clubs)
    {
        var controller = new ClubListController { clubs = clubs };
        clubs.clubListController = controller;
        controller.ClubListRows = Ui.List("Rows", "No clubs yet. Found the first one!").Growing();
        clubs.CreateClubBtn = Ui.Button("CreateClubBtn", "Found a club", clubs.OnCreateClubCreationClicked, ButtonStyle.Primary, icon: ClubIcons.Crest).Sized(210, Theme.ButtonHeight);
        // The method can be bound directly here because the list controller was created at the top
        // of this method.
        clubs.JoinClubBtn = Ui.Button("JoinClubBtn", "Join", controller.joinClub, icon: Foundation.Main.HudIcons.Friends).Sized(150, Theme.ButtonHeight);
        // The lambda looks up clubInfoController at the click. Passing the method itself would
        // read the field now, before InfoPage has set it.
        clubs.QuitClubBtn = Ui.Button("QuitClubBtn", "Leave club", () => clubs.clubInfoController.onQuitClubBtn(), icon: ClubIcons.Leave).Sized(180, Theme.ButtonHeight);
        // The width of 0 is only a starting point: the hint grows into what the three buttons
        // leave free, which is why the row below does not fit its width to its children.
        var hint = clubs.listHint = Ui.Label("Hint", ClubController.JoinHint, Theme.SmallFontSize).Sized(0, 24).Growing();
        hint.Color = Theme.TextDim;
        var foot = Ui.Row("Foot", hint, clubs.QuitClubBtn, clubs.JoinClubBtn, clubs.CreateClubBtn);
        foot.Layout!.FitWidth = false;
        foot.Layout.Spacing = Theme.Unit;
        var page = Ui.Column("ClubList", ClubRows.Header("Header", ClubRows.ListColumns), controller.ClubListRows, foot).Filling();
        page.Layout!.FitHeight = false;
        page.Layout.FitWidth = false;
        page.Layout.Spacing = Theme.Unit;
        page.Node.Add(controller);
        clubs.ClubListObj = page.Node;
        return page;
    }

    /// <summary>
    /// Builds the page and, beside it in the tree, the small scene its preview panel looks into.
    /// The stand and the camera go under the root rather than the page, because they are placed in
    /// world units and not by the page's layout.
    /// </summary>
    private static Group InfoPage(ClubController clubs, Node root)
    {
        var info = new ClubInfoController { clubs = clubs };
        clubs.clubInfoController = info;

        // The president's stand and the camera that sees it into the panel.
        var stand = new Node("PresidentStand") { LocalPosition = StandPosition, Layer = Layers.CharacterOnUi };
        // Turned to the camera, a little to one side.
        info.characterPosition = new Node("CharacterPosition") { EulerAngles = new Vector3(0, 166, 0), Layer = Layers.CharacterOnUi };
        // The character is turned 166 degrees, 14 short of a half turn, which faces it towards the
        // camera on the lower Z side with a slight angle.
        stand.AddChild(info.characterPosition);
        root.AddChild(stand);
        var preview = Ui.Panel("Preview", PanelStyle.Sunken).Sized(290, 0);
        // The camera stands 4.4 units in front of the stand at a height of 1.05 and aims at 0.92,
        // so it looks down by less than two degrees. Both points are offsets from StandPosition,
        // so moving the stand moves the whole shot.
        var camera = new Node("PresidentCamera") { LocalPosition = StandPosition + new Vector3(0, 1.05f, -4.4f) };
        camera.LookAt(StandPosition + new Vector3(0, 0.92f, 0));
        // The mask admits just the layer given to the stand and the character position, so a model
        // placed there must be on that layer to be seen. With no background of its own, the camera
        // leaves the panel visible behind the figure.
        camera.Add(new Camera
        {
            FieldOfView = 30,
            LayerMask = Layers.Mask(Layers.CharacterOnUi),
            Order = CameraOrder,
            Background = CameraBackground.None,
            StudioLight = true,
            Far = 30,
        });
        // Ties the camera's picture to the preview panel's area, which is why the panel is created
        // before the camera.
        camera.Add(new PanelCamera { Area = preview });
        root.AddChild(camera);
        info.presidentName = Ui.Label("PresidentName", "", Theme.FontSize, Align.Center).Sized(260, 24).At(Align.Bottom, 0, 14);
        preview.Node.AddChild(info.presidentName.Node);
        preview.Node.AddChild(Ui.Icon("Crown", ClubIcons.Crown, 24, Theme.Gold).At(Align.Bottom, 0, 42).Node);

        info.title = Ui.Label("ClubTitle", "", Theme.TitleFontSize).Sized(0, 34).Growing();
        // The popup this opens is built later, by RenamePanel, and is reached through the
        // controller only when the button is clicked.
        var rename = Ui.IconButton("RenameBtn", ClubIcons.Pencil, () => info.displayClubNameChangePopup(true), ButtonStyle.Secondary);
        var heading = Ui.Row("Heading", Ui.Icon("Crest", ClubIcons.Crest, 34, Theme.Pink), info.title, rename);
        heading.Layout!.FitWidth = false;
        heading.Layout.Spacing = Theme.Unit;

        // Each value label is kept twice: in the controller, which writes its text, and in a Fact
        // card, which shows it. They start empty.
        info.member = Value("Member");
        info.date = Value("Date");
        info.level = Value("Level");
        info.level.Color = Theme.Cyan;
        var facts = Ui.Row("Facts", Fact("Members", info.member), Fact("Founded", info.date), Fact("Level", info.level));
        facts.Layout!.FitWidth = false;
        facts.Layout.Spacing = Theme.Unit;

        info.radialExp = Ui.Make("RadialExp", new ExperienceRing { Colour = Theme.Gold, Width = 12 }).Sized(104, 104);
        info.percent = Ui.Label("Percent", "", Theme.TitleFontSize, Align.Center).Sized(88, 30).At(Align.Center);
        info.radialExp.Node.AddChild(info.percent.Node);
        var towards = Ui.Label("Towards", "Towards the next level", Theme.SmallFontSize).Sized(240, 20);
        towards.Color = Theme.TextDim;
        info.exp = Ui.Label("Exp", "", Theme.FontSize).Sized(240, 26);
        var own = Ui.Label("Own", "Your contribution", Theme.SmallFontSize).Sized(200, 20);
        own.Color = Theme.TextDim;
        info.contributionText = Ui.Label("ContributionText", "0", Theme.TitleFontSize).Sized(200, 30);
        info.contributionText.Color = Theme.Gold;
        // The positions are fixed and fit exactly. The ring of 104 in a height of 136 leaves 16
        // above and below, matching its left inset. The upper texts end 70 below the top, which is
        // 66 above the bottom, just where the "Own" label ends (46 + 20). A taller label or a
        // lower card would make them overlap.
        var progress = Ui.Panel("Progress", PanelStyle.Card,
            info.radialExp.At(Align.Left, 16, 0),
            towards.At(Align.TopLeft, 140, -22), info.exp.At(Align.TopLeft, 140, -44),
            own.At(Align.BottomLeft, 140, 46), info.contributionText.At(Align.BottomLeft, 140, 16)).Sized(0, 136);

        var give = Ui.Label("Give", "Give gold to your club", Theme.SmallFontSize).Sized(0, 22);
        give.Color = Theme.TextDim;
        // Each button captures its own amount, so 2000 gives a node named "Give2000", the caption
        // "2,000" and a call to contribute(2000). The last entry of the list gets the primary
        // style, so the list's order matters here. ToArray builds each button once, instead of
        // anew at each enumeration.
        var buttons = ClubRules.Contributions.Select(amount =>
            (Widget)Ui.Button("Give" + amount.ToString(CultureInfo.InvariantCulture), amount.ToString("N0", CultureInfo.InvariantCulture),
                () => info.contribute(amount), amount == ClubRules.Contributions[^1] ? ButtonStyle.Primary : ButtonStyle.Secondary, icon: Platform.Ui.Icons.Coin)
                .Sized(150, Theme.ButtonHeight)).ToArray();

        var contribute = Ui.Row("Contribute", buttons);
        contribute.Layout!.Spacing = Theme.Unit;

        var details = Ui.Column("Details", heading, facts, progress, give, contribute).Growing();
        details.Layout!.Spacing = 2 * Theme.Unit;
        details.Layout.FitHeight = false;
        // Stretch gives both children the row's height; the preview depends on it, having been
        // sized 290 wide and 0 high.
        var page = Ui.Row("ClubInfo", preview, details).Filling();
        page.Layout!.FitWidth = false;
        page.Layout.FitHeight = false;
        page.Layout.Stretch = true;
        page.Layout.Spacing = 2 * Theme.Unit;
        // The controller lives on the page's node, which Build deactivates, so it belongs to a
        // hidden page until the tab is opened.
        page.Node.Add(info);
        clubs.ClubInfoObj = page.Node;
        return page;
    }

    /// <summary>
    /// Unlike the other two pages, this one gets no controller of its own: the ClubController holds
    /// the row list and the page node itself.
    /// </summary>
    private static Group MemberPage(ClubController clubs)
    {
        clubs.memberRows = Ui.List("Rows", "No members to show.").Growing();
        var page = Ui.Column("ClubMember", ClubRows.Header("Header", ClubRows.MemberColumns), clubs.memberRows).Filling();
        page.Layout!.FitHeight = false;
        page.Layout.FitWidth = false;
        page.Layout.Spacing = Theme.Unit;
        clubs.ClubMemberObj = page.Node;
        return page;
    }

    private static Panel CreatePanel(ClubController clubs)
    {
        // The limit of 24 characters is repeated in RenamePanel; the two must agree, or a club
        // could be given a name by one form that the other does not accept.
        clubs.ClubNameInput = Ui.Field("ClubNameInput", "Club name", limit: 24);
        // Enter in the name founds the club, as the button's Enter does once the field lets the keyboard go.
        clubs.ClubNameInput.Submitted += _ => clubs.createClub();
        var cost = Ui.Row("Cost", Ui.Icon("Ruby", Foundation.Main.HudIcons.Ruby, 20, Theme.Pink),
            Ui.Label("Text", ClubRules.CreationCost.ToString(CultureInfo.InvariantCulture) + " ruby to found a club", Theme.SmallFontSize).Sized(320, 22));
        cost.Layout!.Spacing = Theme.Unit;
        // The line keeps its height of 22 while empty, so a message appearing does not push the
        // buttons down.
        clubs.ErrMsg = Ui.Label("ErrMsg", "", Theme.SmallFontSize).Sized(0, 22);
        clubs.ErrMsg.Color = Theme.Danger;
        clubs.ConfirmCreateBtn = Ui.Button("CreateBtn", "Found", clubs.createClub, ButtonStyle.Primary, Platform.Input.Key.Return).Sized(150, Theme.ButtonHeight);
        var cancel = Ui.Button("CancelBtn", "Cancel", clubs.OnCancelClubCreationClicked).Sized(130, Theme.ButtonHeight);
        var foot = Ui.Row("Foot", Ui.Space(grow: 1), cancel, clubs.ConfirmCreateBtn);
        foot.Layout!.FitWidth = false;
        foot.Layout.Spacing = Theme.Unit;
        var form = Ui.Window("Window", "Found a club", clubs.OnCancelClubCreationClicked, clubs.ClubNameInput, cost, clubs.ErrMsg, foot).Sized(520, 300).At(Align.Center);
        var layer = Ui.Panel("CREATE_CLUB", PanelStyle.Dim, form).Filling();
        // The controller is given the dimming layer, not the form inside it, so that hiding it
        // also takes the dimming away.
        clubs.createClubObj = layer.Node;
        layer.Node.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Takes the info controller, so it can be called only after InfoPage has created it. Its layer
    /// lives on the overlay canvas, although the button that opens it is on the info page.
    /// </summary>
    private static Panel RenamePanel(ClubInfoController info)
    {
        info.clubName = Ui.Field("ClubName", "Club name", limit: 24);
        // The field's Enter and the button's Return key lead to the same method, as in the
        // founding form, so the rename works whichever has the keyboard.
        info.clubName.Submitted += _ => info.onChangeClubNameBtnClicked();
        var confirm = Ui.Button("ConfirmBtn", "Rename", info.onChangeClubNameBtnClicked, ButtonStyle.Primary, Platform.Input.Key.Return).Sized(150, Theme.ButtonHeight);
        var cancel = Ui.Button("CancelBtn", "Cancel", () => info.displayClubNameChangePopup(false)).Sized(130, Theme.ButtonHeight);
        var foot = Ui.Row("Foot", Ui.Space(grow: 1), cancel, confirm);
        foot.Layout!.FitWidth = false;
        foot.Layout.Spacing = Theme.Unit;
        var form = Ui.Window("Window", "Rename the club", () => info.displayClubNameChangePopup(false), info.clubName, foot).Sized(520, 220).At(Align.Center);
        var layer = Ui.Panel("RenamePopup", PanelStyle.Dim, form).Filling();
        info.clubNameChangePopup = layer.Node;
        layer.Node.SetActive(false);
        return layer;
    }

    private static Label Value(string name)
    {
        var value = Ui.Label(name, "", Theme.FontSize).Sized(0, 26);
        return value;
    }

    /// <summary>
    /// The caption serves twice: as written it names the card's node, and in capitals it is the
    /// visible text, so "Founded" shows as "FOUNDED". Both labels are 0 wide and get their width
    /// from the column's Stretch.
    /// </summary>
    private static Panel Fact(string caption, Label value)
    {
        var label = Ui.Label("Caption", caption.ToUpperInvariant(), Theme.MinFontSize).Sized(0, 20);
        label.Color = Theme.TextDim;
        var fact = Ui.Panel(caption, PanelStyle.Card, label, value).Sized(0, 76).Growing();
        fact.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit / 2, Padding = new Padding(14, 12), Stretch = true };
        return fact;
    }
}
