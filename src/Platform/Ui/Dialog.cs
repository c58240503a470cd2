using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>
/// A modal question over a darkened screen: "Window" holds "Title", "Message" and the buttons "Yes" and "No". Each
/// showing sets its texts and both actions afresh; either button closes it after its action.
/// </summary>
public sealed class Dialog : Widget
{
    public Dialog()
    {
        BlocksPointer = true;
        Fill();
    }

    /// <summary>Darkens what lies behind; a dialog that sits in its own place on a screen may leave it.</summary>
    public bool DimsScreen { get; set; } = true;

    public Label Title => Node.Child("Window/Title").Require<Label>();
    public Label Message => Node.Child("Window/Message").Require<Label>();
    public Button Yes => Node.Child("Window/Buttons/Yes").Require<Button>();
    public Button No => Node.Child("Window/Buttons/No").Require<Button>();

    public PanelAnimator Animator => Node.Child("Window").Get<PanelAnimator>() ?? Node.Child("Window").Add(new PanelAnimator());

    /// <summary>Asks a question. Without <paramref name="no"/> text the dialog has one button.</summary>
    public void Show(string title, string message, string yes, Action? onYes, string? no = null, Action? onNo = null)
    {
        Title.Text = title;
        Message.Text = message;
        Yes.Text = yes;
        Yes.SetClicked(() => Answer(onYes));
        No.Node.SetActive(no is not null);
        No.Text = no ?? "";
        No.SetClicked(() => Answer(onNo));
        Node.SetActive(true);
        Animator.Play("Open");
    }

    public void Hide() => Node.SetActive(false);

    protected internal override void Draw(Painter painter)
    {
        if (DimsScreen)
        {
            // The screen darkens as the window eases in.
            var shown = Node.Find("Window")?.Get<Widget>()?.MotionAlpha ?? 1;
            painter.Fill(Rect, 0, Theme.Dim.WithAlpha(Theme.Dim.A * shown));
        }
    }

    private void Answer(Action? action)
    {
        Hide();
        action?.Invoke();
    }
}
