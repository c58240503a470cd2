using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Protocol.Relay;
using Wire = Twirl.Protocol.Wire;

namespace Twirl.Game.Foundation.Avatar;

/// <summary>
/// On every player's avatar, the local one and each copy of another's: holds that player's record, names the avatar by
/// the user id, and is the endpoint of the player-to-player notices. Each notice is called through the sending player's
/// own avatar, so every handler first checks that its sender owns the avatar it came through, and an addressed notice
/// acts only on the client it names.
/// </summary>
public sealed partial class MainController : GameBehaviour, ILocalAvatar, Dressing.IDressedAvatar, Platform.Physics.IPointerHandler
{
    public const string IsMaleParameter = "isMale";
    public const string SpeechAnchor = "CharacterInfo/Speech";
    public const float RotationSpeed = 0.2f;
    public const int LevelUpSparkleTimes = 3;
    public const double LevelUpSparkleSeconds = 2;

    private Animator? anim;
    private Node? followCamera;
    private Node? levelUpParticle;
    private float minScale = 0.5f;
    private float maxScale = 1.8f;

    /// <summary>This avatar's player; an empty record until the owner's record arrives.</summary>
    public User user { get; private set; } = new();

    public bool isInInventory { get; set; }

    public bool isUserTyping { get; private set; }

    /// <summary>Where speech bubbles stand, above the name plate.</summary>
    public Node? speechBubblePos { get; private set; }

    /// <summary>The non-player character dancing with this player, or none.</summary>
    public Node? npcPartner { get; private set; }

    private NetworkView View => Node.Require<NetworkView>();

    private bool IsLocal => Node.Get<NetworkView>() is not { } view || view.IsMine;

    // ---- Local operations ----

    /// <summary>Sets the local avatar up for the signed-in player, once it is spawned.</summary>
    public void Setup(User signedIn)
    {
        setLocalUser(signedIn, true);
        anim?.SetBool(IsMaleParameter, signedIn.isMale());
        View.Rpc(nameof(RpcUpdateFriendOnline), RpcTarget.Others, signedIn.id);
        notifyCoupleOnlineStatus(true);
    }

    /// <summary>The server changed the record: read it again and pass it on.</summary>
    public void triggerUserUpdatedEvent(bool updateClothes) => Run(getUserInfo(updateClothes));

    /// <summary>Installs a fresh record of the signed-in player and tells every client.</summary>
    public void setLocalUser(User fresh, bool updateClothes)
    {
        if (fresh.id != Global.user.id)
        {
            LogError("Fail to install a record: " + fresh.id + " is not the signed-in player");
            return;
        }

        if (Global.user.level < fresh.level)
        {
            levelUp();
        }

        Global.user = fresh;
        user = fresh;
        Node.Name = fresh.id;
        if (updateClothes)
        {
            Dress(fresh);
        }

        // The profile panel follows the signed-in record, so it shows this one from the next frame.
        View.RpcLatest(nameof(RpcSetUserJson), RpcTarget.AllBuffered, Wire.ToJson(fresh.ForOthers()));
    }

    /// <summary>Makes the follow camera once, on the owner's avatar, then frees the avatar to move.</summary>
    public void setupCamera()
    {
        if (!IsLocal || followCamera is { IsDestroyed: false })
        {
            return;
        }

        followCamera = AvatarMovement.AttachCamera(Node, Global.localPlayerId);
        normalMode();
    }

    public void normalMode()
    {
        Log("normalMode");
        SetMovement(true);
        if (anim is not null)
        {
            anim.ApplyRootMotion = true;
        }
    }

    public void enterIdleMode()
    {
        Log(">>> enterIdleMode");
        SetMovement(false);
        if (anim is not null)
        {
            anim.ApplyRootMotion = false;
        }
    }

    public void enterDanceMode()
    {
        Log("enterDanceMode");
        SetMovement(false);
        if (anim is not null)
        {
            anim.ApplyRootMotion = true;
        }
    }

    public void disableActionWhenTyping(bool isTyping)
    {
        isUserTyping = isTyping;
        // A dancer, and an avatar held still by the hall or a room's lobby, stay as they are when typing ends.
        if (anim?.GetBool("Dance") == true || CommonUtils.GetLobbyUi()?.isDisplayed() == true || CommonUtils.GetDanceHallController()?.isDisplayed() == true)
        {
            return;
        }

        if (isTyping && Node.Get<MoveBehaviour>() is not { isSitting: true })
        {
            anim?.SetTrigger("Idle");
        }

        SetMovement(!isTyping && Driving() is not { isRiding: true });
        if (Driving() is { } driving)
        {
            driving.isUserTyping = isTyping;
        }
    }

    public void enableSync(bool isSync)
    {
        SyncOf(Node, isSync);
        View.RpcLatest(nameof(RpcEnableSync), RpcTarget.OthersBuffered, user.id, isSync);
    }

    public int getNpcPartnerViewId() => npcPartner?.Get<NetworkView>()?.ViewId ?? -1;

    public void LogOutRequest()
    {
        try
        {
            Log(">>> Leaving dancing room before quitting game");
            CommonUtils.GetLobbyUi<IRoomLobby>()?.CommonLeaveRoom();
            Log(">>> Notify Couple before quitting game");
            notifyCoupleOnlineStatus(false);
        }
        catch (Exception exception)
        {
            LogError("Exception in LogOutRequest: " + exception.Message);
        }

        Game()?.executeLogOut();
    }

