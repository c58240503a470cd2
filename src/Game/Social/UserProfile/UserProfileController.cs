/*
 * Shows one player's record at a time, held in selectedUser, and sends the changes the local
 * player makes to it. loadUser starts ReadPlayer, which fetches the record, fills the info tab
 * through FillInfo and opens the canvas; the couple and achievements tabs fetch their own data
 * when they are chosen. Player reads and achievement reads each have a counter, and a reply whose
 * number is no longer the latest is dropped. Work that waits for the server is a task started
 * through Run, so the click handlers do not wait for it. The widget fields must be set before the
 * methods that use them run.
 */
using System.Globalization;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Items;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Paths = Twirl.Game.Foundation.Common.CommonUtils.Paths;

namespace Twirl.Game.Social.UserProfile;

/// <summary>
/// The profile window of any player, on "UserProfile" with its visible part under "Canvas". Its info tab shows the
/// record with the worn border, the picture and five album pictures, which the player can replace on their own
/// profile; its couple tab shows both partners, their level, ring and title, and the couple's signature; its
/// achievements tab lists the player's achievements with their progress, and on one's own profile wears the badges of
/// completed ones on the name plate.
/// </summary>
public sealed class UserProfileController : GameBehaviour, IUserProfileWindow
{
    public const string ObjectName = Paths.UserProfile;
    public const string DataPrefix = "data:image/jpeg;base64,";
    public const int AlbumSlots = 5;

    /// <summary>The largest picture file taken; the server keeps pictures up to this size too.</summary>
    public const int MaxFileBytes = 2 * 1024 * 1024;

    public const string NotAPicture = "That file is not a picture. Please choose a PNG or JPEG image.";
    public const string TooLarge = "That picture is too large. Please choose one under 2 MB.";
    public const string ServerError = "Server error. Please try again later";
    public const string SignatureSaved = "Couple Signature is updated";
    public const string OthersAchievementsHint = "The badges this player has earned shine; the others are still to come.";

    public const string PickTitle = "Select Image";
    public const string PickFilter = "Image Files";

    /// <summary>
    /// Readonly rather than const, because joining an int into the text is not a constant
    /// expression in C#.
    /// </summary>
    public static readonly string OwnAchievementsHint =
        "Complete an achievement to wear its badge on your name plate, up to " + UserProfileScreen.WornBadges + " at a time.";

    /// <summary>
    /// These only narrow the file dialog; ReadPicture decides by decoding the bytes, whatever the
    /// file is called.
    /// </summary>
    public static readonly IReadOnlyList<string> PictureExtensions = ["png", "jpg", "jpeg"];

    // The window's parts, given when it is built.
    public Node Canvas = null!;
    public Window window = null!;
    public Group tabs = null!;
    public Node infoWindow = null!;
    public Node coupleWindow = null!;
    public Node achievementWindow = null!;
    public ScrollView achievementItemParent = null!;
    public Label achievementHint = null!;
    public Node loadingWindow = null!;
    public Label nick = null!, vip = null!, title = null!, id = null!, coupleName = null!, coupleLevel = null!;
    public Label clubTitle = null!, clubName = null!, contribution = null!, level = null!, exp = null!;
    public ExperienceRing radialExp = null!;
    public Picture profileAvatar = null!;
    public Button uploadAvatar = null!;
    /// <summary>
    /// Runs parallel to albumButtons: the same index means the same slot in both, and FillInfo
    /// expects AlbumSlots entries in each.
    /// </summary>
    public List<Picture> albumns = [];
    public List<Button> albumButtons = [];
    /// <summary>
    /// Holds the border made from the worn item; avatarBorderDefault is the plain ring shown when
    /// there is none.
    /// </summary>
    public Node avatarBorderParent = null!;
    public Node avatarBorderDefault = null!;
    public Label coupleIdTxt = null!, husbandName = null!, husbandVip = null!, wifeName = null!, wifeVip = null!;
    public Picture husbandAvatar = null!, wifeAvatar = null!;
    public Picture ringSprite = null!;
    public Label coupleTitle = null!, loverLevel = null!, coupleExp = null!;
    public ExperienceRing coupleRadialExp = null!;
    public InputField signatureInputField = null!;
    public Button breakUp = null!;
    public Button wedding = null!;

