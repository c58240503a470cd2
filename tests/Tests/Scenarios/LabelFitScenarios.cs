using Twirl.Harness;
using Twirl.Harness.Ui;
using Twirl.Harness.World;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Scenarios;

/// <summary>
/// The screens a player opens from the world's menu, at the two window sizes the interface is made for: no label runs
/// past its window or off the screen, and every text cut short shows whole when the pointer rests on it.
/// </summary>
public sealed class LabelFitScenarios
{
    private static readonly string[] Menus = ["Shop", "Bag", "Mail", "Friends", "Quests", "Club", "DanceHall", "Stages", "Settings"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public async Task Every_label_of_the_menus_screens_fits_its_window_or_shows_whole_on_hover(int width, int height)
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = world.OpenLogin("annabel");
        ann.Client.Graphics.WindowSize = new Vector2(width, height);
        world.Run(0.5);
        var problems = Checked(ann, "sign-in");
        await world.Join(ann, "female");
        world.Run(1);
        problems.AddRange(Checked(ann, "world"));
        foreach (var menu in Menus)
        {
            var before = Shown(ann);
            ann.Click("Screen/Icons/" + menu);
            world.Run(1.5);
            Assert.False(Shown(ann).SetEquals(before), $"{menu} opened nothing to read");
            problems.AddRange(Checked(ann, menu));
            Close(ann);
            world.Run(0.5);
        }

        Assert.Empty(problems);
    }

    private static HashSet<Label> Shown(WorldClient player) =>
    [
        .. EventSystem.Of(player.Client).Canvases.Where(canvas => canvas.IsRunning)
            .SelectMany(canvas => canvas.Node.Tree().Select(node => node.Get<Label>()).OfType<Label>().Where(label => label is { IsShown: true, Text.Length: > 0 })),
    ];

    private static List<string> Checked(WorldClient player, string screen) => [.. LabelFit.Problems(player.Client).Select(problem => screen + ": " + problem)];

    /// <summary>Closes the window on top by its close button, as a player does.</summary>
    private static void Close(WorldClient player)
    {
        var close = EventSystem.Of(player.Client).Canvases.Reverse()
            .SelectMany(canvas => canvas.Node.Tree().Where(node => node.Name == "Close").Select(node => node.Get<Button>()))
            .FirstOrDefault(button => button is { IsShown: true, IsInteractable: true });
        if (close is not null)
        {
            player.Pointer.Click(close, "Close");
        }
    }
}
