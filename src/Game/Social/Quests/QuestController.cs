/*
 * Loads the player's quests at start into three lists, one per type, and works out from those
 * lists what to report after a dance or a level-up. Opening the window or changing tab asks the
 * server for one type again; the reply replaces that type's list and rebuilds the rows. Choosing a
 * row fills the detail and asks for its rewards. Reports leave the lists as they are: new progress
 * comes in with the next load of a type.
 */
using Twirl.Game.Dance.Board;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Items;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Content;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Quests;

/// <summary>
/// The quests, on "Screen/QuestWindow": the window with its daily, main and weekly tabs, a quest's rewards and their
/// claim, and the reports of progress after each dance, on each level-up and for each minute online. It lights the
/// main screen's quest dot when a reward is waiting. The host has no quests and reports nothing.
/// </summary>
public sealed class QuestController : GameBehaviour, IQuestWindow, IQuestProgress
{
    public const string ObjectPath = CommonUtils.Paths.QuestWindow;
    public const string Rewarded = "The rewards are sent to you";
    public const string NothingUpdated = "No Quests are updated";
    public const double OnlineMinute = 60;

    /// <summary>
    /// A type's position is its tab's index and the name of the tab's object, so WEEKLY is object
    /// "2". The same strings go into the request path.
    /// </summary>
    public static readonly IReadOnlyList<string> TabGroups = [nameof(Quest.QuestType.DAILY), nameof(Quest.QuestType.MAIN), nameof(Quest.QuestType.WEEKLY)];

    // The window's parts, given when it is built.
    public Node WindowContainer = null!;
    public Window window = null!;
    public ScrollView ListContainer = null!;
    public Label TitleVal = null!, ProgressVal = null!, Description = null!;
    public Node RewardDetail = null!;
    public Node rewardList = null!;
    public Button RewardButton = null!;
    public Group tabRoot = null!;
    public Node detail = null!;
    public Node hint = null!;

    /// <summary>
    /// LoadAll fills these at start, so that reports can be worked out before the window is opened;
    /// later LoadGroup swaps in a new list for the type it loaded.
    /// </summary>
    public List<Quest> dailyQuests = [];
    public List<Quest> mainQuests = [];
    public List<Quest> weeklyQuests = [];
    public string questType = nameof(Quest.QuestType.DAILY);
    public Toggle? activeTab;
    /// <summary>
    /// Set and cleared together with SelectedQuest; a claim replaces only the row, since the quest
    /// stays the same.
    /// </summary>
    public Node? selectedRow;
    public Quest? SelectedQuest;

    /// <summary>
    /// Number of the latest group load. Choosing DAILY and then MAIN makes loads 1 and 2; if the
    /// reply to 1 comes in last, 1 is not 2 and it is dropped, so daily rows do not land under
    /// MAIN. rewardLoads does the same for rewards.
    /// </summary>
    private int loads;
    private int rewardLoads;

    /// <summary>
    /// Opening puts out the dot and loads the last chosen group again, so the rows show the
    /// progress the server holds now; closing only hides the window.
    /// </summary>
    public void toggleWindow(bool isShow)
    {
        WindowContainer.SetActive(isShow);
        if (isShow)
        {
            window.Open();
            Game()?.displayQuestNotif(false);
            LoadGroup(questType);
        }
    }

    public void showCanvas(bool isShow) => toggleWindow(isShow);

    public void OnTabChanged(int index)
    {
        // The kit's tabs mark the one shown in their own colours.
        activeTab = Tab(index);
        activeTab.SetIsOnWithoutNotify(true);
        questType = TabGroups[Math.Clamp(index, 0, TabGroups.Count - 1)];
        LoadGroup(questType);
    }

    public void onRewardBtnClicked()
    {
        // Quest and row are taken at the click, because the selection may move to another row
        // while the claim is under way.
        if (SelectedQuest is { } quest && selectedRow is { } row)
        {
            Run(SendClaim(quest, row));
        }
    }