    /// <summary>
    /// The record on show. A player read or a successful upload replaces it whole, which is how
    /// ShowBorder can tell that its own record is out of date.
    /// </summary>
    public User selectedUser = new();
    /// <summary>
    /// Worked out again by FillInfo and showCanvas from the ids; it gates the picture uploads, the
    /// break-up and the wedding.
    /// </summary>
    public bool isLocalPlayer = true;

    /// <summary>
    /// Number of the latest player read. Closing the window raises it too, so that a pending reply
    /// no longer matches.
    /// </summary>
    private int reads;
    /// <summary>
    /// Counted apart from reads, so that loading a partner and loading achievements do not cancel
    /// each other.
    /// </summary>
    private int achievementReads;
    /// <summary>
    /// The chat's FocusOnEnterClick as it was before the signature was edited, kept to be put back
    /// afterwards.
    /// </summary>
    private bool chatEnterWas = true;
    /// <summary>
    /// True while the current focus on the signature has already been handled, so
    /// OnSignatureSelected runs once per focus and not on each update.
    /// </summary>
    private bool editingSignature;

    // ---- Opened from the game ----

    public void loadUser(string userId) => Run(ReadPlayer(userId, forCouple: false));

    /// <summary>
    /// With isAnimated the window also goes back to its info tab. ReadPlayer passes false, which
    /// leaves the chosen tab as it was.
    /// </summary>
    public void showCanvas(bool isShow, bool isAnimated)
    {
        if (isAnimated)
        {
            OnInfoTabClicked();
        }

        isLocalPlayer = selectedUser.id == Global.user.id;
        // For oneself Global.user is asked, since BreakUp empties the id there while selectedUser
        // keeps the old one until its record is read again.
        var couple = isLocalPlayer ? Global.user.coupleId : selectedUser.coupleId;
        Tab(1).Node.SetActive(couple.Length > 0);
        Canvas.SetActive(isShow);
        if (isShow)
        {
            window.Open();
        }
    }

    public void onCloseBtnClicked()
    {
        // A read still on its way was for the window the player has just closed: it lands on nothing.
        reads++;
        // The dropped read returns before it hides the loading label, so it has to be hidden here.
        loadingWindow.SetActive(false);
        Canvas.SetActive(false);
    }

    public void OnInfoTabClicked()
    {
        // Set without notifying, because the toggle's callback leads back to this method.
        Tab(0).SetIsOnWithoutNotify(true);
        infoWindow.SetActive(true);
        coupleWindow.SetActive(false);
        achievementWindow.SetActive(false);
    }

    public void OnCoupleTabClicked()
    {
        Tab(1).SetIsOnWithoutNotify(true);
        infoWindow.SetActive(false);
        achievementWindow.SetActive(false);
        coupleWindow.SetActive(true);
        signatureInputField.Interactable = selectedUser.id == Global.localPlayerId;
        // The record holds only the partner's id, so the partner is read each time the tab is
        // chosen, and loadCoupleWindow fills the pane when the reply comes. With no partner id
        // nothing is requested.
        if (selectedUser.coupleUserId.Length > 0)
        {
            Run(ReadPlayer(selectedUser.coupleUserId, forCouple: true));
        }
    }

    public void OnAchievementTabClicked()
    {
        Tab(2).SetIsOnWithoutNotify(true);
        infoWindow.SetActive(false);
        coupleWindow.SetActive(false);
        achievementWindow.SetActive(true);
        // The list is fetched anew on each visit to the tab.
        Run(LoadAchievements(selectedUser.id));
    }

    /// <summary>
    /// An index of -1 stands for the profile picture; 0 to AlbumSlots - 1 stand for album slots.
    /// </summary>
    public void UploadAvatar() => Run(Upload(-1));

    public void UploadAlbumn(int index) => Run(Upload(index));

    public void OnSignatureSelected()
    {
        // On another player's profile the field is locked, so the chat and the controls are left
        // alone. OnSignatureDeselected makes the same test, which keeps the two paired.
        if (!signatureInputField.Interactable)
        {
            return;
        }

        if (Chat() is { } chat)
        {
            // The old value is saved before it is overwritten; while typing, Enter must end the
            // signature and not jump to the chat.
            chatEnterWas = chat.FocusOnEnterClick;
            chat.FocusOnEnterClick = false;
        }

        CommonUtils.GetMainController()?.disableActionWhenTyping(true);
    }

