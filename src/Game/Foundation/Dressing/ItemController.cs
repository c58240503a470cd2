using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

using Paths = Twirl.Game.Foundation.Common.CommonUtils.Paths;

namespace Twirl.Game.Foundation.Dressing;

/// <summary>
/// On a worn piece of clothing: the slots it covers and the avatar's parts it hides. A set clears the single pieces it
/// replaces once the old set has gone; a piece taken off in the world lets each slot it covered fall back to its default.
/// </summary>
public sealed class ItemController : GameBehaviour
{
    public List<Item.CharacterPart> parts = [];
    public string itemPart = "";
    public List<string> hideParts = [];
    public Swap_Clothes? swapClothes;

    /// <summary>Takes the slots and hidden parts from the template's own description.</summary>
    public static ItemController From(WornParts worn)
    {
        var controller = new ItemController { hideParts = [.. worn.HideParts] };
        foreach (var part in worn.Parts)
        {
            if (Enum.TryParse<Item.CharacterPart>(part, out var known))
            {
                controller.parts.Add(known);
            }
        }

        return controller;
    }

    protected override void Start()
    {
        swapClothes = Node.Parent?.Parent?.Get<Swap_Clothes>();
        if (itemPart == nameof(Item.CharacterPart.SET))
        {
            Run(ClearCoveredSlots());
        }
        else
        {
            ShowHidden(false);
        }
    }

    protected override void OnDestroy()
    {
        if (swapClothes is not { IsDestroyed: false } dresser || !Global.isSceneloaded)
        {
            return;
        }

        var avatar = dresser.Node;
        if (avatar.Layer == Global.characterOnUILayer || World.Find(Paths.Inventory) is null)
        {
            return;
        }

        Log("swapClothes: " + avatar.Name);
        foreach (var _ in parts)
        {
            dresser.wearDefaultClothes(dresser.isAvatarMale(), dresser.isInShop());
        }

        ShowHidden(true);
    }

    private async Task ClearCoveredSlots()
    {
        // The old set is destroyed only at the end of the frame: wait until this is the only one.
        var slot = Node.Parent;
        await Until(() => slot is null || slot.Children.Count == 1);
        if (swapClothes is { } dresser)
        {
            foreach (var part in parts)
            {
                dresser.removeClothesPart(part.ToString(), dresser.isInShop());
            }
        }

        ShowHidden(false);
    }

    private void ShowHidden(bool show)
    {
        if (swapClothes is null)
        {
            return;
        }

        foreach (var path in hideParts)
        {
            swapClothes.Node.Find(path)?.SetActive(show);
        }
    }
}