    public void updateQuestProgress(ScoreBoardItem row, string username)
    {
        if (Global.user.isAdmin)
        {
            return;
        }

        // Without a lobby the mode is empty and matches no dance-count quest, yet daily and weekly
        // quests for perfects, experience and gold still gain.
        var mode = CommonUtils.GetLobbyUi()?.danceMode ?? "";
        var reports = QuestRules.AfterDance(dailyQuests, weeklyQuests, mainQuests, row, mode, username);
        if (reports.Count == 0)
        {
            Log(NothingUpdated);
            return;
        }

        Run(SendReports(reports));
    }

    public void onLevelUp()
    {
        if (Global.user.isAdmin)
        {
            return;
        }

        // Takes the record's level plus one as the level reached: with level 4 in the record,
        // unfinished main level quests with a target of 5 or less are reported.
        var reports = QuestRules.AfterLevelUp(mainQuests, Global.user.level + 1, Global.user.username);
        if (reports.Count > 0)
        {
            Run(SendReports(reports));
        }
    }

    protected override void Start()
    {
        activeTab = Tab(0);
        questType = nameof(Quest.QuestType.DAILY);
        // The host has no quests, and a client that has not signed in has none to ask for.
        if (Global.user.isAdmin || Global.token.Length == 0)
        {
            return;
        }

        Run(LoadAll());
    }

    // ---- Steps ----

