using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Content;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Game.Social.Profile;

/// <summary>
/// The name plate over an avatar, on its child "CharacterInfo": the player's name, level and club, a VIP crown, a ring
/// for a couple and the achievement badges the player wears, turned towards the local camera. Every player's client fills
/// the plates of all avatars from the record each avatar holds; the host's client leaves them to the relay's calls.
/// </summary>
public sealed class CharacterInfoController : GameBehaviour
{
    public const string ObjectName = "CharacterInfo";
    public const string BossTag = "Boss";
    public const string NpcTag = "NPC";
    public const string BadgeSpriteRoot = "Sprites/Achievement/";

    /// <summary>A ring sprite covers this many couple levels.</summary>
    public const int CoupleLevelsPerRing = 5;

    /// <summary>A badge's picture shows at its own size, a built-in one as large as a line of the plate is tall.</summary>
    public const float BadgePointsPerPixel = 40f / PlateSprites.Size;

    // The three lines, given when the plate is put on its avatar.
    public PlateText nameText = null!;
    public PlateText levelText = null!;
    public PlateText clubNameText = null!;

    public PlateImage vipBadge = null!;
    public List<Texture> vipBadgeSprites = [];
    public PlateImage? ringBadge;
    public List<Texture> ringBadgeSprites = [];
    public Node? achievementParent;

    /// <summary>The avatar the plate belongs to: its parent.</summary>
    public Node? player;

    /// <summary>The record as last shown.</summary>
    public User? user;

    /// <summary>The local follow camera, once it exists.</summary>
    public Camera? cam;

    private bool followsRecord;
    private ILocalAvatar? holder;

    /// <summary>The sprite of a VIP level among <paramref name="count"/> sprites, or -1 when no crown shows.</summary>
    public static int VipSpriteIndex(int vip, int count) => vip > 0 && count > 0 ? Math.Min(vip, count) - 1 : -1;

    /// <summary>The ring sprite of a couple level among <paramref name="count"/> sprites, five levels to a ring; -1 for none.</summary>
    public static int RingSpriteIndex(int coupleLevel, int count) =>
        coupleLevel > 0 && count > 0 ? (Math.Min(coupleLevel, CoupleLevelsPerRing * count) - 1) / CoupleLevelsPerRing : -1;

    /// <summary>Refills the plate from its avatar's record, once the avatar has one with a name.</summary>
    public void refreshCharacterInfo() => Run(Fill());

    public void setLevel(int level) => levelText.text = "Lv." + level;

    /// <summary>For the plates of the boss and the dancers the game runs itself.</summary>
    public void setNameAndLevel(string name, int level)
    {
        nameText.text = name;
        setLevel(level);
    }

    public Texture? getRingImage(int coupleLevel) =>
        RingSpriteIndex(coupleLevel, ringBadgeSprites.Count) is var index and >= 0 ? ringBadgeSprites[index] : null;

    /// <summary>Asks the server again for the badges the player wears.</summary>
    public void loadAchievementBadges()
    {
        // The boss and the dancers the game runs itself are no players: they wear no badges.
        if (achievementParent is not null && !IsGameCharacter)
        {
            Run(LoadBadges());
        }
    }

    // Asked of the plate's own figure, which may have been put in its place after the plate woke.
    private bool IsGameCharacter => Node.Root.Tag is BossTag or NpcTag || Node.Parent?.Tag is BossTag or NpcTag;

    protected override void Awake() => player = Node.Parent;

    protected override void Start()
    {
        if (Global.user.id.Length == 0 || Global.user.isAdmin)
        {
            return;
        }

        Run(FollowCamera());
        if (IsGameCharacter)
        {
            return;
        }

        followsRecord = true;
        Run(FillThenBadges());
    }

    protected override void Update()
    {
        // A record the relay replaced (a level, a VIP level, a couple, badges newly worn) shows at once.
        if (followsRecord && user is not null && Record() is { name.Length: > 0 } record && !ReferenceEquals(record, user))
        {
            Show(record);
            loadAchievementBadges();
        }
    }

    protected override void LateUpdate()
    {
        if (cam is { IsDestroyed: false })
        {
            Node.Rotation = cam.Node.Rotation;
        }
    }

    private async Task FollowCamera()
    {
        await Until(() => RecordOf(CommonUtils.GetLocalPlayer()) is not null);
        await Until(() => CommonUtils.GetFollowCamera()?.Get<Camera>() is not null);
        cam = CommonUtils.GetFollowCamera()!.Get<Camera>();
        if (Node.Find("Card")?.Get<NamePlateCard>() is { } card)
        {
            card.camera = cam;
        }
    }

    // The avatar takes its player's id as its name with the record, so the badges are asked for once it has one.
    private async Task FillThenBadges()
    {
        await Fill();
        loadAchievementBadges();
    }

    private async Task Fill()
    {
        player = Node.Parent;
        var avatarName = player?.Name ?? Node.Name;
        Log("[CharacterInfoController] Waiting for getting user [" + avatarName + "] info...");
        await Until(() => Record() is { name.Length: > 0 });
        Log("[CharacterInfoController] Getting user[" + avatarName + "] info successfully");
        Show(Record()!);
    }

    private void Show(User record)
    {
        user = record;
        var vip = VipSpriteIndex(record.vip, vipBadgeSprites.Count);
        vipBadge.sprite = vip >= 0 ? vipBadgeSprites[vip] : null;
        vipBadge.Node.SetActive(vip >= 0);
        if (ringBadge is not null)
        {
            ringBadge.sprite = getRingImage(record.coupleLevel);
            ringBadge.Node.SetActive(ringBadge.sprite is not null);
        }

        nameText.text = record.name;
        setLevel(record.level);
        var hasClub = record.clubId.Length > 0;
        clubNameText.text = hasClub ? "『" + record.clubName + "』" : "";
        clubNameText.Node.SetActive(hasClub);
    }

    private async Task LoadBadges()
    {
        achievementParent!.DestroyChildren();
        // The avatar's name is its player's id, which came from another client: it goes into the address as one segment.
        var userId = (player ??= Node.Parent)?.Name ?? Node.Root.Name;
        var reply = await Send(CommonUtils.prepareRequest(Global.ACHIEVEMENT_URL + "/badge/" + Uri.EscapeDataString(userId), "GET"));
        var response = reply.Read<List<string>>();
        if (response.status.code != 0)
        {
            LogError("Fail to Get Achievement Badges");
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        Log("Success to Get Achievement Badges");
        var catalog = Client.TryGet<ContentCatalog>();
        foreach (var badgeName in response.data ?? [])
        {
            var sprite = PlateSprites.Badge(catalog, badgeName);
            var badge = new Node("Badge") { Layer = achievementParent.Layer };
            badge.Add(new PlateImage { sprite = sprite, size = new Vector2(sprite.Width, sprite.Height) * BadgePointsPerPixel });
            badge.SetParent(achievementParent);
            badge.LocalScale = Vector3.One;
            badge.LocalRotation = Quaternion.Identity;
        }
    }

    // The record this plate's avatar holds, its controller found once.
    private User? Record()
    {
        if (holder is null || (holder as Component)?.IsDestroyed == true || (holder as Component)?.Node != player)
        {
            holder = null;
            foreach (var component in player?.Components ?? [])
            {
                if (component is ILocalAvatar found)
                {
                    holder = found;
                    break;
                }
            }
        }

        return holder?.user;
    }

    // The record an avatar's controller holds; none until the avatar has its controller.
    private static User? RecordOf(Node? avatar) => avatar?.Get<ILocalAvatar>()?.user;
}
