/*
 * Builds the boss fight's score panel and refills it from plain values. Build lays out the widgets
 * once, hidden, and keeps only those whose content changes; LobbyScreen.Build puts the result on
 * the lobby's canvas. Show then overwrites the bar and the texts and rebuilds the list through
 * Row. Nothing is remembered between calls, so each Show must be given the full member list and
 * not only the changes.
 */
using System.Globalization;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Lobby;

/// <summary>
/// The boss room's ranking panel, on the left of the lobby: the boss's hit points, the team's total over the fight and
/// each member's own total, best first.
/// </summary>
public sealed class BossRankingPanel
{
    /// <summary>
    /// Places 0 to 2 index DanceLooks.Medals directly, so raising this needs as many entries there.
    /// </summary>
    public const int MedalRows = 3;

    public required Panel Panel { get; init; }

    public Node Root => Panel.Node;
    public required HudBar HP { get; init; }
    public required Label HPValue { get; init; }
    public required Label TotalScore { get; init; }
    public required Label BossScore { get; init; }
    /// <summary>
    /// The list's content node. Show destroys its children on each call, so anything else added
    /// here is lost.
    /// </summary>
    public required Node Rows { get; init; }

    public static BossRankingPanel Build()
    {
        var title = Ui.Label("Title", "Boss fight", Theme.TitleFontSize).Sized(0, 32);
        title.Color = Theme.Pink;
        var hpCaption = Caption("HPCaption", "Boss HP");
        // The bar reads full until the first Show.
        var hp = Ui.Make("HP", new HudBar { Colour = Theme.Pink, Value = 1 });
        var hpValue = Ui.Label("Value", "", Theme.MinFontSize, Align.Center).Filling();
        hp.Node.AddChild(hpValue.Node);
        hp.Sized(0, 24);

        // With width 0 and Growing, the number takes what the 140 wide caption leaves of the row.
        var total = Ui.Label("Value", "0", Theme.TitleFontSize, Align.Right).Growing().Sized(0, 32);
        total.Color = Theme.Gold;
        var totalRow = Ui.Row("TotalScore", Caption("Caption", "Team score").Sized(140, 24), total);
        totalRow.Layout!.FitWidth = false;
        totalRow.Sized(0, 32);
        var boss = Ui.Label("Value", "0", Theme.FontSize, Align.Right).Growing().Sized(0, 24);
        boss.Color = Theme.Pink;
        var bossRow = Ui.Row("BossScore", Caption("Caption", "Boss score").Sized(140, 24), boss);
        bossRow.Layout!.FitWidth = false;
        bossRow.Sized(0, 24);

        var rows = Ui.List("Ranking", "Dance to put your name here!");
        rows.Growing();
        var panel = Ui.Panel("RankingPanel", PanelStyle.Window, title, hpCaption, hp, totalRow, bossRow, rows);
        // Inside the padding, 340 by 312 leaves 300 by 280. The fixed parts take 32 + 20 + 24 + 32
        // + 24 = 132 of the height, and the list gets the rest after the gaps.
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(20, 16), Stretch = true };
        // Between the profile card and the chat panel, so that neither is covered; the ranking scrolls.
        panel.Sized(340, 312).At(Align.TopLeft, 16, -146).Hidden();
        return new BossRankingPanel { Panel = panel, HP = hp, HPValue = hpValue, TotalScore = total, BossScore = boss, Rows = rows.Content };
    }

    /// <summary>Shows the hit points, the totals and one row per member, the best first.</summary>
    public void Show(int currentHP, int maxHP, float bossScore, IEnumerable<(string Id, string Name, bool IsMale, float Score)> members)
    {
        // The cast comes before the division, since 250 / 1000 in integers would be 0 and not
        // 0.25. A maximum of 0 gives an empty bar instead of a division by zero.
        HP.Value = maxHP > 0 ? (float)currentHP / maxHP : 0;
        HPValue.Text = currentHP.ToString(CultureInfo.InvariantCulture) + " / " + maxHP.ToString(CultureInfo.InvariantCulture);
        Rows.DestroyChildren();
        var team = 0f;
        var place = 0;
        // The sort is stable, so members with equal scores keep the order in which they were
        // passed.
        foreach (var (id, name, isMale, score) in members.OrderByDescending(member => member.Score))
        {
            team += score;
            // The place passed on counts from 0: scores 50 and 80 give the 80 place 0 and the 50
            // place 1.
            Rows.AddChild(Row(id, place++, name, isMale, score).Node);
        }

        // The sum of the member scores only; the boss's score is shown apart and never added.
        TotalScore.Text = ScoreBoardView.Score(team);
        BossScore.Text = ScoreBoardView.Score(bossScore);
    }

    private static Panel Row(string id, int place, string name, bool isMale, float score)
    {
        var row = Ui.Panel(id, PanelStyle.Card);
        row.Radius = Theme.SmallRadius;
        row.BlocksPointer = false;
        row.Sized(0, 44);
        // The fourth row has place 3, past the medals, and is dimmed.
        var colour = place < MedalRows ? Play.DanceLooks.Medals[place] : Theme.TextDim;
        var position = Ui.Label("Position", (place + 1).ToString(CultureInfo.InvariantCulture), Theme.FontSize, Align.Center).Sized(28, 24).At(Align.Left, 10, 0);
        position.Color = colour;
        var gender = Ui.Icon("Gender", isMale ? DanceHallScreen.Male : DanceHallScreen.Female, 20, isMale ? Theme.Cyan : Theme.Pink).At(Align.Left, 44, 0);
        // Escaped so that markup characters in a player's name appear as text.
        var username = Ui.Label("Username", RichText.Escape(name), Theme.SmallFontSize).Sized(150, 24).At(Align.Left, 72, 0);
        var value = Ui.Label("Score", ScoreBoardView.Score(score), Theme.SmallFontSize, Align.Right).Sized(90, 24).At(Align.Right, -12, 0);
        value.Color = Theme.Gold;
        // The row has no layout of its own, so each part stays where its alignment and offset put
        // it.
        foreach (var part in new Widget[] { position, gender, username, value })
        {
            row.Node.AddChild(part.Node);
        }

        return row;
    }

    private static Label Caption(string name, string text)
    {
        var label = Ui.Label(name, text, Theme.MinFontSize).Sized(0, 20);
        label.Color = Theme.TextDim;
        return label;
    }
}