    private async Task LoadAll()
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.QUEST_URL, "GET"));
        Log("Get Quest List responseData: " + reply.text);
        var response = reply.Read<List<Quest>>();
        if (!response.IsSuccess || response.data is not { } quests)
        {
            LogError("Fail to get Quest List");
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        foreach (var quest in quests)
        {
            if (quest.completed && !quest.rewarded)
            {
                Game()?.displayQuestNotif(true);
            }

            switch (quest.type)
            {
                case nameof(Quest.QuestType.DAILY):
                    dailyQuests.Add(quest);
                    break;
                case nameof(Quest.QuestType.WEEKLY):
                    weeklyQuests.Add(quest);
                    break;
                case nameof(Quest.QuestType.MAIN):
                    mainQuests.Add(quest);
                    break;
                default:
                    continue;
            }

            // Each unfinished daily or weekly online quest gets a counter of its own, running
            // beside the others; main quests get none.
            if (quest.type != nameof(Quest.QuestType.MAIN) && !quest.completed && quest.mode == nameof(Quest.QuestMode.ONLINE_TIME))
            {
                Run(CountOnlineTime(quest));
            }
        }
    }

    // One report a minute until the quest's target is met, counted from the progress the server held at the start.
    private async Task CountOnlineTime(Quest quest)
    {
        // Fixed before the first wait: a target of 30 with 12 held gives 18 reports, the last
        // after 18 minutes. A target already met gives none.
        var remaining = quest.acquireAmt - quest.currentAcquireAmt;
        for (var i = 0; i < remaining; i++)
        {
            await Seconds(OnlineMinute);
            // Not awaited, so a slow reply does not push back the next minute.
            Run(SendReports([new UserQuest { questId = quest.id, username = Global.user.username, currentAcquireAmt = 1 }]));
        }
    }

    /// <summary>
    /// Empties the list and the detail before asking, so a row of the previous group cannot be
    /// chosen while the reply is on its way. Raising the count makes earlier loads outdated.
    /// </summary>
    private void LoadGroup(string group)
    {
        ListContainer.Content.DestroyChildren();
        ClearDetail();
        Run(LoadGroup(group, ++loads));
    }

    private async Task LoadGroup(string group, int load)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.QUEST_URL + "/type/" + group, "GET"));
        // Tested before the reply is read, so an outdated one neither replaces a list nor shows an
        // error message.
        if (load != loads)
        {
            return;
        }

        Log("Get Quest List By Type responseData: " + reply.text);
        var response = reply.Read<List<Quest>>();
        if (!response.IsSuccess || response.data is not { } quests)
        {
            LogError("Fail to get Quest List by Type " + group);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        switch (group)
        {
            case nameof(Quest.QuestType.DAILY):
                dailyQuests = quests;
                break;
            case nameof(Quest.QuestType.MAIN):
                mainQuests = quests;
                break;
            default:
                weeklyQuests = quests;
                break;
        }

        ListContainer.Content.DestroyChildren();
        foreach (var quest in quests)
        {
            AddRow(quest);
        }
    }

    /// <summary>
    /// Appends the row and ties its click to this quest. SendClaim relies on both the place at the
    /// end and the returned node.
    /// </summary>
    private Node AddRow(Quest quest)
    {
        var row = QuestRows.Row(quest);
        row.Clicked += () => SelectRow(row.Node, quest);
        ListContainer.Content.AddChild(row.Node);
        return row.Node;
    }

    private void SelectRow(Node row, Quest quest)
    {
        if (selectedRow is { IsDestroyed: false } before && before.Get<Button>() is { } old)
        {
            old.Selected = false;
        }

        row.Require<Button>().Selected = true;
        (selectedRow, SelectedQuest) = (row, quest);
        detail.SetActive(true);
        hint.SetActive(false);
        TitleVal.Text = RichText.Escape(quest.title);
        ProgressVal.Text = QuestRules.ProgressText(quest);
        Description.Text = RichText.Escape(quest.description);
        // Only a done and unpaid quest can be claimed. The text tests paid before done, since a
        // paid quest that is also completed would otherwise read "Claim rewards".
        RewardButton.Interactable = quest.completed && !quest.rewarded;
        RewardButton.Text = quest.rewarded ? "Rewards claimed" : quest.completed ? "Claim rewards" : "Not done yet";
        rewardList.DestroyChildren();
        Run(LoadRewards(quest, ++rewardLoads));
    }

    private void ClearDetail()
    {
        (selectedRow, SelectedQuest) = (null, null);
        detail.SetActive(false);
        hint.SetActive(true);
        rewardList.DestroyChildren();
    }

    private async Task LoadRewards(Quest quest, int load)
    {
        var ids = string.Join(",", quest.rewardItems.Select(reward => reward.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var reply = await Send(CommonUtils.prepareRequest(Global.ITEM_URL + "?itemIds=" + ids, "GET"));
        if (load != rewardLoads)
        {
            return;
        }

        Log("responseData: " + reply.text);
        var response = reply.Read<List<Item>>();
        if (!response.IsSuccess || response.data is not { } items)
        {
            LogError("Fail to get Reward Item: " + ids);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        var catalog = Client.TryGet<ContentCatalog>();
        foreach (var item in items)
        {
            rewardList.AddChild(QuestRows.Reward(item, QuestRules.RewardValue(item, quest.rewardItems), catalog?.Load<Texture>(ItemPaths.itemIconPath(item))));
        }

        RewardDetail.SetActive(items.Count > 0);
    }

    private async Task SendClaim(Quest quest, Node row)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.QUEST_URL + "/reward/" + Uri.EscapeDataString(quest.id), "POST"));
        var response = reply.Read<object>();
        if (!response.IsSuccess)
        {
            LogError("Fail to reward Quest: " + response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        Log("Success to reward Quest");
        CommonUtils.addNormalMsg(Rewarded);
        // Set before the row is rebuilt, because AddRow takes the look from this flag. It is set
        // even when a tab change has destroyed the row, since the claim itself succeeded.
        quest.rewarded = true;
        // The paid quest goes to the end of the list, in its paid look; the button keeps its state until another row is chosen.
        if (!row.IsDestroyed)
        {
            var moved = AddRow(quest);
            row.Destroy();
            // The mark moves only if the claimed row is still the chosen one; a row picked during
            // the request keeps its own.
            if (selectedRow == row)
            {
                selectedRow = moved;
                moved.Require<Button>().Selected = true;
            }
        }
    }

    private async Task SendReports(List<UserQuest> reports)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.QUEST_URL + "/update", "POST", JsonHelper.ToJson(reports)));
        var response = reply.Read<List<string>>();
        if (!response.IsSuccess)
        {
            LogError("Fail to Update Quest");
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        Log("Success to update Quest progress");
        // An entry in the returned list lights the dot; an empty or missing list leaves the dot as
        // it is.
        if (response.data is { Count: > 0 })
        {
            Game()?.displayQuestNotif(true);
        }
    }

    private Toggle Tab(int index) => tabRoot.Node.Child(index.ToString(System.Globalization.CultureInfo.InvariantCulture)).Require<Toggle>();

    private GameController? Game() => CommonUtils.GetGameController();
}
