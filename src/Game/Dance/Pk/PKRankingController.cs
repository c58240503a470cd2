using System.Globalization;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Dance.Pk;

/// <summary>
/// The PK ranking popup: the week's ten best, each with place, name and score, and the player's own row under them.
/// It asks the server each time it is shown.
/// </summary>
public sealed class PKRankingController : GameBehaviour
{
    public const int Rows = 10;

    // Set when the screen is built.
    public Node top10 = null!;
    public Node localUserRankRow = null!;
    public Node emptyText = null!;

    /// <summary>The entries last shown, in the order the server sent them.</summary>
    public IReadOnlyList<PKModel> Shown { get; private set; } = [];

    protected override void OnEnable() => Run(Fetch());

    private async Task Fetch()
    {
        var reply = (await Send(CommonUtils.prepareRequest(Global.STATISTIC_URL + "/pk/top", "GET"))).Read<List<PKModel>>();
        if (reply.status.code < 0)
        {
            LogError("Fail to fetch the PK ranking: " + reply.status.message);
            CommonUtils.showPopupMsg(reply.status.message);
            return;
        }

        Show(reply.data ?? [], CommonUtils.GetDanceHallController()?.localUserPK);
    }

    /// <summary>Fills the rows from a ranking; an empty one hides the list and the own row.</summary>
    public void Show(IReadOnlyList<PKModel> ranking, PKModel? own)
    {
        Shown = ranking;
        var any = ranking.Count > 0;
        top10.SetActive(any);
        localUserRankRow.SetActive(any);
        emptyText.SetActive(!any);
        if (!any)
        {
            return;
        }

        // Before the hall has fetched the player's own record, the row says so plainly.
        Fill(localUserRankRow, own is null ? "—" : Number(own.rank), Global.user.name, own is null ? "—" : Number(own.score));
        for (var i = 0; i < Rows; i++)
        {
            var row = top10.Child(i.ToString(CultureInfo.InvariantCulture));
            row.SetActive(i < ranking.Count);
            if (i < ranking.Count)
            {
                Fill(row, Number(ranking[i].rank), ranking[i].name, Number(ranking[i].score));
            }
        }
    }

    private static void Fill(Node row, string position, string name, string score)
    {
        row.Child("Position").Require<Label>().Text = position;
        row.Child("Name").Require<Label>().Text = RichText.Escape(name);
        row.Child("Score").Require<Label>().Text = score;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
