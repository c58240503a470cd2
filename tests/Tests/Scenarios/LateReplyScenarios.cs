using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Tests.Soak;

namespace Twirl.Tests.Scenarios;

/// <summary>Replies that land after the player has moved on: a menu closed, or opened again, while its load is on its way.</summary>
public sealed class LateReplyScenarios
{
    [Theory]
    [InlineData("Screen/Icons/Friends")]
    [InlineData("Screen/Icons/Quests")]
    [InlineData("Screen/Icons/Shop")]
    [InlineData("Screen/Icons/Bag")]
    [InlineData("Screen/Icons/LuckyDraws")]
    [InlineData("Screen/Icons/Mail")]
    [InlineData("Screen/Icons/Club")]
    [InlineData("Screen/Icons/Stages")]
    [InlineData("Screen/Profile/AvatarParent")]
    public async Task A_menu_closed_while_it_loads_stays_closed_and_one_opened_again_meanwhile_shows_once(string menu)
    {
        await using var world = await TestWorld.Start(Twirl.Harness.Network.Delays.Fixed(0.4));
        await world.Host();
        var ann = await world.Join("female", "annabel");
        world.Run(Sight.NoticeSeconds);
        Assert.Empty(Sight.WindowsLeft([ann]));

        // Closed as soon as it shows, while the rest of its load is on its way: what lands later leaves it closed.
        ann.Click(menu);
        world.RunUntil(() => Sight.WindowsLeft([ann]).Count > 0, what: "the menu to open");
        CloseAll(world, ann);
        world.Run(3);
        Assert.Empty(Sight.WindowsLeft([ann]));

        // Opened, closed and opened again before the first load lands: one window, each row once.
        ann.Click(menu);
        world.Run(0.1);
        ann.Pointer.Press(Key.Escape);
        world.Run(0.1);
        ann.Click(menu);
        world.Run(3);
        Assert.Empty(Sight.Twice(ann));
        Assert.Single(Sight.WindowsLeft([ann]));
    }

    private static void CloseAll(TestWorld world, WorldClient player)
    {
        for (var presses = 0; presses < 4 && Sight.WindowsLeft([player]).Count > 0; presses++)
        {
            player.Pointer.Press(Key.Escape);
            world.Frame();
        }

        Assert.Empty(Sight.WindowsLeft([player]));
    }
}
