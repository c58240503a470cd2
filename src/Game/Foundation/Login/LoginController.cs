/*
 * Carries a player from launch to the world scene through a chain of routines and relay callbacks,
 * with State naming the step reached. Awake starts two independent routines: loadConfiguration,
 * which must succeed before setUpForm unlocks the form, and downloadContent, which fetches content
 * label by label. doLogin leads to sendLoginRequest, which stores the token, then to fetchUser,
 * which stores the user and starts the relay connection. OnConnectedToMaster and OnJoinedLobby
 * finish the job, acting only while connecting is set. A failed sign-in step shows a message,
 * hides the loading popup and returns State to FormReady for another try.
 */
using System.Globalization;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Settings.Widgets;
using Twirl.Game.Setup;
using Twirl.Platform.Content;
using Twirl.Platform.Http;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Foundation.Login;

/// <summary>
/// Where every run begins: reads the start-up file, stops for maintenance, asks for an update when the app is old, shows
/// the news, downloads content, and signs the player in, registers or resets a password. After sign-in it connects to
/// the relay under the user's id, joins the lobby and opens the world, for the host always and for a player only when
/// someone is already in a room.
/// </summary>
public sealed class LoginController : GameBehaviour, IRelayCallbacks
{
    public const string Maintenance = "Server is under maintaince. Please try again later";
    public const string NotAvailable = "Server isn't available. Please try again later";
    public const string UsernameRequired = "Username is required";
    public const string PasswordRequired = "Password is required";
    public const string AccountCreated = "Your account is created successfully.";
    public const string CheckEmail = "Please check your email to get password.";
    public const string UnreadableStartup = "The game's start-up file could not be read. Please try again.";
    public const string TryAgain = "Try again";

    /// <summary>
    /// Limits the news, user record and relay ticket requests; the other requests here set no limit
    /// of their own.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(4);

    // Controls, handed over by the screen when it is built.
    public InputField username = null!;
    public InputField password = null!;
    public Button signInButton = null!;
    public Panel resourceLoader = null!;
    public Label progressText = null!;
    public Slider progressSlider = null!;
    public Group glow = null!;
    public Label hint = null!;
    public Picture banner = null!;
    /// <summary>
    /// Shares its index with the news cards: the picture at i belongs to the card named "Item" + i.
    /// </summary>
    public readonly Picture[] newsPictures = new Picture[LoginScreen.NewsSlots];
    public Dialog PopupMsg = null!;
    public Panel LoadingPopup = null!;
    public Dialog versionPopup = null!;
    public Label versionText = null!;
    public Panel RegistrationPopup = null!;
    public InputField newUsername = null!;
    public InputField email = null!;
    public InputField nickname = null!;
    public InputField newPassword = null!;
    public InputField retypePassword = null!;
    /// <summary>
    /// Holds the gender choice of the registration form, not a graphics quality: its value goes
    /// through SignInRules.GenderOf.
    /// </summary>
    public Dropdown QualityDropDown = null!;
    public Panel ForgotPasswordPopup = null!;
    public InputField forgotEmail = null!;

    /// <summary>
    /// Stays null until a start-up file has been read and its base address accepted.
    /// </summary>
    public AppConfig? appConfig;
    public readonly Dictionary<string, string> urls = [];
    public int currentPage;
    /// <summary>
    /// One page holds as many news items as there are cards, so a full page fills them all.
    /// </summary>
    public int pageSize = LoginScreen.NewsSlots;
    public int totalPages;

    public const string FormShown = "[Login] The sign-in form is on the screen";

    /// <summary>
    /// Set by setUpForm and not cleared again. Until then doLogin() ignores the player, and
    /// BackToSignIn leaves the focus alone.
    /// </summary>
    private bool formReady;
    /// <summary>
    /// The field that had the caret when a message opened. It is kept here because ShowMessage
    /// clears the focus, so a second message opened over the first could no longer find it there.
    /// </summary>
    private InputField? typedBeforeMessage;
    private bool formShown;
    /// <summary>
    /// True from just before Relay.Connect until the lobby is joined, the connection drops or
    /// Connect refuses. The relay callbacks return at once when it is false, so events outside a
    /// sign-in attempt change nothing here.
    /// </summary>
    private bool connecting;

    /// <summary>The form has been set up and drawn.</summary>
    public bool IsFormShown => formShown;

    /// <summary>Where this sign-in screen stands, for the host's panel and for tests.</summary>
    public LoginState State { get; private set; } = LoginState.LoadingConfiguration;

