using Twirl.Art.Music;
using Twirl.Game.Foundation.Movement;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Audio;
using Twirl.Platform.Content;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Songs;

/// <summary>
/// The background music player of the world's screen, on "Screen/MediaPlayer": it plays the catalogue in a loop outside
/// dances, with play and pause, next, and a list to pick a song from. Nothing plays until the first next or choice.
/// </summary>
public sealed class MediaPlayerController : GameBehaviour, IMediaPlayer
{
    // Set when the screen is built.
    public Icon playBtnObj = null!;
    public IconShape playBtnSprite = null!;
    public IconShape pauseBtnSprite = null!;
    public Node songListObj = null!;
    public Node rowParent = null!;
    public ScrollView songListView = null!;
    public HudBar timeSlider = null!;
    public Label songNameText = null!;
    public Label currentTimeText = null!;
    public Label songLengthText = null!;

    private AudioSource? player;

    /// <summary>Whether music plays now; true from the start, as the other screens expect.</summary>
    public bool isPlaying { get; private set; } = true;

    /// <summary>Where in <see cref="songList"/> the player stands.</summary>
    public int songIndex { get; private set; }

    /// <summary>The catalogue without its "Random" entry: index i holds song i + 2.</summary>
    public IReadOnlyList<SongEntry> songList { get; private set; } = [];

    /// <summary>Seconds played of the current clip.</summary>
    public float currentLength { get; private set; }

    public Button? selectedRow { get; private set; }

    public AudioClip? currentSong { get; private set; }

    /// <summary>The song whose clip is current.</summary>
    public SongEntry? currentEntry { get; private set; }

    private AudioSource songPlayer => player ??= Mixer.For(Client).CreateSource();

    public void onPlayBtnClicked()
    {
        if (isPlaying)
        {
            player?.Pause();
            playBtnObj.Shape = playBtnSprite;
        }
        else
        {
            player?.UnPause();
            playBtnObj.Shape = pauseBtnSprite;
        }

        isPlaying = !isPlaying;
    }

    public void onNextBtnClicked()
    {
        // Before the player has started (as on a host whose screen never shows) there is nothing to step through.
        if (songList.Count == 0)
        {
            return;
        }

        StopSong();
        songIndex = songIndex + 1 >= songList.Count ? 0 : songIndex + 1;
        PlaySong(songList[songIndex]);
    }

    public void onPreviousBtnClicked()
    {
        // Before the player has started (as on a host whose screen never shows) there is nothing to step through.
        if (songList.Count == 0)
        {
            return;
        }

        StopSong();
        songIndex = songIndex == 0 ? songList.Count - 1 : songIndex - 1;
        PlaySong(songList[songIndex]);
    }

    /// <summary>Loads a song and plays it; the clip that played goes on until the new one is there.</summary>
    public void PlaySong(SongEntry song)
    {
        if (Client.TryGet<ContentCatalog>()?.Load<AudioClip>(song.FileName) is not { } clip)
        {
            LogError("Fail to load the song " + song.FileName);
            return;
        }

        isPlaying = true;
        currentLength = 0;
        currentSong = clip;
        currentEntry = song;
        songPlayer.Play(clip);
        songNameText.Text = RichText.Escape(song.Name + " - " + song.Artist);
        songLengthText.Text = CommonUtils.formatTime((float)clip.Length);
        playBtnObj.Shape = pauseBtnSprite;
    }

    /// <summary>Plays the current clip again from its start.</summary>
    public void PlaySong()
    {
        isPlaying = true;
        playBtnObj.Shape = pauseBtnSprite;
        if (currentSong is not null)
        {
            songPlayer.Play(currentSong);
        }
    }

    public void StopSong()
    {
        player?.Stop();
        currentLength = 0;
        isPlaying = false;
        currentTimeText.Text = CommonUtils.formatTime(0);
        timeSlider.Value = 0;
        playBtnObj.Shape = playBtnSprite;
    }

    public void show(bool isShown)
    {
        if (isShown)
        {
            PlaySong();
        }
        else
        {
            StopSong();
        }

        Node.SetActive(isShown);
    }

    public void onListBtnClicked()
    {
        if (songListObj.ActiveSelf)
        {
            onListSongCloseBtnClicked();
            return;
        }

        rowParent.DestroyChildren();
        selectedRow = null;
        for (var i = 0; i < songList.Count; i++)
        {
            var number = i + 1;
            var song = songList[i];
            var row = Ui.ListRow(number.ToString(System.Globalization.CultureInfo.InvariantCulture), RichText.Escape($"{number}. {song.Name} - {song.Artist}"));
            row.Clicked += () => chooseRow(row, number);
            if (number == songIndex + 1)
            {
                row.Selected = true;
                selectedRow = row;
            }

            rowParent.AddChild(row.Node);
        }

        songListObj.SetActive(true);
        songListObj.Get<PanelAnimator>()?.Play("Open");
        if (selectedRow is not null)
        {
            Run(ScrollToPlaying(selectedRow));
        }

        SteerFollowCamera(false);
    }

    public void onListSongCloseBtnClicked()
    {
        songListObj.SetActive(false);
        SteerFollowCamera(true);
    }

    protected override void Start()
    {
        songList = [.. SongFactory.getSongList().Skip(1)];
        songIndex = Client.Random.Next(songList.Count);
        playBtnObj.Shape = playBtnSprite;
    }

    protected override void Update()
    {
        if (!isPlaying || currentSong is null)
        {
            return;
        }

        currentLength += Time.Delta;
        var length = (float)currentSong.Length;
        timeSlider.Value = length > 0 ? currentLength / length : 0;
        currentTimeText.Text = CommonUtils.formatTime(currentLength);
        if (currentLength > length)
        {
            onNextBtnClicked();
        }
    }

    private void chooseRow(Button row, int number)
    {
        PlaySong(songList[number - 1]);
        if (selectedRow is not null && !selectedRow.IsDestroyed)
        {
            selectedRow.Selected = false;
        }

        songIndex = number - 1;
        row.Selected = true;
        selectedRow = row;
    }

    // Once the new rows have their places.
    private async Task ScrollToPlaying(Button row)
    {
        await NextFrame();
        if (!row.IsDestroyed)
        {
            songListView.ScrollTo(row);
        }
    }

    // The world stays in view behind the list; only the camera's steering stops while it shows.
    private void SteerFollowCamera(bool on) =>
        CommonUtils.GetFollowCamera()?.Get<ThirdPersonOrbitCamBasic>()?.Enabled = on;
}
