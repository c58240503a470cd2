/*
 * Paints the viewer's buttons and view name over the picture and turns mouse events into calls on
 * UIManager. Awake fills the button list, Draw paints it, and Update hit-tests each event against
 * it; the list index is what pressed and hovered hold, with -1 for none. Boxes are kept in canvas
 * units with Y going up, so Draw flips them, while ButtonAt takes window points back to the
 * canvas. Both go through Fit, which keeps the painted and the clickable areas together. Viewer
 * must be set before Awake, which binds its methods, and Label before the first Draw.
 */
using SkiaSharp;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Viewer;

/// <summary>
/// TEMPORARY: the viewer's label and six buttons, painted and hit-tested here until the interface kit lands. Laid out on
/// the 1280x720 canvas and scaled to the window; a press and release inside one frame still clicks.
/// </summary>
public sealed class TemporaryViewerPanel : Component, IOverlay
{
    private const float CanvasWidth = 1280;
    private const float CanvasHeight = 720;

    private readonly List<(string Text, Rect Box, Action Click)> buttons = [];
    private SKTypeface? typeface;
    private int pressed = -1;
    private double pressedAt;
    private int hovered = -1;

    public UIManager Viewer { get; set; } = null!;
    public TemporaryLabel Label { get; set; } = null!;

    public float Order => 10;

    public void Draw(SKCanvas canvas)
    {
        // Looked up once and kept; a system without the font falls back to the default typeface.
        typeface ??= SKFontManager.Default.MatchFamily("Quicksand", SKFontStyle.Bold) ?? SKTypeface.Default;
        var (scale, offset) = Fit(Client.Graphics.WindowSize);
        // The shift comes before the scale because the offset is in window pixels, not canvas
        // units.
        canvas.Translate(offset.X, 0);
        canvas.Scale(scale);
        using var font = new SKFont(typeface, 30);
        using var paint = new SKPaint { IsAntialias = true };

        // The view's name, on a panel at the top.
        paint.Color = new SKColor(0x1E, 0x16, 0x46, 0xE0);
        canvas.DrawRoundRect(new SKRect(490, 28, 790, 88), 16, 16, paint);
        paint.Color = SKColors.White;
        canvas.DrawText(Label.text, 640, 70, SKTextAlign.Center, font, paint);

        font.Size = 22;
        for (var i = 0; i < buttons.Count; i++)
        {
            var (text, box, _) = buttons[i];
            // Skia's Y goes down, so the box's upper edge becomes its top: the turn buttons reach
            // up to 384, which gives 720 - 384 = 336.
            var top = CanvasHeight - box.Max.Y;
            var rect = new SKRect(box.Min.X, top, box.Max.X, top + box.Size.Y);
            // Pressed wins over hovered when a button is both.
            paint.Color = i == pressed ? new SKColor(0xC8, 0x2E, 0x7E) : i == hovered ? new SKColor(0xFF, 0x6F, 0xB6) : new SKColor(0xFF, 0x4F, 0xA3);
            canvas.DrawRoundRect(rect, 14, 14, paint);
            paint.Color = SKColors.White;
            canvas.DrawText(text, rect.MidX, rect.MidY + 8, SKTextAlign.Center, font, paint);
        }
    }

    protected override void Awake()
    {
        // From the bottom left of the canvas, as the pointer is given.
        Add("Turn left", new Rect(new(60, 320), new(150, 64)), Viewer.LeftArrow);
        Add("Turn right", new Rect(new(1070, 320), new(150, 64)), Viewer.RightArrow);
        string[] names = ["Idle", "Walk", "Run", "Bow"];
        Action[] clicks = [Viewer.TriggerIdle, Viewer.TriggerWalk, Viewer.TriggerRun, Viewer.TriggerBow];
        for (var i = 0; i < names.Length; i++)
        {
            // The left edges fall at 316, 478, 640 and 802, leaving gaps of 12.
            Add(names[i], new Rect(new(640 - 2 * 150 - 24 + i * 162, 40), new(150, 60)), clicks[i]);
        }

        void Add(string text, Rect box, Action click) => buttons.Add((text, box, click));
    }

    /// <summary>
    /// Paired with OnDisable, so the panel is painted only while it is enabled.
    /// </summary>
    protected override void OnEnable() => Client.Graphics.Overlays.Add(this);

    protected override void OnDisable() => Client.Graphics.Overlays.Remove(this);

    protected override void Update()
    {
        foreach (var input in Input.Events)
        {
            // Tested for each event at its own position, not once a frame, so a quick press and
            // release are both placed where they happened.
            var at = ButtonAt(input.Value);
            switch (input.Kind)
            {
                case InputKind.Move:
                    hovered = at;
                    break;
                case InputKind.Down when input.Key == Key.MouseLeft:
                    (pressed, pressedAt) = (at, input.Time);
                    break;
                case InputKind.Up when input.Key == Key.MouseLeft:
                    // A click needs press and release on the same button; sliding off before
                    // letting go cancels it.
                    if (pressed >= 0 && pressed == at)
                    {
                        buttons[at].Click();
                        var held = (input.Time - pressedAt) * 1000;
                        Log($"[Viewer] {buttons[at].Text} -> {Label.text}, {Viewer.characterAnimator.State} (held {held:0} ms, frame {Time.Frame})");
                    }

                    pressed = -1;
                    break;
            }
        }

        // Set after the events, from the current pointer position, so other code can tell that the
        // pointer is over a button.
        Input.IsPointerOnUi = ButtonAt(Input.MousePosition) >= 0;
    }

    private int ButtonAt(Vector2 windowPoint)
    {
        var (scale, offset) = Fit(Client.Graphics.WindowSize);
        var point = new Vector2((windowPoint.X - offset.X) / scale, windowPoint.Y / scale);
        // FindIndex gives -1 when no box holds the point.
        return buttons.FindIndex(button => button.Box.Contains(point));
    }

    /// <summary>The canvas fills the window's height and sits in the middle of its width.</summary>
    private static (float Scale, Vector2 Offset) Fit(Vector2 window)
    {
        // A 2560x1080 window gives scale 1.5 and an offset of (2560 - 1920) / 2 = 320. A window
        // narrower than 16:9 gives a negative offset, which cuts off both sides equally.
        var scale = window.Y / CanvasHeight;
        return (scale, new Vector2((window.X - CanvasWidth * scale) / 2, 0));
    }
}
