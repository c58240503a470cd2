using System.Collections.Concurrent;
using SkiaSharp;
using Twirl.Game.Dance.Play;
using Twirl.Game.Social.Profile;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Board;

/// <summary>
/// The judgement over a dancer's head, on its name plate's "DanceScore": the word in its own colour on a pill, with the
/// perfect streak beside it, that pops in over the name, stays a moment and floats away. Every client of the room shows
/// it over every dancer; a client without a window lays nothing out and paints nothing.
/// </summary>
public sealed class DanceJudgement : Component, IOverHead
{
    public const string NodeName = "DanceScore";
    public const string StreakName = "PerfectTimes";

    /// <summary>How long a judgement stays over the head, of which the last part is its fade.</summary>
    public const double ShowSeconds = 1.3;

    public const double PopSeconds = 0.25;
    public const double FadeSeconds = 0.35;

    /// <summary>The pill's size in points.</summary>
    public const float Width = 300;

    public const float Height = 76;

    /// <summary>A point of the pill is this many metres: a little smaller than the name plate's, so neighbours' judgements stay apart.</summary>
    public const float Metres = 0.0035f;

    private const float PixelsPerPoint = 2;
    private static readonly Texture Blank = new(1, 1, _ => { });
    private static readonly ConcurrentDictionary<(string Word, uint Colour, string Streak), (Texture Picture, float Pill)> Pictures = new();

    private Billboard billboard = null!;
    private double shownAt = double.NegativeInfinity;

    // The drawn pill's width in points, which is less than the picture's for a short word.
    private float pillWidth = Width;

    /// <summary>The judgement shown last, as the dance screen names it: word and colour.</summary>
    public DanceLooks.Badge? sprite;

    /// <summary>"x" and the streak when it is above one, else empty.</summary>
    public string perfectTimes = "";

    /// <summary>The camera the judgement keeps its size for, as the name plate does.</summary>
    public Camera? camera;

    public bool IsShowing => sprite is not null && Time.Now - shownAt < ShowSeconds;

    bool IOverHead.IsShowing => IsShowing && Client.Graphics.HasWindow;

    Camera? IOverHead.Eye => camera;

    public (float HalfWidth, float Bottom, float Top) Extent { get; private set; }

    public Vector2? Shift { get; set; }

    /// <summary>
    /// Shows a judgement over a figure at once, whatever put it there (a dancer's report, a boss's or a partner's step):
    /// danceLevel 0 PERFECT, 1 GREAT, 2 GOOD, 3 MISS, with the current perfect streak. A level outside those shows nothing.
    /// </summary>
    public static DanceJudgement? ShowOver(Node figure, int danceLevel, int perfectTimes)
    {
        if (danceLevel < 0 || danceLevel >= DanceLooks.Judgements.Count)
        {
            return null;
        }

        var judgement = On(figure);
        judgement.Set(DanceLooks.Judgements[danceLevel], perfectTimes);
        judgement.Play();
        return judgement;
    }

    /// <summary>The figure's judgement, made under its name plate when it has none yet.</summary>
    public static DanceJudgement On(Node figure)
    {
        var plate = figure.Find(CharacterInfoController.ObjectName) ?? figure;
        var node = plate.Find(NodeName) ?? plate.AddChild(new Node(NodeName) { Layer = plate.Layer });
        if (node.Find(StreakName) is null)
        {
            node.AddChild(new Node(StreakName) { Layer = plate.Layer });
        }

        return node.Get<DanceJudgement>() ?? node.Add(new DanceJudgement());
    }

    /// <summary>The streak's text: "x" and the streak above one, nothing for one or none.</summary>
    public static string StreakText(int perfectTimes) =>
        perfectTimes > 1 ? "x" + perfectTimes.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public void Set(DanceLooks.Badge judgement, int streak)
    {
        sprite = judgement;
        perfectTimes = StreakText(streak);
    }

    /// <summary>Pops the judgement in from the start.</summary>
    public void Play()
    {
        shownAt = Time.Now;
        Shift = null;
        EnsureBillboard();
        if (sprite is { } shown && Client.Graphics.HasWindow)
        {
            (billboard.Texture, pillWidth) = Pictures.GetOrAdd((shown.Text, shown.Colour.Packed, perfectTimes), key => (Paint(key.Word, shown.Colour, key.Streak), PillWidth(key.Word, key.Streak)));
        }
    }

