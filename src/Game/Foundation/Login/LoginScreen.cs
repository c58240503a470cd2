/*
 * Builds the login form and everything around it as one tree of widgets, and wires that tree to a
 * LoginController both ways. Build calls one helper for each region; the helpers store the
 * controls the controller needs in its fields and give buttons and fields callbacks into its
 * methods. Many of those assignments sit inside argument lists, so a field is set only once the
 * call around it has been evaluated, and code that uses it has to come after. Popups are built up
 * front rather than on demand, which means the controller only has to show or hide them.
 */
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Login;

/// <summary>
/// The sign-in screen, drawn as the game's poster: the logo top left, the dancers on the lit floor behind, the form on the
/// right, three news cards along the bottom, the content download under them, and the forms and messages that open over it.
/// </summary>
public static class LoginScreen
{
    public const string CanvasName = "Screen";
    /// <summary>
    /// Slots are numbered 0 to 2. The width in News spells out three cards and two gaps instead of
    /// using this constant, so a change here needs that sum changed too.
    /// </summary>
    public const int NewsSlots = 3;

    private const float FormWidth = 400;
    private const float CardWidth = 248;
    private const float CardHeight = 168;

    /// <summary>Builds the screen and hands the controller its controls.</summary>
    public static Canvas Build(LoginController login)
    {
        var background = Ui.Make("Background", new Group());
        background.Fill();
        Add(background, Ui.Make("Logo", new Logo()).At(Align.TopLeft, 56, -36).Sized(520, 176));
        Add(background, Form(login));
        Add(background, News(login));
        Add(background, Footer(login));
        // The assignment takes the result of the whole chain, so the field holds the finished
        // label and the next statement can colour it. The text starts empty.
        Add(background, login.versionText = Ui.Label("Version", "", Theme.SmallFontSize, Align.Right)
            .At(Align.BottomRight, -24, 12).Sized(160, 24));
        login.versionText.Color = Theme.TextDim;

        // The background goes first and the toasts last, so that popups open over the form and
        // messages over popups. Hidden is applied to the bar and the three overlays, while the two
        // dialogs start in whatever state Ui.Dialog gives them.
        return Ui.Canvas(LoginScreen.CanvasName, 0,
            background,
            login.resourceLoader = DownloadBar(login).Hidden(),
            login.RegistrationPopup = Registration(login).Hidden(),
            login.ForgotPasswordPopup = ForgotPassword(login).Hidden(),
            login.LoadingPopup = Busy().Hidden(),
            login.versionPopup = Ui.Dialog("VersionPopup"),
            login.PopupMsg = Ui.Dialog("PopupMsg"),
            Ui.Toasts());
    }

    // The form's backdrop and its controls stand side by side under "Background", so that the fields keep their paths.
    private static Panel Form(LoginController login)
    {
        // A width of 0 leaves the width to the column's Stretch below. The limits of 32 and 64
        // match those in Registration; keep them in step, or an account could be created with a
        // name or password too long to type here.
        var form = Ui.Panel("Form", PanelStyle.Window,
            Title("Welcome back!", "Sign in and hit the floor."),
            login.username = Ui.Field("Username", "User name", limit: 32).Sized(0, Theme.FieldHeight),
            login.password = Ui.Field("Password", "Password", FieldContent.Password, limit: 64).Sized(0, Theme.FieldHeight),
            login.signInButton = Ui.Button("Login", "Sign in", login.doLogin, ButtonStyle.Primary).Sized(0, 56),
            Ui.Row("Help",
                Ui.Button("Register", "Create account", () => login.displayRegistrationPopup(true), ButtonStyle.Ghost).Sized(0, 40).Growing(),
                Ui.Button("Forgot Password", "Forgot password?", () => login.displayForgotPasswordPopup(true), ButtonStyle.Ghost).Sized(0, 40).Growing()),
            Divider(),
            Ui.Label("Hint", "New here? Create your dancer in a minute.", Theme.SmallFontSize, Align.Center));
        form.Layout = new Layout { Flow = Flow.Column, Spacing = 2 * Theme.Unit, Padding = new Padding(32, 28), Stretch = true, FitHeight = true };
        // The height of 0 is only a start: FitHeight grows the panel to its contents.
        form.Place(Align.Right, new(-64, 24), new(FormWidth, 0));
        var help = form.Node.Child("Help").Require<Group>().Layout!;
        // The row keeps the width the form gives it, and its two Growing buttons share that width
        // instead of shrinking to their labels.
        help.FitWidth = false;
        help.Spacing = Theme.Unit;
        help.Align = Align.Center;
        foreach (var button in form.Node.Child("Help").Children)
        {
            // The loop requires a Button on every child of the row, so another kind of widget
            // can't simply be added to it.
            button.Require<Button>().Label!.FontSize = 16;
        }

        form.Node.Child("Hint").Require<Label>().Color = Theme.TextDim;

        return form;
    }

