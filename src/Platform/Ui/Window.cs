using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>
/// A window of the theme: the indigo body with a title bar ("Title"), a close button ("Close") and the content under
/// "Body". It eases in each time it is shown.
/// </summary>
public sealed class Window : Widget
{
    public Window() => BlocksPointer = true;

    /// <summary>Called by the close button; without it the window closes itself.</summary>
    public Action? OnClose { get; set; }

    public Label? Title => Node.Find("Title")?.Get<Label>();

    public Node? Body => Node.Find("Body");

    public PanelAnimator Animator => Node.Get<PanelAnimator>() ?? Node.Add(new PanelAnimator());

    /// <summary>Shows the window, easing it in.</summary>
    public void Open() => Animator.Play("Open");

    /// <summary>Eases the window out and hides it.</summary>
    public void Close() => Animator.Play("Close");

    protected internal override void Draw(Painter painter)
    {
        painter.Shadow(Rect, Theme.Radius + 2, 16);
        painter.Panel(Rect, Theme.Radius + 2, Theme.Panel);
        var bar = new Rect(Rect.Min.X, Rect.Max.Y - Theme.TitleBarHeight, Rect.Size.X, Theme.TitleBarHeight);
        painter.Line(new Vector2(bar.Min.X + 16, bar.Min.Y), new Vector2(bar.Max.X - 16, bar.Min.Y), Theme.Outline, 1.5f);
        var accent = new Rect(Rect.Min.X + 20, bar.Center.Y - 10, 4, 20);
        painter.Fill(accent, 2, Theme.Pink);
        painter.Outline(Rect, Theme.Radius + 2, Theme.Outline, 1.5f);
    }

    protected override void OnEnable()
    {
        if (Animator.Playing is not ("Open" or "Show"))
        {
            Animator.Play("Open");
        }
    }
}
