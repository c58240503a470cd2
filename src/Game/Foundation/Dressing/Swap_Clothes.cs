using System.Globalization;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Items;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

using Paths = Twirl.Game.Foundation.Common.CommonUtils.Paths;

namespace Twirl.Game.Foundation.Dressing;

/// <summary>
/// Dresses the avatar it sits on from the items its player wears: clothes stitched to the skeleton in their slots, sets
/// over single pieces, a full-body costume, wings, effects, a pet beside it and the mount it may ride. Every later change
/// reaches all clients of the room through "RpcChangeClothes", which only the avatar's owner may send.
/// </summary>
public sealed partial class Swap_Clothes : ItemDatabase, IWings, Avatar.IAvatarDressing
{
    public const string RootBoneName = "root";
    public const string PetSuffix = "-PET";
    public const string CharacterSlot = "CHARACTER";
    public const string BodySlot = "BODY";

    private static readonly string[] NonCharacterParts = ["BODY", "ACCESSORIES", "HAIR", "LOWER_CLOTHES", "SHOES", "UPPER_CLOTHES", "SET", "CROWN", "TAIL"];

    public ClothesStitcher? stitcher;
    public List<Item> currentUserClothes = [];
    public Item? rider;
    public Node? rootBone;
    public Rig? defaultAvatar;
    public bool rebindAnimator;

    /// <summary>Whether the worn list has once come from the server; until then it is no record to save over the stored one.</summary>
    public bool isWornListKnown;

    // Whose avatar this is when no controller says so: the user it was last dressed for.
    private User? dressedUser;
    private List<int>? dressedClothings;

    // Set up on waking rather than at start, so that a dressing asked for in the frame the avatar appears is kept.
    protected override void Awake()
    {
        stitcher = new ClothesStitcher();
        rider = null;
        currentUserClothes = [];
        rootBone ??= Node.Find(RootBoneName);
        defaultAvatar ??= Node.Get<Animator>()?.Rig;
    }

    // On joining the scene, not at start: other players' copies may stay hidden until their stage shows them, and
    // must be dressed by then.
    protected override void OnAttached()
    {
        if (Node.Get<NetworkView>() is not null)
        {
            Run(DressRemoteAvatar());
        }
    }

    protected override void Update()
    {
        if (rebindAnimator && !isInShop())
        {
            RebindIfNeeded();
        }
    }

    protected override void LateUpdate()
    {
        if (rebindAnimator && isInShop())
        {
            RebindIfNeeded();
        }
    }

    /// <summary>Dresses the avatar from the server's record of what the user wears; it becomes visible when done.</summary>
    public void initItemsAndClothes(User user)
    {
        Log(string.Format(CultureInfo.InvariantCulture, "[{0}] initItemsAndClothes ", Node.Name));
        dressedUser = user;
        dressedClothings = [.. user.clothings];
        Run(FirstDressing(user));
    }

    /// <summary>Takes everything off and dresses the avatar again from the worn list.</summary>
    public void wearClothes()
    {
        takeOffAll();
        currentUserClothes.RemoveAll(item => item is null);
        rider = null;
        var wearsCostume = false;
        Item? border = null;
        foreach (var item in currentUserClothes.ToList())
        {
            switch (item.itemType)
            {
                case nameof(Item.CharacterPart.CHARACTER):
                    handleCharacterItem(item);
                    wearsCostume = true;
                    break;
                case nameof(Item.CharacterPart.RIDER):
                    rider = item;
                    break;
                case nameof(Item.CharacterPart.AVATAR):
                    // A profile border shows in the player's own profile, not on the avatar.
                    border = item;
                    break;
                default:
                    InstantiateItem(item, Node.Find(item.itemType));
                    break;
            }
        }

        toggleNonCharacterItem(!wearsCostume);
        if (border is not null && CommonUtils.GetLocalPlayer() == Node)
        {
            CommonUtils.GetProfileController()?.setupAVATAR(border);
        }
    }

    /// <summary>Wears or takes off one item on this avatar on every client of the room.</summary>
    public void changeClothes(Item item, bool takingOffCurrentItem)
    {
        if (Node.Get<NetworkView>() is { } view)
        {
            view.Rpc(nameof(RpcChangeClothes), RpcTarget.All, item.ToString(), takingOffCurrentItem);
        }
        else
        {
            RpcChangeClothes(item.ToString(), takingOffCurrentItem);
        }
    }

