using System.Diagnostics;
using Twirl.Art.Stages;
using Twirl.Desktop.Window;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using Twirl.Platform;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Bench.Figures;

/// <summary>
/// client_memory_mb: the resident memory of the process after a player in a real 1280x720 window has danced five whole AU
/// dances, with a partner, on the plaza, the festival and the snow village in turn, going back to the world after each.
/// The process also holds the server, the host and the partner's client, so the figure is an upper bound on the
/// player's own client.
/// </summary>
public sealed class ClientMemoryFigure : IFigure
{
    private const int SongId = 62; // the shortest song
    private const int DrawEvery = 6;

    private static readonly string[] Places = [Stages.Plaza, Stages.Plaza, Stages.Festival, Stages.Festival, Stages.SnowVillage];

    public string Name => "client_memory_mb";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl bench", Width = 1280, Height = 720 });
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var viewer = world.AddClient("viewer", window: new ClientOptions { HasWindow = true, Shell = new DesktopShell(window) });
        using var loop = new FrameLoop(window, viewer.Client);
        await world.Join(viewer, "female");
        var partner = await world.Join("male", "partner");
        viewer.Client.Graphics.Quality = 0;

        var frame = 0;
        world.Stepped += (client, _, _) =>
        {
            if (client == viewer && ++frame % DrawEvery == 0)
            {
                var (width, height) = window.PixelSize;
                viewer.Client.Graphics.WindowSize = new Vector2(width, height);
                loop.Renderer.Draw(viewer.Client.Graphics, width, height);
                loop.Present();
            }
        };

        var stage = Stages.Plaza;
        foreach (var place in Places)
        {
            if (place != stage)
            {
                foreach (var member in new[] { viewer, partner })
                {
                    member.Click("Places");
                    world.EnterStage(member, place);
                }

                stage = place;
            }

            // The partner, without a window, makes the room and picks its song; the player joins it from the hall.
            Dance(world, host, [partner, viewer]);
            Console.Error.WriteLine(FormattableString.Invariant($"client_memory: after a dance on {place}, {Resident():0} MB resident, {GC.GetTotalMemory(false) / 1048576.0:0} MB managed"));
        }

        return [("client_memory_mb", Resident())];
    }

    private static double Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024.0 * 1024.0);
    }

    // One whole dance from the hall to the end of the result panel, then back out into the world.
    private static void Dance(TestWorld world, WorldClient host, IReadOnlyList<WorldClient> members)
    {
        var room = DanceRoomFixture.Open(world, host, members, "AU - EASY", SongId);
        room.Play();
        var players = members.Select(member => new AuPlayer(member, _ => 242)).ToList();
        var end = world.Now + 200;
        while (!members.All(member => ControllerOf(member).IsResultShown))
        {
            if (world.Now > end)
            {
                throw new TimeoutException("The dance did not end.");
            }

            world.Frame();
            foreach (var player in players)
            {
                player.AfterFrame();
            }
        }

        foreach (var member in members)
        {
            member.Client.Invoke(() => GameOf(member).closeResultPanel());
        }

        world.Run(1);
        foreach (var member in members)
        {
            if (GameOf(member).LevelUpPopup.ActiveSelf)
            {
                member.Click("Great!");
            }

            member.Click("Lobby/Lobby_Canvas/Room/Buttons/Leave");
            world.RunUntil(() => HallOf(member).isDisplayed(), what: $"{member} back in the hall");
            world.Run(0.5);
            member.Click("DanceHall/DanceHall_Canvas/DanceHall_BG/Close");
            world.RunUntil(() => !HallOf(member).isDisplayed(), what: $"{member}'s hall closed");
        }

        world.Run(1);
    }
}