    /// <summary>The version this build calls its own.</summary>
    public string AppVersion => Client.TryGet<GameSettings>()?.AppVersion ?? "1.0.0";

    private GameSettings Settings => Client.Get<GameSettings>();

    private RelayClient Relay => Client.Get<RelayClient>();

    protected override void OnEnable() => Client.TryGet<RelayClient>()?.AddCallbackTarget(this);

    protected override void OnDisable() => Client.TryGet<RelayClient>()?.RemoveCallbackTarget(this);

    // Woken as the scene loads, before its first picture is drawn, so the start-up file is on its way during that draw.
    protected override void Awake()
    {
        Log("Current Time in UTC: " + Client.Calendar.GetUtcNow().ToString("u", CultureInfo.InvariantCulture));
        Log("Quality Level: " + Graphics.QualityNames[Math.Clamp(Client.Graphics.Quality, 0, Graphics.QualityNames.Count - 1)]);
        // Must be set before loadConfiguration runs, which reads it to decide on the automatic
        // sign-in.
        Global.isDevelopmentMode = Settings.DevelopmentMode;
        versionText.Text = "v" + AppVersion;
        // Only setUpForm turns the button on again, so a failed start-up file or maintenance
        // leaves it off.
        signInButton.Interactable = false;
        Run(loadConfiguration());
        // Does not wait for the configuration, nor the form for it: the player may sign in while
        // content is still downloading.
        Run(downloadContent());
    }

    // The frame after the form was set up has drawn it; start-up is measured to this line.
    protected override void Update()
    {
        if (formReady && !formShown)
        {
            // Set whatever State is, so the check runs once. If an automatic sign-in has already
            // moved State on, IsFormShown becomes true but the line below is not logged.
            formShown = true;
            if (State == LoginState.FormReady || State == LoginState.Outdated)
            {
                Log(FormShown);
            }
        }
    }

    /// <summary>The sign-in button, and Return in either field.</summary>
    public void doLogin()
    {
        if (!formReady)
        {
            return;
        }

        if (username.Text.Length == 0)
        {
            openPopupMsg(UsernameRequired);
            return;
        }

        if (password.Text.Length == 0)
        {
            openPopupMsg(PasswordRequired);
            return;
        }

        // The popup goes up before the request is sent; sendLoginRequest takes it down when the
        // reply is in.
        SetBusy(true);
        doLogin(username.Text, password.Text);
    }

    /// <summary>Signs in without the form's checks, as development mode does.</summary>
    public void doLogin(string name, string secret) => Run(sendLoginRequest(name, secret));

    public void openLink(string linkName)
    {
        // The table is filled by setUpForm, so an unknown name, or any name before that, does
        // nothing.
        if (urls.TryGetValue(linkName, out var address))
        {
            Client.Shell.OpenLink(address);
        }
    }

    public void openPopupMsg(string text) => ShowMessage(text);

    public void closePopupMsg() => PopupMsg.Hide();

    /// <summary>The forced update's only way out: the app ends.</summary>
    public void closeVersionPopup()
    {
        versionPopup.Hide();
        Client.RequestQuit();
    }

    public void displayRegistrationPopup(bool show)
    {
        RegistrationPopup.Node.SetActive(show);
        if (show)
        {
            newUsername.Activate();
        }
        else
        {
            // Gives the caret back only if nothing else covers the form; after a successful
            // registration the message is still open and its OK does it instead.
            BackToSignIn();
        }
    }

    public void displayForgotPasswordPopup(bool show)
    {
        ForgotPasswordPopup.Node.SetActive(show);
        if (show)
        {
            forgotEmail.Activate();
        }
        else
        {
            BackToSignIn();
        }
    }

    public void onCreateAccountclicked()
    {
        // A null result means the form is acceptable; otherwise the result is the text to show,
        // and nothing is sent.
        if (SignInRules.RegistrationProblem(newUsername.Text, email.Text, nickname.Text, QualityDropDown.Value, newPassword.Text, retypePassword.Text) is { } problem)
        {
            openPopupMsg(problem);
            return;
        }

        SetBusy(true);
        Run(sendRegistration(new User
        {
            username = newUsername.Text,
            name = nickname.Text,
            email = email.Text,
            password = newPassword.Text,
            gender = SignInRules.GenderOf(QualityDropDown.Value),
        }));
    }

