using System.Globalization;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Items;
using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Game.Foundation.Dressing;

/// <summary>How worn items are made, placed and taken off.</summary>
public sealed partial class Swap_Clothes
{
    private const int WornPageSize = 100;

    /// <summary>Puts a costume on in place of any other, and lets the avatar's animator drive the costume's rig.</summary>
    public void handleCharacterItem(Item item)
    {
        var slot = Node.Find(CharacterSlot);
        if (slot is null)
        {
            return;
        }

        foreach (var old in slot.Children.ToList())
        {
            ExitCostume(old);
        }

        var path = ItemPaths.itemTemplatePath(item);
        Log(path);
        if (Client.Templates.Create(path) is not { } costume)
        {
            LogError($"[{Node.Name}] No template at {path}");
            return;
        }

        costume.Name = item.itemId.ToString(CultureInfo.InvariantCulture);
        costume.SetParent(slot);
        costume.LocalPosition = Vector3.Zero;
        costume.LocalRotation = Quaternion.Identity;
        if (costume.Get<CostumeWings>() is { } wings)
        {
            costume.Add(new CharacterItemController { wingsRoot = wings.WingsRoot });
        }

        // The costume carries its own skeleton; the avatar's animator is handed that rig and the costume's goes quiet.
        var own = costume.Get<Animator>();
        if (own is not null)
        {
            own.Enabled = false;
            if (Node.Get<Animator>() is { } animator && animator.Rig != own.Rig)
            {
                animator.SetController(animator.Controller, own.Rig);
            }
        }

        costume.SetLayerOfTree(Global.characterLayer);
        rebindAnimator = true;
    }

    /// <summary>Shows the body and single pieces when no costume is worn; hides them and enters costume mode when one is.</summary>
    public void toggleNonCharacterItem(bool isShow)
    {
        foreach (var name in NonCharacterParts)
        {
            Node.Find(name)?.SetActive(isShow);
        }

        var slot = Node.Find(CharacterSlot);
        if (!isShow)
        {
            if (slot?.Children.LastOrDefault(child => !child.IsDoomed)?.Get<CharacterItemController>() is { } costume)
            {
                costume.enterCharacterMode();
            }

            return;
        }

        if (defaultAvatar is not null && Node.Get<Animator>() is { } animator && animator.Rig != defaultAvatar)
        {
            animator.SetController(animator.Controller, defaultAvatar);
            rebindAnimator = true;
        }

        foreach (var costume in slot?.Children.ToList() ?? [])
        {
            ExitCostume(costume);
        }

        foreach (var renderer in Node.Find(BodySlot)?.GetInTree<Renderer>() ?? [])
        {
            renderer.Enabled = true;
        }
    }

    /// <summary>Takes everything off, slot by slot.</summary>
    public void takeOffAll()
    {
        foreach (var part in Enum.GetValues<Item.CharacterPart>())
        {
            Log(string.Format(CultureInfo.InvariantCulture, "[{0}] Removing Clothes: {1}", Node.Name, part));
            if (part == Item.CharacterPart.PET)
            {
                World.Find(Node.Name + PetSuffix)?.Destroy();
                continue;
            }

            if (part == Item.CharacterPart.CHARACTER && CharacterItemInUsed())
            {
                foreach (var costume in Node.Find(CharacterSlot)!.Children.ToList())
                {
                    ExitCostume(costume);
                }

                continue;
            }

            var slot = part == Item.CharacterPart.EFFECT ? Node.Find(Global.effectPath) : Node.Find(part.ToString());
            slot?.DestroyChildren();
            foreach (var wings in EffectWingsNode()?.Children.ToList() ?? [])
            {
                Log("Removing EFFECT WINGS");
                wings.Destroy();
            }
        }
    }

    /// <summary>Makes one worn item on the avatar: stitched into its slot, or as wings, an effect or a pet.</summary>
    public Node? InstantiateItem(Item item, Node? parent)
    {
        if (item.itemType == nameof(Item.CharacterPart.CONSUMABLE))
        {
            return null;
        }

        var path = ItemPaths.itemTemplatePath(item);
        Log(path);
        if (Client.Templates.Create(path) is not { } made)
        {
            LogError($"[{Node.Name}] No template at {path}");
            return null;
        }

        if (made.Get<WornParts>() is { } worn)
        {
            made.Add(ItemController.From(worn)).itemPart = item.itemType;
        }

        if (IsWings(item.itemType))
        {
            if (made.Find(RootBoneName) is null)
            {
                PutUnder(made, EffectWingsNode());
                made.LocalPosition = Vector3.Zero;
            }
            else
            {
                Stitch(made);
                PutUnder(made, WingsNode());
            }
        }
        else if (item.itemType == nameof(Item.CharacterPart.PET))
        {
            PlacePet(made);
            return Named(made, item);
        }
        else if (item.itemType == nameof(Item.CharacterPart.EFFECT))
        {
            var local = made.LocalPosition;
            PutUnder(made, Node.Find(Global.effectPath));
            made.LocalPosition = local;
        }
        else
        {
            Stitch(made);
            PutUnder(made, parent);
        }

        return Named(made, item);
    }

