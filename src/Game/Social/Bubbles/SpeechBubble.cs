using SkiaSharp;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Bubbles;

/// <summary>
/// A speech bubble over a figure: the words on a white rounded card with a tail, turned to the camera, for a few
/// seconds and then fading. Players' avatars and the game's own characters speak through it alike. The words are shown
/// exactly as given, never as markup; a client without a window lays it out but never paints it.
/// </summary>
public sealed class SpeechBubble : Component
{
    public const string NodeName = "SpeechBubble";
    public const string AnchorPath = "CharacterInfo/Speech";

    /// <summary>How long a line stays up, and how long of that it takes to fade.</summary>
    public const double ShowSeconds = 6;

    public const double FadeSeconds = 0.6;

    /// <summary>The widest a line runs before it wraps, five words of speech as a rule, and the most lines shown, in bubble points.</summary>
    public const float MaxTextWidth = 380;

    public const int MaxLines = 5;

    /// <summary>A bubble point is this many metres of the world.</summary>
    public const float Metres = 0.004f;

    private const float FontSize = 22;
    private const float Padding = 16;
    private const float Tail = 14;
    private const float PixelsPerPoint = 2;
    private static readonly Color Ink = Color.Hex(0x14103A);
    private static readonly Texture Blank = new(1, 1, _ => { });

    private Billboard billboard = null!;
    private double shownAt = double.NegativeInfinity;
    private Vector2 points;

    /// <summary>The words being said, as shown; empty when the bubble is down.</summary>
    public string Text { get; private set; } = "";

    public bool IsShowing => Text.Length > 0;

    /// <summary>The camera the bubble keeps its size for as it moves away; none keeps its own size.</summary>
    public Camera? camera;

    /// <summary>Its size in the world as last shown, tail included.</summary>
    public Vector2 WorldSize { get; private set; }

    /// <summary>How far, in metres, it rises above its anchor to clear the bubbles nearer the camera.</summary>
    public float Lift { get; internal set; }

    /// <summary>Says a line over a figure: at its speech anchor when it has one, else above its head.</summary>
    public static SpeechBubble Say(Node figure, string text)
    {
        var anchor = figure.Find(AnchorPath) ?? figure;
        var bubble = anchor.Find(NodeName)?.Get<SpeechBubble>() ?? anchor.AddChild(new Node(NodeName) { Layer = anchor.Layer }).Add(new SpeechBubble());
        bubble.Show(text);
        return bubble;
    }

    /// <summary>The bubble a figure is showing, if any.</summary>
    public static SpeechBubble? Of(Node figure) => (figure.Find(AnchorPath) ?? figure).Find(NodeName)?.Get<SpeechBubble>() is { IsShowing: true } bubble ? bubble : null;

    /// <summary>
    /// The narrowest width that wraps the text into no more lines than the widest does, so that the lines come out of
    /// even length and no word is left alone on the last one.
    /// </summary>
    public static float BalancedWidth(TextLayout layout, string text)
    {
        layout.Update(text, rich: false, FontSize, MaxTextWidth, wrap: true, maxLines: MaxLines);
        var lines = layout.LineCount;
        if (lines <= 1 || layout.IsTruncated)
        {
            return MaxTextWidth;
        }

        var (low, high) = (MaxTextWidth / lines, MaxTextWidth);
        while (high - low > 4)
        {
            var middle = (low + high) / 2;
            layout.Update(text, rich: false, FontSize, middle, wrap: true, maxLines: MaxLines);
            (low, high) = layout.LineCount > lines || layout.IsTruncated ? (middle, high) : (low, middle);
        }

        return high;
    }

    public void Show(string text)
    {
        // Broken speech keeps a space either side of each break; the lines are shown without them.
        Text = string.Join('\n', text.Split('\n').Select(line => line.Trim())).Trim();
        shownAt = Client.Time.Now;
        using var layout = new TextLayout();
        var width = BalancedWidth(layout, Text);
        layout.Update(Text, rich: false, FontSize, width, wrap: true, maxLines: MaxLines);
        points = new Vector2(Math.Max(layout.Width, 40) + 2 * Padding, layout.Height + 2 * Padding + Tail);
        var words = Text;
        EnsureBillboard();
        billboard.Texture = new Texture((int)(points.X * PixelsPerPoint), (int)(points.Y * PixelsPerPoint), canvas => Paint(canvas, words, points, width));
        billboard.Enabled = Text.Length > 0;
        WorldSize = points * Metres;
        if (IsShowing)
        {
            BubbleStack.Of(Client).Add(this);
        }
    }

    public void Hide()
    {
        Text = "";
        EnsureBillboard();
        billboard.Enabled = false;
        BubbleStack.Of(Client).Remove(this);
    }

    protected override void Awake() => EnsureBillboard();

    protected override void OnDestroy() => BubbleStack.Of(Client).Remove(this);

    protected override void LateUpdate()
    {
        if (!IsShowing)
        {
            return;
        }

        var age = Time.Now - shownAt;
        if (age >= ShowSeconds)
        {
            Hide();
            return;
        }

        // Over an avatar, the bubble keeps its size for the camera its name plate keeps its size for.
        camera ??= Node.Parent?.Parent?.Find("Card")?.Get<Profile.NamePlateCard>()?.camera;
        var grow = camera is { IsDestroyed: false } eye
            ? Math.Clamp(Vector3.Distance(eye.Node.Position, Node.Position) / 4.5f, 1, 2.5f)
            : 1;
        billboard.Size = WorldSize = points * (Metres * grow);
        billboard.Tint = Color.White.WithAlpha((float)Math.Clamp((ShowSeconds - age) / FadeSeconds, 0, 1));
        BubbleStack.Of(Client).Arrange(Time.Frame, camera ?? Client.Graphics.MainCamera);
        // Its tail rests on the anchor, unless it rises to clear a nearer bubble.
        Node.LocalPosition = new Vector3(0, points.Y / 2 * Metres * grow + Lift, 0);
    }

    private void EnsureBillboard()
    {
        if (billboard is null)
        {
            billboard = Node.Get<Billboard>() ?? Node.Add(new Billboard(Blank, Vector2.One * Metres, Blending.Alpha));
            billboard.Enabled = false;
        }
    }

    private static void Paint(SKCanvas canvas, string words, Vector2 size, float width)
    {
        canvas.Scale(PixelsPerPoint);
        using var paint = new SKPaint { IsAntialias = true };
        var card = SKRect.Create(2, 2, size.X - 4, size.Y - Tail - 4);
        using var tail = new SKPathBuilder();
        tail.MoveTo(size.X / 2 - 12, card.Bottom - 1);
        tail.LineTo(size.X / 2, size.Y - 2);
        tail.LineTo(size.X / 2 + 12, card.Bottom - 1);
        tail.Close();
        using var tailShape = tail.Snapshot();
        paint.Color = Color.White.WithAlpha(0.96f);
        canvas.DrawRoundRect(card, 16, 16, paint);
        canvas.DrawPath(tailShape, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2;
        paint.Color = Theme.Pink;
        canvas.DrawRoundRect(card, 16, 16, paint);
        paint.Style = SKPaintStyle.Fill;
        using var text = new TextLayout();
        text.Update(words, rich: false, FontSize, width, wrap: true, maxLines: MaxLines);
        text.Draw(canvas, paint, Padding, Padding, card.Width - 2 * Padding + 4, 0.5f, Ink);
    }
}