    public void onForgotPasswordClicked()
    {
        if (!SignInRules.IsEmail(forgotEmail.Text))
        {
            openPopupMsg("Email is invalid");
            return;
        }

        SetBusy(true);
        Run(sendForgotPassword(forgotEmail.Text));
    }

    void IRelayCallbacks.OnConnectedToMaster()
    {
        // The connection is only the first half of an attempt: connecting stays true here, because
        // OnJoinedLobby still needs it.
        if (!connecting)
        {
            return;
        }

        Log("[Login] Connected to the master server");
        State = LoginState.JoiningLobby;
        Relay.JoinLobby(CommonUtils.getDefaultLobby());
    }

    void IRelayCallbacks.OnJoinedLobby()
    {
        if (!connecting)
        {
            return;
        }

        // Cleared before the Relay.Disconnect calls below, so that the OnDisconnected they may
        // cause does not open a second message over this one.
        connecting = false;
        Log("Joined Lobby with UserId: " + Relay.UserId);
        Log("Region: local");
        // The count is read once the lobby is joined. With nobody in a room a player is turned
        // away and an admin still enters, which lets the host open the first room; with one person
        // in a room both enter.
        if (Global.user.isAdmin || Relay.CountOfPlayersInRooms > 0)
        {
            State = LoginState.LoadingWorld;
            SetBusy(true);
            if (!CommonUtils.loadScene(Global.MASTER_SCENE))
            {
                // Nothing to enter: say so, and leave the way open to sign in again.
                SetBusy(false);
                openPopupMsg(CommonUtils.SceneNotFound);
                Relay.Disconnect();
                State = LoginState.FormReady;
            }
        }
        else
        {
            SetBusy(false);
            openPopupMsg(NotAvailable);
            Relay.Disconnect();
            State = LoginState.FormReady;
        }
    }

    void IRelayCallbacks.OnDisconnected(DisconnectCause cause)
    {
        // A connection that never came up ends the attempt; the player may sign in again.
        if (connecting)
        {
            // Ends the attempt, so a further disconnect event is ignored. A drop after the lobby
            // was joined does not come this far and is not reported here.
            connecting = false;
            SetBusy(false);
            openPopupMsg(NotAvailable);
            State = LoginState.FormReady;
        }
    }

    private async Task loadConfiguration()
    {
        // Also resets State when the routine is run again from the "Try again" button.
        State = LoginState.LoadingConfiguration;
        var reply = await Send(CommonUtils.prepareRequest(Settings.StartupFileUrl, "GET"));
        var config = reply.Http.IsSuccess ? Twirl.Protocol.Wire.FromJson<AppConfig>(reply.text) : null;
        // A file that parses is still refused when its base address is not absolute: "game/api"
        // fails here, before initConfig can take it over.
        if (config is null || !Uri.TryCreate(config.baseUrl, UriKind.Absolute, out _))
        {
            // A request that failed is explained by the reply reader's message; one that succeeded
            // with unusable content gets UnreadableStartup.
            var why = !reply.Http.Answered || !reply.Http.IsSuccess ? ReplyReader.Read<object>(reply.Http).status.message : UnreadableStartup;
            LogError("Fail to load the start-up file : " + why);
            State = LoginState.ConfigurationFailed;
            // The button runs the whole routine anew. The form has not been set up at this point,
            // so retrying is the way on.
            PopupMsg.Show("", RichText.Escape(why), TryAgain, () => Run(loadConfiguration()));
            return;
        }

        appConfig = config;
        // Has to come before setUpForm, which builds the links and the news request from addresses
        // held in Global.
        Global.initConfig(config);
        if (config.isServerUnderMaintenance)
        {
            // Returns before setUpForm, so closing the message does not unlock the sign-in form.
            State = LoginState.Maintenance;
            openPopupMsg(Maintenance);
            return;
        }

        setUpForm();
        // The answer has three values. True forces the update, null means the versions could not
        // be compared and is only logged, and false needs no case. It runs after setUpForm so that
        // Outdated replaces the FormReady set there.
        switch (SignInRules.IsOutdated(AppVersion, config.version))
        {
            case true:
                State = LoginState.Outdated;
                versionPopup.Show("Update needed", $"Version {RichText.Escape(config.version)} of the game is out. Please install it to keep dancing.",
                    "Quit", closeVersionPopup);
                break;
            case null:
                LogError("Fail to compare versions : " + AppVersion + " and " + config.version);
                break;
        }

        if (Global.isDevelopmentMode && Settings.DevelopmentAccount.Length > 0)
        {
            // Uses the overload with arguments, because the form's fields are empty and doLogin()
            // would stop at its checks.
            doLogin(Settings.DevelopmentAccount, Settings.DevelopmentAccount);
        }
    }

