using System.Globalization;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Items;
using Twirl.Platform.Content;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Dance.Pk;

/// <summary>The PK reward window: each tier's rewards, with how many of each the tier pays.</summary>
public sealed class PKRewardController : GameBehaviour
{
    // Set when the screen is built: one area per tier, each holding slots named by number.
    public Node top1 = null!;
    public Node top5 = null!;
    public Node top10 = null!;
    public Node top100 = null!;

    /// <summary>Fills the tiers: the first and the last from slot "0", the two between from slot "1"; the first shows no quantity.</summary>
    public void updateScreen(PKRewardModel model)
    {
        Fill(top1, model.top1, 0, withQuantity: false);
        Fill(top5, model.top5, 1, withQuantity: true);
        Fill(top10, model.top10, 1, withQuantity: true);
        Fill(top100, model.top100, 0, withQuantity: true);
    }

    private void Fill(Node tier, List<Item> items, int first, bool withQuantity)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (tier.Find((i + first).ToString(CultureInfo.InvariantCulture)) is not { } slot)
            {
                continue;
            }

            slot.SetActive(true);
            slot.Child("Item").Require<Picture>().Texture = Client.TryGet<ContentCatalog>()?.Load<Texture>(ItemPaths.itemIconPath(items[i]));
            if (slot.Find("Name")?.Get<Label>() is { } name)
            {
                name.Text = RichText.Escape(items[i].itemName);
            }

            if (withQuantity && slot.Find("Quantity")?.Get<Label>() is { } quantity)
            {
                quantity.Text = "x" + RichText.Escape(items[i].value);
            }
        }
    }
}
