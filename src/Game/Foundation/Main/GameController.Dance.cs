using System.Globalization;
using Twirl.Art.Music;
using Twirl.Art.Sounds;
using Twirl.Platform.Audio;
using Twirl.Platform.Content;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Main;

/// <summary>The local dance's start and end, the frame-rate label, and the avatar standing for a preview.</summary>
public sealed partial class GameController
{
    public const string IntroClip = "Intro";
    public const string FpsSetting = "FPS";
    public const double IntroDelaySeconds = 1.6;
    public const double DanceButtonsDelaySeconds = 3.5;
    public const float updateInterval = 0.5f;
    public const string SongMissingMessage = "The song could not be loaded. Back to the room.";

    private const float MalePreviewScale = 0.7f;
    private const float FemalePreviewScale = 2.5f;
    private const float MaleWorldScale = 0.3f;
    private const float FemaleWorldScale = 1;

    private AudioSource? audioSource;

    /// <summary>From the moment the local dance begins until the song timer runs out.</summary>
    public bool IsDancing { get; private set; }

    /// <summary>The song of the coming or running dance.</summary>
    public SongEntry? danceSong { get; private set; }

    public bool showFPS { get; private set; }

    public float deltaTime { get; private set; }

    public float accum { get; private set; }

    public float frames { get; private set; }

    public float timeleft { get; private set; } = updateInterval;

    public Vector3 originalPos { get; private set; }

    public Quaternion originalRot { get; private set; }

    private AudioClip? danceIntroSound;

    /// <summary>Played once before the song, while the intro runs; made when first needed, so the host never makes it.</summary>
    public AudioClip DanceIntroSound
    {
        get => danceIntroSound ??= GameSounds.Intro;
        set => danceIntroSound = value;
    }

    private AudioSource SongPlayer => audioSource ??= Mixer.For(Client).CreateSource();

    private ISongTimer? timeController => Present(Node.Get<ISongTimer>(), "the song timer");

    /// <summary>Seconds into the dance's song as heard at a moment of the client's clock: the clock of a dance. 0 before it plays.</summary>
    public double songTimeAt(double clientSeconds) => audioSource?.TimeAt(clientSeconds) ?? 0;

    /// <summary>The dance song's length in seconds; 0 while no song has loaded.</summary>
    public double songLength => audioSource?.Clip?.Length ?? 0;

    public void setShowFPS(bool isShow)
    {
        showFPS = isShow;
        FPSPlate.SetActive(isShow);
    }

    /// <summary>The lobby tells the room's song whenever it changes.</summary>
    public void setSongInfo(SongEntry song)
    {
        Log("setSongInfo : " + song.FileName);
        danceSong = song;
        var tempo = "BPM " + song.Bpm;
        if (Screen.Find("DanceObj/Time/SongName")?.Get<Label>() is { } name)
        {
            name.Text = RichText.Escape(song.Name);
        }

        if (Screen.Find("DanceObj/Time/bpm")?.Get<Label>() is { } bpm)
        {
            bpm.Text = tempo;
        }

        if (Screen.Find("DanceObj/AU/Running-Ball")?.Get<Dance.Au.RunningBallController>() is { } ball)
        {
            ball.bpm = song.BeatsPerMinute;
        }

        LogError("song.id : " + song.Id);
        LocalAvatar()?.setSongParameter(song.Id);
        Intro.Child("Song").Require<Label>().Text = RichText.Escape(song.Name);
        Intro.Child("BPM_Value").Require<Label>().Text = tempo;
    }

    /// <summary>The room master's Play has reached this player: the intro, the song, then the dance. Never on the host.</summary>
    public void startGame()
    {
        LocalAvatar()?.setCameraDancing(true);
        Present(CommonUtils.GetMediaPlayerController<IMediaPlayer>(), "the music player")?.StopSong();
        MediaPlayer.Get<PanelAnimator>()?.Play("MediaPlayer_MoveOut");
        ScreenIcons.Get<PanelAnimator>()?.Play("Icon_MoveOut");
        Profile.Get<PanelAnimator>()?.Play("Profile_MoveOut");
        OnEnterDanceMode?.Invoke();
        Run(PlayIntroThenSong());
    }

    private async Task PlayIntroThenSong()
    {
        await Seconds(IntroDelaySeconds);
        Intro.Get<PanelAnimator>()?.Play(IntroClip);
        SongPlayer.PlayOneShot(DanceIntroSound);
        await Seconds(DanceIntroSound.Length);
        Intro.Get<PanelAnimator>()?.Play("Close");
        if (!RequestSong())
        {
            AbandonDance();
            return;
        }

        Run(BeginDanceLater());
    }

    // The dance begins only once its song is there.
    private bool RequestSong()
    {
        if (danceSong is not { IsRandom: false } song || Client.TryGet<ContentCatalog>()?.Load<AudioClip>(song.FileName) is not { } clip)
        {
            LogError("Fail to load the dance song: " + (danceSong?.FileName ?? "no song was set"));
            return false;
        }

        SongPlayer.Play(clip);
        Log("danceSong.fileName : " + song.FileName);
        timeController?.startGame(clip.Length);
        return true;
    }