    private void setUpForm()
    {
        if (!formReady)
        {
            // Attached on the first call only; attaching again would make one press of Return send
            // two sign-in requests.
            username.Submitted += _ => doLogin();
            password.Submitted += _ => doLogin();
        }

        formReady = true;
        signInButton.Interactable = true;
        if (State != LoginState.Outdated)
        {
            State = LoginState.FormReady;
        }

        // The world sent the player back here: say why, once.
        if (Global.signInNotice.Length > 0)
        {
            openPopupMsg(Global.signInNotice);
            // Global is shared by the whole client and outlives this screen, so an uncleared
            // notice would show again on the next visit.
            Global.signInNotice = "";
        }

        username.Activate();
        // The keys are the names openLink is called with; news cards use "Home", so renaming it
        // here would leave them without a link.
        urls["Home"] = Global.WEBSITE_URL;
        urls["YouTube"] = Settings.VideoChannelUrl;
        urls["Facebook"] = Settings.SocialPageUrl;
        urls["Contact"] = Global.WEBSITE_URL + "/contact";
        urls["Register"] = Global.WEBSITE_URL + "/register";
        urls["Forgot Password"] = Global.WEBSITE_URL + "/forgot-password";
        Run(fetchNewsList());
    }

    /// <summary>
    /// Leaves State alone whatever happens: missing news brings up a message but does not take
    /// sign-in away.
    /// </summary>
    private async Task fetchNewsList()
    {
        var request = CommonUtils.prepareRequest(
            Global.NEWS_URL + "/ALL?page=" + currentPage + "&size=" + pageSize + "&sort=postedDate,desc", "GET").WithTimeout(ShortTimeout);
        var reply = await Send(request);
        Log("Response fetchNewsList: " + reply.text);
        var news = reply.Read<Page<News>>();
        // Tested before the general error below, so that no answer or an unreadable one is
        // reported as maintenance rather than by its error code.
        if (!reply.Http.Answered || news.status.code == ReplyReader.Unreadable)
        {
            LogError("Server Down : " + news.status.message);
            openPopupMsg(Maintenance);
            return;
        }

        if (news.status.code != 0)
        {
            LogError("Fail to get Item List : " + news.status.message);
            openPopupMsg("Server Error (Error Code: " + news.status.code + ")");
            return;
        }

        // Missing data counts as an empty page, which hides every card instead of failing.
        var page = news.data ?? new Page<News>();
        totalPages = page.totalPages;
        for (var i = 0; i < LoginScreen.NewsSlots; i++)
        {
            var slot = Client.World.Find(LoginScreen.CanvasName + "/Background/News_And_Events/Item" + i);
            if (slot is null)
            {
                continue;
            }

            // With two items in the page, Item0 and Item1 are filled and any later card is hidden.
            if (i >= page.content.Count)
            {
                slot.SetActive(false);
                continue;
            }

            var item = page.content[i];
            slot.SetActive(true);
            slot.Child("Title").Require<Label>().Text = RichText.Escape(item.subject);
            // A date without a zone is taken as UTC and turned into local time, so 23:30 UTC shows
            // as the next day for a player one hour ahead. A date that cannot be read leaves the
            // label blank.
            slot.Child("Date").Require<Label>().Text = DateTime.TryParse(item.postedDate, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var posted)
                ? posted.ToString("d", CultureInfo.CurrentCulture)
                : "";
            // A card opens the web site; the news items name no page of it.
            slot.Require<Button>().SetClicked(() => openLink("Home"));
            if (item.image.Length > 0)
            {
                // Each picture loads in a routine of its own, so a slow one does not hold up the
                // remaining cards.
                Run(ShowNewsPicture(newsPictures[i], CommonUtils.ServerPictureFolder + item.image));
            }
        }
    }

    // A news picture fades in once it has come; one that never comes leaves the card as it was.
    private async Task ShowNewsPicture(Picture picture, string path)
    {
        // The load hands back no result, so a changed texture is the sign that the picture came.
        var before = picture.Texture;
        await CommonUtils.LoadURLToImg(picture, path);
        if (picture.Texture != before)
        {
            picture.Node.Get<FadeInOutImageText>()?.FadeInText(0);
        }
    }

