using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// A yes/no question over the darkened world: "Panel/Header/Title", "Panel/Msg" and the buttons "Panel/Btn_Grp/OK_Btn"
/// and "Panel/Btn_Grp/NO_Btn". Every showing writes its own texts and replaces both buttons' actions, so each button
/// runs only the action of the question now shown; either hides the dialog before its action runs. Esc answers No;
/// Enter answers Yes, unless the question says that Yes is too costly to give by a stray key.
/// </summary>
public sealed class ConfirmDialog : Widget
{
    public ConfirmDialog()
    {
        BlocksPointer = true;
        Fill();
    }

    public Label Title => Node.Child("Panel/Header/Title").Require<Label>();
    public Label Msg => Node.Child("Panel/Msg").Require<Label>();
    public Button OkButton => Node.Child("Panel/Btn_Grp/OK_Btn").Require<Button>();
    public Button NoButton => Node.Child("Panel/Btn_Grp/NO_Btn").Require<Button>();

    public bool IsOpen => Node.ActiveSelf;

    /// <summary>
    /// Asks a question. The texts are shown as written: a player's name in them cannot turn into markup. With
    /// <paramref name="enterAnswersNo"/> Enter answers No, for a question that may pop up while the player is typing.
    /// </summary>
    public void Show(string title, string message, Action onOk, Action onNo, string okText = "Yes", string noText = "No",
        bool enterAnswersNo = false) =>
        ShowMarked(title, RichText.Escape(message), onOk, onNo, okText, noText, enterAnswersNo);

    /// <summary>
    /// Asks a question whose message is the game's own markup (bold names, say); whatever a player wrote in it must
    /// already have gone through <see cref="RichText.Escape"/>.
    /// </summary>
    public void ShowMarked(string title, string markedMessage, Action onOk, Action onNo, string okText = "Yes", string noText = "No",
        bool enterAnswersNo = false)
    {
        Title.Text = RichText.Escape(title);
        Msg.Text = markedMessage;
        OkButton.Text = okText;
        NoButton.Text = noText;
        OkButton.Shortcut = enterAnswersNo ? Key.None : Key.Return;
        NoButton.Shortcut = enterAnswersNo ? Key.Return : Key.None;
        OkButton.SetClicked(() => Answer(onOk));
        NoButton.SetClicked(() => Answer(onNo));
        Node.SetActive(true);
        Node.Child("Panel").Get<PanelAnimator>()?.Play("Open");
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>The dialog's tree: hidden until shown.</summary>
    public static ConfirmDialog Build(string name)
    {
        var dialog = Ui.Make(name, new ConfirmDialog());
        var title = Ui.Label("Title", "", Theme.TitleFontSize, Align.Center);
        var header = Ui.Make("Header", new Group { Size = new Vector2(0, 36) }, title.Filling());
        var message = Ui.Label("Msg", "", Theme.FontSize, Align.Center);
        message.Wrap = true;
        message.Color = Theme.TextDim;
        var no = Ui.Button("NO_Btn", "No").Sized(168, Theme.ButtonHeight);
        no.QuietShortcut = Key.Escape;
        var ok = Ui.Button("OK_Btn", "Yes", style: ButtonStyle.Primary, shortcut: Key.Return).Sized(168, Theme.ButtonHeight);
        var buttons = Ui.Row("Btn_Grp", no, ok);
        buttons.Layout!.Spacing = 2 * Theme.Unit;
        buttons.Layout.Align = Align.Center;
        buttons.Layout.FitWidth = false;
        buttons.Layout.Padding = new Padding(0, 0, Theme.Unit, 0);
        var panel = Ui.Panel("Panel", PanelStyle.Window, header, message, buttons);
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = 2 * Theme.Unit, Padding = new Padding(32, 28), Stretch = true, FitHeight = true };
        panel.Size = new Vector2(520, 0);
        panel.Node.Add(new PanelAnimator());
        dialog.Node.AddChild(panel.Node);
        dialog.Node.SetActive(false);
        return dialog;
    }

    protected override void Draw(Painter painter)
    {
        var shown = Node.Find("Panel")?.Get<Widget>()?.MotionAlpha ?? 1;
        painter.Fill(Rect, 0, Theme.Dim.WithAlpha(Theme.Dim.A * shown));
    }

    private void Answer(Action action)
    {
        Hide();
        action();
    }
}