    public void setCameraDancing(bool isDancing) => followCamera?.Get<ThirdPersonOrbitCamBasic>()?.setIsDancing(isDancing);

    public void setCameraEnabled(bool isEnabled) => followCamera?.SetActive(isEnabled);

    public void setMovementEnabled(bool isEnabled)
    {
        SetMovement(isEnabled);
        if (Node.Get<Platform.Physics.RigidBody>() is { } body)
        {
            body.UseGravity = isEnabled;
        }
    }

    public void setPreviewZoom(float min, float max) => (minScale, maxScale) = (min, max);

    public void setSongParameter(int songId) => anim?.SetInteger("Song", songId);

    /// <summary>The dance component of this avatar tells the host; it is added with the dance.</summary>
    public void endDance() => Node.Get<IDanceReporter>()?.endDance();

    /// <summary>A press on another player's avatar opens the player menu there, unless this player is dancing.</summary>
    void Platform.Physics.IPointerHandler.OnPointerDown()
    {
        if (IsLocal || user.id.Length == 0 || Global.user.isAdmin || Game() is { IsDancing: true })
        {
            return;
        }

        Log("Left click on this character");
        World.Find(Characters.CharacterMenus.PlayerMenuPath)?.Get<Characters.RMF_RadialMenu>()
            ?.openFor(user.id, user.name, EventSystem.Of(Client).Pointer);
    }

    // ---- Life ----

    protected override void Awake()
    {
        anim = Node.Get<Animator>();
        speechBubblePos = Node.Find(SpeechAnchor);
    }

    protected override void Start()
    {
        if (IsLocal)
        {
            EventUtils.UserUpdated += triggerUserUpdatedEvent;
            if (Game() is { } game)
            {
                game.OnEnterDanceMode += enterDanceMode;
            }
        }
    }

    protected override void Update()
    {
        if (IsLocal)
        {
            RideButton();
        }

        if (IsLocal && isInInventory)
        {
            RotateAndZoom();
        }
    }

    protected override void OnDestroy()
    {
        EventUtils.UserUpdated -= triggerUserUpdatedEvent;
        if (Game() is { } game)
        {
            game.OnEnterDanceMode -= enterDanceMode;
        }

        if (followCamera is { IsDestroyed: false })
        {
            followCamera.Destroy();
        }
    }

    // ---- Steps ----

    private async Task getUserInfo(bool updateClothes)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.USER_URL, "GET"));
        var response = reply.Read<User>();
        if (response.status.code == 0 && response.data is { } fresh)
        {
            setLocalUser(fresh, updateClothes);
        }
        else
        {
            LogError("Fail to get User Information: " + user.id + " - " + response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
        }
    }

    /// <summary>What the level-up popup shows as earned on reaching a level.</summary>
    public static (int Gold, int Ruby) LevelUpReward(int level) => ((level * 100) + 1000, level + 20);

    private void levelUp()
    {
        View.Rpc(nameof(RpcLevelUp), RpcTarget.All, user.id);
        CommonUtils.GetQuestController<IQuestProgress>()?.onLevelUp();
        var level = Global.user.level + 1;
        if (Game()?.LevelUpPopup is { } popup)
        {
            var (gold, ruby) = LevelUpReward(level);
            SetText(popup, "Panel/Level", "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetText(popup, "Panel/Msg", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"You earned {gold:N0} gold and {ruby} ruby"));
            popup.SetActive(true);
        }
    }

    // The dresser shows the avatar once it is dressed and then sets the camera up; a figure without one is shown bare at once.
    private void Dress(User record)
    {
        if (Node.Get<IAvatarDressing>() is { } dressing)
        {
            dressing.initItemsAndClothes(record);
            return;
        }

        foreach (var renderer in Node.GetInTree<Renderer>())
        {
            renderer.Enabled = true;
        }

        setupCamera();
    }

    private void RotateAndZoom()
    {
        if (Input.IsHeld(Platform.Input.Key.MouseLeft))
        {
            Node.Rotation *= System.Numerics.Quaternion.CreateFromAxisAngle(-System.Numerics.Vector3.UnitY,
                Input.MouseDelta.X * RotationSpeed * 20 * MathF.PI / 180);
        }

        var d = Input.Wheel * Time.Delta * 20;
        var scale = Node.LocalScale.X;
        if ((d < 0 && scale > minScale) || (d > 0 && scale < maxScale))
        {
            Node.LocalScale += new System.Numerics.Vector3(d);
            if (World.Find(Node.Name + "-PET") is { } pet)
            {
                pet.LocalScale += new System.Numerics.Vector3(d);
            }
        }
    }

    private void SetMovement(bool on)
    {
        foreach (var behaviour in Node.Components.OfType<GenericBehaviour>())
        {
            behaviour.Enabled = on;
        }

        if (Node.Get<BasicBehaviour>() is { } basic)
        {
            basic.Enabled = on;
        }
    }

    private void SyncOf(Node avatar, bool isSync)
    {
        if (avatar.Get<NetworkView>() is { } view)
        {
            view.SyncEnabled = isSync;
        }
    }

    private GameController? Game() => CommonUtils.GetGameController();

    private static void SetText(Node root, string path, string text)
    {
        if (root.Find(path)?.Get<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