    private async Task downloadContent()
    {
        // Without a catalogue there is nothing to fetch, and the progress panel is not touched.
        if (Client.TryGet<ContentCatalog>() is not { } catalog)
        {
            return;
        }

        var labels = Settings.ContentLabels;
        // Counts from 1 because the number is shown to the player: the second of three labels
        // reads "(2/3)". The list index is one less.
        for (var position = 1; position <= labels.Count; position++)
        {
            var label = labels[position - 1];
            var size = await Finish(catalog.GetDownloadSize(label));
            // Covers content that is already here as well as content that cannot be fetched; both
            // are skipped without showing the panel.
            if (size <= 0)
            {
                Log(label + " was already downloaded or InvalidKey / Can't be downloaded. Check log for more details");
                continue;
            }

            resourceLoader.Node.SetActive(true);
            Log(label + " hasn't been downloaded. Downloading it now...");
            hint.Text = "Downloading '" + label + "' (" + position + "/" + labels.Count + ") ...";
            var download = catalog.Download(label);
            // Looks at the download once a frame, which keeps the bar moving while the rest of the
            // client goes on.
            while (!download.IsDone)
            {
                ShowProgress(download.Progress);
                await NextFrame();
            }

            // The loop can end without having drawn the last step, so the bar is filled here,
            // before the outcome is known.
            ShowProgress(1);
            if (download.Succeeded)
            {
                Log(label + " download: <color=green>DONE</color>");
            }
            else
            {
                // A failed label is logged and the next one is still tried.
                LogError(label + " download: ERROR " + download.Error);
            }
        }

        resourceLoader.Node.SetActive(false);
    }

    // The marker rides the filled end of the bar.
    private void ShowProgress(float fraction)
    {
        // Rounded down, so 100% appears only when the fraction reaches 1. On a track 200 wide,
        // 0.505 gives the text "50%" and a marker at 24 + 200 * 50 / 100 = 124, while the slider
        // takes the exact 0.505.
        var percent = (int)MathF.Floor(fraction * 100);
        progressText.Text = percent + "%";
        progressSlider.SetValueWithoutNotify(fraction);
        var track = progressSlider.Rect.Size.X;
        glow.Position = new Vector2(24 + track * percent / 100f, glow.Position.Y);
    }

    private async Task sendLoginRequest(string name, string secret)
    {
        State = LoginState.SigningIn;
        var request = HttpRequest.Post(Global.LOGIN_URL)
            .WithText(new User { username = name, password = secret }.ToString())
            .WithHeader("Content-Type", "application/json");
        var reply = (await Send(CommonUtils.plainRequest(request))).Read<string>();
        SetBusy(false);
        // Status code 0 is not enough: the data is the token, and without it the next request
        // could not identify the player.
        if (reply.status.code != 0 || string.IsNullOrEmpty(reply.data))
        {
            LogError("Login failed : " + reply.status.message);
            // The server's own text is used only when it reported an error; a reply with code 0
            // but no token gets a fixed one.
            openPopupMsg(reply.status.code != 0 ? reply.status.message : "The server's answer could not be read.");
            State = LoginState.FormReady;
            return;
        }

        // Must be stored before fetchUser, which sends it in the authorization header.
        Global.token = reply.data;
        SetBusy(true);
        await fetchUser();
    }

    /// <summary>
    /// Every failure hides the popup and returns State to FormReady. On success the popup stays up,
    /// and the relay callbacks take over responsibility for it.
    /// </summary>
    private async Task fetchUser()
    {
        State = LoginState.FetchingUser;
        var request = HttpRequest.Get(Global.USER_URL)
            .WithHeader("Content-Type", "application/json")
            .WithHeader(Global.AUTHORIZATION_HEADER, Global.token)
            .WithTimeout(ShortTimeout);
        var reply = await Send(CommonUtils.plainRequest(request));
        Log("response: " + CommonUtils.LogText.WithoutSecrets(reply.text));
        var record = reply.Read<User>();
        if (!reply.Http.Answered || record.status.code == ReplyReader.Unreadable)
        {
            SetBusy(false);
            LogError("Server Down : " + record.status.message);
            openPopupMsg(Maintenance);
            State = LoginState.FormReady;
            return;
        }

        if (record.status.code != 0 || record.data is null)
        {
            SetBusy(false);
            LogError("Get User Information Failed: " + record.status.code);
            openPopupMsg("Get User Information Failed (Error Code: " + record.status.code + ")");
            State = LoginState.FormReady;
            return;
        }

        Global.user = record.data;
        Log("Global.user: " + Global.user.role);
        // Worked out from the role, replacing whatever the record held. The match is exact, so
        // "admin" does not count. OnJoinedLobby relies on it to let the host into an empty world.
        Global.user.isAdmin = Global.user.role == "ADMIN";
        Global.localPlayerId = Global.user.id;

        State = LoginState.Connecting;
        // Set before Connect is called, so that a callback arriving during the call is not
        // ignored.
        connecting = true;
        // Passes the method itself, not a ticket, so one is fetched only when the relay client
        // calls for it. A false result is undone right here instead of being left to
        // OnDisconnected.
        if (!Relay.Connect(Global.user.id, fetchTicket))
        {
            connecting = false;
            SetBusy(false);
            openPopupMsg(NotAvailable);
            State = LoginState.FormReady;
        }
    }