    /// <summary>A song that cannot load: the player is told, the screen comes back, and the room's lobby shows again.</summary>
    private void AbandonDance()
    {
        openPopupMsg(SongMissingMessage);
        LocalAvatar()?.setCameraDancing(false);
        MediaPlayer.Get<PanelAnimator>()?.Play("MediaPlayer_MoveIn");
        ScreenIcons.Get<PanelAnimator>()?.Play("Icon_MoveIn");
        Profile.Get<PanelAnimator>()?.Play("Profile_MoveIn");
        OnEndDance?.Invoke();
        // The world's music, stopped for the dance, plays again as after a result panel.
        CommonUtils.GetMediaPlayerController<IMediaPlayer>()?.PlaySong();
        Present(CommonUtils.GetLobbyUi<IRoomLobby>(), "the room's lobby")?.showAfterResultPanel(true);
    }

    private async Task BeginDanceLater()
    {
        await Seconds(DanceButtonsDelaySeconds);
        if (CommonUtils.GetLobbyUi<IRoomLobby>()?.danceMode != "TOUCH")
        {
            displayDanceButtons(true);
        }

        IsDancing = true;
        Present(CommonUtils.GetDanceController<IDanceScreen>(), "the dance screen")?.startDance();
    }

    private void CheckSongTimer()
    {
        // Looked up quietly: this runs every frame of a dance.
        if (IsDancing && Node.Get<ISongTimer>()?.isTimeout() == true)
        {
            endDanceEvent();
        }
    }

    /// <summary>The song timer has run out: the dance ends here, and the room's reporter tells the host.</summary>
    public void endDanceEvent()
    {
        IsDancing = false;
        OnEndDance?.Invoke();
        if (CommonUtils.GetLobbyUi<IRoomLobby>()?.room is { } room && ReportsEnd(room.RoomMasterId, room.readyPlayerIds, Global.localPlayerId))
        {
            LocalAvatar()?.endDance();
        }

        Present(CommonUtils.GetDanceController<IDanceScreen>(), "the dance screen")?.endDance();
        displayDanceButtons(false);
        LocalAvatar()?.setCameraDancing(false);
    }

    /// <summary>One client of a room reports the end: the room master's, or else that of the first player ready.</summary>
    public static bool ReportsEnd(string roomMasterId, IReadOnlyList<string> readyPlayerIds, string localPlayerId) =>
        roomMasterId == localPlayerId || (readyPlayerIds.Count > 0 && readyPlayerIds[0] == localPlayerId);

    // ---- Frame rate ----

    private void SmoothFrameRate()
    {
        var unscaled = (float)Time.Delta;
        deltaTime += (unscaled - deltaTime) * 0.1f;
        if (showFPS && deltaTime > 0)
        {
            FPSText.Text = "FPS: " + ((int)(1 / deltaTime)).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void AverageFrameRate()
    {
        var frame = (float)Time.Delta;
        if (frame <= 0)
        {
            return;
        }

        timeleft -= frame;
        accum += 1 / frame;
        frames++;
        if (timeleft <= 0)
        {
            timeleft = updateInterval;
            accum = 0;
            frames = 0;
        }
    }

    private async Task WriteFrameRate()
    {
        await Seconds(0.1);
        while (true)
        {
            if (showFPS && accum > 0 && frames > 0)
            {
                FPSText.Text = "FPS: " + (accum / frames).ToString("0", CultureInfo.InvariantCulture);
            }

            await Seconds(updateInterval);
        }
    }

    // ---- The avatar for a preview ----

    /// <summary>The local avatar faces a preview camera, larger, out of the world's way, while the bag, shop or wedding screen is open.</summary>
    public void characterGoToScreen()
    {
        if (CommonUtils.GetLocalPlayer() is not { } avatar)
        {
            return;
        }

        var controller = LocalAvatar();
        controller?.setCameraEnabled(false);
        controller?.enableSync(false);
        Screen.Get<Canvas>()!.Enabled = false;
        originalPos = avatar.Position;
        originalRot = avatar.Rotation;
        avatar.Rotation = Quaternion.Normalize(new Quaternion(0, 180, 0, 0));
        var male = (controller?.user ?? Global.user).isMale();
        var (scale, min, max) = PreviewOf(male);
        avatar.LocalScale = new Vector3(scale);
        controller?.setPreviewZoom(min, max);
        controller?.setMovementEnabled(false);
        avatar.Find("CharacterInfo")?.SetActive(false);
    }

    public void characterExitScreen()
    {
        // The world's screen comes back even when the avatar is gone for now (a lost link drops it until it is spawned again).
        Screen.Get<Canvas>()!.Enabled = true;
        if (CommonUtils.GetLocalPlayer() is not { } avatar)
        {
            return;
        }

        var controller = LocalAvatar();
        if (controller is not null)
        {
            controller.isInInventory = false;
        }

        controller?.setCameraEnabled(true);
        avatar.Position = originalPos;
        avatar.Rotation = originalRot;
        avatar.LocalScale = new Vector3(WorldScaleOf((controller?.user ?? Global.user).isMale()));
        controller?.setMovementEnabled(true);
        avatar.Find("CharacterInfo")?.SetActive(true);
        controller?.enableSync(true);
    }

    /// <summary>A preview's scale and turntable zoom limits.</summary>
    public static (float Scale, float MinScale, float MaxScale) PreviewOf(bool isMale) =>
        isMale ? (MalePreviewScale, 0.5f, 1.8f) : (FemalePreviewScale, 2.2f, 3.5f);

    /// <summary>The avatars' scale in the world.</summary>
    public static float WorldScaleOf(bool isMale) => isMale ? MaleWorldScale : FemaleWorldScale;
}