    private async Task FirstDressing(User user)
    {
        // The player's own record re-read while the shop is open waits for it to close: dressing now would undo the
        // try-ons and take the shop's page of items for the worn list.
        if (isWornListKnown && isInShop())
        {
            await Until(() => !isInShop());
        }

        isProcessing = true;
        var wornBefore = currentUserClothes;
        currentUserClothes = [];
        Log(string.Format(CultureInfo.InvariantCulture, "[{0}] user.clothings : {1}", Node.Name, JsonHelper.ToJson(user.clothings)));
        var request = new ItemRequest { ids = [.. user.clothings], isMale = user.isMale() };
        currentPage = 0;
        pageSize = WornPageSize;
        if (request.ids.Count == 0)
        {
            // A bag request without ids lists the viewer's own bag: nobody else's avatar may be dressed from it.
            items = [];
            lastRequestFailed = false;
        }
        else
        {
            getItemList(request, false, [StoreModes.NORMAL_STORE, StoreModes.VIP_STORE]);
            await Until(() => !isProcessing);
        }

        if (lastRequestFailed)
        {
            // A failed request says nothing about what the player wears: keep what the avatar has on, so that the bag
            // never saves an empty list over the player's clothes.
            currentUserClothes = wornBefore;
            LogError($"[{Node.Name}] Fail to fetch worn items; the avatar keeps what it wore");
            Reveal();
            return;
        }

        Log(string.Format(CultureInfo.InvariantCulture, "[{0}] items : {1}", Node.Name, JsonHelper.ToJson(items)));
        currentUserClothes.AddRange(items);
        isWornListKnown = true;
        Log(string.Format(CultureInfo.InvariantCulture, "[{0}] Fetched items successfully", Node.Name));

        wearClothes();
        Reveal();
    }

    // The first dressing ends by showing the avatar, which was made with its renderers off.
    private void Reveal()
    {
        isProcessing = false;
        foreach (var renderer in Node.GetInTree<Renderer>())
        {
            renderer.Enabled = true;
        }

        Node.Get<IDressedAvatar>()?.setupCamera();
    }

    // Another player's copy is dressed once its record arrives, and again whenever a later record wears something else.
    private async Task DressRemoteAvatar()
    {
        // The relay gives the view its owner as it places the object.
        await NextFrame();
        if (Node.Get<NetworkView>() is not { IsMine: false })
        {
            return;
        }

        while (true)
        {
            await Until(() => !isProcessing && Node.Get<IDressedAvatar>() is { user.id.Length: > 0 } avatar
                && (dressedClothings is null || !avatar.user.clothings.SequenceEqual(dressedClothings)));
            initItemsAndClothes(Node.Get<IDressedAvatar>()!.user);
            await NextFrame();
        }
    }

    private void RebindIfNeeded()
    {
        if (!rebindAnimator)
        {
            return;
        }

        if (Node.Get<Animator>() is { } animator)
        {
            animator.Rebind();

            // The avatar's own user decides, so another player's copy moves as that player, not as the one signed in here.
            animator.SetBool("isMale", isAvatarMale());
        }

        rebindAnimator = false;
    }

    private void PlacePet(Node pet)
    {
        var anchorName = pet.Get<PetKind>()?.Anchor ?? PetKind.Ground;
        var controller = pet.Get<PetController>() ?? pet.Add(new PetController());
        controller.petType = anchorName == PetKind.Air ? PetController.PetType.Air : PetController.PetType.Ground;
        controller.followObject = Node.Find("PET/" + controller.petType);
        if (controller.followObject is { } anchor)
        {
            pet.Position = anchor.Position;
            pet.Rotation = anchor.Rotation;
        }

        pet.Name = Node.Name + PetSuffix;
        World.Add(pet);
        pet.SetLayerOfTree(Global.characterLayer);
    }

    private Node Named(Node made, Item item)
    {
        if (item.itemType != nameof(Item.CharacterPart.PET))
        {
            made.Name = item.itemId.ToString(CultureInfo.InvariantCulture);
        }

        made.SetLayerOfTree(Global.characterLayer);
        return made;
    }

    private void Stitch(Node made)
    {
        stitcher ??= new ClothesStitcher();
        if (rootBone is not null)
        {
            stitcher.Stitch(made, rootBone);
        }
        else
        {
            made.SetParent(Node);
        }
    }

    private static void PutUnder(Node made, Node? parent)
    {
        if (parent is not null)
        {
            made.SetParent(parent);
        }
    }

    private void ExitCostume(Node costume)
    {
        if (costume.Get<CharacterItemController>() is { } controller)
        {
            controller.exitCharacterMode();
        }
        else
        {
            costume.Destroy();
        }
    }

    private void DestroyAndForget(Node? holder, bool inShop)
    {
        foreach (var child in holder?.Children.ToList() ?? [])
        {
            child.Destroy();
            if (!inShop)
            {
                removeUserClothes(child.Name, null);
            }
        }
    }

    private CharacterItemController? WornCostume() =>
        Node.Find(CharacterSlot)?.Children.FirstOrDefault(child => !child.IsDoomed)?.Get<CharacterItemController>();

    /// <summary>Where stitched wings hang: the avatar's own wings node, or the worn costume's while it carries it.</summary>
    private Node? WingsNode()
    {
        if (Node.Children.Any(child => child.Name == CharacterItemController.CharacterMode))
        {
            return Node.Find(Global.wingsPath);
        }

        return WornCostume()?.wingsRoot?.Find(Global.wingsPath);
    }

    private Node? EffectWingsNode() => rootBone?.Find(Global.effectWingsPath);

    private static bool HasLiving(Node? node) => node?.Children.Any(child => !child.IsDoomed) == true;

    private static bool IsWings(string kind) => kind.Contains("WINGS", StringComparison.Ordinal);
}
