/*
 * Checks the boxes that the layout gives to widgets, with numbers worked out by hand. Sizes and
 * settings are set first, then UiWorld lays the tree out, and a change made later needs a Step
 * before Rect is read again. A Rect is written as x, y, width and height from its lower left
 * corner, with y pointing up. Things placed at the top are therefore written as 720 less their
 * distance from the top edge.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

using Ui = Twirl.Platform.Ui.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// Padding is given as left, right, top, bottom. The tallest child is 60, so the row is 60 + 5
    /// + 15 = 80 high, and lower children are centred in that 60: the one of height 40 is lifted by
    /// 10.
    /// </summary>
    [Fact]
    public void ARowPlacesItsChildrenLeftToRightWithPaddingAndSpacing()
    {
        var row = Ui.Row("Row", Ui.Space(100, 40), Ui.Space(50, 20), Ui.Space(30, 60)).At(Align.TopLeft);
        row.Layout!.Padding = new Padding(10, 20, 5, 15);
        row.Layout.Spacing = 8;
        row.Layout.Align = Align.Left;
        using var world = new UiWorld(row);

        Assert.Equal(new Rect(0, 720 - 80, 10 + 100 + 8 + 50 + 8 + 30 + 20, 80), row.Rect);
        var children = row.Node.Children.Select(child => child.Get<Widget>()!.Rect).ToList();
        Assert.Equal(new Rect(10, 640 + 15 + 10, 100, 40), children[0]);
        Assert.Equal(new Rect(118, 640 + 15 + 20, 50, 20), children[1]);
        Assert.Equal(new Rect(176, 640 + 15, 30, 60), children[2]);
    }

    /// <summary>
    /// The first child is the topmost, so it has the larger y: 20 for the second child plus the gap
    /// of 10 puts it at 30. The narrower child is widened from 60 to the column's 100.
    /// </summary>
    [Fact]
    public void AColumnGoesTopDownAndStretchesAcross()
    {
        var column = Ui.Column("Column", Ui.Space(100, 40), Ui.Space(60, 20)).At(Align.BottomLeft, 0, 0);
        column.Layout!.Spacing = 10;
        using var world = new UiWorld(column);

        Assert.Equal(new Rect(0, 0, 100, 70), column.Rect);
        Assert.Equal(new Rect(0, 30, 100, 40), column.Node.Children[0].Get<Widget>()!.Rect);
        Assert.Equal(new Rect(0, 0, 100, 20), column.Node.Children[1].Get<Widget>()!.Rect);
    }

    /// <summary>
    /// Grow weights divide both surplus and shortage. At 500 there are 200 to spare, shared 1 to 3
    /// as 50 and 150. At 220 there are 80 too few, taken off as 20 and 60. The child without a
    /// weight keeps its 100 either way.
    /// </summary>
    [Fact]
    public void GrowingChildrenShareTheSpareRoomAndGiveItBackWhenShort()
    {
        var a = Ui.Space(100, 10, grow: 1);
        var b = Ui.Space(100, 10, grow: 3);
        var fixedWidth = Ui.Space(100, 10);
        var row = Ui.Row("Row", a, fixedWidth, b).Sized(500, 10).At(Align.Center);
        // Without this the row would take its width from its children, and there would be no spare
        // room to share.
        row.Layout!.FitWidth = false;
        row.Layout.Spacing = 0;
        using var world = new UiWorld(row);

        Assert.Equal((150f, 100f, 250f), (a.Rect.Size.X, fixedWidth.Rect.Size.X, b.Rect.Size.X));

        row.Size = new Vector2(220, 10);
        world.Pointer.Step();
        Assert.Equal((80f, 100f, 40f), (a.Rect.Size.X, fixedWidth.Rect.Size.X, b.Rect.Size.X));
    }

    /// <summary>
    /// A hidden child drops its gap as well as its size: 10 + 4 + 10 = 24, where a gap kept for it
    /// would give 28.
    /// </summary>
    [Fact]
    public void HiddenChildrenTakeNoRoom()
    {
        var hidden = Ui.Space(500, 500);
        var column = Ui.Column("Column", Ui.Space(10, 10), hidden, Ui.Space(10, 10));
        column.Layout!.Spacing = 4;
        hidden.Node.SetActive(false);
        using var world = new UiWorld(column);

        Assert.Equal(new Vector2(10, 24), column.Rect.Size);
    }

    /// <summary>
    /// Five cells in two columns make three rows, the last one half full. The height of 0 is
    /// replaced by what the rows need, 140, and cell 4 begins the third row at the left edge.
    /// </summary>
    [Fact]
    public void AGridFillsRowsOfCells()
    {
        var grid = Ui.Grid("Grid", new Vector2(50, 40), Ui.Space(), Ui.Space(), Ui.Space(), Ui.Space(), Ui.Space()).At(Align.TopLeft);
        grid.Layout!.Columns = 2;
        grid.Layout.Spacing = 10;
        grid.Size = new Vector2(110, 0);
        using var world = new UiWorld(grid);

        Assert.Equal(new Vector2(110, 3 * 40 + 2 * 10), grid.Rect.Size);
        var cells = grid.Node.Children.Select(child => child.Get<Widget>()!.Rect.Min).ToList();
        Assert.Equal(new Vector2(60, 720 - 40), cells[1]);
        Assert.Equal(new Vector2(0, 720 - 140), cells[4]);
    }

    /// <summary>
    /// The panel spans x 440 to 840 and y 210 to 510. At the top right, negative offsets move the
    /// child inwards, while Filling(24) takes 24 off every side: 400 - 48 = 352.
    /// </summary>
    [Fact]
    public void AnchorsPlaceAndStretchInTheParentsBox()
    {
        var corner = Ui.Space(40, 30).At(Align.TopRight, -8, -16);
        var filler = Ui.Space().Filling(24);
        var panel = Ui.Panel("Panel", PanelStyle.Window, corner, filler).Sized(400, 300).At(Align.Center);
        using var world = new UiWorld(panel);

        Assert.Equal(new Rect(440, 210, 400, 300), panel.Rect);
        Assert.Equal(new Rect(840 - 8 - 40, 510 - 16 - 30, 40, 30), corner.Rect);
        Assert.Equal(new Rect(464, 234, 352, 252), filler.Rect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, so the canvas never gets less
    /// than 1280 by 720 units. At 2560 by 1080 the ratios are 2 and 1.5: 1.5 is used and the canvas
    /// becomes about 1707 units wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1, 1280, 720)]
    [InlineData(1920, 1080, 1.5f, 1280, 720)]
    [InlineData(640, 360, 0.5f, 1280, 720)]
    [InlineData(1000, 1000, 1000 / 1280f, 1280, 1280)]
    [InlineData(2560, 1080, 1.5f, 2560 / 1.5f, 720)]
    public void TheCanvasScalesEvenlyAndWidensAlongTheLongerSide(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var corner = Ui.Space(100, 100).At(Align.TopRight);
        using var world = new UiWorld(corner);
        world.Client.Graphics.WindowSize = new Vector2(width, height);
        world.Pointer.Step();

        Assert.Equal(scale, world.Canvas.Scale, 4);
        Assert.Equal(canvasWidth, world.Canvas.Rect.Size.X, 2);
        Assert.Equal(canvasHeight, world.Canvas.Rect.Size.Y, 2);
        Assert.Equal(new Vector2(width, height), world.Canvas.ToWindow(corner.Rect.Max), new ToleranceComparer(0.01f));
    }

    /// <summary>
    /// Glyph widths depend on the font, so widths are checked only within loose bounds. The height
    /// is exact: one line is 1.3 times the font size.
    /// </summary>
    [Fact]
    public void ALabelIsAsWideAsItsTextInALayout()
    {
        var shortLabel = Ui.Label("Short", "Lan");
        var longLabel = Ui.Label("Long", "Nguyễn Thị Minh Khai");
        using var world = new UiWorld(Ui.Row("Row", shortLabel, longLabel));

        Assert.InRange(shortLabel.Rect.Size.X, 20, 50);
        Assert.True(longLabel.Rect.Size.X > 4 * shortLabel.Rect.Size.X);
        Assert.Equal(Theme.FontSize * 1.3f, shortLabel.Rect.Size.Y, 3);
        Assert.False(longLabel.IsTruncated);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which no hash of
        /// the coordinates could promise, so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
