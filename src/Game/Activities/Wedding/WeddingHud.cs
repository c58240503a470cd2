/*
 * Assembles the wedding's widgets in code and hands them to one WeddingScreenController. Build
 * makes that controller first, and each section method then lays out its panel, stores the widgets
 * the controller needs in its fields and wires clicks to its methods. The invite button is the
 * exception, calling the GameController instead. The controller joins the root node only after the
 * sections have filled it. GuestItem stands apart from this path: it makes a single row and
 * touches no controller.
 */
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Couples;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Activities.Wedding;

/// <summary>
/// Builds "WeddingScreen" inside the wedding's "Screen": the famous score across the top, the guests down the left,
/// the gift shop down the right, and the holder's start or everyone else's exit at the foot, with the couple's invite.
/// </summary>
public static class WeddingHud
{
    /// <summary>
    /// Offsets run right and up from the anchor, so a panel at the top right takes -Margin on both
    /// axes and one at the bottom right takes -Margin, then Margin.
    /// </summary>
    private const float Margin = 16;
    /// <summary>
    /// Shared by both side panels; their slide distance is worked out from it, so a new width keeps
    /// the same 44 strip in view.
    /// </summary>
    private const float PanelWidth = 296;

    public static Group Build(GameController game)
    {
        var hud = new WeddingScreenController();
        // The section calls on the next line are arguments, so they run before the group is made
        // and need this instance to exist already.
        var root = Ui.Make("WeddingScreen", new Group(), Score(hud), Guests(hud), Shop(hud), Foot(hud, game)).Filling();
        root.Node.Add(hud);
        // The screen starts hidden, and whoever calls Build has to activate the root to show it.
        root.Node.SetActive(false);
        return root;
    }

    /// <summary>One guest's row, named by the guest's id: their name and what their gifts brought.</summary>
    public static Panel GuestItem(string guestId)
    {
        // The name starts at 52 because the icon covers 16 to 42, which leaves a gap of 10.
        var title = Ui.Label("Title", "Guest", Theme.FontSize).Sized(168, 24).At(Align.Left, 52, 0);
        var score = Ui.Label("Score", "0", Theme.FontSize, Align.Right).Sized(70, 24).At(Align.Right, -14, 0);
        score.Color = Theme.Gold;
        return Ui.Panel(guestId, PanelStyle.Card, Ui.Icon("Icon", Platform.Ui.Icons.Person, 26, Theme.Cyan).At(Align.Left, 16, 0), title, score)
            .Sized(0, 48);
    }

    /// <summary>
    /// Totals, names and scores go into the controller's fields; the caption and the heart stay
    /// local, since their look is fixed here.
    /// </summary>
    private static Widget Score(WeddingScreenController hud)
    {
        hud.totalScore = Ui.Label("TotalScore", "500", 34, Align.Center).Sized(200, 40).At(Align.Top, 0, -34);
        hud.totalScore.Color = Theme.Gold;
        var caption = Ui.Label("Caption", "Famous score", Theme.SmallFontSize, Align.Center).Sized(200, 20).At(Align.Top, 0, -12);
        caption.Color = Theme.TextDim;
        hud.groomName = Ui.Label("GroomName", "Groom", Theme.FontSize, Align.Center).Sized(190, 24).At(Align.Left, 14, 12);
        hud.groomScore = Ui.Label("GroomScore", "0", Theme.FontSize, Align.Center).Sized(190, 24).At(Align.Left, 14, -16);
        hud.groomScore.Color = Theme.Cyan;
        hud.brideName = Ui.Label("BrideName", "Bride", Theme.FontSize, Align.Center).Sized(190, 24).At(Align.Right, -14, 12);
        hud.brideScore = Ui.Label("BrideScore", "0", Theme.FontSize, Align.Center).Sized(190, 24).At(Align.Right, -14, -16);
        hud.brideScore.Color = Theme.Pink;
        var heart = Ui.Icon("Heart", Platform.Ui.Icons.Heart, 30, Theme.Pink).At(Align.Bottom, 0, 8);
        return Ui.Panel("ScorePanel", PanelStyle.Window, caption, hud.totalScore, heart, hud.groomName, hud.groomScore, hud.brideName, hud.brideScore)
            .Sized(600, 112).At(Align.Top, 0, -Margin);
    }

    private static Widget Guests(WeddingScreenController hud)
    {
        var title = Ui.Label("Title", "Guests", Theme.TitleFontSize).Sized(200, 30).At(Align.TopLeft, 20, -14);
        hud.guestGridLayout = Ui.List("GuestList", "No guests yet: invite your friends");
        // The 56 keeps the rows below the title, which starts 14 down and is 30 high, so ends at
        // 44.
        hud.guestGridLayout.Node.Get<Widget>()!.Fill(new Padding(12, 12, 56, 12));
        var panel = Ui.Panel("GuestPanel", PanelStyle.Window, title, hud.guestGridLayout).Sized(PanelWidth, 340).At(Align.TopLeft, Margin, -Margin);
        // Sliding by 296 - 44 = 252 leaves the panel's right 44 in view. The collapse button lies
        // 6 from that edge and is 36 wide, so it stays within reach to bring the panel back.
        hud.guestAnimation = new PanelAnimator()
            .Define("Guest_Panel_MoveOut", PanelClip.SlideTo(Vector2.Zero, new Vector2(-(PanelWidth - 44), 0)))
            .Define("Guest_Panel_MoveIn", PanelClip.SlideTo(new Vector2(-(PanelWidth - 44), 0), Vector2.Zero));
        panel.Node.Add(hud.guestAnimation);
        var collapse = Ui.IconButton("Collapse", Platform.Ui.Icons.ChevronLeft, hud.ClickGuestCollapseButton).Sized(36, 36).At(Align.TopRight, -6, -10);
        // As a child of the panel, the button moves with the slide.
        panel.Node.AddChild(collapse.Node);
        return panel;
    }

