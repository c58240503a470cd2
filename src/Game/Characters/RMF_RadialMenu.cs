using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Input;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Characters;

/// <summary>
/// A ring of round actions around a centre disc, opened where the player clicked a character or another player. The
/// element under the pointer grows and names itself in the centre; a click outside the ring or Esc closes it. The same
/// widget serves the character menu ("NPCOptions") and the player menu ("CharacterActivity").
/// </summary>
public sealed class RMF_RadialMenu : GameBehaviour
{
    public const float Diameter = 360;
    public const float RingRadius = 118;
    public const float CentreRadius = 62;

    // ---- The player menu's subject ----

    public string userId = "";
    public string name = "";

    // ---- The character menu's subject and its gauge ----

    public NPCController? npcController;
    public RadialGauge? intimacyFill;
    public Label? intimacyValue;
    public Node? disbandImg;

    /// <summary>The centre's label: the highlighted element's, or a single blank.</summary>
    public Label centreLabel = null!;

    /// <summary>Keeps the last highlighted element's label in the centre when nothing is highlighted.</summary>
    public bool lazySelection;

    public List<RMF_RadialMenuElement> elements { get; } = [];

    private double openedAt;

    public bool isOpen => Node.ActiveSelf;

    public Widget Box => Node.Require<Widget>();

    /// <summary>Opens the character menu for a character, centred where the pointer was (window pixels from the bottom left).</summary>
    public void openFor(NPCController npc, Vector2 windowPoint)
    {
        npcController = npc;
        updateIntimacy();
        Show(windowPoint);
    }

    /// <summary>Opens the player menu for another player.</summary>
    public void openFor(string playerId, string playerName, Vector2 windowPoint)
    {
        userId = playerId;
        name = playerName;
        if (Node.Find("TitleTag/Title")?.Get<Label>() is { } title)
        {
            title.Text = RichText.Escape(playerName);
        }

        Show(windowPoint);
    }

    public void close() => Node.SetActive(false);

    /// <summary>Shows how well the player knows the character the menu is open for.</summary>
    public void updateIntimacy()
    {
        if (npcController is not { } npc)
        {
            return;
        }

        if (intimacyFill is not null)
        {
            intimacyFill.fillAmount = Math.Clamp(npc.currentIntimacyPercent / 100f, 0, 1);
        }

        if (intimacyValue is not null)
        {
            intimacyValue.Text = npc.currentIntimacyPercent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        disbandImg?.SetActive(npc.isInTeam);
        if (Node.Find("TitleTag/Title")?.Get<Label>() is { } title && npc.bossController is { } boss)
        {
            var known = npc.currentIntimacyPercent != 0;
            title.Text = RichText.Escape(known ? boss.bossName : NPCController.Unknown) + "  <color=#FFD25A>Lv." + boss.level + "</color>";
        }
    }

    /// <summary>An element's highlight changed: the centre names it, or clears unless the last name is kept.</summary>
    public void onHighlight(RMF_RadialMenuElement element, bool on)
    {
        if (on)
        {
            centreLabel.Text = RichText.Escape(element.label);
        }
        else if (!lazySelection)
        {
            centreLabel.Text = " ";
        }
    }

    protected override void Update()
    {
        // Laid round the centre from the top, clockwise.
        for (var i = 0; i < elements.Count; i++)
        {
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / elements.Count;
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            elements[i].Box.Position = outward * RingRadius;
            elements[i].placeCaption(outward);
        }

        if (Input.WasPressed(Key.Escape))
        {
            close();
            return;
        }

        // A press outside the ring closes it, but not the press that opened it.
        if (Time.Now > openedAt && Input.WasPressed(Key.MouseLeft) && Box.Canvas is { } canvas)
        {
            var pointer = Box.FromShown(canvas.FromWindow(EventSystem.Of(Client).Pointer));
            if (Vector2.Distance(pointer, Box.Rect.Center) > Diameter / 2)
            {
                close();
            }
        }
    }

    /// <summary>How far the ring and its labels reach from the centre each way, with the pointer's bubble grown.</summary>
    public static Vector2 Reach(int count)
    {
        var reach = new Vector2(Diameter / 2);
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / count;
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var caption = outward * (RingRadius + RMF_RadialMenuElement.Highlighted / 2 + 6);
            reach = Vector2.Max(reach, new Vector2(MathF.Abs(caption.X) + RMF_RadialMenuElement.CaptionSize.X / 2, MathF.Abs(caption.Y) + 10 + RMF_RadialMenuElement.CaptionSize.Y / 2));
        }

        return reach;
    }

