/*
 * Builds the quest window in code and hands each widget that changes later to a QuestController,
 * which drives it from then on. Build puts the controller on a holder under the screen, makes the
 * list pane and the detail pane, wires the tab, claim and close callbacks, and returns the canvas
 * switched off. Detail lays the hint and the chosen quest over each other in one panel, with the
 * hint active and the quest inactive at the start.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Quests;

/// <summary>
/// Builds the quest window: the daily, main and weekly tabs over the list of quests on the left, and on the right the
/// chosen quest with its progress, its rewards and the claim. Its controller sits on the main screen as "QuestWindow".
/// </summary>
public static class QuestScreen
{
    public const float Order = 40;

    /// <summary>Puts the controller under the main screen and returns the window's own canvas.</summary>
    public static Node Build(Node screen)
    {
        // The controller's holder stays apart from the returned canvas, so switching the canvas
        // off does not take the controller's node with it.
        var quests = new QuestController();
        var holder = Ui.Make("QuestWindow", new Group { Size = Vector2.Zero }).At(Align.Center);
        holder.Node.Add(quests);
        screen.AddChild(holder.Node);

        quests.tabRoot = Ui.Tabs("Tabs", quests.OnTabChanged, "Daily", "Main", "Weekly");
        quests.ListContainer = Ui.List("List", "No quests here right now.").Growing();
        var left = Ui.Column("Left", quests.tabRoot, quests.ListContainer).Sized(440, 0);
        // Fitting is off on both axes, so the width stays the 440 set above and the height comes
        // from the row, whose Stretch is on.
        left.Layout!.FitHeight = false;
        left.Layout.FitWidth = false;
        left.Layout.Spacing = Theme.Unit;

        var right = Detail(quests).Growing();
        var panes = Ui.Row("Panes", left, right);
        panes.Layout!.FitWidth = false;
        panes.Layout.FitHeight = false;
        panes.Layout.Stretch = true;
        panes.Layout.Spacing = 2 * Theme.Unit;
        panes.Growing();
        quests.window = Ui.Window("Window", "Quests", () => quests.toggleWindow(false), panes).Sized(940, 580).At(Align.Center);
        var canvas = Ui.Canvas("QuestCanvas", Order, Ui.Panel("Dim", PanelStyle.Dim).Filling(), quests.window);
        quests.WindowContainer = canvas.Node;
        // The window starts closed; whoever opens it activates this node, which the controller
        // holds as WindowContainer.
        canvas.Node.SetActive(false);
        return canvas.Node;
    }

    private static Panel Detail(QuestController quests)
    {
        var empty = Ui.Label("Empty", "Choose a quest to see what it asks and what it pays.", Theme.FontSize, Align.Center).Filling(24);
        empty.Wrap = true;
        empty.Color = Theme.TextDim;
        quests.hint = empty.Node;

        quests.TitleVal = Ui.Label("TitleVal", "", Theme.TitleFontSize).Sized(0, 32);
        var caption = Ui.Label("Caption", "PROGRESS", Theme.MinFontSize).Sized(90, 22);
        caption.Color = Theme.TextDim;
        quests.ProgressVal = Ui.Label("ProgressVal", "", Theme.FontSize).Sized(160, 22);
        quests.ProgressVal.Color = Theme.Cyan;
        var progress = Ui.Row("Progress", caption, quests.ProgressVal);
        progress.Layout!.Spacing = Theme.Unit;
        quests.Description = Ui.Label("Description", "", Theme.FontSize).Sized(0, 72);
        quests.Description.Wrap = true;
        quests.Description.Align = Align.TopLeft;
        var rewardsCaption = Ui.Label("Caption", "REWARDS", Theme.MinFontSize).Sized(0, 22);
        rewardsCaption.Color = Theme.TextDim;
        var rewardList = Ui.Row("RewardList");
        rewardList.Layout!.Spacing = Theme.Unit;
        quests.rewardList = rewardList.Node;
        var rewards = Ui.Column("RewardDetail", rewardsCaption, rewardList);
        rewards.Layout!.Spacing = Theme.Unit;
        quests.RewardDetail = rewards.Node;
        quests.RewardButton = Ui.Button("RewardButton", "Claim rewards", quests.onRewardBtnClicked, ButtonStyle.Primary, icon: Platform.Ui.Icons.Star).Sized(240, Theme.ButtonHeight);
        // The growing space takes the spare width and pushes the button to the right end.
        var foot = Ui.Row("Foot", Ui.Space(grow: 1), quests.RewardButton);
        foot.Layout!.FitWidth = false;
        var chosen = Ui.Column("Chosen", quests.TitleVal, progress, quests.Description, rewards, Ui.Space(grow: 1), foot).Filling(20);
        chosen.Layout!.FitHeight = false;
        chosen.Layout.FitWidth = false;
        chosen.Layout.Spacing = Theme.Unit;
        quests.detail = chosen.Node;
        // Both children fill the same panel, so one of them has to be off or their texts would
        // overlap.
        chosen.Node.SetActive(false);
        return Ui.Panel("Detail", PanelStyle.Card, empty, chosen);
    }
}