    // The outside links run along the foot of the screen, as a site's footer does.
    private static Group Footer(LoginController login)
    {
        var links = Ui.Row("Links",
            Link(login, "Home", "Web site"),
            Link(login, "YouTube", "Videos"),
            Link(login, "Facebook", "Community"),
            Link(login, "Contact", "Contact"));
        links.Layout!.Spacing = 0;
        links.Layout.FitWidth = false;
        links.Layout.Align = Align.Right;
        // Four links of 116 with no spacing need 464, which is FormWidth + 64. A fifth link or a
        // wider one needs more room here.
        links.Place(Align.BottomRight, new(-96, 8), new(FormWidth + 64, 36));
        return links;
    }

    private static Group Title(string title, string line)
    {
        var heading = Ui.Label("Title", title, 28, Align.Left);
        var under = Ui.Label("Subtitle", line, Theme.FontSize, Align.Left);
        under.Color = Theme.TextDim;
        // Nesting the two lines in a column of their own keeps them half a unit apart, while the
        // form's two-unit spacing applies around the pair.
        var column = Ui.Column("Heading", heading, under);
        column.Layout!.Spacing = Theme.Unit / 2;
        column.Layout.Padding = new Padding(0, 0, 0, Theme.Unit);
        return column;
    }

    private static Panel Divider() => Ui.Panel("Divider", PanelStyle.Sunken).Sized(0, 2);

    /// <summary>
    /// linkName serves as both the node's name and the key passed to openLink, while text is only
    /// shown. The link reading "Web site" therefore opens "Home", and rewording it is harmless
    /// where renaming is not.
    /// </summary>
    private static Button Link(LoginController login, string linkName, string text)
    {
        var link = Ui.Button(linkName, text, () => login.openLink(linkName), ButtonStyle.Ghost);
        link.Size = new(116, 36);
        link.Label!.FontSize = Theme.SmallFontSize;
        link.Label.Color = Theme.TextDim;
        return link;
    }

    private static Group News(LoginController login)
    {
        var heading = Ui.Label("Heading", "News & Events", Theme.TitleFontSize);
        heading.Place(Align.TopLeft, new(4, 0), new(CardWidth * 2, 32));
        var news = Ui.Make("News_And_Events", new Group(), heading);
        // The last card starts at 2 * (248 + 2 units) and ends at 744 + 4 units, exactly this
        // width. The height of 212 holds the 168 of a card, the 32 of the heading and 12 between
        // them.
        news.Place(Align.BottomLeft, new(56, 48), new(3 * CardWidth + 4 * Theme.Unit, CardHeight + 44));
        for (var i = 0; i < NewsSlots; i++)
        {
            var card = NewsCard(login, i);
            card.Place(Align.BottomLeft, new(i * (CardWidth + 2 * Theme.Unit), 0), new(CardWidth, CardHeight));
            news.Node.AddChild(card.Node);
        }

        return news;
    }

    private static Button NewsCard(LoginController login, int slot)
    {
        // The whole card is the button, and the news link handler sits on the same node. Picture,
        // title and date start empty.
        var card = Ui.Make("Item" + slot, new Button { Style = ButtonStyle.Secondary });
        var picture = Ui.Picture("Picture", null, new(CardWidth - 16, 88));
        picture.Radius = Theme.SmallRadius;
        // The picture is stretched to fill its 232 by 88 box, whatever its own proportions.
        picture.PreserveAspect = false;
        picture.Place(Align.Top, new(0, -8), new(CardWidth - 16, 88));
        var title = Ui.Label("Title", "", Theme.FontSize);
        title.Place(Align.BottomLeft, new(16, 34), new(CardWidth - 32, 26));
        var date = Ui.Label("Date", "", Theme.SmallFontSize);
        date.Color = Theme.Cyan;
        date.Place(Align.BottomLeft, new(16, 10), new(CardWidth - 32, 22));
        card.Node.AddChild(picture.Node);
        card.Node.AddChild(title.Node);
        card.Node.AddChild(date.Node);
        card.Node.Add(new NewsLinkHandler());
        // The first card's picture is reachable both as banner and as newsPictures[0]; they are
        // one widget, so a change through either shows in both.
        if (slot == 0)
        {
            login.banner = picture;
        }

        login.newsPictures[slot] = picture;
        return card;
    }