    /// <summary>
    /// Called by the field's EndEdit. It undoes what OnSignatureSelected set, then saves the text
    /// if it changed.
    /// </summary>
    public void OnSignatureDeselected()
    {
        editingSignature = false;
        if (!signatureInputField.Interactable)
        {
            return;
        }

        if (Chat() is { } chat)
        {
            chat.FocusOnEnterClick = chatEnterWas;
        }

        CommonUtils.GetMainController()?.disableActionWhenTyping(false);
        // Text equal to the record's signature is not sent, so merely clicking in and out makes no
        // request.
        if (signatureInputField.Text != selectedUser.coupleSignature)
        {
            Run(SaveSignature(signatureInputField.Text));
        }
    }

    public void OnBreakUpBtnClicked()
    {
        Log("OnBreakUpBtnClicked");
        if (!isLocalPlayer || Game() is not { } game)
        {
            return;
        }

        // The name is escaped because the message carries markup of its own, and a tag inside the
        // name would be read as part of it. Only the OK answer sends the request.
        game.BreakupPopup.ShowMarked("Break up", "Are you going to break up with <b>" + RichText.Escape(selectedUser.coupleName) + "</b> ?",
            onOk: () =>
            {
                Log("YesBtn clicked");
                Run(BreakUp());
            },
            onNo: () => Log("NoBtn clicked"));
    }

    public void onWeddingBtnClick()
    {
        if (!isLocalPlayer)
        {
            return;
        }

        Game()?.openWeddingScreen();
        // Passing true also puts the window back on its info tab for the next opening.
        showCanvas(false, true);
    }

    protected override void Update()
    {
        // The start of an edit is found by watching the focus: this holds only on the first update
        // after the field gains it.
        if (signatureInputField.IsFocused && !editingSignature)
        {
            editingSignature = true;
            OnSignatureSelected();
        }

        // Clears the mark once the focus is gone, so that the next focus counts as a new edit.
        editingSignature &= signatureInputField.IsFocused;
    }

    /// <summary>A ring's fill: the part reached of the whole, kept between empty and full; an unknown whole is empty.</summary>
    public static float Fill(int current, int whole) => whole > 0 ? Math.Clamp((float)current / whole, 0, 1) : 0;

    // ---- Steps ----