    private void Show(Vector2 windowPoint)
    {
        centreLabel.Text = " ";
        openedAt = Time.Now;
        var canvas = Node.Parent?.Get<Canvas>();
        var scale = canvas?.Scale is > 0 and var s ? s : 1;
        var size = Client.Graphics.WindowSize / scale;
        if (size.X <= 0 || size.Y <= 0)
        {
            size = new Vector2(Theme.ReferenceWidth, Theme.ReferenceHeight);
        }

        // Centred on the pointer, kept whole inside the window, the labels outside the ring with it.
        var at = windowPoint / scale;
        var half = Reach(elements.Count) + new Vector2(8);
        at = new Vector2(Math.Clamp(at.X, half.X, Math.Max(half.X, size.X - half.X)), Math.Clamp(at.Y, half.Y, Math.Max(half.Y, size.Y - half.Y - 24)));
        Box.AnchorMin = Box.AnchorMax = Vector2.Zero;
        Box.Pivot = new Vector2(0.5f);
        Box.Position = at;
        Box.Size = new Vector2(Diameter);
        Node.SetActive(true);
        Node.Get<PanelAnimator>()?.Play("Open");
    }
}

/// <summary>One action of a radial menu: a round button with its label, larger while the pointer is on it.</summary>
public sealed class RMF_RadialMenuElement : GameBehaviour
{
    public const float Normal = 90;
    public const float Highlighted = 130;

    /// <summary>The label's pill under the bubble.</summary>
    public static readonly Vector2 CaptionSize = new(130, 22);

    public string label = "";
    public RMF_RadialMenu? menu;

    private bool highlighted;
    private float size = Normal;

    public Button Box => Node.Require<Button>();

    /// <summary>Puts the label just outside the bubble, on the side away from the centre, so the ring never covers it.</summary>
    public void placeCaption(Vector2 outward)
    {
        if (Node.Find("Caption")?.Get<Widget>() is not { } caption)
        {
            return;
        }

        var reach = size / 2 + 6;
        caption.Position = new Vector2(outward.X * reach, outward.Y * reach + (outward.Y >= 0 ? 10 : -10));
    }

    protected override void OnEnable()
    {
        highlighted = false;
        size = Normal;
        Box.Size = new Vector2(Normal);
    }

    protected override void Update()
    {
        var now = Box.IsHovered && Box.IsInteractable;
        if (now != highlighted)
        {
            highlighted = now;
            menu?.onHighlight(this, now);
        }

        var wanted = highlighted && label.Trim().Length > 0 ? Highlighted : Normal;
        size = float.Lerp(size, wanted, Math.Clamp((float)Time.Delta * 14, 0, 1));
        if (MathF.Abs(size - wanted) < 0.5f)
        {
            size = wanted;
        }

        Box.Size = new Vector2(size);
        Box.Radius = size / 2;
        if (Node.Find("Icon")?.Get<Widget>() is { } icon)
        {
            icon.Size = new Vector2(size * 0.46f);
        }
    }
}

/// <summary>A ring filled clockwise from the top by a fraction, as the character menu shows intimacy.</summary>
public sealed class RadialGauge : Widget
{
    public float fillAmount;
    public Color Track { get; set; } = Theme.PanelSunken;
    public Color FillColour { get; set; } = Theme.Pink;
    public float Width { get; set; } = 10;

    protected override void Draw(Painter painter)
    {
        var centre = Rect.Center;
        var radius = Math.Min(Rect.Size.X, Rect.Size.Y) / 2 - Width / 2;
        painter.Ring(centre, radius, Track, Width);
        if (fillAmount <= 0)
        {
            return;
        }

        var paint = painter.StrokePaint;
        paint.Color = painter.Fade(FillColour);
        paint.StrokeWidth = Width;
        paint.StrokeCap = SkiaSharp.SKStrokeCap.Round;
        var box = painter.Sk(new Platform.Maths.Rect(centre - new Vector2(radius), new Vector2(2 * radius)));
        painter.Canvas.DrawArc(box, -90, 360 * Math.Clamp(fillAmount, 0, 1), false, paint);
        paint.StrokeCap = SkiaSharp.SKStrokeCap.Butt;
    }
}
