/*
 * Builds the popup widgets as one canvas and leaves the handles to them on the GameController.
 * Build calls a helper for each popup, stores the results in the controller's fields and returns
 * the canvas; LevelUp stores its own field. The popups made here start hidden and with empty
 * messages, so those fields are the handles for filling and showing them. MessagePopup is open to
 * other screens too, while Column and Centred give the level-up and reward windows their shared
 * frame and button row.
 */
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// The canvas "MasterPopupScreen" over every window of the world: the toast list, the shared questions, the reward and
/// level-up popups, the loading panel and, above all, the message popup.
/// </summary>
public static class MasterPopups
{
    /// <summary>
    /// Handed to Ui.Canvas as this canvas's place among the others, so a window meant to stay
    /// beneath it needs a lower number.
    /// </summary>
    public const float Order = 100;

    /// <summary>
    /// Call it once for a controller: a second call builds a fresh set and points the controller's
    /// fields at that, leaving the earlier canvas without handles.
    /// </summary>
    public static Canvas Build(GameController game)
    {
        var toasts = Ui.Toasts("List");
        toasts.Place(Align.Top, new Vector2(0, -100), default);
        // Both groups fill the screen, so the list's Top anchor is measured from the screen's
        // edge. This branch is not hidden, so toasts need no panel opened first.
        var normal = Ui.Make("Normal_Msg", new Group(), Ui.Make("Messages", new Group(), toasts).Filling()).Filling();
        game.NormalMsg = normal.Node;
        game.Toasts = toasts;

        game.RoomInvitationPopup = ConfirmDialog.Build("RoomInvitationPopup");
        game.CoupleOfferPopup = ConfirmDialog.Build("CoupleOfferPopup");
        game.BreakupPopup = ConfirmDialog.Build("BreakupPopup");
        var levelUp = LevelUp(game);
        var reward = Reward();
        game.RewardPopup = reward.Node;
        var pkReward = Dance.Pk.PKScreens.Rewards(game);
        var pkRanking = Dance.Pk.PKScreens.Ranking(game);
        game.PKRewardPopup = pkReward.Node;
        game.PKRankingPopup = pkRanking.Node;
        var loading = Loading();
        game.LoadingPanel = loading.Node;
        var popup = Popup(game);
        game.PopupMsg = popup.Node;

        return Ui.Canvas("MasterPopupScreen", Order,
            game.RoomInvitationPopup, game.CoupleOfferPopup, game.BreakupPopup,
            levelUp, reward, pkReward, pkRanking,
            loading, popup, normal);
    }

    /// <summary>
    /// OK does nothing but call closePopupMsg, so hiding the popup is left to that method.
    /// </summary>
    private static Widget Popup(GameController game) => MessagePopup("Popup_Msg", "Notice", game.closePopupMsg);

