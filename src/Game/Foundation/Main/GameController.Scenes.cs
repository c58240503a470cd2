using Twirl.Art.Music;
using Twirl.Game.Foundation.Common;
using Twirl.Platform.Audio;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Main;

/// <summary>The battle menu and its music, and the ways out of the main scene to another whole scene.</summary>
public sealed partial class GameController
{
    public const string PersistentTag = "Persistent_Obj";
    public const float BattleMusicVolume = 0.1f;

    /// <summary>The songs a battle picks its music from: the catalogue's fastest, which suit a fight.</summary>
    public static readonly IReadOnlyList<int> BattleSongIds =
        [.. SongCatalogue.Entries.Where(song => !song.IsRandom).OrderByDescending(song => song.BeatsPerMinute).Take(4).Select(song => song.Id)];

    private AudioSource? battleMusic;

    /// <summary>The battle's own screen: no actions, no music player, the menus hidden, battle music looping.</summary>
    public void setupBattleMenu()
    {
        ActionJoyStick.SetActive(false);
        Feature<IMediaPlayer>("Screen/MediaPlayer", "the music player")?.show(false);
        PlayBattleBackgroundSong();
        displayBattleMenu(false);
    }

    public void displayBattleMenu(bool isShown)
    {
        ScreenIcons.SetActive(isShown);
        Feature<IChatScreen>("Screen/Chat", "the chat")?.showUI(isShown);
        blurBackground.SetActive(isShown);
    }

    /// <summary>A random battle song, quietly, and another when it ends.</summary>
    public void PlayBattleBackgroundSong()
    {
        var song = SongCatalogue.ById(BattleSongIds[Client.Random.Next(BattleSongIds.Count)])!;
        var clip = SongAudio.Clip(song);
        battleMusic ??= Mixer.For(Client).CreateSource();
        battleMusic.Volume = BattleMusicVolume;
        battleMusic.Play(clip);
        Run(PlayNextBattleSongAfter(clip.Length));
    }

    private async Task PlayNextBattleSongAfter(double seconds)
    {
        await Seconds(seconds);
        PlayBattleBackgroundSong();
    }

    /// <summary>Keeps the objects tagged to survive, then goes: the host to the selected stage's scene, a player to the loading screen.</summary>
    public void persistObjsAndChangeScene()
    {
        var survivors = World.FindTagged(PersistentTag);
        Log("Persistent_Obj count : " + survivors.Count);
        foreach (var node in survivors)
        {
            World.Persistent.Add(node);
        }

        if (Global.user.isAdmin)
        {
            CommonUtils.loadScene(HostSceneOf(Global.selectedScene.SceneName));
        }
        else
        {
            Log("Changing to LoadingScreen...");
            CommonUtils.loadScene(Global.LOADING_SCENE);
        }
    }

    public void deletePersistentObj()
    {
        var survivors = World.FindTagged(PersistentTag);
        Log("Deleting Persistent_Obj - count : " + survivors.Count);
        survivors.ForEach(node => node.Destroy());
    }

    /// <summary>The host's scene from a stage's name "a|b-c": the second field, cut before its first "-".</summary>
    public static string HostSceneOf(string sceneName)
    {
        var fields = sceneName.Split('|');
        var second = fields.Length > 1 ? fields[1] : sceneName;
        var dash = second.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? second : second[..dash];
    }

    /// <summary>Holds a wedding of one's own: the world connection opens the wedding scene once the world room is left.</summary>
    public void testWeddingScene()
    {
        Global.selectedScene.SceneName = Global.WEDDING_SCENE;
        Global.selectedScene.RoomMasterId = Global.user.id;
        Relay?.LeaveRoom(becomeInactive: true);
    }

    /// <summary>Asks the engine to release the loaded resources that nothing references any more: what a stage just left kept.</summary>
    public void UnloadUnusedAssets() => Client.Graphics.ReleaseUnused();
}
