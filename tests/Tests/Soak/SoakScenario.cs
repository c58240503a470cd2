using System.Globalization;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Lobby;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Harness;
using Twirl.Harness.Network;
using Twirl.Harness.Ui;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Server.Relay;
using Xunit.Abstractions;

namespace Twirl.Tests.Soak;

/// <summary>
/// Ten players press, type and walk at random for half an hour of world time while their links are slowed and cut and
/// the HTTP side is restarted, and the world must stay whole: no fault anywhere, nobody stuck, every copy of a room
/// agreeing with its keeper, the books right, and nothing piling up.
/// </summary>
public sealed class SoakScenario(ITestOutputHelper output)
{
    private const int Seed = 20_261_230;
    private const int PlayerCount = 10;
    private const double Minutes = 30;

    // Ten frames a second; the game steps its physics in between.
    private const double FrameLength = 0.1;

    [Fact]
    public async Task Ten_players_pressing_at_random_for_half_an_hour_leave_the_world_whole()
    {
        var soak = new Soak(new Random(Seed));
        try
        {
            await soak.Run(output);
        }
        catch (Exception fault)
        {
            output.WriteLine(soak.Trail);
            throw new SoakFailure($"The soak with seed {Seed} failed at {soak.Clock} of world time. The last actions:\n{soak.Trail}", fault);
        }
        finally
        {
            await soak.DisposeAsync();
        }
    }

    private sealed class SoakFailure(string message, Exception inner) : Exception(message, inner);

    private sealed class Soak(Random random) : IAsyncDisposable
    {
        private const int TrailLength = 40;
        private const int MostPressesToTheWorld = 16;
        private const double AgreementSeconds = 3;

