using System.Globalization;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Social.Bubbles;
using Twirl.Platform.Multiplayer;

namespace Twirl.Game.Characters;

/// <summary>What the character does on a player's client: the click, the intimacy, the menu's three actions and its speech.</summary>
public sealed partial class NPCController
{
    public const string Unknown = "???";
    public const string JoinedAnother = "Sorry, I joined another team.";
    public const string IsDancing = "The NPC is dancing. Please try again later.";
    public const string GoCloser = "Please go to NPC closer.";
    public const string NoTeammateDance = "I don't want to dance with teammate.";
    public const string LeftTeam = " left your team.";
    public const string GreatTime = "I had a great time. See you later.";
    public const string DanceMore = "Let's dance more before we are a team.";
    public const string IsTeammate = " is your teammate now.";
    public const string WillFollow = "I will follow you, leader";
    public const string OnlyOne = "You can have only 1 NPC as teammate.";
    public const string LeaderHello = "Hi leader, shall we find someone to dance ?";
    public const string Stranger = "Sorry, I don't wanna talk to stranger.";
    public const string NiceDance = "Nice to dance with you. See you next time.";

    private Task<bool>? fetching;

    /// <summary>The character menu ("NPCOptions", its menu under "Canvas/Radial_Menu").</summary>
    public RMF_RadialMenu? npcMenu => World.Find(CharacterMenus.NpcMenuPath)?.Get<RMF_RadialMenu>();

    /// <summary>Starts a fetch of how well the player knows this character.</summary>
    public void fetchBossInfo() => Run(FetchBossInfo(fromPlayer: true));

    void Platform.Physics.IPointerHandler.OnPointerDown() => onClicked();

    /// <summary>The left button went down on the character.</summary>
    public void onClicked()
    {
        var menu = npcMenu;
        if (View.IsMine || IsHost || menu is null || menu.isOpen)
        {
            return;
        }

        // A dancer's presses belong to the dance, not to whoever stands behind its arrows.
        if (CommonUtils.GetGameController() is { IsDancing: true })
        {
            return;
        }

        if (isInTeam)
        {
            if (leaderId != Global.user.id)
            {
                speech(JoinedAnother);
                return;
            }
        }
        else
        {
            if ((animator?.GetInteger(NpcMotion.ActionParameter) ?? 0) < 0)
            {
                CommonUtils.addNormalMsg(IsDancing);
                return;
            }

            if (CommonUtils.GetLocalPlayer() is not { } local || Vector3.DistanceSquared(Node.Position, local.Position) > MenuReach * MenuReach)
            {
                CommonUtils.addNormalMsg(GoCloser);
                return;
            }
        }

        Run(OpenMenu(menu));
    }

    private async Task OpenMenu(RMF_RadialMenu menu)
    {
        var pointer = Platform.Ui.EventSystem.Of(Client).Pointer;
        if (!await FetchBossInfo(fromPlayer: true) || menu.IsDestroyed)
        {
            return;
        }

        menu.openFor(this, pointer);
    }

    // ---- The menu's actions ----

    public void onVersus()
    {
        Log("Versus btn is clicked");
        if (isInTeam)
        {
            speech(NoTeammateDance);
        }
        else
        {
            CommonUtils.GetDanceHallController()?.onJoinPKMode(View.ViewId);
        }
    }

    public void onGroup()
    {
        Log("Group btn is clicked");
        var local = CommonUtils.GetMainController();
        if (isInTeam)
        {
            CommonUtils.addNormalMsg(Node.Name + LeftTeam);
            speech(GreatTime);
            leaveTeam();
        }
        else if (local is null || local.getNpcPartnerViewId() == -1)
        {
            if (currentIntimacyPercent < acceptedIntimacyPercent || local?.Node.Get<NetworkView>() is not { } avatar)
            {
                speech(DanceMore);
                return;
            }

            CommonUtils.addNormalMsg(Node.Name + IsTeammate);
            speech(WillFollow);
            joinTeam(avatar.ViewId);
        }
        else
        {
            CommonUtils.addNormalMsg(OnlyOne);
        }
    }

    public void onInformation()
    {
        Log("Information btn is clicked");
        if (isInTeam)
        {
            speech(LeaderHello);
        }
        else
        {
            speech();
        }
    }

    // ---- Speech ----

    /// <summary>A bubble over the character, on this client only.</summary>
    public void speech(string text) => SpeechBubble.Say(Node, Foundation.Common.CommonUtils.wrapText(text));

    /// <summary>Talks to the player: its own words to a player it knows, and a refusal to a stranger.</summary>
    public void speech()
    {
        if (currentIntimacyPercent != 0)
        {
            speech(informationMsg);
            return;
        }

        fetchBossInfo();
        speech(Stranger);
    }

    /// <summary>After a PK dance with the player.</summary>
    public void endDanceSpeech()
    {
        if (currentIntimacyPercent != 0)
        {
            speech(NiceDance);
            return;
        }

        speech(informationMsg);
        fetchBossInfo();
    }

    // ---- Intimacy ----

    /// <summary>
    /// Asks the server how well the player knows this character. A fetch the player caused reports a failure in a popup;
    /// the one every character makes when it first appears only logs it, so entering a stage never stacks popups.
    /// </summary>
    private Task<bool> FetchBossInfo(bool fromPlayer)
    {
        if (fetching is { IsCompleted: false } running)
        {
            return fromPlayer ? ReportWhenDone(running) : running;
        }

        fetching = Fetch(fromPlayer);
        return fetching;
    }

    private async Task<bool> ReportWhenDone(Task<bool> running)
    {
        if (await running)
        {
            return true;
        }

        // The fetch already running failed quietly; this one was asked for, so it asks again and says what happened.
        return await FetchBossInfo(fromPlayer: true);
    }

    private async Task<bool> Fetch(bool fromPlayer)
    {
        fetchedInfo = false;
        var url = Global.BOSS_URL + "/" + View.ViewId.ToString(CultureInfo.InvariantCulture);
        var reply = await Send(CommonUtils.prepareRequest(url, "GET"));
        Log("Response fetchBossInfo: " + reply.text);
        var response = reply.Read<Protocol.UserBossModel>();
        if (response.status.code != 0 || response.data is not { } model)
        {
            LogError("Fail to fetchBossInfo : " + response.status.message);
            if (fromPlayer)
            {
                CommonUtils.showPopupMsg("Server Error (Error Code: " + response.status.code.ToString(CultureInfo.InvariantCulture) + ")");
            }

            return false;
        }

        fetchedInfo = true;
        currentIntimacyPercent = model.intimacyPercent;
        ShowNamePlate();
        npcMenu?.updateIntimacy();
        return true;
    }

    /// <summary>The name plate shows the character's name once the player knows it, "???" until then.</summary>
    public void ShowNamePlate()
    {
        if (characterInfo is not null && bossController is not null)
        {
            characterInfo.setNameAndLevel(currentIntimacyPercent != 0 ? bossController.bossName : Unknown, bossController.level);
        }
    }
}
