using Twirl.Art.Music;
using Twirl.Game.Foundation.Movement;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Dance.Lobby;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Songs;

/// <summary>
/// The song and mode window of a room's lobby, on "SongSelection": the room master picks the room's song on one tab and
/// its dance mode on the other. The lobby tells the room.
/// </summary>
public sealed class SongSelectionController : GameBehaviour
{
    public const string TouchNotice = "The song list is updated for TOUCH mode. Therefore, please select song again.";
    public const int SongsTab = 0;
    public const int ModesTab = 1;
    public const int ModeCount = 5;

    // Set when the screen is built.
    public Node canvas = null!;
    public Window window = null!;
    public Node songList = null!;
    public ScrollView songListView = null!;
    public Node SongSelection = null!;
    public Node ModeSelection = null!;
    public Group tabs = null!;
    public Button[] modeObjs = [];
    public Label selectedModeText = null!;
    public Label selectedSongText = null!;
    public Func<SongEntry, Button> songRow = null!;
    public LobbyUi lobbyUi = null!;

    public SongEntry? selectedSong { get; private set; }

    public Button? selectedItem { get; private set; }

    public int selectedTabIndex { get; private set; }

    /// <summary>The mode last chosen in this room; the lobby's mode message sets it on every member.</summary>
    public int currentModeIndex { get; set; }

    public string danceMode { get; private set; } = "";

    public bool isDisplayed() => canvas.ActiveSelf;

    public void showCanvas(bool show)
    {
        canvas.SetActive(show);
        // The lobby stays in view behind the window; only the camera's steering stops while it shows.
        CommonUtils.GetFollowCamera()?.Get<ThirdPersonOrbitCamBasic>()?.Enabled = !show;
        if (show)
        {
            setSelectedTab(SongsTab, true);
            ShowMode(currentModeIndex);
            if (danceMode != SongFactory.ModeText(currentModeIndex))
            {
                // Another master chose this room's mode: the list follows it.
                danceMode = SongFactory.ModeText(currentModeIndex);
                loadSongList();
            }

            // The room's own song is the one picked when the window opens.
            if (lobbyUi.selectedSong is { } current && songList.Find(current.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Get<Button>() is { } row)
            {
                selectSong(row, current);
            }

            if (SongSelection.ActiveSelf && selectedItem is not null)
            {
                songListView.ScrollTo(selectedItem);
            }

            window.Open();
        }
    }

    public void onTabSelect(int index) => setSelectedTab(index, false);

    public void setSelectedTab(int index, bool opening)
    {
        selectedTabIndex = opening ? SongsTab : index;
        SongSelection.SetActive(selectedTabIndex == SongsTab);
        ModeSelection.SetActive(selectedTabIndex == ModesTab);
        for (var i = 0; i < tabs.Node.Children.Count; i++)
        {
            tabs.Node.Children[i].Require<Toggle>().SetIsOnWithoutNotify(i == selectedTabIndex);
        }
    }

    public void onModeSelected(int index)
    {
        index = Math.Clamp(index, 0, ModeCount - 1);
        ShowMode(index);
        currentModeIndex = index;
        danceMode = SongFactory.ModeText(index);
        if (danceMode == SongFactory.TouchMode)
        {
            CommonUtils.showPopupMsg(TouchNotice);
        }

        loadSongList();
        lobbyUi.setSelectedDanceMode(danceMode, index);
    }

    /// <summary>The window's select button: the room takes the highlighted song, and the window closes.</summary>
    public void clickSelectBtn()
    {
        if (selectedSong is { } song)
        {
            lobbyUi.setSelectedSong(song, false);
        }

        lobbyUi.closeSongSelectionWindows();
    }

    /// <summary>One row per song the mode can dance: in TOUCH only the charted songs, otherwise all, "Random" first.</summary>
    public void loadSongList()
    {
        songList.DestroyChildren();
        selectedItem = null;
        var touch = danceMode == SongFactory.TouchMode;
        foreach (var song in SongFactory.getSongList())
        {
            if (touch && !SongFactory.hasTouchChart(song.Id))
            {
                continue;
            }

            var row = songRow(song);
            row.Clicked += () => selectSong(row, song);
            songList.AddChild(row.Node);
            if (touch || song.Id == selectedSong?.Id)
            {
                selectSong(row, song);
            }
        }
    }

    public void selectSong(Button row, SongEntry song)
    {
        Log("Selected song: " + song.Name);
        if (selectedItem is not null && !selectedItem.IsDestroyed)
        {
            selectedItem.Selected = false;
        }

        row.Selected = true;
        selectedItem = row;
        selectedSong = song;
        selectedSongText.Text = RichText.Escape(song.IsRandom ? "Random song" : song.Name + " - " + song.Artist);
    }

    protected override void Start() => loadSongList();

    private void ShowMode(int index)
    {
        for (var i = 0; i < modeObjs.Length; i++)
        {
            modeObjs[i].Node.Child("Mode_Cursor").SetActive(i == index);
            modeObjs[i].Selected = i == index;
        }

        selectedModeText.Text = SongFactory.ModeText(index);
    }
}