    private async Task ReadPlayer(string userId, bool forCouple)
    {
        // Each read takes the next number. If player A is asked for as read 1 and B as read 2, A's
        // late reply finds reads at 2 and is dropped.
        var read = ++reads;
        loadingWindow.SetActive(true);
        var reply = await Send(CommonUtils.prepareRequest(Global.USER_URL + Uri.EscapeDataString(userId), "GET"));
        // The loading label is left alone here: a newer read still needs it, or closing the window
        // has already hidden it.
        if (read != reads)
        {
            return;
        }

        loadingWindow.SetActive(false);
        var response = reply.Read<User>();
        // A successful status without a record counts as a failure too, so the code below can rely
        // on player.
        if (!response.IsSuccess || response.data is not { } player)
        {
            LogError(response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        // A partner's record only fills the couple pane; selectedUser stays the player whose
        // profile is open.
        if (forCouple)
        {
            loadCoupleWindow(player);
            return;
        }

        selectedUser = player;
        // Filled before the canvas is shown, so the window does not open on the last player's
        // texts.
        FillInfo();
        showCanvas(true, false);
        if (achievementWindow.ActiveSelf)
        {
            // The window opened on another player with the achievements tab still chosen: the list is theirs now.
            Run(LoadAchievements(player.id));
        }
    }

    private void FillInfo()
    {
        // Names, titles and club texts come from players, so they are escaped before they reach
        // labels that read markup.
        var user = selectedUser;
        isLocalPlayer = user.id == Global.user.id;
        nick.Text = RichText.Escape(user.name);
        vip.Text = user.vip == 0 ? "" : "VIP " + Number(user.vip);
        title.Text = RichText.Escape(user.title);
        // Lines with nothing to say give their room up, so the id sits under the name.
        vip.Node.SetActive(user.vip != 0);
        title.Node.SetActive(user.title.Length > 0);
        id.Text = "ID " + user.id;
        coupleName.Text = user.coupleName.Length > 0 ? RichText.Escape(user.coupleName) : "Single";
        coupleLevel.Text = user.coupleName.Length > 0 ? "Lv. " + Number(user.coupleLevel) : "";
        clubTitle.Text = RichText.Escape(user.clubTitle);
        clubName.Text = user.clubName.Length > 0 ? RichText.Escape(user.clubName) : "No club";
        contribution.Text = Number(user.contribution);
        level.Text = Number(user.level);
        exp.Text = Number(user.currentExp) + " / " + Number(user.nextExp);
        radialExp.Value = Fill(user.currentExp, user.nextExp);

        // Cleared first, or the last player's picture would stay while the new one loads, and for
        // good when there is none.
        profileAvatar.Texture = null;
        if (user.picture.Length > 0)
        {
            Run(CommonUtils.LoadURLToImg(profileAvatar, user.picture));
        }

        for (var i = 0; i < AlbumSlots; i++)
        {
            albumns[i].Texture = null;
            albumButtons[i].Interactable = isLocalPlayer;
            // Only one's own empty slots offer to take a picture.
            albumButtons[i].Node.Child("Add").SetActive(isLocalPlayer);
            // A record may hold fewer pictures than there are slots: with two, slots 2 to 4 stay
            // empty. An empty text also marks an empty slot.
            if (i < user.albumns.Count && user.albumns[i].Length > 0)
            {
                Run(CommonUtils.LoadURLToImg(albumns[i], user.albumns[i]));
            }
        }

        uploadAvatar.Node.SetActive(isLocalPlayer);
        breakUp.Node.SetActive(isLocalPlayer);
        wedding.Node.SetActive(isLocalPlayer);
        Run(ShowBorder(user));
    }

    // The worn border is one of the shown player's worn items; it is asked for here, apart from the dressing's own lists.
    private async Task ShowBorder(User user)
    {
        // The default ring shows until the reply comes, and stays when the player wears nothing or
        // the request fails.
        setupAVATAR(null);
        if (user.clothings.Count == 0)
        {
            return;
        }

        var filter = new ItemRequest { isMale = user.isMale(), ids = [.. user.clothings], storeTypes = [StoreModes.VIP_STORE] };
        var reply = await Send(CommonUtils.prepareRequest(Global.ITEM_URL + "/bag?page=0&size=10", "POST", filter.ToString()));
        var response = reply.Read<Page<Item>>();
        // Another player may have been loaded during the wait; the border is set only if this
        // record is still the one on show.
        if (response.IsSuccess && response.data is { } page && user == selectedUser)
        {
            // When several worn items are of this type the last one wins; when none is, null
            // brings the default ring back.
            setupAVATAR(page.content.LastOrDefault(item => item.itemType == "AVATAR"));
        }
    }

    /// <summary>
    /// Null means no worn border. The old border is destroyed first, so that borders do not pile up
    /// from player to player.
    /// </summary>
    public void setupAVATAR(Item? item)
    {
        avatarBorderParent.DestroyChildren();
        if (item is not null && Client.Templates.Create(ItemPaths.avatarTemplatePath(item)) is { } border)
        {
            // Stretches the border over its parent, whatever size its template was made with.
            border.Get<Widget>()?.Fill();
            border.SetParent(avatarBorderParent);
        }

        avatarBorderDefault.SetActive(item is null);
    }

    /// <summary>
    /// The profile's player always stands on the husband side and the partner on the wife side. The
    /// level, experience, title and signature of the couple are taken from the partner's record.
    /// </summary>
    public void loadCoupleWindow(User partner)
    {
        var shown = selectedUser;
        coupleIdTxt.Text = "ID : " + shown.coupleId;
        husbandName.Text = RichText.Escape(shown.name);
        husbandVip.Text = "VIP " + Number(shown.vip);
        wifeName.Text = RichText.Escape(partner.name);
        wifeVip.Text = "VIP " + Number(partner.vip);
        husbandAvatar.Texture = null;
        wifeAvatar.Texture = null;
        if (shown.picture.Length > 0)
        {
            Run(CommonUtils.LoadURLToImg(husbandAvatar, shown.picture));
        }

        if (partner.picture.Length > 0)
        {
            Run(CommonUtils.LoadURLToImg(wifeAvatar, partner.picture));
        }

        loverLevel.Text = "Lv." + Number(partner.coupleLevel);
        coupleExp.Text = Number(partner.coupleCurrentExp) + " / " + Number(partner.coupleNextExp);
        coupleRadialExp.Value = Fill(partner.coupleCurrentExp, partner.coupleNextExp);

        // A couple known only a little shows no ring and no title, whatever the last couple shown had.
        var famous = partner.famousScore > 0;
        // The index is negative when the level has no ring, so it is tested before Rings is read.
        var ring = Profile.CharacterInfoController.RingSpriteIndex(partner.coupleLevel, Profile.PlateSprites.Rings.Count);
        ringSprite.Texture = ring >= 0 ? Profile.PlateSprites.Rings[ring] : null;
        ringSprite.Node.SetActive(famous && ring >= 0);
        coupleTitle.Text = famous ? RichText.Escape(Foundation.Common.CommonUtils.getCoupleTitle(partner.coupleLevel)) : "";
        signatureInputField.Text = partner.coupleSignature;
        // Set here as well as on the tab click, since the partner's record arrives later.
        signatureInputField.Interactable = shown.id == Global.localPlayerId;
    }

    private async Task LoadAchievements(string userId)
    {
        var read = ++achievementReads;
        // Emptied before the request, so that one player's rows are not seen under another's name
        // during the wait.
        achievementItemParent.Content.DestroyChildren();
        loadingWindow.SetActive(true);
        var reply = await Send(CommonUtils.prepareRequest(Global.ACHIEVEMENT_URL + "/" + Uri.EscapeDataString(userId), "GET"));
        if (read != achievementReads)
        {
            return;
        }

        loadingWindow.SetActive(false);
        var response = reply.Read<List<AchievementModel>>();
        if (!response.IsSuccess || response.data is not { } items)
        {
            LogError(response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        // Ownership is judged by the id that was asked for, not by whatever record is open when
        // the reply arrives.
        FillAchievements(items, userId == Global.user.id);
    }

    private void FillAchievements(List<AchievementModel> items, bool ownList)
    {
        achievementItemParent.Content.DestroyChildren();
        achievementHint.Text = ownList ? OwnAchievementsHint : OthersAchievementsHint;
        var catalog = Client.TryGet<Platform.Content.ContentCatalog>();
        foreach (var item in items)
        {
            if (ownList && item.completed)
            {
                Log("item.wearing: " + item.wearing + " | " + item.description);
            }

            // ownList decides whether the row shows its wear button; OnWearPressed tests the
            // ownership again.
            var row = AchievementRows.Row(item, Profile.PlateSprites.Badge(catalog, item.badgeSprite), ownList, OnWearPressed);
            row.LocalScale = Vector3.One;
            achievementItemParent.Content.AddChild(row);
        }
    }

    private void OnWearPressed(AchievementModel item, Button button)
    {
        if (!item.completed || selectedUser.id != Global.user.id)
        {
            return;
        }

        // The row changes at once and the item is sent in its new state; SaveWearing turns both
        // back if the server refuses.
        item.wearing = !item.wearing;
        AchievementRows.Relabel(button, item.wearing);
        Run(SaveWearing(item, button));
    }

    private async Task SaveWearing(AchievementModel item, Button button)
    {
        loadingWindow.SetActive(true);
        // Locked until the reply, because a second press would flip the item again while its first
        // change is still on the way.
        button.Interactable = false;
        // The endpoint takes a list, so the single changed item is wrapped in one.
        var reply = await Send(CommonUtils.prepareRequest(Global.ACHIEVEMENT_URL + "/update", "POST", Foundation.Common.JsonHelper.ToJson(new List<AchievementModel> { item })));
        loadingWindow.SetActive(false);
        button.Interactable = true;
        var response = reply.Read<object>();
        if (!response.IsSuccess)
        {
            // The server kept the badge as it was, and so does the row.
            item.wearing = !item.wearing;
            AchievementRows.Relabel(button, item.wearing);
            LogError(response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        Log("Updated Achievement successfully");
        CommonUtils.GetCharacterInfoController()?.loadAchievementBadges();
        // The avatar sends its record again, on which every other player's plate of it asks for the badges anew.
        EventUtils.triggerUserUpdatedEvent(false);
    }

    /// <summary>
    /// Takes a picked file as the profile picture when index is negative, or as that album slot
    /// otherwise. It ends early on another player's profile, without a path, or when ReadPicture
    /// has already told the player what is wrong.
    /// </summary>
    private async Task Upload(int index)
    {
        if (!isLocalPlayer)
        {
            return;
        }

        var path = await Client.Shell.PickFile(PickTitle, PickFilter, PictureExtensions);
        Log("Selected file: " + path);
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        if (ReadPicture(path) is not { } data)
        {
            return;
        }

        // A copy made through JSON takes the change, so a failed upload leaves selectedUser as it
        // was.
        var record = Wire.FromJson<User>(Wire.ToJson(selectedUser))!;
        if (index < 0)
        {
            record.picture = data;
        }
        else
        {
            // Pads the list so the index exists: with two pictures and slot 4 chosen, three empty
            // texts are added first.
            while (record.albumns.Count < AlbumSlots)
            {
                record.albumns.Add("");
            }

            record.albumns[index] = data;
        }

        CommonUtils.setLoadingPanelActive(true);
        // The whole record is sent, not just the picture, and the record in the reply becomes the
        // one on show.
        var reply = await Send(CommonUtils.prepareRequest(Global.USER_URL + "update", "POST", record.ToString()));
        CommonUtils.setLoadingPanelActive(false);
        var response = reply.Read<User>();
        if (!response.IsSuccess || response.data is not { } saved)
        {
            LogError("Fail to upload image");
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        Log("Response: " + saved.id);
        selectedUser = saved;
        if (index < 0)
        {
            Run(CommonUtils.LoadURLToImg(profileAvatar, saved.picture));
            // The record changed on the server: the avatar reads it again, and the profile panel and others see it.
            EventUtils.triggerUserUpdatedEvent(false);
        }
        else if (index < saved.albumns.Count)
        {
            // Only the changed slot is loaded again; the other pictures are already in place.
            Run(CommonUtils.LoadURLToImg(albumns[index], saved.albumns[index]));
        }
    }

    // The file as a picture's data text, or null with a message when it is not a picture one may send.
    private string? ReadPicture(string path)
    {
        byte[] bytes;
        try
        {
            var file = new FileInfo(path);
            // The length is checked before reading, so a huge file is not brought into memory. A
            // file of exactly MaxFileBytes passes.
            if (file.Length > MaxFileBytes)
            {
                CommonUtils.showPopupMsg(TooLarge);
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LogError("Fail to read " + path + ": " + exception.Message);
            CommonUtils.showPopupMsg(NotAPicture);
            return null;
        }

        // Decoded only as a test; the file's own bytes are what is sent.
        if (Texture.Decode(bytes) is null)
        {
            CommonUtils.showPopupMsg(NotAPicture);
            return null;
        }

        // Base64 turns 3 bytes into 4 characters, so a full 2 MB file becomes 2,796,204 characters
        // after the prefix.
        return DataPrefix + Convert.ToBase64String(bytes);
    }

    private async Task SaveSignature(string signature)
    {
        // The body is the bare text of the signature, not JSON.
        var reply = await Send(CommonUtils.prepareRequest(Global.COUPLE_URL + "/signature", "POST", signature));
        Log("responseData: " + reply.text);
        var response = reply.Read<object>();
        if (!response.IsSuccess)
        {
            LogError("Fail to update signature with error code: " + response.status.code);
            CommonUtils.showPopupMsg(ServerError);
            return;
        }

        // Stored only after success. After a failure the text still differs from the record, so
        // leaving the field again sends it once more.
        selectedUser.coupleSignature = signature;
        CommonUtils.addNormalMsg(SignatureSaved);
    }

    private async Task BreakUp()
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.COUPLE_URL + "/breakup", "POST"));
        Log("responseData: " + reply.text);
        var response = reply.Read<object>();
        if (!response.IsSuccess)
        {
            LogError("Fail to breakup with error code: " + response.status.code);
            CommonUtils.showPopupMsg(ServerError);
            return;
        }

        CommonUtils.showPopupMsg("You breakup with " + selectedUser.coupleName);
        CommonUtils.GetMainController()?.notifyBreakup(selectedUser.coupleUserId);
        // showCanvas reads the local player's couple id from here, so the couple tab stays hidden
        // when the reloaded record opens the window.
        Global.user.coupleId = "";
        // The record is read again, as the partner's is, so that the plate here and on every other screen drops the ring.
        EventUtils.triggerUserUpdatedEvent(false);
        loadUser(selectedUser.id);
        // Hidden at once, without waiting for the read started above, and the info tab replaces
        // the couple pane.
        Tab(1).Node.SetActive(false);
        OnInfoTabClicked();
    }

    /// <summary>
    /// The invariant culture keeps the numbers the same whatever the system's language.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The tab strip names its toggles by index, "0", "1" and "2", in the order of their captions.
    /// </summary>
    private Toggle Tab(int index) => tabs.Node.Child(index.ToString(CultureInfo.InvariantCulture)).Require<Toggle>();

    private GameController? Game() => CommonUtils.GetGameController();

    private IChatScreen? Chat() => CommonUtils.GetChatController();
}
