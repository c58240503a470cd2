using Microsoft.Extensions.DependencyInjection;
using Twirl.Art.Stages;
using Twirl.Game.Foundation;
using Twirl.Game.Social.Profile;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Server.Achievements;

namespace Twirl.Tour.Shots;

/// <summary>
/// The shared world as one player sees it: a real server, a host and other players in one test world, and the window
/// showing one of them, signed in through the real screens. The others freeze while the picture is posed.
/// </summary>
public abstract class WorldShot : Shot
{
    private TestWorld? world;
    private WorldClient? viewer;

    protected TestWorld World => world!;

    protected WorldClient Viewer => viewer!;

    protected List<WorldClient> Others { get; } = [];

    /// <summary>Whether the window shows the host's own client.</summary>
    protected virtual bool ViewerIsHost => false;

    /// <summary>The stage the viewer enters; none leaves the viewer at the chooser.</summary>
    protected virtual string? ViewerStage => Stages.Plaza;

    /// <summary>The other players, by gender and name, all on the plaza.</summary>
    protected virtual IReadOnlyList<(string Gender, string Name)> Crowd => [("male", "bobby1"), ("female", "cleopatra"), ("male", "dashiell")];

    public override Client CreateClient(ClientOptions options)
    {
        world = TestWorld.Start().GetAwaiter().GetResult();
        if (!ViewerIsHost)
        {
            world.Host().GetAwaiter().GetResult();
        }

        viewer = world.AddClient(ViewerIsHost ? "host" : "annabel", window: options);
        return viewer.Client;
    }

    public override void Play(Tour tour)
    {
        try
        {
            if (ViewerIsHost)
            {
                viewer!.Client.Invoke(() => Twirl.Game.Setup.GameScenes.OpenLogin(viewer.Client));
                World.RunUntil(() => viewer.Login is { State: Twirl.Game.Foundation.Login.LoginState.FormReady }, what: "the host's sign-in form");
                World.SignIn(viewer, World.HostCredentials.username, World.HostCredentials.password);
                World.RunUntil(() => viewer.Relay.InRoom, what: "the host's world room");
            }
            else
            {
                World.Join(viewer!, "female", ViewerStage).GetAwaiter().GetResult();
            }

            foreach (var (gender, name) in Crowd)
            {
                Others.Add(World.Join(gender, name).GetAwaiter().GetResult());
            }

            WearBadges();
            World.Run(2);
            Arrange(tour);
            tour.Seconds(1);
            tour.Save(Name);
        }
        finally
        {
            world?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>Poses the picture; the world's other clients may still be run here.</summary>
    protected abstract void Arrange(Tour tour);

    protected static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    protected Node? Own(WorldClient client) => client.Client.World.Find(IdOf(client));

    /// <summary>Stands the other players in an arc in front of the viewer's avatar, facing it, and lets their copies catch up.</summary>
    protected void StandInFront(float distance = 4.5f, float spread = 2.2f, float aside = 0)
    {
        var avatar = Own(Viewer)!;
        // Beyond the avatar as the window looks at it, so nobody stands between the camera and the player.
        var look = Viewer.Client.Graphics.MainCamera?.Node.Forward ?? avatar.Forward;
        var forward = Vector3.Normalize(look with { Y = 0 });
        var side = new Vector3(forward.Z, 0, -forward.X);
        for (var i = 0; i < Others.Count; i++)
        {
            var other = Others[i];
            var offset = ((i - ((Others.Count - 1) / 2f)) * spread) + aside;
            var at = avatar.Position + (forward * (distance + MathF.Abs(offset) * 0.3f)) + (side * offset);
            var facing = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-forward.X, -forward.Z), 0, 0);
            other.Client.Invoke(() =>
            {
                var own = Own(other)!;
                own.Position = at;
                own.Rotation = facing;
            });
        }

        World.Run(1.5);
    }

    protected static void Down(Tour tour, Key key) => tour.Client.Input.Post(new InputEvent(InputKind.Down, tour.Client.Time.Now, key));

    protected static void Up(Tour tour, Key key) => tour.Client.Input.Post(new InputEvent(InputKind.Up, tour.Client.Time.Now, key));

    // Each player has finished two achievements and wears their badges; the viewer's plates ask again.
    private void WearBadges()
    {
        var store = World.Server.App.Services.GetRequiredService<AchievementStore>();
        var earned = new[] { "first-dance", "first-steps", "top-dancer", "pk-champion", "social-butterfly", "fashionista" };
        var players = Others.Append(Viewer).Where(player => !ViewerIsHost || player != Viewer).ToList();
        for (var i = 0; i < players.Count; i++)
        {
            var id = long.Parse(IdOf(players[i]), System.Globalization.CultureInfo.InvariantCulture);
            foreach (var achievement in new[] { earned[i % earned.Length], earned[(i + 2) % earned.Length] })
            {
                var row = AchievementCatalogue.Rows.First(each => each.Id == achievement);
                store.Progress(id, achievement, row.AcquireAmount).GetAwaiter().GetResult();
                store.Wear(id, [(achievement, true)]).GetAwaiter().GetResult();
            }
        }

        Viewer.Client.Invoke(() =>
        {
            foreach (var plate in Viewer.Client.World.FindAll<CharacterInfoController>())
            {
                plate.loadAchievementBadges();
            }
        });
    }
}
