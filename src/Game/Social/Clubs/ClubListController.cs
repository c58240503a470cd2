/*
 * Fetches a page of clubs sorted by current contribution, highest first, and builds one row for
 * each through ClubRows. A click on a row comes back to selectClub, which remembers the row and
 * its club, and joinClub sends the remembered club to the server. On success the joined club is
 * announced through ClubController and the window closes. A reload replaces the rows but keeps the
 * chosen club.
 */
using Twirl.Game.Foundation;
using Twirl.Platform.Http;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Clubs;

/// <summary>The ranked list of clubs, on the window's first page: loaded each time the page shows, a row chosen, and joined.</summary>
public sealed class ClubListController : GameBehaviour
{
    public const int PageSize = 8;

    public ClubController clubs = null!;
    public ScrollView ClubListRows = null!;

    /// <summary>
    /// The row lives only until the next reload, while selectedClub outlasts it and is used to find
    /// the matching new row.
    /// </summary>
    public Button? selectedItem;
    public Club? selectedClub;
    public int currentPage;
    public int pageSize = PageSize;

    /// <summary>
    /// Number of the newest load; a reply with an older number is ignored, so two quick reloads
    /// can't both fill the list.
    /// </summary>
    private int loads;

    public void selectClub(Button row, Club club)
    {
        // A reload may have destroyed the earlier row, and a destroyed one is left alone.
        if (selectedItem is { IsDestroyed: false } before)
        {
            before.Selected = false;
        }

        row.Selected = true;
        (selectedItem, selectedClub) = (row, club);
    }

    public void joinClub()
    {
        // With nothing chosen, no request is sent.
        if (selectedClub is { } club)
        {
            Run(SendJoin(club));
        }
    }

    /// <summary>Loads the first page of the ranking again.</summary>
    public void reload() => Run(LoadList(++loads));

    protected override void OnEnable() => reload();

    private async Task LoadList(int load)
    {
        // Pages count from 0, so the defaults ask for page=0&size=8.
        var url = Global.CLUB_URL + "/?page=" + currentPage + "&size=" + pageSize + "&sort=currentContribution,desc";
        var request = HttpRequest.Get(url)
            .WithHeader("Content-Type", "application/json")
            .WithHeader(Foundation.Common.Global.AUTHORIZATION_HEADER, Global.token);
        var reply = await Send(CommonUtils.plainRequest(request));
        if (load != loads)
        {
            return;
        }

        Log("responseData: " + reply.text);
        var response = reply.Read<Page<Club>>();
        if (!response.IsSuccess || response.data is not { } page)
        {
            LogError("Fail to get Club List");
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        // The old rows go only after a good reply, so a failed load leaves the previous list in
        // place.
        ClubListRows.Content.DestroyChildren();
        selectedItem = null;
        var place = 0;
        foreach (var club in page.content)
        {
            var row = ClubRows.ClubRow(++place, club, this);
            ClubListRows.Content.AddChild(row.Node);
            // The chosen club stays chosen across a reload.
            if (selectedClub?.id == club.id)
            {
                // Marks the new row and also swaps the remembered club for the freshly loaded one,
                // matched by id.
                selectClub(row, club);
            }
        }
    }

    private async Task SendJoin(Club club)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.CLUB_URL + "/join/" + Uri.EscapeDataString(club.id), "POST"));
        Log("responseData: " + reply.text);
        var response = reply.Read<Club>();
        if (!response.IsSuccess || response.data is not { } joined)
        {
            LogError("Fail to Join Club : " + club.id);
            // Shows a fixed text, unlike the list load, which shows the server's message.
            CommonUtils.showPopupMsg(ClubController.JoinFailed);
            return;
        }

        Log("Response: " + joined);
        CommonUtils.showPopupMsg(ClubController.Joined);
        clubs.Announce(joined);
        clubs.showCanvas(false);
    }
}
