using Microsoft.Extensions.DependencyInjection;
using Twirl.Art.Music;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Server.Accounts;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

/// <summary>
/// Ann and Bob in a room of one mode dancing one song: Ann keeps time with the music, Bob presses nothing. It runs the
/// dance to both result panels and checks what each was paid against the score on their board.
/// </summary>
internal sealed class BeatDance : IAsyncDisposable
{
    private BeatDance(TestWorld world, WorldClient ann, WorldClient bob, DanceRoomFixture room, SongEntry song) =>
        (World, Ann, Bob, Room, Song) = (world, ann, bob, room, song);

    public TestWorld World { get; }

    public WorldClient Ann { get; }

    public WorldClient Bob { get; }

    public DanceRoomFixture Room { get; }

    public SongEntry Song { get; }

    public static async Task<BeatDance> Start(string mode, int songId)
    {
        var world = await TestWorld.Start();
        try
        {
            var host = await world.Host();
            var (ann, bob) = (await world.Join("female", "ann"), await world.Join("male", "bob"));
            var room = DanceRoomFixture.Open(world, host, [ann, bob], mode, songId);
            room.Play();
            return new BeatDance(world, ann, bob, room, SongCatalogue.ById(songId)!);
        }
        catch
        {
            await world.DisposeAsync();
            throw;
        }
    }

    /// <summary>Steps the world, with Ann's presses after each frame, until both see their result panel.</summary>
    public void ToTheResult(OnTheBeat ann, Action? afterFrame = null)
    {
        var end = World.Now + Song.Seconds + 60;
        while (!ControllerOf(Ann).IsResultShown || !ControllerOf(Bob).IsResultShown)
        {
            Assert.True(World.Now < end, "the dance did not end");
            World.Frame();
            ann.AfterFrame();
            afterFrame?.Invoke();
        }
    }

    /// <summary>
    /// Each member's board row holds the expected score, and the gain they were told and the purse the server keeps follow
    /// from it: a fifth of a thousandth in gold, a thousandth in experience, and the rewards of each level reached.
    /// </summary>
    public async Task AssertSettled(float annScore, float bobScore, float tolerance = 0)
    {
        World.RunUntil(() => new[] { Ann, Bob }.All(member => DancerOn(member, IdOf(member))!.lastGain is not null), 30, "both to hear the settlement");
        var accounts = World.Server.App.Services.GetRequiredService<AccountStore>();
        foreach (var (member, score) in new[] { (Ann, annScore), (Bob, bobScore) })
        {
            var row = ControllerOf(member).scoreBoard[Room.RoomId].Single(item => item.id == IdOf(member));
            Assert.Equal(score, row.score, tolerance);
            var (gold, exp) = ((int)MathF.Round(row.score / 5000, MidpointRounding.ToEven), (int)MathF.Round(row.score / 1000, MidpointRounding.ToEven));
            Assert.Equal((gold, exp), DancerOn(member, IdOf(member))!.lastGain);
            var (_, levelGold) = DanceScenarios.Climb(exp);
            var stored = await accounts.Record(long.Parse(IdOf(member), System.Globalization.CultureInfo.InvariantCulture), asOwner: true);
            Assert.Equal(20_000 + gold + levelGold, stored!.gold);
        }
    }

    public ValueTask DisposeAsync() => World.DisposeAsync();
}

/// <summary>
/// A player keeping time with the music: after each frame it makes the presses due at the moments of the song heard
/// during that frame, each stamped with the very moment the song reached it.
/// </summary>
internal abstract class OnTheBeat(WorldClient client, IReadOnlyList<double> beats)
{
    private double lastFrame = double.NaN;
    private int next;

    /// <summary>How many of the moments were pressed.</summary>
    public int Pressed => next;

    protected WorldClient Client { get; } = client;

    public void AfterFrame()
    {
        var game = GameOf(Client);
        var now = Client.Client.Time.Now;
        if (game.songLength > 0 && !double.IsNaN(lastFrame))
        {
            var (from, to) = (game.songTimeAt(lastFrame), game.songTimeAt(now));
            BeginFrame();
            while (next < beats.Count && to > from && beats[next] <= to && CanPress)
            {
                Press(Math.Max(lastFrame, lastFrame + ((beats[next] - from) / (to - from) * (now - lastFrame))), next);
                next++;
            }
        }

        lastFrame = now;
    }

    protected virtual void BeginFrame()
    {
    }

    protected virtual bool CanPress => true;

    protected abstract void Press(double at, int index);
}

/// <summary>Presses each note's arrow as the song reaches it.</summary>
internal sealed class BeatPresser(WorldClient client, IReadOnlyList<(double SongSeconds, Key Key)> notes)
    : OnTheBeat(client, [.. notes.Select(note => note.SongSeconds)])
{
    protected override void Press(double at, int index)
    {
        Client.Client.Input.Post(new InputEvent(InputKind.Down, at, notes[index].Key));
        Client.Client.Input.Post(new InputEvent(InputKind.Up, at, notes[index].Key));
    }
}