    /// <summary>One item worn or taken off. The shop calls it directly to let the player try things on.</summary>
    [Rpc(From.Owner)]
    public void RpcChangeClothes(string itemStr, bool takingOffCurrentItem)
    {
        if (Global.user.isAdmin || Global.user.role == User.AdminRole)
        {
            return;
        }

        if (Twirl.Protocol.Wire.FromJson<Item>(itemStr) is not { } item)
        {
            LogError($"[{Node.Name}] Unreadable clothes change");
            return;
        }

        var inShop = isInShop();
        var kind = item.itemType;
        if (kind == nameof(Item.CharacterPart.CHARACTER) && !takingOffCurrentItem)
        {
            if (!inShop)
            {
                removeUserClothes(null, kind);
                currentUserClothes.Add(item);
            }

            handleCharacterItem(item);
            toggleNonCharacterItem(false);
            return;
        }

        var isWings = IsWings(kind);
        if (kind is not (nameof(Item.CharacterPart.EFFECT) or nameof(Item.CharacterPart.PET)) && !isWings)
        {
            toggleNonCharacterItem(true);
            if (!inShop)
            {
                removeUserClothes(null, nameof(Item.CharacterPart.CHARACTER));
            }
        }

        if (kind == nameof(Item.CharacterPart.RIDER))
        {
            rider = takingOffCurrentItem ? null : item;
            if (!inShop)
            {
                removeUserClothes(null, kind);
                if (!takingOffCurrentItem)
                {
                    currentUserClothes.Add(item);
                }
            }

            return;
        }

        if (Node.Find(nameof(Item.CharacterPart.SET)) is { Children.Count: > 0 })
        {
            removeClothesPart(nameof(Item.CharacterPart.SET), inShop, kind);
        }

        removeClothesPart(kind, inShop);
        if (isWings)
        {
            DestroyAndForget(EffectWingsNode(), inShop);
        }

        if (kind == nameof(Item.CharacterPart.EFFECT))
        {
            DestroyAndForget(Node.Find(Global.effectPath), inShop);
        }

        if (takingOffCurrentItem)
        {
            return;
        }

        if (!inShop)
        {
            currentUserClothes.Add(item);
        }

        Log(">>> Not takingOffCurrentItem ");
        InstantiateItem(item, Node.Find(kind));
    }

    public bool hasWings()
    {
        var wings = CharacterItemInUsed() && WornCostume() is { wingsRoot: { } root }
            ? root.Find(Global.wingsPath)
            : Node.Find(Global.wingsPath);
        return HasLiving(wings) || HasLiving(EffectWingsNode());
    }

    public bool CharacterItemInUsed() => WornCostume() is not null;

    /// <summary>Puts on the default of the last empty slot that has one; at most one per call.</summary>
    public void wearDefaultClothes(bool isMale, bool isShop)
    {
        Item? candidate = null;

        // A worn set covers its slots: a piece it cleared leaves them empty under the set, not in their defaults.
        var covered = Node.Find(nameof(Item.CharacterPart.SET))?.Children.Where(child => !child.IsDoomed)
            .SelectMany(set => set.Get<ItemController>()?.parts ?? []).ToHashSet() ?? [];
        foreach (var part in (ReadOnlySpan<Item.CharacterPart>)[Item.CharacterPart.LOWER_CLOTHES, Item.CharacterPart.UPPER_CLOTHES, Item.CharacterPart.HAIR, Item.CharacterPart.SHOES])
        {
            if ((isMale && part is Item.CharacterPart.HAIR or Item.CharacterPart.SHOES) || covered.Contains(part))
            {
                continue;
            }

            if (Node.Find(part.ToString()) is { } slot && !HasLiving(slot))
            {
                candidate = Item.defaultClothes(part, isMale);
            }
        }

        if (candidate is null || candidate.itemId == 0)
        {
            return;
        }

        InstantiateItem(candidate, Node.Find(candidate.itemType));
        if (!isShop)
        {
            currentUserClothes.Add(candidate);
        }
    }

    /// <summary>Takes off what a slot holds; for a set, with a kind being put on, only the sets that cover that kind.</summary>
    public void removeClothesPart(string clothesPart, bool isShop, string? addingItemType = null)
    {
        if (clothesPart == nameof(Item.CharacterPart.PET))
        {
            if (World.Find(Node.Name + PetSuffix) is { } pet)
            {
                pet.Destroy();
                if (!isShop)
                {
                    removeUserClothes(null, clothesPart);
                }
            }

            return;
        }

        var slot = IsWings(clothesPart) ? WingsNode() : Node.Find(clothesPart);
        if (slot is null)
        {
            return;
        }

        foreach (var child in slot.Children.ToList())
        {
            if (addingItemType is not null && clothesPart == nameof(Item.CharacterPart.SET)
                && child.Get<ItemController>()?.parts.Any(part => part.ToString() == addingItemType) != true)
            {
                continue;
            }

            child.Destroy();
            if (!isShop)
            {
                removeUserClothes(child.Name, null);
            }
        }
    }

    /// <summary>Drops worn entries by id in decimal or, without an id, by kind.</summary>
    public void removeUserClothes(string? itemId, string? itemType)
    {
        for (var i = currentUserClothes.Count - 1; i >= 0; i--)
        {
            var item = currentUserClothes[i];
            var matches = itemId is not null
                ? item.itemId.ToString(CultureInfo.InvariantCulture) == itemId
                : item.itemType == itemType;
            if (matches)
            {
                currentUserClothes.RemoveAt(i);
            }
        }
    }

    /// <summary>Only the local avatar is ever in the shop, and only while the bag and shop screen shows the shop.</summary>
    public bool isInShop()
    {
        if (CommonUtils.GetLocalPlayer() != Node || World.Find(Paths.Inventory) is not { IsActive: true } screen)
        {
            return false;
        }

        return screen.Get<IInventoryScreen>() is { isShop: true };
    }

    /// <summary>The gender of the avatar's own user: its controller's record, else the user it was dressed for.</summary>
    public bool isAvatarMale()
    {
        if (Node.Get<IDressedAvatar>() is { user.id.Length: > 0 } avatar)
        {
            return avatar.user.isMale();
        }

        return dressedUser?.isMale() ?? Node.Get<Animator>()?.Rig == Art.Figures.Skeleton.RigOf(Art.Figures.FigureBuild.Boy);
    }
}