    // The relay proves who we are with a one-use ticket; the token itself never goes over UDP.
    private Task<string?> fetchTicket() => CommonUtils.fetchTicket("relay", ShortTimeout);

    private async Task sendRegistration(User form)
    {
        var request = HttpRequest.Post(Global.REGISTER_URL).WithText(form.ToString()).WithHeader("Content-Type", "application/json");
        var reply = (await Send(CommonUtils.plainRequest(request))).Read<string>();
        SetBusy(false);
        // On failure the panel stays open with everything typed still in it, ready to be
        // corrected.
        if (reply.status.code != 0)
        {
            LogError("Registration failed : " + reply.status.message);
            openPopupMsg(reply.status.message);
            return;
        }

        Log("Registration success");
        // The message opens before the panel closes. Closing then leaves the focus alone, and the
        // message's OK finds the registration field no longer shown and moves on to the sign-in
        // form.
        openPopupMsg(AccountCreated);
        foreach (var field in new[] { newUsername, email, nickname, newPassword, retypePassword })
        {
            field.Text = "";
        }

        QualityDropDown.SetValueWithoutNotify(SignInRules.NoGender);
        displayRegistrationPopup(false);
    }

    private async Task sendForgotPassword(string address)
    {
        // The body is the bare address as plain text, not JSON as in the other posts.
        var request = HttpRequest.Post(Global.EMAIL_URL + "/forgotpassword").WithText(address).WithHeader("Content-Type", "text/plain");
        var reply = (await Send(CommonUtils.plainRequest(request))).Read<string>();
        SetBusy(false);
        if (reply.status.code != 0)
        {
            LogError("Forgot Password failed : " + reply.status.message);
            openPopupMsg(reply.status.message);
            return;
        }

        Log("Forgot Password success");
        openPopupMsg(CheckEmail);
        forgotEmail.Text = "";
        // Comes after the message for the same reason as in sendRegistration.
        displayForgotPasswordPopup(false);
    }

    // Server texts may carry what players typed, so they never reach rich text unescaped.
    // While a message shows, the keyboard leaves the fields behind it, so that Enter is the message's OK.
    private void ShowMessage(string text)
    {
        var events = EventSystem.Of(Client);
        // If a second message opens over the first, nothing is focused any more, so the remembered
        // field is used: a player typing in the e-mail field returns there after both.
        var typingIn = events.Focused as InputField ?? typedBeforeMessage;
        events.Focus(null);
        typedBeforeMessage = typingIn;
        PopupMsg.Show("", RichText.Escape(text), "OK", () =>
        {
            typedBeforeMessage = null;
            // Also covers the case where no field had the caret, and a field whose panel has
            // closed meanwhile.
            if (typingIn is { IsShown: true })
            {
                typingIn.Activate();
            }
            else
            {
                BackToSignIn();
            }
        });
    }

    // With nothing over the form, the caret goes back to the field still to fill, so the player can type straight away.
    private void BackToSignIn()
    {
        // Any popup or panel over the form keeps the caret away from it. With a username already
        // typed the password field gets it, otherwise the username field.
        if (formReady && !PopupMsg.Node.ActiveSelf && !RegistrationPopup.Node.ActiveSelf && !ForgotPasswordPopup.Node.ActiveSelf
            && !LoadingPopup.Node.ActiveSelf)
        {
            (username.Text.Length == 0 ? username : password).Activate();
        }
    }

    /// <summary>
    /// A plain switch, not a counter: one call with false hides the popup however many calls raised
    /// it. That is why sendLoginRequest raises it again before fetchUser.
    /// </summary>
    private void SetBusy(bool busy) => LoadingPopup.Node.SetActive(busy);
}