    private static Widget Shop(WeddingScreenController hud)
    {
        var title = Ui.Label("Title", "Gifts", Theme.TitleFontSize).Sized(120, 30).At(Align.TopLeft, 56, -14);
        hud.rubyText = Ui.Label("Ruby", "0", Theme.FontSize, Align.Right).Sized(80, 24).At(Align.TopRight, -46, -18);
        hud.rubyText.Color = Theme.Pink;
        var gem = Ui.Icon("Gem", HudIcons.Ruby, 22, Theme.Pink).At(Align.TopRight, -16, -19);
        var cards = new List<Widget>();
        for (var i = 0; i < WeddingRules.GiftCount; i++)
        {
            // A for loop has one variable for all its turns, so without this copy every card's
            // click would pass the final value, GiftCount.
            var index = i;
            var card = Ui.Make(i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Button { Style = ButtonStyle.Secondary, Radius = Theme.SmallRadius });
            card.Clicked += () => hud.onItemClicked(index);
            // Gifts and GiftNames are read by the same index, so both need at least GiftCount
            // entries.
            card.Node.AddChild(Ui.Icon("Icon", WeddingIcons.Gifts[i], 48).At(Align.Top, 0, -8).Node);
            card.Node.AddChild(Ui.Label("Name", WeddingIcons.GiftNames[i], Theme.MinFontSize, Align.Center).Sized(124, 18).At(Align.Bottom, 0, 26).Node);
            var price = Ui.Label("Price", WeddingRules.GiftPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.MinFontSize).Sized(40, 18).At(Align.Bottom, 10, 5);
            price.Color = Theme.Pink;
            card.Node.AddChild(price.Node);
            card.Node.AddChild(Ui.Icon("Gem", HudIcons.Ruby, 14, Theme.Pink).At(Align.Bottom, -22, 7).Node);
            // Cards are added in gift order, so a button's place in this list equals the index its
            // click sends.
            hud.giftButtons.Add(card);
            cards.Add(card);
        }

        var grid = Ui.Grid("Items", new Vector2(128, 120), [.. cards]);
        grid.Layout!.Spacing = Theme.Unit;
        grid.Fill(new Padding(14, 14, 58, 14));
        var panel = Ui.Panel("ShopPanel", PanelStyle.Window, title, gem, hud.rubyText, grid).Sized(PanelWidth, 452).At(Align.TopRight, -Margin, -Margin);
        // The mirror of the guest panel: it slides 252 to the right and keeps its left 44, where
        // the collapse button covers 6 to 42.
        hud.shopAnimation = new PanelAnimator()
            .Define("Item_Shop_MoveOut", PanelClip.SlideTo(Vector2.Zero, new Vector2(PanelWidth - 44, 0)))
            .Define("Item_Shop_MoveIn", PanelClip.SlideTo(new Vector2(PanelWidth - 44, 0), Vector2.Zero));
        panel.Node.Add(hud.shopAnimation);
        var collapse = Ui.IconButton("Collapse", Platform.Ui.Icons.ChevronRight, hud.ClickShopCollapseButton).Sized(36, 36).At(Align.TopLeft, 6, -10);
        panel.Node.AddChild(collapse.Node);
        return panel;
    }

    private static Widget Foot(WeddingScreenController hud, GameController game)
    {
        // Start and exit share the same corner and would overlap, so only one of them should be
        // active at a time; nothing here hides either.
        hud.StartBtn = Ui.Button("StartBtn", "Start the ceremony", hud.propogateStartWedding, ButtonStyle.Primary, icon: Platform.Ui.Icons.Heart)
            .Sized(250, 56).At(Align.BottomRight, -Margin, Margin);
        hud.ExitBtn = Ui.Button("ExitBtn", "Leave wedding", hud.onExitBtnClicked, ButtonStyle.Secondary).Sized(200, 56).At(Align.BottomRight, -Margin, Margin);
        // Raised by 64 to clear the 56 high button below it, leaving a gap of 8.
        hud.InviteBtn = Ui.Button("InviteBtn", "Invite friends", game.OnFriendListOpen, ButtonStyle.Reward, icon: HudIcons.Friends)
            .Sized(210, 56).At(Align.BottomRight, -Margin, Margin + 64);
        return Ui.Make("Foot", new Group(), hud.StartBtn, hud.ExitBtn, hud.InviteBtn).Filling();
    }
}
