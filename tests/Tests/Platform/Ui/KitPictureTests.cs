using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

public sealed class KitPictureTests
{
    [Theory]
    [InlineData(1280, 720, "ui-kit.png")]
    [InlineData(1920, 1080, "ui-kit-1080.png")]
    public void TheShowcaseDrawsEveryControlWithoutAFault(int width, int height, string file)
    {
        var faults = new List<Exception>();
        using var client = new Client(new ClientOptions());
        client.Faulted += faults.Add;
        client.Graphics.WindowSize = new Vector2(width, height);
        var canvas = KitShowcase.Open(client);
        UiSnapshot.Save(client, Path.Combine(Path.GetTempPath(), file));

        Assert.Empty(faults);
        Assert.Equal(width / 1280f, canvas.Scale, 3);
        foreach (var label in canvas.Node.GetInTree<Label>())
        {
            Assert.True(label.FontSize >= Theme.MinFontSize, $"{label.Node} is smaller than the smallest text");
        }
    }
}
