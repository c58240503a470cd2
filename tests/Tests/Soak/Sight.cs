using System.Globalization;
using Dapper;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Dressing;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Bubbles;
using Twirl.Game.Social.Profile;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Server.Storage;

namespace Twirl.Tests.Soak;

/// <summary>
/// What a player would notice on a quiet world, on every client: a window left open that nobody opened, a row of a
/// list or a piece of a plate shown twice, an avatar dressed otherwise than on another client or than the server keeps,
/// a speech bubble or a notice that stays, a friend's news for a request already answered.
/// </summary>
public static class Sight
{
    /// <summary>Long enough for every speech bubble and notice shown before to have gone.</summary>
    public const double NoticeSeconds = SpeechBubble.ShowSeconds + SpeechBubble.FadeSeconds + 1;

    /// <summary>
    /// The windows open on each client, but for the questions other players may still be sending, when each player has
    /// just gone back to the world: what is left is a window that opened by itself.
    /// </summary>
    public static List<string> WindowsLeft(IReadOnlyList<WorldClient> clients) =>
        [.. clients.SelectMany(client => OpenWindows(client.Client.World.AllNodes().Where(node => node.IsActive).ToList(), questions: false)
            .Select(window => $"{client} sees the window {window} open, which the player closed or never opened."))];

    /// <summary>What one client shows twice: a row of a list, an avatar, a text on a plate.</summary>
    public static List<string> Twice(WorldClient client) => [.. Doubles(client.Client.World.AllNodes().Where(node => node.IsActive).ToList())];

    /// <summary>Everything a player would notice on a quiet world, one line each; empty when nothing is amiss.</summary>
    public static List<string> Problems(TestWorld world, IReadOnlyList<WorldClient> clients, IReadOnlyList<WorldClient> players)
    {
        var problems = new List<string>();
        foreach (var client in clients)
        {
            var nodes = client.Client.World.AllNodes().Where(node => node.IsActive).ToList();
            problems.AddRange(OpenWindows(nodes, questions: true).Select(window => $"{client} sees the window {window} open, which nobody opened."));
            problems.AddRange(Doubles(nodes).Select(twice => $"{client} sees {twice}."));
            problems.AddRange(nodes.Where(node => node.Get<SpeechBubble>() is { IsShowing: true })
                .Select(node => $"{client} still sees a speech bubble over {node.Parent?.Parent?.Parent}: \"{node.Get<SpeechBubble>()!.Text}\"."));
            problems.AddRange(nodes.Select(node => node.Get<Toasts>()).OfType<Toasts>().Where(toasts => toasts.Count > 0)
                .Select(toasts => $"{client} still sees {toasts.Count} notices at {toasts.Node}: {string.Join(" | ", toasts.Node.Children.Select(Texts))}."));
        }

        problems.AddRange(Outfits(world, clients, players));
        problems.AddRange(FriendNews(world, players));
        return problems;
    }

    // Windows shown, and with them the questions and notices that other players' doings bring.
    private static IEnumerable<string> OpenWindows(List<Node> nodes, bool questions) =>
        nodes.Where(node => (node.Get<Widget>() is Window || (questions && node.Get<Widget>() is Dialog or ConfirmDialog)) && node.Get<Widget>()!.IsShownOrEasing)
            .Select(node => node.ToString());

    // A list showing a row twice (its rows are named after what they show), an avatar twice, or a plate with a piece twice.
    private static IEnumerable<string> Doubles(List<Node> nodes)
    {
        foreach (var content in nodes.Where(node => node.Name == "Content" && node.Parent?.Get<ScrollView>() is not null))
        {
            // Only rows named for the one thing each shows, by its id or number, count: chat lines or slots may be named alike.
            var rows = content.Children.Where(row => row.ActiveSelf && row.Name.Any(char.IsAsciiDigit)).ToList();
            foreach (var twice in rows.GroupBy(row => row.Name).Where(group => group.Count() > 1))
            {
                yield return $"the row {twice.Key} {twice.Count()} times in {content}";
            }
        }

        foreach (var twice in nodes.Where(node => node.Get<MainController>() is not null).GroupBy(node => node.Name).Where(group => group.Count() > 1))
        {
            yield return $"the avatar {twice.Key} {twice.Count()} times";
        }

        foreach (var avatar in nodes.Where(node => node.Get<MainController>() is not null))
        {
            var plates = avatar.Tree().Where(node => node.Get<CharacterInfoController>() is not null).ToList();
            if (plates.Count > 1)
            {
                yield return $"{plates.Count} plates over {avatar.Name}";
            }

            foreach (var plate in plates)
            {
                var texts = plate.Tree().Where(node => node.IsActive && node.Get<Label>() is { Text.Length: > 0 }).GroupBy(node => node.Get<Label>()!.Text);
                foreach (var twice in texts.Where(group => group.Count() > 1))
                {
                    yield return $"\"{twice.Key}\" {twice.Count()} times on the plate over {avatar.Name}";
                }
            }
        }
    }

    // Every copy of an avatar wears what its player wears, and that is what the server keeps.
    private static IEnumerable<string> Outfits(TestWorld world, IReadOnlyList<WorldClient> clients, IReadOnlyList<WorldClient> players)
    {
        using var connection = world.Service<Database>().Connect();
        foreach (var player in players)
        {
            var id = player.Client.Get<GameServices>().Global.user.id;
            var stored = Describe(connection.Query<int>("SELECT item_id FROM worn WHERE user_id = @id", new { id = long.Parse(id, CultureInfo.InvariantCulture) }));
            foreach (var viewer in clients)
            {
                if (viewer.Client.World.Find(id)?.Get<Swap_Clothes>() is not { } dressing)
                {
                    continue;
                }

                var worn = Describe(dressing.currentUserClothes.Select(item => item.itemId));
                if (worn != stored)
                {
                    yield return $"{viewer} dresses {player} in [{worn}], where the server keeps [{stored}].";
                }
            }
        }
    }

    // The friends' dot says there is a request waiting; it must not stand for one the server no longer holds.
    private static IEnumerable<string> FriendNews(TestWorld world, IReadOnlyList<WorldClient> players)
    {
        using var connection = world.Service<Database>().Connect();
        foreach (var player in players)
        {
            var id = long.Parse(player.Client.Get<GameServices>().Global.user.id, CultureInfo.InvariantCulture);
            var waiting = connection.ExecuteScalar<long>("SELECT COUNT(*) FROM friends WHERE user_id = @id AND state = 'INCOMING_REQUEST'", new { id });
            if (waiting == 0 && player.Client.World.Find(GameController.ObjectName)?.Get<GameController>()?.friendNotif is { IsActive: true })
            {
                yield return $"{player} sees news of a friend request, where none waits.";
            }
        }
    }

    private static string Describe(IEnumerable<int> ids) => string.Join(",", ids.Order());

    private static string Texts(Node node) => string.Join(" ", node.Tree().Select(each => each.Get<Label>()?.Text).OfType<string>());
}
