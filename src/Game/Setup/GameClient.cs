using Twirl.Art.Figures;
using Twirl.Art.Icons;
using Twirl.Art.Music;
using Twirl.Art.Stages;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Audio;
using Twirl.Platform.Content;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Navigation;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Setup;

/// <summary>Makes a client for the game. A window, the tests and the host all make theirs here, so they differ only in what they hand in.</summary>
public static class GameClient
{
    /// <summary>
    /// A client with every service the game uses, each added once and in the order their frame steps must run: clicks
    /// first, then network messages, physics, animation and sound.
    /// </summary>
    public static Client Create(GameClientOptions options)
    {
        var client = new Client(options.Client);
        client.Add(options.Settings);
        client.Graphics.Quality = Math.Clamp(client.Settings.GetInt(Foundation.Settings.SettingsScreenController.QualitySetting), 0, Platform.Rendering.Graphics.QualityNames.Count - 1);
        GameScenes.Register(client.Add(new SceneDirectory()));
        EventSystem.Of(client);
        client.Add(new RelayClient(client, options.Relay));
        client.Add(new ChatLink(options.Chat));
        client.Add(new PhysicsWorld(client));
        client.Add(new NavigationWorld(client));
        client.Add(new AnimationSystem(client));
        client.Add(new Mixer(client.Time, options.HasAudioDevice) { Volume = client.Settings.GetFloat(Mixer.VolumeSetting, 1) });
        var content = client.Add(new ContentCatalog(options.Http, options.Settings.ContentServerOrStore, new ContentCache(options.ContentFolder), new ContentRegistry()));
        RegisterBuiltInArt(client, content.BuiltIn);
        client.Add(new Dance.Rhythm.ChartStore(options.ChartFolder));
        GameServices.AddTo(client, options.Http, options.Settings.WebsiteUrl);
        client.Add(new Shop.KeptReceipts(options.DataFolder is { } folder ? Path.Combine(folder, Shop.KeptReceipts.FileName) : null));
        return client;
    }

    /// <summary>Every template that an item of the catalogue can name: the figures, the wardrobe and the mounts.</summary>
    public static void RegisterTemplates(Templates templates)
    {
        FigureTemplates.Register(templates, songId => SongCatalogue.ById(songId)?.BeatsPerMinute ?? 0);
        Wardrobe.Register(templates);
        Activities.Mounts.MountTemplates.Register(templates);
    }

    // What the game makes itself: figures, clothes, icons and places, by the paths and keys the catalogue names.
    // Registering builds nothing; each is made when it is first asked for.
    private static void RegisterBuiltInArt(Client client, ContentRegistry builtIn)
    {
        RegisterTemplates(client.Templates);
        ItemIcons.Register(builtIn);
        Badges.Register(builtIn);
        Stages.Register(builtIn);
        Dance.Songs.SongContent.Register(builtIn);
        Dance.Rhythm.RhythmChart.Register(builtIn);
        Dance.Touch.TouchChart.Register(builtIn);
    }
}