    /// <summary>
    /// A message over the darkened screen with one OK: "Panel/Title", "Panel/Msg" and "Panel/Btn_Grp/OK_Btn", hidden
    /// until shown. The main screen's message popup is one; the stage chooser has its own.
    /// </summary>
    public static Widget MessagePopup(string name, string title, Action onOk)
    {
        var heading = Ui.Label("Title", title, Theme.TitleFontSize, Align.Center);
        var message = Ui.Label("Msg", "", Theme.FontSize, Align.Center);
        message.Wrap = true;
        // Return is bound to this button; the level-up and reward buttons pass no key.
        var ok = Ui.Button("OK_Btn", "OK", onOk, ButtonStyle.Primary, Key.Return).Sized(168, Theme.ButtonHeight);
        var buttons = Ui.Row("Btn_Grp", ok);
        buttons.Layout!.Align = Align.Center;
        // A row shrunk to its button would leave Align.Center no spare width to centre in.
        buttons.Layout.FitWidth = false;
        buttons.Layout.Padding = new Padding(0, 0, Theme.Unit, 0);
        var panel = Ui.Panel("Panel", PanelStyle.Window, heading, message, buttons);
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = 2 * Theme.Unit, Padding = new Padding(32, 28), Stretch = true, FitHeight = true };
        // Only the width is fixed. FitHeight takes the height from the content, so a longer
        // message wraps and makes the window taller.
        panel.Size = new Vector2(520, 0);
        panel.Node.Add(new PanelAnimator());
        return Ui.Panel(name, PanelStyle.Dim, panel).Filling().Hidden();
    }

    private static Widget Loading()
    {
        // With no layout on this panel, both parts are placed from the centre by hand: spinner 8
        // up, text 52 down, 60 apart. There is no button, so only code can take the panel away,
        // through game.LoadingPanel.
        var hint = Ui.Label("Text", "Loading…", Theme.FontSize, Align.Center).Sized(200, 24).At(Align.Center, 0, -52);
        return Ui.Panel("Loading_Panel", PanelStyle.Dim, LoadingSpinner.Build().At(Align.Center, 0, 8), hint).Filling().Hidden();
    }

    private static Widget LevelUp(GameController game)
    {
        var heading = Ui.Label("Title", "Level up!", 36, Align.Center);
        heading.Color = Theme.Gold;
        var level = Ui.Label("Level", "", Theme.TitleFontSize, Align.Center);
        var message = Ui.Label("Msg", "", Theme.FontSize, Align.Center);
        message.Wrap = true;
        message.Color = Theme.TextDim;
        var ok = Ui.Button("OK_Btn", "Great!", game.onCloseLevelUpPopup, ButtonStyle.Reward, icon: Platform.Ui.Icons.Star).Sized(200, Theme.ButtonHeight);
        var panel = Column("Panel", heading, level, message, Centred(ok));
        var popup = Ui.Panel("LevelUpPopup", PanelStyle.Dim, panel).Filling().Hidden();
        // Stored here because Build uses the returned widget only as a child of the canvas.
        game.LevelUpPopup = popup.Node;
        return popup;
    }

    // The dance hall's reward draw shows what was won here: the item, its gold and ruby, a message and OK.
    private static Widget Reward()
    {
        // The 96 picture centred in a 112 box leaves 8 free on each side, and the box keeps its
        // size while the picture is still null.
        var item = Ui.Make("Item", new Group(), Ui.Picture("Image", null, new Vector2(96)).At(Align.Center)).Sized(112, 112);
        // Arrow and currency start hidden, so the item stands alone until code reveals them.
        var arrow = Ui.Icon("Arrow", Platform.Ui.Icons.ChevronRight, 32, Theme.Gold).Hidden();
        var currency = Ui.Label("Ruby_Gold", "", Theme.FontSize).Hidden();
        currency.Color = Theme.Gold;
        var prize = Ui.Row("Reward", item, arrow, currency);
        prize.Layout!.Align = Align.Center;
        prize.Layout.FitWidth = false;
        prize.Layout.Spacing = 2 * Theme.Unit;
        var message = Ui.Label("Msg", "", Theme.FontSize, Align.Center);
        message.Wrap = true;
        var ok = Ui.Button("OK_Btn", "OK", style: ButtonStyle.Reward).Sized(168, Theme.ButtonHeight);
        var title = Ui.Label("Title", "Your reward", Theme.TitleFontSize, Align.Center);
        title.Color = Theme.Gold;
        var panel = Column("Panel", title, prize, message, Centred(ok, "Btn_Grp"));
        return Ui.Panel("RewardPopup", PanelStyle.Dim, panel).Filling().Hidden();
    }

    private static Panel Column(string name, params Widget[] children)
    {
        var panel = Ui.Panel(name, PanelStyle.Window, children);
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = 2 * Theme.Unit, Padding = new Padding(32, 28), Stretch = true, FitHeight = true };
        panel.Size = new Vector2(480, 0);
        panel.Node.Add(new PanelAnimator());
        return panel;
    }

    private static Group Centred(Widget child, string name = "Btn_Grp")
    {
        var row = Ui.Row(name, child);
        // Relies on Ui.Row having given the group a Layout; without one this throws.
        row.Layout!.Align = Align.Center;
        row.Layout.FitWidth = false;
        return row;
    }
}