    private static Panel DownloadBar(LoginController login)
    {
        var hint = Ui.Label("Hint", "", Theme.SmallFontSize);
        hint.Place(Align.TopLeft, new(24, -12), new(-120, 22));
        // With the anchors spread across the bar, the negative width is an inset: 640 - 120 leaves
        // 520 for the hint.
        hint.AnchorMax = Vector2.One;
        var percent = Ui.Label("ProgressText", "0%", Theme.SmallFontSize, Align.Right);
        percent.Place(Align.TopRight, new(-24, -12), new(80, 22));
        // Progress runs from 0 to 1, not to 100, and the player can't drag it.
        var slider = Ui.Slider("Progress", 0, 1, 0);
        slider.Interactable = false;
        slider.Place(Align.Bottom, new(0, 12), new(-48, 24));
        slider.AnchorMin = new(0, 0);
        // Stretched in the same way, the slider is 640 - 48 = 592 wide, 24 in from each side. The
        // glow below starts at that same left end.
        slider.AnchorMax = new(1, 0);
        var glow = Ui.Make("Glow", new Group());
        glow.Place(Align.BottomLeft, new(24, 12), new(4, 24));
        var bar = Ui.Panel("ResourceLoader", PanelStyle.Card, hint, percent, slider, glow);
        // The bar lies over the background, so it lets the pointer through to what is beneath it.
        bar.BlocksPointer = false;
        bar.Place(Align.Bottom, new(0, 8), new(640, 64));
        login.hint = hint;
        login.progressText = percent;
        login.progressSlider = slider;
        login.glow = glow;
        return bar;
    }

    private static Panel Registration(LoginController login)
    {
        // The minimum lengths appear only in the prompts; the fields are given just a maximum, so
        // editing a prompt changes no rule. In the dropdown, entry 0 is the prompt, which makes
        // Male 1 and Female 2.
        var window = Ui.Window("Window", "Create your dancer", () => login.displayRegistrationPopup(false),
            login.newUsername = Ui.Field("Username", "User name (6 or more letters)", limit: 32).Sized(0, Theme.FieldHeight),
            login.email = Ui.Field("Email", "E-mail address", limit: 128).Sized(0, Theme.FieldHeight),
            login.nickname = Ui.Field("Nickname", "Nickname shown in the game (6 or more)", limit: 32).Sized(0, Theme.FieldHeight),
            login.QualityDropDown = Ui.Dropdown("Gender", ["Choose a gender", "Male", "Female"]).Sized(0, Theme.FieldHeight),
            login.newPassword = Ui.Field("Password", "Password (6 or more)", FieldContent.Password, limit: 64).Sized(0, Theme.FieldHeight),
            login.retypePassword = Ui.Field("RetypePassword", "Password again", FieldContent.Password, limit: 64).Sized(0, Theme.FieldHeight),
            Ui.Button("Create", "Create account", login.onCreateAccountclicked, ButtonStyle.Primary).Sized(0, 52));
        window.Size = new(520, 556);

        // Return in any of the form's fields does what its button does.
        foreach (var field in new[] { login.newUsername, login.email, login.nickname, login.newPassword, login.retypePassword })
        {
            field.Submitted += _ => login.onCreateAccountclicked();
        }

        return Modal("RegistrationPopup", window);
    }

    private static Panel ForgotPassword(LoginController login)
    {
        var note = Ui.Label("Note", "Type the e-mail address of your account and we will mail you a one-time password.", Theme.FontSize);
        note.Wrap = true;
        note.Color = Theme.TextDim;
        var window = Ui.Window("Window", "Forgot password", () => login.displayForgotPasswordPopup(false),
            note,
            login.forgotEmail = Ui.Field("Email", "E-mail address", limit: 128).Sized(0, Theme.FieldHeight),
            Ui.Button("Send", "Send me a password", login.onForgotPasswordClicked, ButtonStyle.Primary).Sized(0, 52));
        window.Size = new(520, 320);
        // This has to follow the Ui.Window call, whose arguments create the field. Return then
        // does the same as the Send button.
        login.forgotEmail.Submitted += _ => login.onForgotPasswordClicked();
        return Modal("ForgotPasswordPopup", window);
    }

    /// <summary>
    /// The returned panel fills the screen and owns the window, so hiding it hides both. It carries
    /// the popup's name, while the window inside is called "Window" in each popup.
    /// </summary>
    private static Panel Modal(string name, Window window)
    {
        var dim = Ui.Panel(name, PanelStyle.Dim, window);
        dim.Fill();
        return dim;
    }

    private static Panel Busy()
    {
        var spinner = Ui.Make("Spinner", new Spinner()).Sized(64, 64);
        var text = Ui.Label("Text", "Please wait…", Theme.FontSize, Align.Center).Sized(240, 28);
        var column = Ui.Column("Box", spinner, text);
        column.Layout!.Spacing = 2 * Theme.Unit;
        column.Layout.Align = Align.Center;
        // Nothing on this overlay lets the player close it, so whoever shows it through
        // LoadingPopup must also hide it, including when the work fails.
        var overlay = Ui.Panel("LoadingPopup", PanelStyle.Dim, column);
        overlay.Fill();
        return overlay;
    }

    private static void Add(Widget parent, Widget child) => parent.Node.AddChild(child.Node);
}
