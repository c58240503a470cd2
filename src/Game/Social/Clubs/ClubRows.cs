using System.Globalization;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Clubs;

/// <summary>The rows of the club window: a club of the ranked list, and a member of the player's club.</summary>
public static class ClubRows
{
    public const float RowHeight = 52;

    /// <summary>The columns of the ranked list, left edge and width, shared by its header and its rows.</summary>
    public static readonly (string Name, string Caption, float X, float Width)[] ListColumns =
    [
        ("id", "#", 12, 44), ("Name", "Club", 64, 300), ("Level", "Level", 372, 80), ("Member", "Members", 460, 110), ("President", "President", 578, 220),
    ];

    /// <summary>The columns of the member page.</summary>
    public static readonly (string Name, string Caption, float X, float Width)[] MemberColumns =
    [
        ("Name", "Member", 16, 250), ("Level", "Level", 274, 70), ("LastLoginTime", "Last seen", 352, 170), ("Title", "Title", 530, 210),
    ];

    /// <summary>A club at its place in the ranking, counted from 1; a click selects it.</summary>
    public static Button ClubRow(int place, Club club, ClubListController list)
    {
        var row = Ui.Make(club.id, new Button { Style = ButtonStyle.Row, Size = new Vector2(0, RowHeight) });
        string[] texts =
        [
            place.ToString(CultureInfo.InvariantCulture),
            RichText.Escape(club.name),
            "Lv." + club.level.ToString(CultureInfo.InvariantCulture),
            club.currentMember.ToString(CultureInfo.InvariantCulture) + " / " + club.maxNumber.ToString(CultureInfo.InvariantCulture),
            RichText.Escape(club.president),
        ];
        for (var i = 0; i < ListColumns.Length; i++)
        {
            var (name, _, x, width) = ListColumns[i];
            var cell = Ui.Label(name, texts[i], Theme.FontSize, i == 0 ? Align.Center : Align.Left).Sized(width, 24).At(Align.Left, x, 0);
            cell.Color = i switch { 0 => place <= 3 ? Theme.Gold : Theme.TextDim, 2 => Theme.Cyan, 4 => Theme.TextDim, _ => Theme.Text };
            row.Node.AddChild(cell.Node);
        }

        row.Clicked += () => list.selectClub(row, club);
        return row;
    }

    /// <summary>
    /// A member of the club: name, level, when last seen, and the title, which the viewer may change with a dropdown
    /// where their own title allows, beside the button that removes the member.
    /// </summary>
    public static Node MemberRow(User member, User viewer, ClubController clubs)
    {
        var row = Ui.Panel(member.id, PanelStyle.Card).Sized(0, RowHeight);
        var name = Ui.Label("Name", RichText.Escape(member.name), Theme.FontSize).Sized(MemberColumns[0].Width, 24).At(Align.Left, MemberColumns[0].X, 0);
        name.Color = member.id == viewer.id ? Theme.Cyan : Theme.Text;
        row.Node.AddChild(name.Node);
        var level = Ui.Label("Level", "Lv." + member.level.ToString(CultureInfo.InvariantCulture), Theme.FontSize).Sized(MemberColumns[1].Width, 24).At(Align.Left, MemberColumns[1].X, 0);
        level.Color = Theme.Cyan;
        row.Node.AddChild(level.Node);
        var seen = Ui.Label("LastLoginTime", ClubController.ShortDateAndTime(member.lastTimeLoggedin), Theme.SmallFontSize).Sized(MemberColumns[2].Width, 22).At(Align.Left, MemberColumns[2].X, 0);
        seen.Color = Theme.TextDim;
        row.Node.AddChild(seen.Node);

        var manage = ClubRules.MayManage(viewer, member);
        var title = Ui.Label("Title", RichText.Escape(member.clubTitle), Theme.FontSize).Sized(MemberColumns[3].Width, 24).At(Align.Left, MemberColumns[3].X, 0);
        title.Color = Club.IsPresident(member.clubTitle) ? Theme.Gold : Theme.Text;
        title.Node.SetActive(!manage);
        row.Node.AddChild(title.Node);
        var choices = ClubRules.TitleChoices(viewer);
        var start = ClubRules.StartValue(viewer, member);
        var dropdown = Ui.Dropdown("Title_Dropdown", choices, start).Sized(200, 40).At(Align.Left, MemberColumns[3].X, 0);
        dropdown.Changed += index => clubs.showConfirmPopup(choices[index], member.id, member.name, dropdown, start);
        dropdown.Node.SetActive(manage);
        row.Node.AddChild(dropdown.Node);

        var kick = Ui.IconButton("KickBtn", ClubIcons.Remove, () => clubs.sendKickClubMember(member.name, member.id), ButtonStyle.Secondary).Sized(40, 40);
        var actions = Ui.Make("Actions", new Group { Size = new Vector2(48, 40) }, kick.At(Align.Center)).At(Align.Right, -8, 0);
        kick.Node.SetActive(manage);
        row.Node.AddChild(actions.Node);
        return row.Node;
    }

    /// <summary>The captions over a list's columns.</summary>
    public static Group Header(string name, (string Name, string Caption, float X, float Width)[] columns)
    {
        var header = Ui.Make(name, new Group { Size = new Vector2(0, 24) });
        foreach (var (column, caption, x, width) in columns)
        {
            var label = Ui.Label(column, caption.ToUpperInvariant(), Theme.MinFontSize, column == "id" ? Align.Center : Align.Left).Sized(width, 20).At(Align.Left, x + 8, 0);
            label.Color = Theme.TextDim;
            header.Node.AddChild(label.Node);
        }

        return header;
    }
}
