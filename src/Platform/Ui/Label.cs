using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>
/// Text in the theme's font, with rich text unless turned off. A line too long for its box ends in an ellipsis; with
/// wrapping, lines break and the last one that fits ends in one.
/// </summary>
public sealed class Label : Widget
{
    private readonly TextLayout layout = new();
    private readonly TextLayout measured = new();

    public string Text { get; set; } = "";

    public float FontSize
    {
        get;
        set => field = Math.Max(Theme.MinFontSize, value);
    } = Theme.FontSize;

    public Color Color { get; set; } = Theme.Text;
    public Align Align { get; set; } = Align.Left;
    public bool Wrap { get; set; }

    /// <summary>Tags take effect. Off for text shown exactly as written, such as a field's.</summary>
    public bool Rich { get; set; } = true;

    /// <summary>The shown characters, without tags.</summary>
    public string ShownText => Fresh().Shown;

    public bool IsTruncated => Fresh().IsTruncated;

    public TextLayout TextLayout => Fresh();

    protected internal override Vector2 Measure()
    {
        if (Size.X > 0 && Size.Y > 0)
        {
            return Size;
        }

        var width = Size.X > 0 ? Size.X : Wrap ? Rect.Size.X : 0;
        measured.Update(Text, Rich, FontSize, Wrap ? width : 0, Wrap, 0, ellipsis: false);
        return new Vector2(MathF.Ceiling(measured.Width) + 1, measured.Height);
    }

    protected internal override void Draw(Painter painter)
    {
        var tint = IsInteractable ? Color : Theme.DisabledText;
        painter.Text(Fresh(), Rect, Align, tint);
    }

    protected override void OnDestroy()
    {
        layout.Dispose();
        measured.Dispose();
    }

    private TextLayout Fresh()
    {
        var width = Rect.Size.X;
        var lines = Wrap ? Math.Max(1, (int)((Rect.Size.Y + 1) / (FontSize * 1.3f))) : 0;
        layout.Update(Text, Rich, FontSize, width, Wrap, lines, ellipsis: true);
        return layout;
    }
}