    protected override void Awake()
    {
        EnsureBillboard();
        NamePlateSpacing.Of(Client).Add(this);
    }

    protected override void OnDestroy() => NamePlateSpacing.Of(Client).Remove(this);

    protected override void LateUpdate()
    {
        var age = Time.Now - shownAt;
        if (sprite is null || age >= ShowSeconds || !Client.Graphics.HasWindow)
        {
            billboard.Enabled = false;
            return;
        }

        var card = Node.Parent?.Find("Card")?.Get<NamePlateCard>();
        camera ??= card?.camera ?? Client.Graphics.MainCamera;
        var grow = camera is { IsDestroyed: false } eye ? NamePlateCard.Growth(Vector3.Distance(eye.Node.Position, Node.Position)) : 1;
        var pop = (float)(age < PopSeconds ? 1.5 - 0.5 * Ease.Back((float)(age / PopSeconds)) : 1);
        var fade = (float)Math.Clamp((ShowSeconds - age) / FadeSeconds, 0, 1);
        billboard.Enabled = true;
        billboard.Size = new Vector2(Width, Height) * (Metres * grow * pop);
        // Above the name plate's card when it shows one, else just over the head; rising a little as it fades.
        var top = card is { Picture: not null } ? NamePlateCard.Centre(grow).Y + (NamePlateCard.Height / 2 * NamePlateCard.Metres * grow) : -0.12f;
        Node.LocalPosition = new Vector3(0, top + (Height / 2 * Metres * grow) + (0.2f * (1 - fade) * grow), 0);
        // The plates' spacing then lifts it clear of its neighbours and keeps it on the screen and off the board.
        Extent = (pillWidth / 2 * Metres * grow * pop, -billboard.Size.Y / 2, billboard.Size.Y / 2);
        billboard.Tint = Color.White.WithAlpha(fade);
    }

    private void EnsureBillboard()
    {
        if (billboard is null)
        {
            billboard = Node.Get<Billboard>() ?? Node.Add(new Billboard(Blank, new Vector2(Width, Height) * Metres, Blending.Alpha));
            billboard.Enabled = false;
        }
    }

    private static float PillWidth(string word, string streak)
    {
        using var text = new TextLayout();
        text.Update(word, rich: false, 40, Width - 24);
        using var streakText = new TextLayout();
        streakText.Update(streak, rich: false, 30, 90);
        return PillWidth(text, streakText, streak);
    }

    private static float PillWidth(TextLayout text, TextLayout streakText, string streak) =>
        Math.Min(Width - 4, text.Width + (streak.Length > 0 ? 10 : 0) + streakText.Width + 44);

    private static Texture Paint(string word, Color colour, string streak) =>
        new((int)(Width * PixelsPerPoint), (int)(Height * PixelsPerPoint), canvas =>
        {
            canvas.Scale(PixelsPerPoint);
            using var paint = new SKPaint { IsAntialias = true };
            using var text = new TextLayout();
            text.Update(word, rich: false, 40, Width - 24);
            using var streakText = new TextLayout();
            streakText.Update(streak, rich: false, 30, 90);
            var gap = streak.Length > 0 ? 10 : 0;
            var pill = PillWidth(text, streakText, streak);
            var rect = SKRect.Create((Width - pill) / 2, 6, pill, Height - 12);
            var radius = rect.Height / 2;
            paint.Color = Theme.Panel.WithAlpha(0.86f);
            canvas.DrawRoundRect(rect, radius, radius, paint);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 3;
            paint.Color = colour;
            canvas.DrawRoundRect(rect, radius, radius, paint);
            paint.Style = SKPaintStyle.Fill;
            var left = rect.Left + 22;
            text.Draw(canvas, paint, left, (Height - text.Height) / 2, text.Width, 0, colour);
            if (streak.Length > 0)
            {
                streakText.Draw(canvas, paint, left + text.Width + gap, (Height - streakText.Height) / 2 + 3, streakText.Width, 0, Theme.Pink);
            }
        });
}
