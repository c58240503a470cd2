/*
 * Shows the quest window from fixed tables instead of a quest server's data. Play hands Answer to
 * SocialScene.Open as the source of replies, adds a content catalogue that holds the item icons,
 * then clicks through to one quest and saves the picture. Answer turns the Daily and Rewards
 * tables into JSON, so an item id used as a reward in Daily needs a row in Rewards to be found.
 */
using Twirl.Art.Icons;
using Twirl.Platform.Content;
using Twirl.Platform.Http;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>The quest window on its daily tab: quests waiting, one done with its reward to claim, one already paid, and the chosen one's rewards.</summary>
public sealed class QuestsShot : Shot
{
    /// <summary>
    /// The done flag is set by hand and not worked out from the progress, so the two must be kept
    /// in step: daily-au stands at 3 of 3 and is done but unpaid, daily-perfect at 20 of 20 is done
    /// and paid.
    /// </summary>
    private static readonly Quest[] Daily =
    [
        Make("daily-au", "Warm up on the floor", "Dance 3 songs in any AU mode today.", 3, 3, 10, done: true, reward: (1301, 1)),
        Make("daily-rhythm", "Feel the rhythm", "Dance 2 songs in RHYTHM mode today.", 1, 2, 10, reward: (1303, 1)),
        Make("daily-touch", "A light touch", "Dance 2 songs in TOUCH mode today.", 0, 2, 10, reward: (1303, 1)),
        Make("daily-perfect", "Twenty perfects", "Land 20 PERFECT hits in today's dances.", 20, 20, 15, done: true, paid: true, reward: (669635, 2)),
        Make("daily-exp", "Learn by dancing", "Earn 100 experience from today's dances.", 64, 100, 10, reward: (1303, 2)),
        Make("daily-gold", "Pocket money", "Earn 50 gold from today's dances.", 31, 50, 10, reward: (1301, 1)),
        Make("daily-online", "Hang out", "Spend 10 minutes in the world today.", 7, 10, 5, reward: (669635, 1)),
    ];

    private static readonly Item[] Rewards =
    [
        new() { itemId = 1301, itemName = "Gold Pouch", itemType = "CONSUMABLE", itemIcon = "CONSUMABLE/Gold", valueType = "GOLD", value = "1000" },
        new() { itemId = 1303, itemName = "Rhythm Tonic", itemType = "CONSUMABLE", itemIcon = "CONSUMABLE/Exp", valueType = "EXP", value = "50" },
        new() { itemId = 669635, itemName = "Luck Ball", itemType = "CONSUMABLE", itemIcon = "CONSUMABLE/LuckBall", valueType = "NONE", value = "1" },
    ];

    public override void Play(Tour tour)
    {
        SocialScene.Open(tour, Answer);
        // The items' icons, as a game client has them.
        var icons = new ContentRegistry();
        ItemIcons.Register(icons);
        tour.Client.Add(new ContentCatalog(HttpTransport.Real(tour.Client.Calendar), "http://127.0.0.1",
            new ContentCache(Path.Combine(Path.GetTempPath(), "twirl-tour-content")), icons));
        tour.Pointer.Click("Screen/Icons/Quests");
        tour.Seconds(0.8);
        // The last step of the path is the quest's id, so renaming daily-au in the table breaks
        // this click.
        tour.Pointer.Click("QuestCanvas/Window/Body/Panes/Left/List/Content/daily-au");
        tour.Seconds(1);
        tour.Save(Name);
    }

    private static string? Answer(HttpRequest request)
    {
        var url = request.Url;
        if (url.Contains("/quest/type/", StringComparison.Ordinal))
        {
            // Only an address ending in /DAILY gets the quests; another type gets a success with
            // an empty list.
            return Wire.ToJson(Response<Quest[]>.Success(url.EndsWith("/DAILY", StringComparison.Ordinal) ? Daily : []));
        }

        if (url.Contains("/items?itemIds=", StringComparison.Ordinal))
        {
            // Takes what follows the first equals sign: "/items?itemIds=1301,1303" gives "1301"
            // and "1303", which are compared as text with each item's id.
            var ids = url[(url.IndexOf('=') + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries);
            return Wire.ToJson(Response<Item[]>.Success([.. Rewards.Where(item => ids.Contains(item.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture)))]));
        }

        return null;
    }

    /// <summary>
    /// Each quest carries two reward entries, the given one and three of item 1303. Leaving the
    /// reward out would yield an entry with id 0 and quantity 0.
    /// </summary>
    private static Quest Make(string id, string title, string about, int progress, int target, int point, bool done = false, bool paid = false, (int Id, int Count) reward = default) => new()
    {
        id = id,
        title = title,
        description = about,
        currentAcquireAmt = progress,
        acquireAmt = target,
        point = point,
        type = "DAILY",
        mode = "AU",
        completed = done,
        rewarded = paid,
        rewardItems = [new RewardItem { itemId = reward.Id, quantity = reward.Count }, new RewardItem { itemId = 1303, expiryDays = 0, quantity = 3 }],
    };
}