        private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.Return, Key.Escape, Key.Space, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.R, Key.F];
        private static readonly Key[] DanceKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Space];
        private static readonly string[] Lines = ["hi!", "who wants to dance?", "nice outfit", "lol", "brb", "let's go to the hall", "<b>bold</b>", "ÿ ♪ ♫", ""];

        // Controls that would end a player's game: the world is left only by the soak's own cuts. A link that stays down for
        // a while asks the player whether to exit, and the player answers no (see ExitQuestion).
        private static readonly string[] NeverPressed = ["Screen/Icons/Quit"];

        // What a player heads for more often than a stray button: the hall, the shop, a room, a dance.
        private static readonly string[] Drawn = ["DanceHall", "Shop", "Create", "Join", "Ready", "Start", "Select", "Buy", "Purchase", "EnterBtn", "Send", "Stages"];

        private readonly Queue<string> trail = new();
        private readonly Dictionary<WorldClient, (Key Key, double Until)> held = [];
        private TestWorld? world;

        public string Clock => world is null ? "the start" : TimeSpan.FromSeconds(world.Now).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

        public string Trail => string.Join('\n', trail);

        public async Task Run(ITestOutputHelper output)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            world = await TestWorld.Start();
            var host = await world.Host();
            var players = new List<WorldClient>();
            for (var i = 0; i < PlayerCount; i++)
            {
                players.Add(await world.Join(i % 2 == 0 ? "female" : "male", $"soaker{i:00}"));
            }

            world.FrameLength = FrameLength;
            // Eleven clients a frame: side by side, the half hour takes a few minutes on a machine of several cores.
            world.StepsSideBySide = true;
            var frames = 0;
            var stepMs = new Dictionary<string, double>();
            world.Stepped += (client, ms, _) =>
            {
                frames += client == host ? 1 : 0;
                stepMs[client.Name] = stepMs.GetValueOrDefault(client.Name) + ms;
            };
            var everyone = players.Prepend(host).ToList();
            var started = world.Now;
            output.WriteLine($"Everyone in the world after {watch.Elapsed.TotalSeconds:0} s of real time.");
            var end = started + Minutes * 60;
            var length = end - started;
            var restarts = new Queue<double>([started + length * (0.35 + random.NextDouble() * 0.05), started + length * (0.75 + random.NextDouble() * 0.05)]);
            var first = started + length / 3;
            var checkpoints = new Queue<double>([first, started + length * 2 / 3, end]);
            var nextCut = started + 20 + random.Next(40);
            var nextWeather = started;
            Census? atFirst = null;

            void Checkpoint()
            {
                var census = Settle(host, players);
                output.WriteLine($"{Clock}: {census}, after {watch.Elapsed.TotalSeconds:0} s of real time and {frames} frames");
                if (atFirst is null)
                {
                    atFirst = census;
                }
                else
                {
                    census.AssertNotGrownFrom(atFirst);
                }
            }

            while (world.Now < end)
            {
                if (world.Now >= nextWeather)
                {
                    // Mostly an ordinary line; now and then a slow one, up to three quarters of a second each way.
                    world.Delays = random.NextDouble() < 0.3 ? new Delays(0.15, 0.25 + random.NextDouble() * 0.5) : Delays.Realistic;
                    nextWeather = world.Now + 20 + random.Next(60);
                    Note($"the network's delays are now {world.Delays}");
                }

                if (world.Now >= nextCut)
                {
                    var victim = players[random.Next(players.Count)];
                    if (random.NextDouble() < 0.7)
                    {
                        victim.RelayLink.Cut();
                        Note($"{victim}'s relay link is cut");
                    }
                    else
                    {
                        victim.ChatLink.Cut();
                        Note($"{victim}'s chat link is cut");
                    }

                    nextCut = world.Now + 30 + random.Next(60);
                }

                if (restarts.TryPeek(out var restartAt) && world.Now >= restartAt)
                {
                    restarts.Dequeue();
                    var down = 3 + random.Next(15);
                    Note($"the HTTP side stops for {down} s");
                    await world.RestartServer(down);
                    Note("the HTTP side is back");
                }

                if (checkpoints.TryPeek(out var checkAt) && world.Now >= checkAt)
                {
                    checkpoints.Dequeue();
                    Checkpoint();
                }

                ReleaseHeldKeys();
                var player = players[random.Next(players.Count)];
                Act(player);
                world.Run(random.NextDouble() * 0.25);
            }

            // A dance waited out at a checkpoint may carry the clock past the end.
            while (checkpoints.TryDequeue(out _))
            {
                Checkpoint();
            }

            output.WriteLine($"The end at {Clock} after {watch.Elapsed.TotalSeconds:0} s of real time and {frames} frames; "
                + $"the clients' steps took {string.Join(", ", stepMs.Select(pair => $"{pair.Key} {pair.Value / 1000:0.0} s"))}.");
            AssertBooks(players);
            AssertNoFaultsLogged(everyone);
        }

        public async ValueTask DisposeAsync()
        {
            if (world is not null)
            {
                await world.DisposeAsync();
            }
        }

        private void Note(string what)
        {
            if (trail.Count == TrailLength)
            {
                trail.Dequeue();
            }

            trail.Enqueue($"{Clock} {what}");
        }

        // One thing a player does, chosen by the seeded generator.
        private void Act(WorldClient player)
        {
            try
            {
                if (ExitQuestion(player) is { } asked)
                {
                    // Answered by its No button, not by a key or a click meant for something else while it eases in.
                    Note($"{player} answers no to the exit question");
                    if (IsReachable(player, asked.NoButton))
                    {
                        player.Pointer.Click(asked.NoButton);
                    }

                    return;
                }

                if (Game(player) is { IsDancing: true } && random.NextDouble() < 0.8)
                {
                    var key = DanceKeys[random.Next(DanceKeys.Length)];
                    Note($"{player} dances {key}");
                    player.Pointer.Press(key);
                    return;
                }

                var roll = random.NextDouble();
                if (roll < 0.5)
                {
                    ClickSomething(player);
                }
                else if (roll < 0.6)
                {
                    TypeSomething(player);
                }
                else if (roll < 0.72)
                {
                    var key = Keys[random.Next(Keys.Length)];
                    Note($"{player} presses {key}");
                    player.Pointer.Press(key);
                }
                else if (roll < 0.86)
                {
                    Walk(player);
                }
                else if (roll < 0.94)
                {
                    Chat(player);
                }
                else
                {
                    Note($"{player} heads back to the world");
                    BackToWorld(player, mustArrive: false);
                }
            }
            catch (UiPointerException refused)
            {
                // What the player reached for moved or closed under the pointer; a player would try something else.
                Note($"  ({refused.Message})");
            }
        }

        private void ClickSomething(WorldClient player)
        {
            var choices = Reachable(player);
            if (choices.Count == 0)
            {
                Note($"{player} finds nothing to press");
                return;
            }

            var weights = choices.Select(choice => Drawn.Any(name => choice.Node.Name.Contains(name, StringComparison.Ordinal)) ? 6.0 : 1.0).ToList();
            var pick = random.NextDouble() * weights.Sum();
            var index = 0;
            while (pick >= weights[index] && index < choices.Count - 1)
            {
                pick -= weights[index++];
            }

            var widget = choices[index];
            Note($"{player} clicks {widget.Node}");
            player.Pointer.Click(widget);
        }

        private void TypeSomething(WorldClient player)
        {
            if (!player.Client.Input.IsTyping)
            {
                var fields = Reachable(player).Where(widget => widget is InputField).ToList();
                if (fields.Count == 0)
                {
                    Note($"{player} finds nowhere to type");
                    return;
                }

                var field = fields[random.Next(fields.Count)];
                Note($"{player} clicks into {field.Node}");
                player.Pointer.Click(field);
            }

            var text = random.Next(4) switch
            {
                0 => random.Next(100_000).ToString(CultureInfo.InvariantCulture),
                1 => new string('x', random.Next(1, 300)),
                _ => Lines[random.Next(Lines.Length)],
            };
            Note($"{player} types \"{text[..Math.Min(text.Length, 20)]}\"");
            player.Pointer.Type(text);
            if (random.NextDouble() < 0.5)
            {
                player.Pointer.Press(Key.Return);
            }
        }

        private void Walk(WorldClient player)
        {
            if (held.ContainsKey(player))
            {
                return;
            }

            var key = Keys[random.Next(4)];
            var until = world!.Now + 0.3 + random.NextDouble() * 2;
            Note($"{player} walks with {key}");
            player.Client.Input.Post(new InputEvent(InputKind.Down, world.Now + FrameLength / 2, key));
            held[player] = (key, until);
        }

        private void ReleaseHeldKeys()
        {
            foreach (var (player, (key, until)) in held.ToList())
            {
                if (world!.Now >= until)
                {
                    player.Client.Input.Post(new InputEvent(InputKind.Up, world.Now + FrameLength / 2, key));
                    held.Remove(player);
                }
            }
        }

        private void Chat(WorldClient player)
        {
            if (Game(player)?.Chat?.Tree().FirstOrDefault(node => node.Name == "Input")?.Get<InputField>() is not { } field || !IsReachable(player, field))
            {
                ClickSomething(player);
                return;
            }

            var line = Lines[random.Next(Lines.Length)];
            Note($"{player} says \"{line}\"");
            player.Pointer.Click(field);
            player.Pointer.Type(line);
            player.Pointer.Press(Key.Return);
        }

        // Every control a player could press now: shown, enabled, in view and on top at its centre.
        private static List<Widget> Reachable(WorldClient player)
        {
            var found = new List<Widget>();
            foreach (var canvas in EventSystem.Of(player.Client).Canvases)
            {
                if (!canvas.Node.IsActive)
                {
                    continue;
                }

                foreach (var node in canvas.Node.Tree())
                {
                    if (node.IsActive && node.Get<Widget>() is { TakesClicks: true, IsShown: true, IsInteractable: true } widget
                        && !NeverPressed.Any(path => player.Client.World.Find(path) is { } never && node.IsUnder(never))
                        && IsReachable(player, widget))
                    {
                        found.Add(widget);
                    }
                }
            }

            return found;
        }

        private static bool IsReachable(WorldClient player, Widget widget)
        {
            try
            {
                player.Pointer.Reach(widget, widget.Node.ToString());
                return true;
            }
            catch (UiPointerException)
            {
                return false;
            }
        }

        // The question the game asks when the relay stays out of reach, while it is open.
        private static ConfirmDialog? ExitQuestion(WorldClient player) =>
            Game(player)?.RoomInvitationPopup is { IsOpen: true } dialog && dialog.Msg.Text == RichText.Escape(GameController.ExitQuestion) ? dialog : null;

        // Whether the world's own menu is in reach: nothing covers it, no room or dance holds the player, and every window
        // the player opened is closed again.
        private static bool AtTheWorld(WorldClient player) =>
            player.Client.World.Find("Screen/Icons/DanceHall")?.Get<Widget>() is { } tile && IsReachable(player, tile) && Game(player) is { IsDancing: false }
            && Sight.WindowsLeft([player]).Count == 0;

        /// <summary>Esc and the close buttons, as a player gets out of whatever is open, until the world's menu is in reach.</summary>
        private void BackToWorld(WorldClient player, bool mustArrive)
        {
            for (var presses = 0; presses < MostPressesToTheWorld; presses++)
            {
                if (AtTheWorld(player))
                {
                    return;
                }

                if (ExitQuestion(player) is { } asked)
                {
                    Note($"  {player} answers no to the exit question");
                    if (IsReachable(player, asked.NoButton))
                    {
                        player.Pointer.Click(asked.NoButton);
                    }
                    else
                    {
                        world!.Run(0.5);
                    }

                    continue;
                }

                if (Game(player) is { IsLoadingPanelShown: true })
                {
                    // A player waits for the spinner; the game takes it down by itself if the wait never ends.
                    Note($"  {player} waits for the loading panel");
                    world!.RunUntil(() => Game(player) is not { IsLoadingPanelShown: true }, GameController.LoadingPanelSeconds + 2, $"{player}'s loading panel to go");
                    continue;
                }

                if (Game(player) is { IsDancing: true } && !mustArrive)
                {
                    return;
                }

                if (Game(player) is { IsDancing: true })
                {
                    // A dance runs to the end of its song; the player waits it out.
                    world!.RunUntil(() => Game(player) is { IsDancing: false }, 300, $"{player}'s dance to end");
                    continue;
                }

                var close = Reachable(player).FirstOrDefault(widget => widget.Node.Name is "Close" or "CloseBtn" or "Back" or "Cancel" or "OK" or "OK_Btn" or "No" or "NoBtn" or "Leave");
                if (close is not null && presses % 2 == 1)
                {
                    Note($"  {player} clicks {close.Node}");
                    player.Pointer.Click(close);
                }
                else
                {
                    Note($"  {player} presses Escape");
                    player.Pointer.Press(Key.Escape);
                }

                world!.Run(0.5);
            }

            if (mustArrive && !AtTheWorld(player))
            {
                throw new InvalidOperationException($"{player} is stuck: after {MostPressesToTheWorld} presses of Esc and close buttons the world's menu is still out of reach. {Scene(player)}");
            }
        }

        // What a player sees: the canvases shown, top first, with their open parts, what takes a press at the centre and what is in reach.
        private static string Scene(WorldClient player)
        {
            var events = EventSystem.Of(player.Client);
            var shown = events.Canvases.Where(canvas => canvas.Node.IsActive).OrderByDescending(canvas => canvas.Order)
                .Select(canvas => $"{canvas.Node.Name} ({canvas.Order}): {string.Join(" ", canvas.Node.Children.Where(child => child.ActiveSelf).Select(child => child.Name))}");
            var centre = events.HitTest(player.Client.Graphics.WindowSize / 2)?.Node.ToString() ?? "nothing";
            return $"Shown: {string.Join("; ", shown)}. At the centre: {centre}. In reach: {string.Join(", ", Reachable(player).Select(widget => widget.Node.ToString()).Take(12))}. "
                + $"Dancing: {Game(player)?.IsDancing}, in the world room: {player.Relay.InRoom}, on stage: {player.Stage ?? "none"}, "
                + $"the relay's last cause: {player.Relay.LastCause}, quit: {player.Client.HasQuit}.";
        }

        // Lets the network calm down to an ordinary line, brings everyone back to the world, and checks that every copy agrees with its keeper.
        private Census Settle(WorldClient host, List<WorldClient> players)
        {
            Note("checkpoint: the network settles");
            ReleaseAll();
            world!.Delays = Delays.Realistic;
            foreach (var player in players)
            {
                BackToWorld(player, mustArrive: true);
            }

            try
            {
                world.RunUntil(() => players.All(player => player.Relay.InRoom), 60, "everyone back in the world room");
            }
            catch (TimeoutException late)
            {
                var outside = players.Where(player => !player.Relay.InRoom).Select(player => $"{player} ({player.Relay.State}) {Scene(player)}");
                throw new TimeoutException($"{late.Message} Out of it: {string.Join("; ", outside)}", late);
            }
            world.Run(5);
            AssertRoomsAgree(host, players);
            AssertSeen(Sight.WindowsLeft(players.Prepend(host).ToList()));

            // The questions other players sent before the calm are answered; then nothing more comes, and what was shown goes.
            foreach (var player in players)
            {
                BackToWorld(player, mustArrive: true);
            }

            world.Run(Sight.NoticeSeconds);
            AssertSeen(Sight.Problems(world, players.Prepend(host).ToList(), players));
            return Census.Take(world, host, players);
        }

        private void AssertSeen(List<string> problems)
        {
            foreach (var line in problems)
            {
                Note(line);
            }

            Assert.True(problems.Count == 0, "A player would notice:\n" + string.Join('\n', problems));
        }

        private void ReleaseAll()
        {
            foreach (var (player, (key, _)) in held)
            {
                player.Client.Input.Post(new InputEvent(InputKind.Up, world!.Now + FrameLength / 2, key));
            }

            held.Clear();
        }

        // A copy trails its keeper by what is still on its way (the host's weapons come and go by themselves), so the copies
        // must all agree at one frame within a few seconds; one that stays apart is a fault.
        private void AssertRoomsAgree(WorldClient host, List<WorldClient> players)
        {
            var end = world!.Now + AgreementSeconds;
            while (Disagreement(host, players) is { } apart)
            {
                if (world.Now >= end)
                {
                    throw new Xunit.Sdk.XunitException($"After {AgreementSeconds} s more of an ordinary network: {apart}");
                }

                world.Frame();
            }
        }

        // The first way in which a copy of a room differs from its keeper's, or null when every copy agrees.
        private string? Disagreement(WorldClient host, List<WorldClient> players)
        {
            var relay = world!.Relay.Relay;
            foreach (var client in players.Prepend(host))
            {
                var room = client.Relay.CurrentRoom ?? throw new InvalidOperationException($"{client} is in no world room.");
                var kept = relay.Snapshot(room.Name) ?? throw new InvalidOperationException($"{client} is in the room '{room.Name}', which the relay no longer has.");
                if ((Apart($"{client}'s members", Describe(kept.Members.Select(member => (member.Actor, !member.IsActive))),
                        Describe(room.Players.Values.Select(p => (p.ActorNumber, p.IsInactive))))
                    ?? Apart($"{client}'s master", kept.MasterActor.ToString(CultureInfo.InvariantCulture), room.MasterClientActor.ToString(CultureInfo.InvariantCulture))
                    ?? Apart($"{client}'s room properties", Describe(kept.Properties.Select(pair => (pair.Key, Format(pair.Value.Value)))),
                        Describe(room.Properties.Select(pair => (pair.Key, Format(pair.Value)))))
                    ?? Apart($"{client}'s network views", Describe(kept.ViewOwners.Keys.Order()),
                        Describe(client.Relay.Views.Where(view => !view.IsSceneObject).Select(view => view.ViewId).Order()))) is { } apart)
                {
                    return apart;
                }
            }

            // The dance rooms: whoever shows a room stands in one the host still keeps, with the host's members and master.
            var directory = Hall(host).Directory;
            foreach (var player in players)
            {
                var lobby = Lobby(player);
                if (!lobby.isDisplayed())
                {
                    if (directory.roomList.Concat(directory.bossRoomList).FirstOrDefault(room => room.playerIds.Contains(Id(player))) is { } left)
                    {
                        return $"{player} shows no dance room, but the host still keeps {player} in room {left.Id}.";
                    }

                    continue;
                }

                var kept = directory.Find(lobby.room.Id, lobby.room.Type);
                if (kept is null)
                {
                    return $"{player} shows room {lobby.room.Id}, which the host no longer keeps.";
                }

                if ((Apart($"{player}'s dance room members", Describe(kept.playerIds.Order()), Describe(lobby.room.playerIds.Order()))
                    ?? Apart($"{player}'s dance room master", kept.RoomMasterId, lobby.room.RoomMasterId)) is { } apart)
                {
                    return apart;
                }
            }

            return null;
        }

        private static string? Apart(string what, string? keeper, string? copy) =>
            keeper == copy ? null : $"{what} are {copy}, where the keeper's are {keeper}.";

        private void AssertBooks(List<WorldClient> players)
        {
            var books = Books.Read(world!, players);
            foreach (var line in books.Mismatches)
            {
                Note(line);
            }

            Assert.True(books.Mismatches.Count == 0, "The books are wrong:\n" + string.Join('\n', books.Mismatches));
        }

        private void AssertNoFaultsLogged(List<WorldClient> everyone)
        {
            var errors = everyone.SelectMany(client => client.Log.Lines.Where(IsFault).Select(line => $"{client}: {line}"))
                .Concat(world!.ServerLog.Lines.Where(IsFault).Select(line => "server: " + line))
                .ToList();
            Assert.True(errors.Count == 0 && world.Relay.Faults == 0,
                $"{world.Relay.Faults} relay faults, and errors logged:\n{string.Join('\n', errors.Take(30))}");
        }

        // The game logs refusals and its own notes as errors too; an exception, or a request the server failed to serve, is a fault.
        // A loading panel that the game had to take down itself left the player behind it for its whole patience.
        private static bool IsFault(string line) =>
            line.Contains("Exception", StringComparison.Ordinal) || line.Contains("Fail to serve", StringComparison.Ordinal)
            || line.Contains("Fail to hear the end of a wait", StringComparison.Ordinal);

        private static string Describe<T>(IEnumerable<T> items) => string.Join(", ", items);

        private static string Format(object? value) => value switch
        {
            null => "null",
            string text => text,
            System.Collections.IEnumerable many => "[" + string.Join(",", many.Cast<object?>().Select(Format)) + "]",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }

    private static GameController? Game(WorldClient client) => client.Client.World.Find(GameController.ObjectName)?.Get<GameController>();

    private static DanceHallController Hall(WorldClient client) => client.Client.World.Find(CommonUtils.Paths.DanceHall)!.Require<DanceHallController>();

    private static LobbyUi Lobby(WorldClient client) => client.Client.World.Find(CommonUtils.Paths.Lobby)!.Require<LobbyUi>();

    private static string Id(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    /// <summary>How much each part of the world holds, to compare a later checkpoint with an earlier one.</summary>
    private sealed record Census(int Nodes, int Views, int KeptCalls, long KeptBytes, int RelayRooms, int Connections, int DanceRooms)
    {
        public static Census Take(TestWorld world, WorldClient host, List<WorldClient> players)
        {
            var clients = players.Prepend(host).ToList();
            var rooms = world.Relay.Relay.RoomNames.Select(world.Relay.Relay.Snapshot).OfType<RelayRoomSnapshot>().ToList();
            var directory = Hall(host).Directory;
            return new Census(
                clients.Max(client => client.Client.World.Scenes.Sum(scene => scene.Roots.Sum(root => root.Tree().Count()))),
                clients.Max(client => client.Relay.Views.Count),
                rooms.Sum(room => room.KeptCalls),
                rooms.Sum(room => room.KeptBytes),
                rooms.Count,
                world.Relay.Relay.ConnectionCount,
                directory.roomList.Count + directory.bossRoomList.Count);
        }

        /// <summary>Fails when anything has grown by more than a tenth (and a little) since the earlier census.</summary>
        public void AssertNotGrownFrom(Census earlier)
        {
            Assert.True(Nodes <= earlier.Nodes * 1.1 + 50, $"Nodes grew from {earlier.Nodes} to {Nodes}.");
            Assert.True(Views <= earlier.Views + 10, $"Network views grew from {earlier.Views} to {Views}.");
            Assert.True(KeptCalls <= earlier.KeptCalls * 1.1 + 50, $"Kept calls grew from {earlier.KeptCalls} to {KeptCalls}.");
            Assert.True(KeptBytes <= earlier.KeptBytes * 1.1 + 64 * 1024, $"Kept call bytes grew from {earlier.KeptBytes} to {KeptBytes}.");
            Assert.True(RelayRooms <= earlier.RelayRooms + 1, $"Relay rooms grew from {earlier.RelayRooms} to {RelayRooms}.");
            Assert.True(Connections <= earlier.Connections + 2, $"Relay connections grew from {earlier.Connections} to {Connections}.");
            Assert.True(DanceRooms <= PlayerCount, $"The host keeps {DanceRooms} dance rooms for {PlayerCount} players.");
        }
    }
}
