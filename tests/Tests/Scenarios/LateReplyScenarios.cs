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
    public async Task A_menu_closed_and_opened_again_before_its_load_lands_shows_it_once_and_stays_shut_once_closed(string menu)
    {
        await using var world = await TestWorld.Start(Twirl.Harness.Network.Delays.Fixed(0.4));
        await world.Host();
        var ann = await world.Join("female", "annabel");
        world.Run(Sight.NoticeSeconds);
        Assert.Empty(Sight.WindowsLeft([ann]));

        ann.Click(menu);
        world.Run(0.1);
        ann.Pointer.Press(Key.Escape);
        world.Run(0.1);
        ann.Click(menu);
        world.Run(3);
        Assert.Empty(Sight.Twice(ann));
        var open = Sight.WindowsLeft([ann]);
        Assert.Single(open);

        for (var presses = 0; presses < 4 && Sight.WindowsLeft([ann]).Count > 0; presses++)
        {
            ann.Pointer.Press(Key.Escape);
            world.Run(0.5);
        }

        Assert.True(Sight.WindowsLeft([ann]).Count == 0, $"Escape leaves open: {string.Join("; ", Sight.WindowsLeft([ann]))} (open before: {string.Join("; ", open)})");
        world.Run(3);
        Assert.Empty(Sight.WindowsLeft([ann]));
    }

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
    public async Task A_menu_closed_while_its_load_is_on_its_way_stays_closed_when_the_load_lands(string menu)
    {
        await using var world = await TestWorld.Start(Twirl.Harness.Network.Delays.Fixed(0.4));
        await world.Host();
        var ann = await world.Join("female", "annabel");
        world.Run(Sight.NoticeSeconds);

        ann.Click(menu);
        world.RunUntil(() => Sight.WindowsLeft([ann]).Count > 0, what: "the menu to open");
        for (var presses = 0; presses < 4 && Sight.WindowsLeft([ann]).Count > 0; presses++)
        {
            ann.Pointer.Press(Key.Escape);
            world.Frame();
        }

        Assert.Empty(Sight.WindowsLeft([ann]));
        world.Run(3);
        Assert.Empty(Sight.WindowsLeft([ann]));
    }
}
